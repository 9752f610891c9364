using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Tests.Enemies;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Progression;

public class XpUITests
{
    private static (Arena Arena, XpUI Hud, LevelUpIndicator Indicator) Play(MemoryPreferenceStore prefs)
    {
        var arena = new Arena(new ArenaOptions { XpThresholds = [10, 20, 50] }, prefs);
        var hud = UiKit.Canvas("Hud", null, 0).Transform;
        var ui = XpUI.Build(hud);
        var indicator = LevelUpIndicator.Build(hud);
        arena.Host.RunFrames(1);
        return (arena, ui, indicator);
    }

    // A stored value above the level's threshold shows a full bar.
    [Theory]
    [InlineData(1, 0, "LEVEL 1", 0f)]
    [InlineData(3, 40, "LEVEL 3", 0.8f)]
    [InlineData(3, 75, "LEVEL 3", 1f)]
    public void A_restart_shows_the_stored_level_and_experience_before_play(int storedLevel, int storedXp, string text, float bar)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("PlayerLevel", storedLevel);
        prefs.SetInt("CurrentXP", storedXp);

        var (arena, ui, _) = Play(prefs);
        using var _ = arena;

        Assert.Equal((text, bar), (ui.levelText!.Text, ui.xpBar!.Value));
    }

    [Fact]
    public void The_bar_counts_each_point_and_a_level_up_renames_the_level_and_raises_the_indicator_for_a_second()
    {
        var (arena, ui, indicator) = Play(new MemoryPreferenceStore());
        using var _ = arena;
        var badge = indicator.indicator!;
        Assert.False(badge.GameObject.ActiveSelf);

        arena.Xp.EarnXP(12);
        Assert.Equal(0.1f, ui.xpBar!.Value);
        arena.Host.RunFrames(9);
        Assert.Equal(("LEVEL 2", 0f), (ui.levelText!.Text, ui.xpBar.Value));
        Assert.True(badge.GameObject.ActiveSelf);
        Assert.InRange(badge.AnchoredPosition.Y, 0f, 0.02f);

        arena.Host.RunFrames(2);
        Assert.Equal(2f / 20f, ui.xpBar.Value, 5);
        arena.RunSeconds(0.9f);
        Assert.True(badge.GameObject.ActiveSelf);
        Assert.InRange(badge.AnchoredPosition.Y, 0.4f, 0.5f);

        arena.RunSeconds(0.2f);
        Assert.False(badge.GameObject.ActiveSelf);
        Assert.Equal(0.5f, badge.AnchoredPosition.Y);
    }

    [Fact]
    public void A_reset_shows_level_one_with_an_empty_bar()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("PlayerLevel", 3);
        prefs.SetInt("CurrentXP", 20);
        var (arena, ui, _) = Play(prefs);
        using var _ = arena;
        arena.Xp.EarnXP(5);

        arena.Xp.ResetXP();

        Assert.Equal(("LEVEL 1", 0f), (ui.levelText!.Text, ui.xpBar!.Value));
    }
}
