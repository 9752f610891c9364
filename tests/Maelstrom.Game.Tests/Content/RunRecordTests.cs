/*
 * Plays the shipped scenes until a run ends by death, win, level change, giving up or relaunch,
 * then loads that level's records and compares them with what the game itself showed or counted.
 * Most figures are captured just before the step that ends the run, because the comparison needs
 * the run as it was left. Assert.Single carries the main rule: one ended run leaves one record,
 * however many scene loads follow. Where a relaunch matters, several ArenaRuns share one
 * MemoryPreferenceStore, which plays the part of the device's storage.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Records;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Content;

/// <summary>Which ended runs the shipped scenes keep, and what each kept run holds.</summary>
public class RunRecordTests
{
    // Enabled only in the play state, so not found by type elsewhere.
    private static RunRecorder Recorder => GameObject.FindFirst<WaveEvents>()!.GetComponent<RunRecorder>()!;

    [Fact]
    public void A_death_in_the_arena_keeps_the_run_as_its_fail_screen_tells_it()
    {
        using var run = new ArenaRun(autoplay: true, seed: 3);
        Assert.True(run.RunUntil(() => LevelManager.Instance!.currentLevel!.currentWaveIndex >= 3, maxSeconds: 120));
        // Two more seconds put the death inside a wave and not on its first frame.
        run.RunSeconds(2f);
        // From here the test taps.
        GameObject.FindFirst<Maelstrom.Game.Autopilot.Autopilot>()!.Enabled = false;
        // Two separate hits, the second far beyond any health left: the hit series must then sum
        // to at least 2, and the last health entry must read 0 and not a negative number.
        PlayerHealth.Instance!.HealthChanged(-30f);
        PlayerHealth.Instance!.HealthChanged(-1e6f);
        run.RunSeconds(2f);
        Assert.Equal("Fail", run.StateName);

        var kept = Assert.Single(RunRecords.Load("Arena"));
        var fail = GameObject.FindFirst<FailScreen>()!;
        Assert.Equal(fail.waveCount!.Text, "Wave: " + kept.WavesCleared);
        Assert.Equal(fail.killCount!.Text, kept.Swallowed.ToString());
        Assert.Equal(kept.Swallowed, kept.Series.Swallowed.Sum());
        // The wave the player died in is shown in the series but was not cleared, hence one more:
        // with 2 waves cleared, 3 are shown.
        Assert.Equal(kept.WavesCleared + 1, kept.Series.WavesShown);
        Assert.InRange(kept.Seconds, 20, 120);
        Assert.Equal(0, kept.Series.Health[^1]);
        Assert.True(kept.Series.Hits.Sum() >= 2);
        // DateTime subtraction ignores the kind of the two values, so a date kept in local time
        // would miss this range wherever the offset from UTC is not zero.
        Assert.InRange((DateTime.UtcNow - kept.Date).TotalMinutes, 0, 5);
        // The key of the run in progress has to be gone once the run is kept, or the next launch
        // would find a run to resume or keep again.
        Assert.False(run.Prefs.HasKey(RunRecords.RUNNING));
        // With a single run kept, the totals are that run's own figures, and a death brings no
        // coins.
        Assert.Equal(new RunTotals(1, kept.Swallowed, kept.Seconds, 0), RunRecords.Totals);
        // The fail screen tells the same story in its chart.
        Assert.Equal((kept.WavesCleared + 1, kept.Series.Hits.Count(n => n > 0)), (fail.runChart!.swallowed!.Shown, fail.runChart.health!.MarksShown));

        // Leaving the fail screen starts the next run; the death is not kept a second time.
        run.Tap();
        Assert.True(run.RunUntil(() => run.StateName == "Menu", maxSeconds: 10));
        Assert.Single(RunRecords.Load("Arena"));
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void A_win_keeps_its_goal_wave_and_reward_and_the_doubled_reward_is_added()
    {
        using var run = FlowRun.WonSinkhole();
        int reward = FlowRun.QuickGoals().Levels[1].CoinsReward;

        var kept = Assert.Single(RunRecords.Load("Sinkhole"));
        Assert.Equal((1, reward, 3), (kept.WavesCleared, kept.Coins, kept.Swallowed));

        var win = FlowRun.Window<EndGameWindow>(UiNodeIds.WinScreen);
        Assert.Equal(1, win.m_runChart!.swallowed!.Shown);
        Assert.Equal("SWALLOWED PER WAVE", win.m_runChart.swallowedCaption!.Text);
        run.Tap(FlowRun.At<Button>(win, "Panel/Double"));
        // The reward is doubled only when the video has played out, so the wait goes a little past
        // its length. The kept record is then changed in place: there is still one, now with twice
        // the coins.
        run.RunSeconds(Maelstrom.Game.Sdk.Nuvola.REWARDED_VIDEO_LENGTH + 0.1f);
        Assert.Equal(2 * reward, Assert.Single(RunRecords.Load("Sinkhole")).Coins);
        Assert.Equal(2 * reward, RunRecords.Totals.Coins);
    }

    [Fact]
    public void A_level_change_mid_run_keeps_the_run_and_a_level_change_from_the_menu_keeps_nothing()
    {
        using var run = new ArenaRun(autoplay: true);
        Assert.True(run.RunUntil(() => EnemyManager.Instance!.totalKillCount >= 5, maxSeconds: 60));
        int swallowed = EnemyManager.Instance!.totalKillCount;
        GameController.Instance!.ChangeLevel(Maelstrom.Game.Framework.Progression.LoadingManager.CurrentLevel);
        Assert.True(run.RunUntilLoaded("Arena"));
        // This second change comes with no run started since the load, so the single record below
        // shows that it added nothing.
        GameController.Instance!.ChangeLevel(Maelstrom.Game.Framework.Progression.LoadingManager.CurrentLevel);
        Assert.True(run.RunUntilLoaded("Arena"));

        var kept = Assert.Single(RunRecords.Load("Arena"));
        // Five kills come before the first wave is over, so the record has kills but no cleared
        // wave.
        Assert.Equal((0, swallowed), (kept.WavesCleared, kept.Swallowed));
        Assert.True(kept.Seconds > 0);
        Assert.Empty(run.Log.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_given_up_from_the_pause_is_kept_once_as_it_was_left(bool restart)
    {
        using var run = new ArenaRun(autoplay: true);
        // The wave index counts from 1 here: at index 2 one wave is cleared, which is the 1
        // expected below.
        Assert.True(run.RunUntil(() => LevelManager.Instance!.currentLevel!.currentWaveIndex >= 2, maxSeconds: 60));
        int swallowed = EnemyManager.Instance!.totalKillCount;
        GameController.Instance!.LeaveRun(intoPlay: restart);
        Assert.True(run.RunUntilLoaded("Arena"));
        // With a restart the next run is already under way by now; these seconds would bring out a
        // second record or kills counted into the wrong run.
        run.RunSeconds(3f);

        var kept = Assert.Single(RunRecords.Load("Arena"));
        Assert.Equal((1, swallowed, 0), (kept.WavesCleared, kept.Swallowed, kept.Coins));
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void A_run_resumed_after_a_relaunch_goes_on_with_its_story_and_one_not_resumed_is_kept()
    {
        var prefs = new MemoryPreferenceStore();
        int swallowed;
        double seconds;
        using (var first = new ArenaRun(autoplay: true, prefs: prefs))
        {
            Assert.True(first.RunUntil(() => LevelManager.Instance!.currentLevel!.currentWaveIndex >= 2, maxSeconds: 60));
            first.RunSeconds(5f);
            swallowed = EnemyManager.Instance!.totalKillCount;
            // Read before quitting, as the recorder goes with its scene. The resumed story holds
            // the seconds to two decimals, so the comparison rounds this value the same way.
            seconds = Recorder.Run.Seconds;
            first.Host.Quit();
        }
        // Without autoplay nothing is swallowed here, so the story read is just what was restored.
        // Nothing may be kept yet, since the run is still going on.
        using (var resumed = new ArenaRun(autoplay: false, prefs: prefs))
        {
            var story = Recorder.Run;
            Assert.Equal((1, swallowed, Math.Round(seconds, 2)), (story.WavesCleared, story.Swallowed, story.Seconds));
            Assert.Equal(swallowed, story.Series.Swallowed.Sum());
            Assert.Empty(RunRecords.Load("Arena"));
            resumed.Host.Quit();
        }

        // A launch into another level does not resume the stored run: it is kept.
        using var other = new ArenaRun(autoplay: false, prefs: prefs, scene: "Stampede");
        var kept = Assert.Single(RunRecords.Load("Arena"));
        Assert.Equal((1, swallowed), (kept.WavesCleared, kept.Swallowed));
        // The recorder of the new level starts from zero and takes over nothing of the run just
        // kept.
        Assert.Equal(0, Recorder.Run.Swallowed);
        Assert.Empty(other.Log.Errors);
    }
}
