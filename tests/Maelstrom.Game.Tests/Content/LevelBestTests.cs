/*
 * Checks how a level's result is stored and how its menu reports it. A run is started on prepared
 * preferences, ended by a fatal hit or by reaching the kill goal, and then the stored keys are
 * compared with the expected ones. The menu line is read from the scene's label by its path, so
 * renaming a node on that path breaks these tests. A cleared mark takes precedence over a best
 * wave, and a level with neither shows its goal text.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Ui;

namespace Maelstrom.Game.Tests.Content;

/// <summary>Each level's own best in the shipped scenes: the Arena under "bestWave", the others under keys of their names.</summary>
public class LevelBestTests
{
    private static string MenuBestLine(ArenaRun run) => FlowRun.At<Label>(GameUI.Instance!, "MenuCanvas/Menu/BestWave").Text;

    [Theory]
    [InlineData("Arena", "bestWave")]
    [InlineData("Sinkhole", "Sinkhole:BestWave")]
    [InlineData("Stampede", "Stampede:BestWave")]
    [InlineData("Horde", "Horde:BestWave")]
    public void A_death_stores_the_waves_cleared_under_its_own_levels_key_alone(string level, string key)
    {
        var prefs = new MemoryPreferenceStore();
        var tuning = ArenaRun.Shipped;
        prefs.SetString(SavedProgress.RUN_LEVEL, level);
        // The wave index is stored under the name of the level's first wave level, which can
        // differ from the level's own name. An index of 2 resumes in the third wave with two
        // cleared, hence the best of 2 expected below.
        prefs.SetInt(SavedProgress.WaveKey(tuning.Levels.Single(l => l.Name == level).WaveLevels[0].Name), 2);
        using var run = new ArenaRun(autoplay: false, prefs: prefs, scene: level);
        run.Tap();
        run.RunSeconds(1f);

        // Far more damage than the hole has health, so this one call is a death.
        PlayerHealth.Instance!.HealthChanged(-1e6f);

        Assert.Equal(2, prefs.GetInt(key));
        // "Arena:BestWave" is listed to prove that the Arena does not also write a key of the
        // general form, and the cleared keys to prove that a death is not taken for a win.
        string[] bestKeys = ["bestWave", "Arena:BestWave", "Sinkhole:BestWave", "Stampede:BestWave", "Horde:BestWave", "Sinkhole:Cleared", "Stampede:Cleared"];
        Assert.Equal([key], bestKeys.Where(prefs.HasKey));
        Assert.Empty(run.Log.Errors);
    }

    [Theory]
    [InlineData("Arena", "Best Wave: 5")]
    [InlineData("Sinkhole", "Best Wave: 2")]
    [InlineData("Stampede", "CLEARED")]
    public void Each_levels_menu_shows_its_own_best_wave_or_that_it_was_cleared(string level, string line)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("bestWave", 5);
        prefs.SetInt("Sinkhole:BestWave", 2);
        // Stampede has a best wave as well as the cleared mark, so the case shows which of them
        // the menu prefers.
        prefs.SetInt("Stampede:BestWave", 3);
        prefs.SetInt("Stampede:Cleared", 1);
        using var run = new ArenaRun(autoplay: false, prefs: prefs, scene: level);

        Assert.Equal(line, MenuBestLine(run));
    }

    [Fact]
    public void A_win_marks_its_level_cleared_with_the_goals_waves_and_its_menu_then_says_so()
    {
        var tuning = FlowRun.QuickGoals(killGoal: 3);
        using var run = new ArenaRun(autoplay: false, tuning: tuning, scene: "Sinkhole");
        Assert.Equal("Swallow them all", MenuBestLine(run));
        run.Tap();
        Assert.True(run.RunUntil(() => EnemyManager.Instance!.activeEnemies.Count >= 3, maxSeconds: 5));
        var enemies = EnemyManager.Instance!;
        // Three kills meet the goal within the first wave, which is why the stored best is 1.
        for (int i = 0; i < 3; i++) enemies.EnemyKilled(enemies.activeEnemies[0]);
        Assert.True(run.RunUntil(() => run.StateName == "Win", maxSeconds: 5));

        Assert.Equal((1, 1), (run.Prefs.GetInt("Sinkhole:BestWave"), run.Prefs.GetInt("Sinkhole:Cleared")));
        Assert.False(run.Prefs.HasKey("bestWave"));
        // A second run on the same preferences acts as the next launch: the menu can know of the
        // win only from what was stored.
        using var nextLaunch = new ArenaRun(autoplay: false, prefs: run.Prefs, tuning: tuning, scene: "Sinkhole");
        Assert.Equal("CLEARED", MenuBestLine(nextLaunch));
    }
}
