using Maelstrom.Engine;
using Maelstrom.Game.Tests.Enemies;

namespace Maelstrom.Game.Tests.Progression;

public class XpManagerTests
{
    private static Arena ArenaWith(int[] thresholds, int level = 1, int xp = 0)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("PlayerLevel", level);
        prefs.SetInt("CurrentXP", xp);
        return new Arena(new ArenaOptions { XpThresholds = thresholds }, prefs);
    }

    // Each case: the table, the stored level and experience, one award, and where the bar ends.
    [Theory]
    [InlineData(new[] { 10, 20, 30 }, 1, 0, 5, 1, 5, 0)]
    [InlineData(new[] { 10, 20, 30 }, 1, 8, 5, 2, 3, 1)]
    [InlineData(new[] { 3, 3 }, 1, 0, 7, 3, 1, 2)]
    [InlineData(new[] { 10, 20, 30 }, 4, 0, 35, 5, 5, 1)]
    [InlineData(new[] { 10, 20, 30 }, 2, 25, 1, 3, 6, 1)]
    public void The_bar_counts_one_point_a_frame_and_each_full_bar_raises_the_level_keeping_the_surplus(
        int[] thresholds, int level, int xp, int award, int expectedLevel, int expectedXp, int expectedLevelUps)
    {
        using var arena = ArenaWith(thresholds, level, xp);
        int levelUps = 0;
        arena.XpHub.onLevelUp.AddListener(() => levelUps++);

        arena.Xp.EarnXP(award);
        arena.Host.RunFrames(award + 2);

        Assert.Equal((expectedLevel, expectedXp, expectedLevelUps), (arena.Xp.currentLevel, arena.Xp.currentXp, levelUps));
        Assert.Equal(expectedLevel, arena.Prefs.GetInt("PlayerLevel"));
    }

    [Fact]
    public void A_threshold_crossing_award_stores_the_award_over_the_target_and_levels_up_before_the_bar_redraws()
    {
        using var arena = ArenaWith([10, 20], xp: 8);
        var events = new List<string>();
        arena.XpHub.onLevelUp.AddListener(() => events.Add($"level {arena.Xp.currentLevel}"));
        arena.XpHub.onXpChanged.AddListener(() => events.Add($"xp {arena.Xp.currentXp}"));

        arena.Xp.EarnXP(5);
        Assert.Equal(["xp 9"], events);
        Assert.Equal(18, arena.Prefs.GetInt("CurrentXP"));

        arena.Host.RunFrames(1);
        Assert.Equal(["xp 9", "level 2", "xp 0"], events);
        Assert.Equal(2, arena.Prefs.GetInt("PlayerLevel"));

        arena.Host.RunFrames(5);
        Assert.Equal(3, arena.Xp.currentXp);
        Assert.Equal(20, arena.Xp.targetXp);
    }

    [Fact]
    public void An_award_before_the_last_was_counted_carries_the_rest_over_and_loses_nothing()
    {
        using var arena = ArenaWith([100]);

        arena.Xp.EarnXP(5);
        arena.Xp.EarnXP(5);
        arena.Host.RunFrames(20);

        Assert.Equal(10, arena.Xp.currentXp);
        Assert.Equal(1, arena.Xp.currentLevel);
    }

    [Fact]
    public void Past_the_table_the_last_threshold_applies_and_the_level_keeps_rising()
    {
        using var arena = ArenaWith([10, 20, 30], level: 4);
        Assert.True(arena.Xp.maxLevel);
        Assert.Equal(30, arena.Xp.targetXp);

        arena.Xp.EarnXP(30);
        arena.Host.RunFrames(32);

        Assert.Equal(5, arena.Prefs.GetInt("PlayerLevel"));
        Assert.True(arena.Xp.maxLevel);
    }

    [Fact]
    public void A_dead_player_earns_nothing()
    {
        using var arena = ArenaWith([10]);
        arena.Prefs.DeleteKey("CurrentXP");
        arena.Health.IsDead = true;
        int changes = 0;
        arena.XpHub.onXpChanged.AddListener(() => changes++);

        arena.Xp.EarnXP(5);
        arena.Host.RunFrames(10);

        Assert.Equal((0, 0), (arena.Xp.currentXp, changes));
        Assert.False(arena.Prefs.HasKey("CurrentXP"));
    }

    [Fact]
    public void Reset_stops_the_bar_and_stores_level_one_with_no_experience()
    {
        using var arena = ArenaWith([10, 20], level: 2, xp: 4);
        arena.Xp.EarnXP(10);
        arena.Host.RunFrames(3);
        var events = new List<string>();
        arena.XpHub.onXpChanged.AddListener(() => events.Add("xp"));
        arena.XpHub.onLevelUp.AddListener(() => events.Add("level"));

        arena.Xp.ResetXP();
        arena.Host.RunFrames(10);

        Assert.Equal(["xp", "level"], events);
        Assert.Equal((1, 0), (arena.Xp.currentLevel, arena.Xp.currentXp));
        Assert.Equal((1, 0), (arena.Prefs.GetInt("PlayerLevel"), arena.Prefs.GetInt("CurrentXP")));
    }
}
