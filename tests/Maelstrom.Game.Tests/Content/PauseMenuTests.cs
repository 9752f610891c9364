/*
 * Plays the pause menu's RESTART and HOME through real taps and keys, and checks what each answer
 * to the yes/no question does to the run, the stored progress, the windows and the ads. A test
 * starts a run, often from the stored one of RunInProgress, taps to leave the menu, and calls Ask
 * to pause and bring up the question. After YES it waits for a new scene, told from the old one by
 * a component of the old scene, since the level's name stays the same. After NO the same scene
 * must go on.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Sdk;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The pause's ways out of a run on the shipped scenes: RESTART and HOME, each behind a yes/no question.</summary>
public class PauseMenuTests
{
    private const string Wave = "Level1" + SavedProgress.WAVE_SUFFIX;

    // A run in its third wave, a few level-ups and upgrades in, hurt, with a best of one wave cleared.
    private static MemoryPreferenceStore RunInProgress()
    {
        // The store must be filled before the ArenaRun is built, because the run is resumed as its
        // scene starts. The wave stored as 2 is then played as wave 3.
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(Wave, 2);
        prefs.SetInt(SavedProgress.KILL_COUNT, 3);
        prefs.SetInt(SavedProgress.TOTAL_KILL_COUNT, 40);
        prefs.SetInt(SavedProgress.PLAYER_LEVEL, 3);
        prefs.SetInt(SavedProgress.CURRENT_XP, 40);
        prefs.SetInt(SavedProgress.FIRST_HOLE_SIZE, 2);
        prefs.SetFloat(SavedProgress.CURRENT_HEALTH, 40f);
        // Kept below the two waves already cleared, so a best wave wrongly recorded when the run
        // is given up would show as a change from 1.
        prefs.SetInt(SavedProgress.BEST_WAVE, 1);
        return prefs;
    }

    /// <summary>
    /// Opens the options from the HUD and taps the given way out, leaving the question open on top.
    /// The run must already be in play, and the half seconds let each window open before the next
    /// tap.
    /// </summary>
    private static (OptionsWindow Options, YesNoWindow Question) Ask(ArenaRun run, string way)
    {
        var options = FlowRun.Window<OptionsWindow>(UiNodeIds.OptionsWindow);
        run.Tap(FlowRun.At<Button>(GameUI.Instance!, "HUD/GameplayLayer/Options"));
        run.RunSeconds(0.5f);
        Assert.True(options.IsOpened());
        run.Tap(FlowRun.At<Button>(options, $"Panel/PauseActions/{way}"));
        run.RunSeconds(0.5f);
        var question = FlowRun.Window<YesNoWindow>(UiNodeIds.YesNoWindow);
        Assert.True(question.IsOpened());
        return (options, question);
    }

    /// <summary>Runs until the level that <paramref name="old"/> belongs to has loaded again and its loading has ended.</summary>
    private static bool RunUntilReloaded(ArenaRun run, Component old) =>
        run.RunUntil(() => GameController.Instance is { } controller && controller.GameObject.Scene != old.GameObject.Scene
            && !LoadingManager.LoadingInprogress, maxSeconds: 10);

    [Theory]
    [InlineData("Restart", "InGame")]
    [InlineData("Home", "Menu")]
    public void Yes_gives_the_run_up_and_loads_the_level_afresh_without_a_best_wave_or_the_fail_screen(string way, string landing)
    {
        var prefs = RunInProgress();
        using var run = new ArenaRun(autoplay: false, prefs: prefs);
        // The first tap on the menu starts play, here in the resumed third wave.
        run.Tap();
        Assert.Equal(3, LevelManager.Instance!.currentLevel!.currentWaveIndex);
        int abandoned = 0;
        WaveEvents.Instance!.onRunAbandoned.AddListener(() => abandoned++);
        var (_, question) = Ask(run, way);
        Assert.Equal(0f, Time.TimeScale);

        run.Tap(question.m_yesButton!);
        var states = new HashSet<string>();
        Assert.True(run.RunUntil(() =>
        {
            // States are gathered at each check of the condition, so passing briefly through Fail
            // on the way to the landing state would still be caught.
            states.Add(run.StateName);
            // Arena is loaded over Arena, so the name and state alone could match too early. A
            // controller in another scene than the question's shows that the new scene is up.
            return run.StateName == landing && run.Host.Scenes.ActiveScene.Name == "Arena" && GameController.Instance is { } controller
                && controller.GameObject.Scene != question.GameObject.Scene;
        }, maxSeconds: 10));
        Assert.True(run.RunUntilLoaded("Arena"));
        run.RunSeconds(0.5f);

        Assert.Equal(1, abandoned);
        Assert.DoesNotContain("Fail", states);
        Assert.Equal(landing, run.StateName);
        Assert.Equal(1, prefs.GetInt(SavedProgress.BEST_WAVE));
        // Both the store and the live progress must be back at a new run's values: no waves,
        // player level 1, no experience and no upgrade.
        Assert.Equal((0, 1, 0, 0), (prefs.GetInt(Wave), SavedProgress.PlayerLevel, SavedProgress.CurrentXP, SavedProgress.GetUpgradeLevel(SavedProgress.FIRST_HOLE_SIZE)));
        Assert.Equal((0, 0), (EnemyManager.Instance!.killCount, EnemyManager.Instance.totalKillCount));
        Assert.Equal(1, LevelManager.Instance!.currentLevel!.currentWaveIndex);
        Assert.Equal(UpgradeManager.Instance!.maxHealth, PlayerHealth.Instance!.CurrentHealth);
        // The pause stopped time, so the fresh scene must have it running again.
        Assert.Equal((1f, false), (Time.TimeScale, PauseGameHelper.IsPaused));
        Assert.Empty(WindowManager.Instance!.GetAllOpenedWindows());
        Assert.Empty(run.Log.Errors);
        Assert.DoesNotContain(run.Log.Warnings, w => w.Contains("already closed", StringComparison.Ordinal));
    }

    [Fact]
    public void Restart_goes_on_into_a_fresh_first_wave_that_plays()
    {
        using var run = new ArenaRun(autoplay: false, prefs: RunInProgress());
        run.Tap();
        var (_, question) = Ask(run, "Restart");

        run.Tap(question.m_yesButton!);
        // The old scene's enemies must not end the wait, hence the comparison with the question's
        // scene.
        Assert.True(run.RunUntil(() => EnemyManager.Instance is { activeEnemies.Count: > 0 } enemies
            && enemies.GameObject.Scene != question.GameObject.Scene, maxSeconds: 10));

        Assert.Equal("InGame", run.StateName);
        Assert.Equal(1, LevelManager.Instance!.currentLevel!.currentWaveIndex);
        // The wait ends once any enemy is active, and the first wave's ten are expected to be
        // there by then.
        Assert.Equal(10, EnemyManager.Instance!.activeEnemies.Count);
    }

    // Every way of saying no: its button, Enter on the focus it opens with, and the back key.
    [Theory]
    [InlineData("Restart", "tap NO")]
    [InlineData("Home", "tap NO")]
    [InlineData("Restart", "Enter")]
    [InlineData("Home", "Escape")]
    public void No_leaves_the_pause_as_it_was_with_the_settings_as_they_are_now(string way, string answer)
    {
        using var run = new ArenaRun(autoplay: false, prefs: RunInProgress());
        run.Tap();
        var scene = run.Host.Scenes.ActiveScene;
        int abandoned = 0;
        WaveEvents.Instance!.onRunAbandoned.AddListener(() => abandoned++);
        var options = FlowRun.Window<OptionsWindow>(UiNodeIds.OptionsWindow);
        run.Tap(FlowRun.At<Button>(GameUI.Instance!, "HUD/GameplayLayer/Options"));
        run.RunSeconds(0.5f);
        // Changes a setting before asking, so that the checks after NO can tell a window left
        // alone from one reset to its earlier values.
        run.Tap(options.m_soundToggle!);
        var (_, question) = Ask(run, way);
        // The question opens with the focus on NO, which is why Enter alone counts as a refusal.
        Assert.Same(question.m_noButton!.GameObject, EventSystem.Current.SelectedObject);

        switch (answer)
        {
            case "tap NO": run.Tap(question.m_noButton!); break;
            // The key is held for one frame so that the game sees the press before it is released.
            case "Enter": run.Host.Input.PressKey(Key.Enter); run.Host.RunFrames(1); run.Host.Input.ReleaseKey(Key.Enter); break;
            default: run.Host.Input.PressBack(); break;
        }
        run.RunSeconds(1f);

        Assert.False(question.IsOpened());
        Assert.True(options.IsOpened());
        Assert.Equal((false, true), (options.m_soundToggle!.IsOn, options.m_soundOffImage!.ActiveSelf));
        Assert.Equal((0f, true), (Time.TimeScale, PauseGameHelper.IsPaused));
        Assert.Equal(("InGame", 0), (run.StateName, abandoned));
        Assert.Same(scene, run.Host.Scenes.ActiveScene);

        // Resuming shows that the pause was still whole: time runs again and the run is in its
        // third wave, as before.
        run.Tap(FlowRun.At<Button>(options, "Panel/Resume"));
        run.RunSeconds(0.5f);
        Assert.Equal((1f, "InGame", 3), (Time.TimeScale, run.StateName, LevelManager.Instance!.currentLevel!.currentWaveIndex));
        Assert.Equal(3, SavedProgress.PlayerLevel);
        Assert.Empty(run.Log.Errors);
    }

    // With no ad pacing an interstitial would show at the first chance between runs: a run given up is not one.
    [Theory]
    [InlineData("Restart", "InGame")]
    [InlineData("Home", "Menu")]
    public void A_run_given_up_shows_no_interstitial(string way, string landing)
    {
        using var run = FlowRun.FromSplash(tuning: FlowRun.Unpaced);
        run.Tap();
        var (_, question) = Ask(run, way);

        run.Tap(question.m_yesButton!);
        Assert.True(RunUntilReloaded(run, question));
        // An extra second after loading leaves room for an interstitial that would come late.
        run.RunSeconds(1f);

        Assert.Equal((landing, 0, false), (run.StateName, Nuvola.InterstitialsShown, Nuvola.IsShowingFullScreenAd));
        Assert.Empty(run.Log.Errors);
    }

    [Theory]
    [InlineData("Sinkhole", "Restart", "InGame")]
    [InlineData("Stampede", "Home", "Menu")]
    public void In_a_goal_level_the_pause_leads_to_the_same_levels_run_or_menu_and_not_to_the_lose_window(string level, string way, string landing)
    {
        using var run = new ArenaRun(autoplay: false);
        // Sinkhole follows the Arena; Stampede comes before the Horde, which comes before the Arena.
        (string Arrow, string Scene)[] picks = level == "Sinkhole" ? [("Next", "Sinkhole")] : [("Previous", "Horde"), ("Previous", "Stampede")];
        foreach (var (arrow, scene) in picks)
        {
            run.Tap(FlowRun.At<Button>(GameUI.Instance!, "MenuCanvas/Menu/LevelPicker/" + arrow));
            // Each level has to finish loading before the next arrow is tapped, as that arrow is
            // looked up in the newly loaded scene's GameUI.
            Assert.True(run.RunUntilLoaded(scene));
        }
        run.Tap();
        var (_, question) = Ask(run, way);

        run.Tap(question.m_yesButton!);
        Assert.True(RunUntilReloaded(run, question));

        Assert.Equal((level, landing), (run.SceneName(), run.StateName));
        // Giving up a run in a goal level isn't losing it, so the lose window must stay closed.
        Assert.False(FlowRun.Window<EndGameWindow>(UiNodeIds.LoseScreen).IsOpened());
        Assert.Empty(run.Log.Errors);
    }
}
