/*
 * Drives whole loadings through the static LoadingManager calls and checks the order of states,
 * the screen, the log and the scene left open. Each test gets a fresh LoadingScene host, which
 * starts in scene "A" with a manager and a default screen. A test sets up the manager, the
 * initializers or the settings first, then starts a loading and runs frames until its progress
 * record says Finished, or for a fixed count where it expects a failure. Two tests use a
 * LoadingProgress on its own, to check its counting and its token without a manager.
 */
using System.Collections;
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Progression;

namespace Maelstrom.Game.Tests.FrameworkProgression;

public sealed class LoadingManagerTests : IDisposable
{
    private readonly LoadingScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Stands in for a caller's step that takes time: each null yielded hands control back until
    /// the routine is resumed.
    /// </summary>
    private static IEnumerator Frames(int count)
    {
        for (int i = 0; i < count; i++) yield return null;
    }

    /// <summary>
    /// Yields once before it throws, so the exception comes while the routine is being stepped and
    /// not from the call that creates it.
    /// </summary>
    private static IEnumerator Throwing()
    {
        yield return null;
        throw new InvalidOperationException("caller failure");
    }

    /// <summary>
    /// Splitting "Completed State: X" at spaces puts the state name at index 2. These entries are
    /// expected only after m_verboseLogs is switched on, so a test must set it before it starts the
    /// loading.
    /// </summary>
    private string[] CompletedStates() => _scene.Log.Entries
        .Where(e => e.Message.StartsWith("Completed State: ", StringComparison.Ordinal))
        .Select(e => e.Message.Split(' ')[2]).ToArray();

