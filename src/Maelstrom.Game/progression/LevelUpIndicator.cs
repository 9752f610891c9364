using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Tweening;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Progression;

/// <summary>At each level-up, shows the indicator for the one second it takes to rise.</summary>
public sealed class LevelUpIndicator : Component
{
    private const float RISE_SECONDS = 1f;
    private const float RISE_TO_Y = 0.5f;

    /// <summary>Starts inactive; active only while its animation plays.</summary>
    public RectTransform? indicator;

    public override void OnStart() => XpEvents.Instance!.onLevelUp.AddListener(LevelUp);

    private void LevelUp()
    {
        var rect = indicator!;
        // A level-up during the rise starts it over, so the earlier rise cannot hide this one early.
        Tweens.Kill(rect);
        rect.AnchoredPosition = Vector2.Zero;
        rect.GameObject.SetActive(true);
        Tweens.ToAnchoredPosition(rect, new Vector2(0f, RISE_TO_Y), RISE_SECONDS).OnComplete(Hide);
    }

    private void Hide() => indicator!.GameObject.SetActive(false);

    /// <summary>
    /// Lays out a gold "LEVEL UP!" badge under the experience bar of a HUD canvas, starting hidden.
    /// <paramref name="owner"/> carries the component (the layout's root unless given): an object
    /// that stays active while the HUD is hidden, so that the component hears the hubs from the start.
    /// </summary>
    public static LevelUpIndicator Build(Transform hud, GameObject? owner = null)
    {
        var slot = UiKit.Rect("LevelUp", hud, UiKit.Top, new Vector2(0, -390), new Vector2(520, 110));
        var component = (owner ?? slot.GameObject).AddComponent<LevelUpIndicator>();
        var badge = UiKit.Rect("Indicator", slot.Transform, UiKit.Centre, Vector2.Zero, slot.SizeDelta);
        UiKit.Paint(badge, UiKit.RecordGold, corner: 55);
        UiKit.Text(UiKit.Rect("Caption", badge.Transform, UiKit.Centre, Vector2.Zero, slot.SizeDelta), "LEVEL UP!", UiKit.HeadingSize, UiKit.Ink, bold: true);
        badge.GameObject.SetActive(false);
        component.indicator = badge;
        return component;
    }
}
