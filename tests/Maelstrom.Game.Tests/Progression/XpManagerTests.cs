/*
 * Drives the experience bar through a loaded play scene, stepping the host's frames by hand.
 * SceneWith writes the level and experience to the preference store before the scene exists, so
 * the manager starts from them. A test then awards with EarnXP, runs frames so the bar can count,
 * and compares the manager's fields, the stored keys and the events raised through the hub.
 * Listeners must be added before the step they observe, since they only hear later events.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Tests.Progression;

public class XpManagerTests
{
    /// <summary>
    /// The level picks its threshold by position, with level 1 using the first entry. A stored
    /// level 2 with 25 experience over 10, 20, 30 is therefore already past its target of 20: one
    /// more point makes 26, and 26 - 20 leaves 6 at level 3.
    /// </summary>
    private static PlayScene SceneWith(int[] thresholds, int level = 1, int xp = 0)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("PlayerLevel", level);
        prefs.SetInt("CurrentXP", xp);
        return new PlayScene(new PlaySceneOptions { XpThresholds = thresholds }, prefs);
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
        using var scene = SceneWith(thresholds, level, xp);
        int levelUps = 0;
        scene.XpHub.onLevelUp.AddListener(() => levelUps++);

        scene.Xp.EarnXP(award);
        // One frame for each point awarded and two to spare. With thresholds 3, 3 and an award of
        // 7, the bar fills at 3, fills again at 6 and ends at 1 on level 3, where the last
        // threshold still applies.
        scene.Host.RunFrames(award + 2);

        Assert.Equal((expectedLevel, expectedXp, expectedLevelUps), (scene.Xp.currentLevel, scene.Xp.currentXp, levelUps));
        Assert.Equal(expectedLevel, scene.Prefs.GetInt("PlayerLevel"));
    }

    [Fact]
    public void A_threshold_crossing_award_stores_the_award_over_the_target_and_levels_up_before_the_bar_redraws()
    {
        using var scene = SceneWith([10, 20], xp: 8);
        var events = new List<string>();
        scene.XpHub.onLevelUp.AddListener(() => events.Add($"level {scene.Xp.currentLevel}"));
        scene.XpHub.onXpChanged.AddListener(() => events.Add($"xp {scene.Xp.currentXp}"));

        // The first point is counted inside the call, so the bar reads 9 before a frame has run.
        // The preference is also written here, ahead of the counting.
        scene.Xp.EarnXP(5);
        Assert.Equal(["xp 9"], events);
        Assert.Equal(18, scene.Prefs.GetInt("CurrentXP"));

        scene.Host.RunFrames(1);
        // The tenth point fills the bar: the level listener already reads level 2, and only then
        // is the emptied bar announced. Swapping the two events would fail this ordered
        // comparison.
        Assert.Equal(["xp 9", "level 2", "xp 0"], events);
        Assert.Equal(2, scene.Prefs.GetInt("PlayerLevel"));

        // Of the five points, one was counted in the call and one filled the bar, so three remain
        // for these frames.
        scene.Host.RunFrames(5);
        Assert.Equal(3, scene.Xp.currentXp);
        Assert.Equal(20, scene.Xp.targetXp);
    }

    [Fact]
    public void An_award_before_the_last_was_counted_carries_the_rest_over_and_loses_nothing()
    {
        using var scene = SceneWith([100]);

        // The second award arrives with four points of the first still uncounted. Dropping them
        // would leave the bar at 6 instead of 10.
        scene.Xp.EarnXP(5);
        scene.Xp.EarnXP(5);
        scene.Host.RunFrames(20);

        Assert.Equal(10, scene.Xp.currentXp);
        Assert.Equal(1, scene.Xp.currentLevel);
    }

    [Fact]
    public void Past_the_table_the_last_threshold_applies_and_the_level_keeps_rising()
    {
        // Level 4 lies one past a table of three, so the target stays at the last entry, 30. The
        // maxLevel flag does not stop progress: a full bar still raises the level to 5.
        using var scene = SceneWith([10, 20, 30], level: 4);
        Assert.True(scene.Xp.maxLevel);
        Assert.Equal(30, scene.Xp.targetXp);

        scene.Xp.EarnXP(30);
        scene.Host.RunFrames(32);

        Assert.Equal(5, scene.Prefs.GetInt("PlayerLevel"));
        Assert.True(scene.Xp.maxLevel);
    }

    [Fact]
    public void A_dead_player_earns_nothing()
    {
        using var scene = SceneWith([10]);
        // The scene helper stored a zero under this key. Removing it lets the last assertion show
        // that a refused award writes nothing at all.
        scene.Prefs.DeleteKey("CurrentXP");
        scene.Health.IsDead = true;
        int changes = 0;
        scene.XpHub.onXpChanged.AddListener(() => changes++);

        scene.Xp.EarnXP(5);
        scene.Host.RunFrames(10);

        Assert.Equal((0, 0), (scene.Xp.currentXp, changes));
        Assert.False(scene.Prefs.HasKey("CurrentXP"));
    }

    [Fact]
    public void Reset_stops_the_bar_and_stores_level_one_with_no_experience()
    {
        using var scene = SceneWith([10, 20], level: 2, xp: 4);
        scene.Xp.EarnXP(10);
        // Leaves the bar partway through the ten points, so the reset has a running count to stop.
        // The listeners come afterwards to keep these earlier points out of the list.
        scene.Host.RunFrames(3);
        var events = new List<string>();
        scene.XpHub.onXpChanged.AddListener(() => events.Add("xp"));
        scene.XpHub.onLevelUp.AddListener(() => events.Add("level"));

        scene.Xp.ResetXP();
        scene.Host.RunFrames(10);

        // Exactly one event of each kind: a count that survived the reset would add more "xp"
        // entries during the ten frames. The level event is raised although the level falls from 2
        // to 1.
        Assert.Equal(["xp", "level"], events);
        Assert.Equal((1, 0), (scene.Xp.currentLevel, scene.Xp.currentXp));
        Assert.Equal((1, 0), (scene.Prefs.GetInt("PlayerLevel"), scene.Prefs.GetInt("CurrentXP")));
    }

    [Fact]
    public void Popups_of_quick_awards_stack_a_line_apart_newest_at_the_bottom_and_past_a_handful_the_oldest_fades_out_early()
    {
        Template popup = null!;
        using var scene = new PlayScene(new PlaySceneOptions { Build = s => s.Xp.xpPrefab = popup = Xp.CreateTemplate() });
        var order = new List<Xp>();

        for (int i = 0; i < XpPopupStack.MAX_SHOWN + 2; i++)
        {
            scene.Xp.EarnXP(5 + i);
            // Picks out the popup just made, before a frame moves on: an active copy of the
            // template whose text sits at height zero and is not fading. Single also fails if two
            // popups claim the bottom line.
            order.Add(scene.Host.Scenes.ActiveScene.GetRootGameObjects().Where(r => r.Template == popup && r.ActiveSelf)
                .Select(r => r.GetComponent<Xp>()!).Single(xp => xp.xpText!.Transform.LocalPosition.Y == 0f && !xp.IsFading));
            scene.RunFrames(1);
        }

        // The first was pushed out and went when the second was; the second is fading on the line above the top.
        Assert.False(order[0].GameObject.ActiveSelf);
        Assert.True(order[1].IsFading);
        // Newest first, which is bottom to top. Six awards of 5 to 10 leave the last four fully
        // shown.
        var shown = order.Skip(2).Reverse().ToList();
        Assert.All(shown, xp => Assert.Equal(1f, xp.xpText!.Color.A));
        Assert.Equal(["+10 XP", "+9 XP", "+8 XP", "+7 XP"], shown.Select(xp => xp.xpText!.Text));
        // Heights are taken relative to the player, with the fading popup last as the topmost
        // line, so five popups give four gaps to compare.
        var lines = shown.Append(order[1]).Select(xp => xp.Transform.Position.Y - scene.Player.Position.Y).ToList();
        for (int line = 1; line < lines.Count; line++) Assert.Equal(XpPopupStack.LINE, lines[line] - lines[line - 1], 3);

        scene.RunFrames(10);
        Assert.False(order[1].GameObject.ActiveSelf);
        Assert.All(shown, xp => Assert.True(xp.GameObject.ActiveSelf));
    }
}
