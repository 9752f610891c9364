using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Progression;

/// <summary>The HUD's "LEVEL n" text and experience bar.</summary>
public sealed class XpUI : Component
{
    public Label? levelText;
    /// <summary>Runs from 0 to 1: the experience counted into the current level over its threshold.</summary>
    public Slider? xpBar;

    public override void OnStart()
    {
        var hub = XpEvents.Instance!;
        hub.onXpChanged.AddListener(UpdateLevelBar);
        hub.onLevelUp.AddListener(UpdateLevelText);
        UpdateLevelBar();
        UpdateLevelText();
    }

    public void UpdateLevelInfo()
    {
        UpdateLevelBar();
        UpdateLevelText();
    }

    public void UpdateLevelBar()
    {
        var xp = XpManager.Instance!;
        xpBar!.Value = (float)xp.currentXp / xp.targetXp;
    }

    public void UpdateLevelText() => levelText!.Text = "LEVEL " + XpManager.Instance!.currentLevel;

    /// <summary>
    /// Lays out the level text and the experience bar at the top of a HUD canvas; nothing of it takes the pointer.
    /// <paramref name="owner"/> carries the component (the layout's root unless given): an object
    /// that stays active while the HUD is hidden, so that the component hears the hubs from the start.
    /// </summary>
    public static XpUI Build(Transform hud, GameObject? owner = null)
    {
        var root = UiKit.Fill("Experience", hud);
        var ui = (owner ?? root.GameObject).AddComponent<XpUI>();
        var strip = UiKit.Rect("Strip", root.Transform, UiKit.Top, new Vector2(0, -24), new Vector2(1000, 150));
        UiKit.Panel(strip);
        ui.levelText = UiKit.Text(UiKit.Rect("LevelText", strip.Transform, UiKit.Top, new Vector2(0, -12), new Vector2(900, 76)), "LEVEL 1", 56, UiKit.TextColor, bold: true);
        ui.xpBar = UiKit.Bar(UiKit.Rect("XpBar", strip.Transform, UiKit.Bottom, new Vector2(0, 24), new Vector2(900, 36)), UiKit.Accent);
        return ui;
    }
}