    /// <summary>
    /// The columns are: use settings with a starting step, number of initializers, total steps,
    /// states in order. The starting step adds one step and one state. An initializer adds one step
    /// but two states, "None" and "NewSceneInitialized". The first row therefore has 5 states for 6
    /// steps and ends at a progress of 5/6, about 0.833, while the second has 7 for 7 and ends at
    /// 1.
    /// </summary>
    public static TheoryData<bool, int, int, string[]> StepCases => new()
    {
        { false, 0, 6, ["LoadingScreenFadeInCompleted", "EmptySceneLoaded", "UnusedAssetsUnloaded", "NewSceneLoaded", "LoadingScreenFadeOutCompleted"] },
        { false, 1, 7, ["LoadingScreenFadeInCompleted", "EmptySceneLoaded", "UnusedAssetsUnloaded", "NewSceneLoaded", "None", "NewSceneInitialized", "LoadingScreenFadeOutCompleted"] },
        { true, 0, 7, ["LoadingScreenFadeInCompleted", "LoadingStartedCallbackCompleted", "EmptySceneLoaded", "UnusedAssetsUnloaded", "NewSceneLoaded", "LoadingScreenFadeOutCompleted"] },
        { true, 1, 8, ["LoadingScreenFadeInCompleted", "LoadingStartedCallbackCompleted", "EmptySceneLoaded", "UnusedAssetsUnloaded", "NewSceneLoaded", "None", "NewSceneInitialized", "LoadingScreenFadeOutCompleted"] },
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void A_loading_counts_its_steps_and_reports_its_states_in_order(bool startUpSettings, int initializers, int expectedSteps, string[] expectedStates)
    {
        // Must be set before the loading starts, because the "Init" factory reads it when the
        // scene is built.
        _scene.initializers = initializers;
        _scene.Manager.m_verboseLogs = true;
        var settings = startUpSettings
            ? new LoadingSettings { LoadingScreen = _scene.Manager.m_defaultLoadingScreen, LoadingStarted = (_, _, _) => Frames(2) }
            : null;

        bool started = settings is null
            ? LoadingManager.StartLoading(LoadingScene.LevelInit, out var progress)
            : LoadingManager.StartLoading(LoadingScene.LevelInit, settings, out progress);

        Assert.True(started);
        Assert.True(LoadingManager.LoadingInprogress);
        Assert.True(_scene.RunUntilFinished(progress!));
        Assert.Equal(expectedStates, CompletedStates());
        Assert.Equal(expectedSteps, progress!.LoadingSteps);
        Assert.Equal(expectedSteps, progress.CurrentSteps);
        // The record ends full but its progress keeps the last value reported: without initializers one step is never reported.
        Assert.Equal((float)expectedStates.Length / expectedSteps, progress.Progress, 5);
        Assert.Empty(_scene.Log.Warnings);
        Assert.Empty(_scene.Log.Errors);
        Assert.Equal("Init", _scene.Host.Scenes.ActiveScene.Name);
        Assert.Same(LoadingScene.LevelInit, LoadingManager.CurrentLevel);
        Assert.False(LoadingManager.LoadingInprogress);
    }

    [Fact]
    public void Scene_initializers_run_after_the_scene_is_loaded_and_before_the_screen_opens()
    {
        _scene.initializers = 2;
        LoadingManager.StartLoading(LoadingScene.LevelInit, out var progress);

        _scene.RunUntilFinished(progress!);

        Assert.Equal(2, _scene.builtInitializers.Count);
        // Each probe notes the state once, as it starts. Both must see NewSceneLoaded, so the end
        // of the first probe does not move the state on, and the screen has not yet opened.
        Assert.All(_scene.builtInitializers, probe => Assert.Equal([LoadingStates.NewSceneLoaded], probe.statesSeen));
    }

    [Fact]
    public void A_second_loading_is_refused_while_one_runs()
    {
        LoadingManager.StartLoading(LoadingScene.LevelB, out var first);

        // No frame has run since the first call, so a loading counts as in progress from the
        // moment StartLoading returns.
        Assert.False(LoadingManager.StartLoading(LoadingScene.LevelA, out var second));

        Assert.Null(second);
        Assert.Contains("[WARNING] Loading can't be started. Reason: Loading in progress", _scene.Log.Warnings);
        // The refused call must not disturb the running one, which still ends in "B" and not in
        // "A".
        Assert.True(_scene.RunUntilFinished(first!));
        Assert.Equal("B", _scene.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Loading_no_level_without_a_step_that_supplies_one_is_refused()
    {
        Assert.False(LoadingManager.StartLoading(null, out var progress));

        Assert.Null(progress);
        Assert.Contains("[ERROR] Can't use StartLoadingAndWaitForLevelInfo without providing an implementation of: LoadingCustomActionsBeforeLoadingNextScene in the LoadingSettings.", _scene.Log.Errors);
    }

    [Fact]
    public void The_step_before_the_scene_load_may_supply_the_level()
    {
        var settings = new LoadingSettings
        {
            LoadingCustomActionsBeforeLoadingNextScene = (_, _, response) =>
            {
                // The lambda is not an iterator, so the level is written into the response as soon
                // as the step is called, before the frame that Frames(1) waits.
                response.NewLevelInfo = LoadingScene.LevelB;
                return Frames(1);
            },
        };

        Assert.True(LoadingManager.StartLoadingAndWaitForLevelInfo(settings, out var progress));
        Assert.True(_scene.RunUntilFinished(progress!));

        Assert.Equal("B", _scene.Host.Scenes.ActiveScene.Name);
        // Two spaces follow "Previous:" because no level was given at the start, and its name
        // prints as nothing.
        Assert.Contains(_scene.Log.Entries, e => e.Message == "[LoadingManager] Level info overriden. Previous:  New: LevelB Scene: B");
    }

    [Fact]
    public void The_wipe_stands_still_while_the_time_scale_is_zero_and_the_loading_waits_for_it()
    {
        var screen = (DefaultLoadingScreen)_scene.Manager.m_defaultLoadingScreen!;
        // The time scale is static and would carry over into other tests, so the finally block
        // sets it back to 1 even when an assertion fails.
        Time.TimeScale = 0f;
        try
        {
            LoadingManager.StartLoading(LoadingScene.LevelB, out var progress);
            _scene.RunFrames(120);

            // After 120 frames the mask still has its full scale, so the fade has not moved. The
            // state and the scene show that the loading waits for the fade and does not go on
            // behind it.
            Assert.Equal(screen.maxScale, screen.mask!.LocalScale.X);
            Assert.Equal(LoadingStates.Started, progress!.CurrentState);
            Assert.Equal("A", _scene.Host.Scenes.ActiveScene.Name);

            Time.TimeScale = 1f;
            _scene.RunFrames(15);
            // Fifteen frames are a quarter of a second, which should catch the mask partway
            // between its full scale and zero.
            Assert.InRange(screen.mask.LocalScale.X, 0.5f, 4.5f);
            Assert.True(_scene.RunUntilFinished(progress));
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void The_default_screen_closes_over_the_scene_then_opens_onto_the_next_and_goes()
    {
        var screen = (DefaultLoadingScreen)_scene.Manager.m_defaultLoadingScreen!;
        LoadingManager.StartLoading(LoadingScene.LevelB, out var progress);

        // The condition uses "at least" because several states may pass within one frame, and an
        // exact match could be missed.
        _scene.Host.RunUntil(() => progress!.CurrentState >= LoadingStates.LoadingScreenFadeInCompleted, 120);
        Assert.Equal(0f, screen.mask!.LocalScale.X);
        // FullyOpened speaks of the screen and not of the hole in it: the screen is fully open
        // when the mask is at zero and the scene is covered.
        Assert.True(screen.FullyOpened);

        Assert.True(_scene.RunUntilFinished(progress!));
        Assert.Equal(screen.maxScale, screen.mask.LocalScale.X);
        // The screen is checked one frame after Finished, which leaves time for its removal to
        // take effect.
        _scene.RunFrames(1);
        Assert.True(screen.IsDestroyed);
    }

    [Fact]
    public void Finishing_with_a_wrong_token_logs_and_changes_nothing()
    {
        var progress = new LoadingProgress(3, verboseLogs: false, token: "right");
        // Gives the record a state and a count other than the starting ones, so that an unwanted
        // change would show. One step of three is a progress of 1/3.
        progress.IncreaseProgress(LoadingStates.LoadingScreenFadeInCompleted);

        progress.LoadingFinished("wrong");

        Assert.Contains("[ERROR] Can't finish the loading progress because the token doesn't match.", _scene.Log.Errors);
        Assert.Equal(LoadingStates.LoadingScreenFadeInCompleted, progress.CurrentState);
        Assert.Equal(1, progress.CurrentSteps);
        Assert.Equal(1f / 3f, progress.Progress, 5);
    }

    [Fact]
    public void Progress_states_only_rise_and_extra_steps_warn()
    {
        var progress = new LoadingProgress(1, verboseLogs: false, token: "t");

        progress.IncreaseProgress(LoadingStates.NewSceneLoaded);
        // This second step is past the maximum of 1 and names an earlier state. The count still
        // rises to 2, as the warning shows, but the state stays at NewSceneLoaded and the progress
        // stays at 1.
        progress.IncreaseProgress(LoadingStates.EmptySceneLoaded);

        Assert.Equal(LoadingStates.NewSceneLoaded, progress.CurrentState);
        Assert.Equal(1f, progress.Progress);
        Assert.Contains("[WARNING] Current steps major than max steps: 2>1", _scene.Log.Warnings);
    }

    /// <summary>
    /// Without fallback the event reports false and the screen goes. With a fallback level it
    /// reports true, then a second loading ends in "B". With fallback on but no level it reports
    /// true once, "A" stays open and the screen remains.
    /// </summary>
    [Theory]
    [InlineData(false, false, "A", true)]
    [InlineData(true, true, "B", true)]
    [InlineData(true, false, "A", false)]
    public void A_failing_caller_step_finishes_as_failed(bool fallbackIfError, bool withFallbackLevel, string endScene, bool screenGoes)
    {
        _scene.Manager.m_fallbackIfError = fallbackIfError;
        _scene.Manager.m_fallbackLevel = withFallbackLevel ? LoadingScene.LevelB : null;
        var screen = _scene.Manager.m_defaultLoadingScreen!;
        var finishes = new List<bool>();
        // Subscribed before the loading starts, so that a finish reported during the call is
        // counted too.
        LoadingManager.OnLoadingFinished += (failed, _, _, _) => finishes.Add(failed);
        var settings = new LoadingSettings { LoadingScreen = screen, LoadingStarted = (_, _, _) => Throwing() };

        LoadingManager.StartLoading(LoadingScene.LevelA, settings, out var progress);
        _scene.RunFrames(120);

        // Only the beginning is compared, since the text of an exception goes on with its stack
        // trace.
        Assert.Contains(_scene.Log.Errors, e => e.StartsWith("[ERROR] Exception in loading started callback: Exception:System.InvalidOperationException: caller failure", StringComparison.Ordinal));
        Assert.Equal(LoadingStates.Finished, progress!.CurrentState);
        Assert.Equal(fallbackIfError, finishes[0]);
        // The fallback is a loading of its own and raises the event again when it ends.
        Assert.Equal(withFallbackLevel ? 2 : 1, finishes.Count);
        Assert.Equal(endScene, _scene.Host.Scenes.ActiveScene.Name);
        Assert.Equal(screenGoes, screen.IsDestroyed);
        Assert.False(LoadingManager.LoadingInprogress);
    }

    [Fact]
    public void A_caller_step_that_throws_before_it_yields_is_caught_as_its_failure()
    {
        // This lambda throws when it is called, so there is never a routine to step. The manager
        // has to guard the call itself as well as the stepping.
        var settings = new LoadingSettings { PreLoadingStarts = (_, _, _) => throw new InvalidOperationException("at once") };

        Assert.True(LoadingManager.StartLoading(LoadingScene.LevelB, settings, out var progress));

        Assert.Contains(_scene.Log.Errors, e => e.StartsWith("[ERROR] Error in pre loading started callback System.InvalidOperationException: at once", StringComparison.Ordinal));
        // No frame has run, so the failure was handled inside StartLoading, which still returned
        // true with a finished record.
        Assert.Equal(LoadingStates.Finished, progress!.CurrentState);
        // A new loading is accepted at once, which shows that the failed one no longer counts as
        // in progress.
        Assert.True(LoadingManager.StartLoading(LoadingScene.LevelB, out _));
    }

    [Theory]
    [InlineData("", "[ERROR] Scene of level info: Broken Scene:  can't be null or empty")]
    [InlineData("Nowhere", "[ERROR] Scene of level info: Broken Scene: Nowhere isn't a known scene")]
    public void A_level_without_a_loadable_scene_fails_after_the_screen_closed_and_memory_was_cleaned(string sceneName, string error)
    {
        _scene.Manager.m_verboseLogs = true;
        LoadingManager.StartLoading(new LevelInfo { Name = "Broken", m_sceneName = sceneName }, out var progress);

        _scene.RunFrames(120);

        Assert.Contains(error, _scene.Log.Errors);
        // The scene name is checked only after these three states. By then the old scene has been
        // left for the empty one, so a failure here cannot simply stay where it was.
        Assert.Equal(["LoadingScreenFadeInCompleted", "EmptySceneLoaded", "UnusedAssetsUnloaded"], CompletedStates());
        Assert.Equal(LoadingStates.Finished, progress!.CurrentState);
        Assert.True(LoadingManager.StartLoading(LoadingScene.LevelB, out _));
    }

    [Fact]
    public void A_fallback_after_memory_was_cleaned_loads_from_the_empty_scene_behind_the_same_screen()
    {
        _scene.Manager.m_fallbackIfError = true;
        _scene.Manager.m_fallbackLevel = LoadingScene.LevelB;
        var screen = _scene.Manager.m_defaultLoadingScreen!;

        // NoScene has an empty scene name, so this loading fails after the empty scene has
        // replaced "A", and the fallback starts from there.
        LoadingManager.StartLoading(LoadingScene.NoScene, out _);
        _scene.RunFrames(120);

        // Comparing the whole list also proves that the empty scene is unloaded once "B" is in.
        Assert.Equal(["B"], _scene.Host.Scenes.LoadedScenes.Select(scene => scene.Name));
        Assert.True(screen.IsDestroyed);
        Assert.False(LoadingManager.LoadingInprogress);
    }

    [Fact]
    public void An_asynchronous_scene_load_completes_over_frames_behind_the_screen()
    {
        var settings = new LoadingSettings { UseAsyncLoad = true, LoadingScreen = _scene.Manager.m_defaultLoadingScreen };

        LoadingManager.StartLoading(LoadingScene.LevelB, settings, out var progress);

        Assert.True(_scene.RunUntilFinished(progress!));
        Assert.Equal("B", _scene.Host.Scenes.ActiveScene.Name);
        Assert.Empty(_scene.Log.Errors);
    }

    [Fact]
    public void A_failing_scene_initializer_stops_the_loading_and_the_rest_do_not_run()
    {
        _scene.initializers = 2;
        // The scene calls this hook before it adds the probe to builtInitializers, so the count is
        // 0 for the first probe only, and only that one fails.
        _scene.configureInitializer = probe => probe.fail = _scene.builtInitializers.Count == 0;
        var finishes = new List<bool>();
        LoadingManager.OnLoadingFinished += (failed, _, _, _) => finishes.Add(failed);

        LoadingManager.StartLoading(LoadingScene.LevelInit, out var progress);
        _scene.RunFrames(120);

        Assert.Contains(_scene.Log.Errors, e => e.StartsWith("[ERROR] Exception initializing the scene in: Initializer0:ProbeInitializer Exception:", StringComparison.Ordinal));
        // A probe records its state before it waits, so an empty list means that it was never
        // started.
        Assert.Empty(_scene.builtInitializers[1].statesSeen);
        Assert.Equal([false], finishes);
        Assert.Equal(LoadingStates.Finished, progress!.CurrentState);
    }

    [Fact]
    public void A_screen_that_skips_its_fade_in_only_fades_out_and_then_goes()
    {
        var screen = GameObject.Instantiate(Maelstrom.Game.Content.Ui.LoadingTemplates.LoadingScreen).GetComponent<DefaultLoadingScreen>()!;
        screen.m_skipFadeIn = true;
        // Called by hand once the flag is set, because the mask's starting scale depends on it:
        // with the fade-in skipped, the mask is already at zero.
        screen.OnCreate();
        Assert.Equal(0f, screen.mask!.LocalScale.X);

        LoadingManager.StartLoading(LoadingScene.LevelB, new LoadingSettings { LoadingScreen = screen }, out var progress);
        // Holds before any frame has run, since there is no fade to wait for.
        Assert.True(progress!.CurrentState >= LoadingStates.LoadingScreenFadeInCompleted);

        Assert.True(_scene.RunUntilFinished(progress));
        _scene.RunFrames(1);
        Assert.True(screen.IsDestroyed);
        Assert.Equal(screen.maxScale, screen.mask.LocalScale.X);
    }

    [Fact]
    public void A_loading_cancelled_early_finishes_as_cancelled_and_one_past_the_scene_load_cannot_be()
    {
        var finishes = new List<bool>();
        LoadingManager.OnLoadingFinished += (cancelled, _, _, _) => finishes.Add(cancelled);
        LoadingManager.StartLoading(LoadingScene.LevelB, out var first);

        // Comes before any frame has run, while "A" is still open. The finish is reported within
        // this call, as the next check reads it at once.
        LoadingManager.CancelLoading(null);

        Assert.Equal([true], finishes);
        Assert.Equal(LoadingStates.Finished, first!.CurrentState);

        _scene.initializers = 1;
        LoadingManager.StartLoading(LoadingScene.LevelInit, out var second);
        // The table of steps lists NewSceneInitialized only for scenes with an initializer, so one
        // is asked for above. At this point the new scene is already in place.
        _scene.Host.RunUntil(() => second!.CurrentState >= LoadingStates.NewSceneInitialized, 300);
        LoadingManager.CancelLoading(null);
        Assert.Contains(_scene.Log.Warnings, w => w.StartsWith("[WARNING] Loading can't be canceled in the current state: ", StringComparison.Ordinal));
        Assert.True(_scene.RunUntilFinished(second!));
        // The refused cancel adds no finish of its own; the second loading ends normally and
        // reports false.
        Assert.Equal([true, false], finishes);
    }
}
