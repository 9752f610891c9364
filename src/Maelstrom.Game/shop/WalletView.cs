using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Shop;

/// <summary>
/// The coin count beside a coin icon. Coins that arrive are counted up over <see cref="COUNT_UP_SECONDS"/> of
/// real time, so that a reward is seen coming in even while the game stands still; coins spent go at once.
/// </summary>
public sealed class WalletView : Component
{
    public const float COUNT_UP_SECONDS = 0.8f;

    public IntScriptableData coins = Wallet.CoinsAsset();
    public Label? amountLabel;

    private float m_shown;
    private float m_countRate;

    public int ShownAmount => (int)m_shown;

    public override void OnEnable()
    {
        m_shown = coins.Value;
        Show();
        coins.OnValueChange += OnCoinsChanged;
    }

    public override void OnDisable() => coins.OnValueChange -= OnCoinsChanged;

    public override void OnUpdate()
    {
        int target = coins.Value;
        if (m_shown >= target) return;
        int before = ShownAmount;
        m_shown = MathF.Min(target, m_shown + m_countRate * Time.UnscaledDeltaTime);
        // A new text only when the count has moved on by a whole coin.
        if (ShownAmount != before) Show();
    }

    private void OnCoinsChanged(int amount)
    {
        if (amount < m_shown) m_shown = amount;
        m_countRate = MathF.Max(1f, (amount - m_shown) / COUNT_UP_SECONDS);
        Show();
    }

    private void Show() => amountLabel!.Text = ((int)m_shown).ToString();

    /// <summary>A dark pill at the top right of <paramref name="parent"/> with the coin icon and the count.</summary>
    public static WalletView Build(Transform parent)
    {
        var pill = UiKit.Rect("Coins", parent, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(330f, 110f));
        UiKit.Panel(pill, corner: 55f);
        UiKit.Icon(UiKit.Rect("CoinIcon", pill.Transform, new Vector2(0f, 0.5f), new Vector2(15f, 0f), new Vector2(84f, 84f)), GameIcons.Coin);
        var view = pill.GameObject.AddComponent<WalletView>();
        view.amountLabel = UiKit.Text(UiKit.Rect("Amount", pill.Transform, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(200f, 90f)),
            "0", UiKit.HeadingSize, UiKit.RecordGold, bold: true);
        view.amountLabel.Alignment = TextAlignment.Right;
        return view;
    }
}
