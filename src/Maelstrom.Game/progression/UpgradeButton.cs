using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Progression;

/// <summary>
/// One offer on the upgrade screen: its icon, its caption, what it changes and the rank it brings, and the kind it
/// applies when pressed.
/// </summary>
public sealed class UpgradeButton : Component
{
    public Image? icon;
    public Label? upgradeName;
    /// <summary>The value the card changes, from what to what; and the rank it brings out of all.</summary>
    public Label? change, rank;

    private UpgradeManager.Type m_type;

    public void SetUpgrade(UpgradeSO upgrade)
    {
        m_type = upgrade.type;
        icon!.Sprite = upgrade.icon;
        upgradeName!.Text = upgrade.upgradeName;
        if (change is null || rank is null) return;
        (change.Text, rank.Text) = UpgradeCard.Describe(UpgradeManager.Instance!, upgrade.type);
    }

    private static Label LeftText(RectTransform card, string name, Vector2 offset, Vector2 size, float fontSize, Color color, bool bold)
    {
        var label = UiKit.Text(UiKit.Rect(name, card.Transform, new Vector2(1f, 0.5f), offset, size), "", fontSize, color, bold);
        label.Alignment = TextAlignment.Left;
        return label;
    }

    /// <summary>The press action: applies this button's kind, which closes the menu and resumes the game.</summary>
    public void Upgrade() => UpgradeManager.Instance!.Upgrade(m_type);

    /// <summary>
    /// A card: a rounded panel that is the button, with an icon area on the left and the rank under it, the caption
    /// beside it over what the card changes.
    /// </summary>
    public static UpgradeButton Build(string name, Transform parent, Vector2 offset, Vector2 size)
    {
        var card = UiKit.Rect(name, parent, UiKit.Top, offset, size);
        var face = UiKit.Panel(card, raycastTarget: true);
        face.Color = UiKit.TrackColor;
        var button = card.GameObject.AddComponent<Button>();
        var upgradeButton = card.GameObject.AddComponent<UpgradeButton>();
        button.OnClick.AddListener(upgradeButton.Upgrade);

        float iconSide = size.Y - 60f;
        var iconArea = UiKit.Rect("IconArea", card.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(iconSide, iconSide));
        UiKit.Paint(iconArea, UiKit.PanelColor, corner: 28f);
        upgradeButton.icon = UiKit.Paint(UiKit.Rect("Icon", iconArea.Transform, UiKit.Centre, Vector2.Zero, new Vector2(iconSide - 30f, iconSide - 30f)), UiKit.TextColor);

        var textSize = new Vector2(size.X - iconSide - 90f, size.Y * 0.4f);
        upgradeButton.upgradeName = LeftText(card, "Caption", new Vector2(-30f, size.Y * 0.16f), textSize, 52, UiKit.TextColor, bold: true);
        upgradeButton.change = LeftText(card, "Change", new Vector2(-30f, -size.Y * 0.2f), textSize, 44, UiKit.Accent, bold: true);
        // The rank hangs from the icon's lower edge, so that the caption and the change have the card's whole width.
        var rank = UiKit.Rect("Rank", iconArea.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -26f), new Vector2(124f, 52f));
        UiKit.Paint(rank, UiKit.TrackColor, corner: 26f);
        upgradeButton.rank = UiKit.Text(UiKit.Rect("Text", rank.Transform, UiKit.Centre, Vector2.Zero, rank.SizeDelta), "", 40, UiKit.RecordGold, bold: true);
        return upgradeButton;
    }
}
