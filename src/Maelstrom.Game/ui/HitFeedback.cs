using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;

namespace Maelstrom.Game.Ui;

/// <summary>
/// What a hit shows besides the camera's shake: a faint red flash at the edges of the screen that fades at once (a
/// hit while it shows starts it afresh, so that a crowd's hits never add up to more than one), and the
/// health bar shaking, both on real time so that neither stands frozen behind a screen that stops the game. The
/// bar also carries a heart and the health left as a number. Each of the two is left out while the player's
/// setting for it (screen flash, screen shake) is off.
/// </summary>
public sealed class HitFeedback : Component
{
    public const string HEART_SPRITE = "hud/heart";
    public const string VIGNETTE_SPRITE = "hud/vignette";
    public const float FLASH_SECONDS = 0.25f;
    public const float FLASH_ALPHA = 0.3f;
    private const float SHAKE_SECONDS = 0.3f;
    private const float SHAKE_UNITS = 18f;
    private const float SHAKE_FREQUENCY = 55f;
    private static readonly Color FlashColor = Color.FromHex("#FF2340");
    private static readonly Color HeartColor = Color.FromHex("#FF4D6A");
    private static readonly Dictionary<int, string> s_numbers = new();

    /// <summary>The screen-edge flash; clear between hits.</summary>
    public Image? vignette;
    /// <summary>The health bar's rectangle, which shakes, and its number.</summary>
    public RectTransform? healthBar;
    public Label? healthText;

    private Vector2 m_barRest;
    private float m_lastHealth;
    private float m_hitAt = float.NegativeInfinity;

    public override void OnStart()
    {
        m_barRest = healthBar!.AnchoredPosition;
        vignette!.Color = vignette.Color.WithAlpha(0f);
        var health = PlayerHealth.Instance!;
        m_lastHealth = health.CurrentHealth;
        health.onHealthChanged.AddListener(OnHealthChanged);
        ShowNumber(m_lastHealth);
    }

    public override void OnUpdate()
    {
        float age = Time.RealtimeSinceStartup - m_hitAt;
        // Between hits nothing moves: the flash is clear and the bar at rest since the last frame of the shake.
        if (age > MathF.Max(FLASH_SECONDS, SHAKE_SECONDS) + 0.1f) return;
        float flash = age < FLASH_SECONDS && GameSettings.ScreenFlash ? 1f - age / FLASH_SECONDS : 0f;
        vignette!.Color = vignette.Color.WithAlpha(FLASH_ALPHA * flash * flash);
        float shake = age < SHAKE_SECONDS && GameSettings.ScreenShake ? (1f - age / SHAKE_SECONDS) * MathF.Sin(age * SHAKE_FREQUENCY) * SHAKE_UNITS : 0f;
        healthBar!.AnchoredPosition = m_barRest + new Vector2(shake, 0f);
    }

    private void OnHealthChanged()
    {
        float health = PlayerHealth.Instance!.CurrentHealth;
        if (health < m_lastHealth) m_hitAt = Time.RealtimeSinceStartup;
        m_lastHealth = health;
        ShowNumber(health);
    }

    private void ShowNumber(float health)
    {
        int shown = (int)MathF.Ceiling(health);
        if (!s_numbers.TryGetValue(shown, out var text)) s_numbers[shown] = text = shown.ToString();
        healthText!.Text = text;
    }

    /// <summary>
    /// The flash over the whole of <paramref name="hud"/>, under everything else on it, and the heart and number on
    /// <paramref name="bar"/>; the component sits on <paramref name="owner"/>, active from the start.
    /// </summary>
    public static HitFeedback Build(Transform hud, RectTransform bar, GameObject owner)
    {
        var feedback = owner.AddComponent<HitFeedback>();
        var flash = UiKit.Paint(UiKit.Fill("HitFlash", hud), FlashColor.WithAlpha(0f));
        flash.CoversScreen = true;
        flash.Sprite = new Sprite(VIGNETTE_SPRITE);
        flash.Transform.SetAsFirstSibling();
        feedback.vignette = flash;

        float side = bar.SizeDelta.Y * 2.2f;
        UiKit.Paint(UiKit.Rect("Heart", bar.Transform, new Vector2(0f, 0.5f), new Vector2(-side * 0.55f, 0f), new Vector2(side, side)), HeartColor)
            .Sprite = new Sprite(HEART_SPRITE);
        feedback.healthText = UiKit.OverArena(UiKit.Text(UiKit.Rect("Number", bar.Transform, UiKit.Centre, Vector2.Zero, bar.SizeDelta + new Vector2(0f, 20f)),
            "", 40f, UiKit.TextColor, bold: true));
        feedback.healthBar = bar;
        return feedback;
    }
}
