/*
 * Plays through what surrounds a run in the shipped scenes: launching, opening scenes directly,
 * and pausing through the options window. The launch test builds its own host and listens for the
 * end of loading, while the others start from an ArenaRun and drive it with taps, back presses and
 * focus changes. Most of them rest on one rule: the options window holds the time scale at 0 while
 * it is open and gives it back on closing. The last test shows why that window must stay shut
 * while an upgrade offer is holding the game still.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Content;
using Maelstrom.Game.Content.Play;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Shop;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The game around play in the shipped scenes: the start-up road, the options and their pause, the shop, winning and losing.</summary>
public class GameFlowTests
{
    [Fact]
    public void The_launch_goes_from_the_splash_to_the_first_levels_menu_counting_each_loading_step()
    {
        using var host = new EngineHost(new MemoryPreferenceStore(), seed: 1) { ScreenSize = new Vector2(540, 960) };
        var log = new CapturingLogSink();
        host.LogSinks.Add(log);
        LoadingProgress? finished = null;
        GameBoot.Start(host, ArenaRun.Shipped, autoplay: false);
        // The event is static and outlives this host, so the handler is taken off in the finally
        // block even when an assertion fails; otherwise loadings in later tests would still call
        // it.
        LoadingManager.OnLoadingFinished += Finished;
        try
        {
            host.RunFrames(1);
            Assert.Equal("Splash", host.Scenes.ActiveScene.Name);
            Assert.Equal(DefaultFrameRate.FRAME_RATE, host.Time.TargetFrameRate);

            // Loading is spread over frames, so the test runs up to 600 of them until the handler
            // has stored the final progress.
            Assert.True(host.RunUntil(() => finished is not null, maxFrames: 600));
        }
        finally
        {
            LoadingManager.OnLoadingFinished -= Finished;
        }

        // The start-up's own seven, one for each of the scene's three initializers (the controller and the enemies' and
        // popups' pools), and one for each batch the pools are filled by.
        int batches = (int)Math.Ceiling(ArenaRun.Shipped.Enemy.PoolSize / (double)Pools.PreloadPerFrame) + 1;
        // As an example, a pool of 100 filled 30 a frame gives a ceiling of 4, one more makes 5
        // batches, and the total is 7 + 3 + 5 = 15 steps.
        int steps = 7 + 3 + batches;
        // Steps done and steps announced must both equal the total, so a step that is announced
        // but never completed fails, as does one counted twice.
        Assert.Equal((steps, steps, LoadingStates.Finished), (finished!.CurrentSteps, finished.LoadingSteps, finished.CurrentState));
        Assert.Equal("Arena", host.Scenes.ActiveScene.Name);
        Assert.Equal("Menu", StateTransitionManager.Instance.stateMachineManager.Runner!.CurrentState.Name);
        Assert.Equal("Arena", LoadingManager.CurrentLevel!.Name);
        Assert.Equal(60, host.Time.TargetFrameRate);
        Assert.Equal(1f, host.Time.TimeScale);
        // A null result shows that Splash was unloaded and not left standing beside the arena.
        Assert.Null(host.Scenes.GetSceneByName("Splash"));
        Assert.Empty(log.Errors);

        void Finished(bool failed, LoadingSettings settings, LoadingProgress progress, LevelInfo? level)
        {
            Assert.False(failed);
            finished = progress;
        }
    }

    [Theory]
    [InlineData("Arena")]
    [InlineData("Sinkhole")]
    [InlineData("Stampede")]
    [InlineData("HoleDemo")]
    public void A_scene_opened_directly_keeps_the_frame_rate_its_hole_asks_for(string scene)
    {
        // The scene is opened without passing through Splash, so the rate of 60 has to hold
        // without the launch sequence.
        using var run = new ArenaRun(autoplay: false, scene: scene);
        run.RunSeconds(0.5f);

        Assert.Equal(scene, run.Host.Scenes.ActiveScene.Name);
        Assert.Equal(60, run.Host.Time.TargetFrameRate);
    }

    [Theory]
    [InlineData(false, "OPTIONS", "DONE")]
    [InlineData(true, "PAUSED", "RESUME")]
    public void The_options_window_reads_as_the_pause_with_restart_and_home_only_over_a_run(bool inPlay, string title, string button)
    {
        using var run = new ArenaRun(autoplay: false);
        // A tap on the menu starts play, which is the only difference between the two cases; both
        // open the window by the same call.
        if (inPlay) run.Tap();
        var options = FlowRun.Window<OptionsWindow>(UiNodeIds.OptionsWindow);

        GameController.Instance!.OpenOptions("Test");
        run.RunSeconds(0.5f);

        Assert.True(options.IsOpened());
        Assert.Equal((title, button), (FlowRun.At<Label>(options, "Panel/Title").Text, FlowRun.At<Label>(options, "Panel/Resume/Caption").Text));
        // RESTART and HOME belong to the pause only.
        Assert.Equal(inPlay, FlowRun.At<RectTransform>(options, "Panel/PauseActions").GameObject.ActiveInHierarchy);
    }

    // How the options window is closed, in the menu and in play.
    public static TheoryData<string, bool> OptionsClosings => new()
    {
        { "its close button", false }, { "its resume button", false }, { "Escape", false }, { "all windows closed", false },
        { "its close button", true }, { "Escape", true }, { "all windows closed", true },
    };

    /// <summary>
    /// Each way of closing has to lift the pause, because one that missed it would leave the game
    /// frozen with no window on the screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(OptionsClosings))]
    public void The_options_window_pauses_the_game_until_it_closes_however_it_closes(string closing, bool inPlay)
    {
        using var run = new ArenaRun(autoplay: false);
        if (inPlay) run.Tap();
        var options = FlowRun.Window<OptionsWindow>(UiNodeIds.OptionsWindow);

        GameController.Instance!.OpenOptions("Test");
        run.RunSeconds(0.5f);
        Assert.True(options.IsOpened());
        // The time scale and the helper's flag are compared together, here and after closing, so
        // that neither can change without the other.
        Assert.Equal((0f, true), (Time.TimeScale, PauseGameHelper.IsPaused));

        switch (closing)
        {
            case "its close button": run.Tap(options.m_closeButton!); break;
            case "its resume button": run.Tap(FlowRun.At<Button>(options, "Panel/Resume")); break;
            case "Escape": run.Host.Input.PressBack(); break;
            // This branch takes the row named "all windows closed", which bypasses the window's
            // own buttons and closes it through the manager.
            default: WindowManager.Instance!.CloseAllWindows(false); break;
        }
        run.RunSeconds(0.5f);

        Assert.False(options.IsOpened());
        Assert.Equal((1f, false), (Time.TimeScale, PauseGameHelper.IsPaused));
        // Closing returns to the state the window was opened from: the menu stays the menu, and a
        // run goes on.
        Assert.Equal(inPlay ? "InGame" : "Menu", run.StateName);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void The_options_switches_log_store_and_mute_and_the_window_shows_them_at_its_next_opening_and_after_a_restart()
    {
        var prefs = new MemoryPreferenceStore();
        // The block disposes of the first run before the second starts on the same preferences, so
        // only what was stored can carry over.
        using (var run = new ArenaRun(autoplay: false, prefs: prefs))
        {
            var options = FlowRun.Window<OptionsWindow>(UiNodeIds.OptionsWindow);
            GameController.Instance!.OpenOptions("Test");
            run.RunSeconds(0.5f);
            // Both switches start on, so one tap each turns them off, which the log lines with
            // False and the muted audio confirm.
            run.Tap(options.m_soundToggle!);
            run.Tap(options.m_musicToggle!);

            Assert.Contains("Sound False. Inject your sound on/off code here", run.Log.Entries.Select(e => e.Message));
            Assert.Contains("Music False. Inject your music on/off code here", run.Log.Entries.Select(e => e.Message));
            Assert.True(run.Host.Audio.SoundMuted && run.Host.Audio.MusicMuted);
            Assert.False(options.m_soundOnImage!.ActiveSelf);
            Assert.True(options.m_soundOffImage!.ActiveSelf);

            // Closing and opening again makes the window read the settings afresh, where the
            // images checked above only followed the taps.
            run.Host.Input.PressBack();
            run.RunSeconds(0.5f);
            GameController.Instance.OpenOptions("Test");
            run.RunSeconds(0.5f);
            Assert.False(options.m_soundToggle!.IsOn || options.m_musicToggle!.IsOn);
        }

        using var restarted = new ArenaRun(autoplay: false, prefs: prefs);
        // Checked before the options are opened, so the mute must come from the stored settings at
        // launch and not from the window.
        Assert.True(restarted.Host.Audio.SoundMuted && restarted.Host.Audio.MusicMuted);
        GameController.Instance!.OpenOptions("Test");
        restarted.RunSeconds(0.5f);
        var reopened = FlowRun.Window<OptionsWindow>(UiNodeIds.OptionsWindow);
        Assert.False(reopened.m_soundToggle!.IsOn || reopened.m_musicToggle!.IsOn);
        Assert.Equal((0, 0), (prefs.GetInt(GameSettings.SOUND_ON), prefs.GetInt(GameSettings.MUSIC_ON)));
    }

    [Fact]
    public void In_play_Escape_and_focus_loss_pause_but_not_while_an_upgrade_offer_holds_the_game_and_its_options_button_is_covered()
    {
        using var run = new ArenaRun(autoplay: false);
        run.Tap();
        var options = FlowRun.Window<OptionsWindow>(UiNodeIds.OptionsWindow);

        // Losing the focus opens the pause by itself. Getting it back is followed by a back press
        // to close the window, and two more presses then open and close it again.
        run.Host.SetFocus(false);
        run.RunSeconds(0.5f);
        Assert.True(options.IsOpened());
        run.Host.SetFocus(true);
        run.Host.Input.PressBack();
        run.RunSeconds(0.5f);
        Assert.False(options.IsOpened());
        run.Host.Input.PressBack();
        run.RunSeconds(0.5f);
        Assert.True(options.IsOpened());
        Assert.Equal(0f, Time.TimeScale);
        run.Host.Input.PressBack();
        run.RunSeconds(0.5f);
        Assert.Equal(1f, Time.TimeScale);

        // An upgrade offer stands the game still: nothing may open the options over it, whose closing would set the game running.
        XpEvents.Instance!.onLevelUp.Raise();
        // The offer comes up a while after the event is raised, so the test waits for the
        // standstill before trying to disturb it.
        Assert.True(run.RunUntil(() => Time.TimeScale == 0f, maxSeconds: 3));
        // Three ways to the options are tried in turn while the offer is up: the back press, the
        // loss of focus and the button in the play display.
        run.Host.Input.PressBack();
        run.RunSeconds(0.3f);
        run.Host.SetFocus(false);
        run.RunSeconds(0.3f);
        run.Host.SetFocus(true);
        run.Tap(FlowRun.At<Button>(GameUI.Instance!, "HUD/GameplayLayer/Options"));
        run.RunSeconds(0.3f);

        Assert.False(options.IsOpened());
        // The time scale must still be 0, as the offer and not the options window is what holds
        // the game.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("InGame", run.StateName);
        Assert.Empty(run.Log.Errors);
    }
}
