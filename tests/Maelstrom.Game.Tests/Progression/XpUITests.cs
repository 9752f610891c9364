/*
 * Checks two HUD parts that listen to the experience hub: the level text with its bar, and the
 * badge shown on a level-up. The tests build both into a play scene through its build hook, raise
 * the hub's events directly, and read the widgets, so no experience has to be earned.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Tests.Progression;

public class XpUITests
{
    /// <summary>
    /// The hook runs while the scene is being built, so both widgets are set by the time the
    /// constructor returns.
    /// </summary>
    private static (PlayScene Scene, XpUI Hud, LevelUpIndicator Indicator) Play(MemoryPreferenceStore? prefs = null)
    {
        XpUI? ui = null;
        LevelUpIndicator? indicator = null;
        var scene = new PlayScene(new()
        {
            XpThresholds = [10, 20, 50],
            Build = s =>
            {
                ui = XpUI.Build(s.Hud.Transform);
                indicator = LevelUpIndicator.Build(s.Hud.Transform);
            },
        }, prefs);
        return (scene, ui!, indicator!);
    }

    // A stored value above the level's threshold shows a full bar; past the table the last row counts.
    [Theory]
    [InlineData(1, 0, "LEVEL 1", 0f)]
    [InlineData(3, 40, "LEVEL 3", 0.8f)]
    [InlineData(3, 75, "LEVEL 3", 1f)]
    [InlineData(6, 10, "LEVEL 6", 0.2f)]
    public void A_restart_shows_the_stored_level_and_experience_before_play(int storedLevel, int storedXp, string text, float bar)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("PlayerLevel", storedLevel);
        prefs.SetInt("CurrentXP", storedXp);

        var (scene, ui, _) = Play(prefs);
        using var _ = scene;

        // The bar is experience over threshold: 40 / 50 gives 0.8, 75 / 50 is held at 1, and level
        // 6 falls back to the last row, so 10 / 50 gives 0.2.
        Assert.Equal((text, bar), (ui.levelText!.Text, ui.xpBar!.Value));
    }

    [Fact]
    public void The_bar_follows_experience_changes_and_the_text_follows_level_ups()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("PlayerLevel", 2);
        prefs.SetInt("CurrentXP", 5);
        var (scene, ui, _) = Play(prefs);
        using var _ = scene;
        // Wrong values are planted in both widgets, so each event shows which one it refreshes and
        // which it leaves alone.
        ui.levelText!.Text = "";
        ui.xpBar!.Value = 0.9f;

        scene.XpHub.OnXpChanged();
        // Level 2 needs 20, so 5 stored points fill a quarter.
        Assert.Equal(("", 0.25f), (ui.levelText.Text, ui.xpBar.Value));

        ui.xpBar.Value = 0.9f;
        scene.XpHub.OnLevelUp();
        Assert.Equal(("LEVEL 2", 0.9f), (ui.levelText.Text, ui.xpBar.Value));
    }

    [Fact]
    public void Each_level_up_shows_the_indicator_for_the_second_of_its_rise()
    {
        var (scene, _, indicator) = Play();
        using var _ = scene;
        var badge = indicator.indicator!;
        Assert.False(badge.GameObject.ActiveSelf);

        scene.XpHub.OnLevelUp();
        Assert.True(badge.GameObject.ActiveSelf);
        Assert.Equal(0f, badge.AnchoredPosition.Y);

        scene.RunSeconds(0.5f);
        Assert.InRange(badge.AnchoredPosition.Y, 0.1f, 0.49f);

        // A second level-up during the rise starts it over for a full second.
        scene.XpHub.OnLevelUp();
        Assert.Equal(0f, badge.AnchoredPosition.Y);
        // This is 1.4 seconds after the first level-up, so a timer left over from it would already
        // have hidden the badge.
        scene.RunSeconds(0.9f);
        Assert.True(badge.GameObject.ActiveSelf);

        scene.RunSeconds(0.2f);
        Assert.False(badge.GameObject.ActiveSelf);
        Assert.Equal(0.5f, badge.AnchoredPosition.Y);
    }
}
