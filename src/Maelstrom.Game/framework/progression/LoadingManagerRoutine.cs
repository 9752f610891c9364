/*
 * Runs one loading from start to finish as a routine that yields between steps. Loading runs the
 * caller's callbacks, the screen's fades and the scene initializers through GuardedRoutine, which
 * records an exception in a RoutineFailure for the code after the yield to check. Success ends in
 * FinishLoading directly, failure through FinishAsFailed; both clear the active loading's fields,
 * and a failure may start a fallback loading that takes over the open screen. The active progress
 * object also tells a routine whether its loading is still the current one.
 */
using System.Collections;
using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Progression;

// The loading routine and what it runs: each step in order, finishing, the loading screen, the scene initializers.
public sealed partial class LoadingManager
{
    /// <summary>
    /// The level may be null at the start, because the custom actions step can still supply one; it
    /// is checked only after that step.
    /// </summary>
    private IEnumerator Loading(LevelInfo? level, LoadingSettings settings, LoadingProgress progress)
    {
        if (m_verboseLogs) Log.Info($"[LoadingManager] <b>Loading started. NextLevel: {level?.Name ?? ""} LoadingSettings: {settings}</b>");
        // EnableLoading in FinishLoading is the counterpart, so an exit that skips FinishLoading
        // is right only when the loading has already been finished.
        DisableLoading(LOADING_IN_PROGRESS);
        m_activeLoadingProgress = progress;
        m_activeLoadingSettings = settings;
        OnLoadingStarted?.Invoke(settings, progress, level);

        // One record serves the steps up to the fade-out, since a failure in an earlier step ends
        // the routine before the record is used again.
        var failure = new RoutineFailure();
        if (settings.PreLoadingStarts is { } preLoading)
        {
            yield return GuardedRoutine.Run(() => preLoading(settings, progress, level), failure);
            if (failure.Failed)
            {
                Log.Error($"[ERROR] Error in pre loading started callback {failure.Exception}");
                FinishAsFailed(settings, level);
                yield break;
            }
            progress.IncreaseProgress(LoadingStates.PreStartCallbackCompleted);
        }

        // Null is accepted here: the loading then runs uncovered and both fade steps are skipped.
        m_activeLoadingScreen = ResolveLoadingScreen(settings);
        if (m_activeLoadingScreen is { } screen)
        {
            yield return GuardedRoutine.Run(() => screen.OpenAndFadeIn(progress, settings, level), failure);
            if (failure.Failed)
            {
                Log.Error($"[ERROR] Exception opening the loading screen: {screen.Name}:{screen.GetType().Name} Exception:{failure.Exception}");
                FinishAsFailed(settings, level);
                yield break;
            }
            progress.IncreaseProgress(LoadingStates.LoadingScreenFadeInCompleted);
        }

        if (settings.LoadingStarted is { } loadingStarted)
        {
            yield return GuardedRoutine.Run(() => loadingStarted(settings, progress, level), failure);
            if (failure.Failed)
            {
                Log.Error($"[ERROR] Exception in loading started callback: Exception:{failure.Exception}");
                FinishAsFailed(settings, level);
                yield break;
            }
            progress.IncreaseProgress(LoadingStates.LoadingStartedCallbackCompleted);
        }

        var scenes = GameObject.Host.Scenes;
        if (settings.CleanMemoryBetweenScenes)
        {
            // Outside additive mode the empty scene is there so that a scene remains once the
            // previous one is unloaded. In additive mode the main scene has that role, which is
            // why the check below never unloads it.
            if (scenes.ActiveScene.Name != EMPTY_SCENE && !m_useMainSceneAndAdditiveMode) scenes.CreateScene(EMPTY_SCENE);
            // The empty scene itself stays: unloading it would leave no scene at all.
            var previous = scenes.ActiveScene;
            if (previous.Name != m_mainSceneName && previous.Name != EMPTY_SCENE)
            {
                var unload = scenes.UnloadSceneAsync(previous);
                yield return new WaitUntil(() => unload.IsDone);
            }
            progress.IncreaseProgress(LoadingStates.EmptySceneLoaded);
            var assets = scenes.UnloadUnusedAssets();
            yield return new WaitUntil(() => assets.IsDone);
            // The first collection queues unreachable objects that have finalizers, the wait lets
            // those finalizers run, and the second collection reclaims the memory they held.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            progress.IncreaseProgress(LoadingStates.UnusedAssetsUnloaded);
        }

        if (settings.LoadingCustomActionsBeforeLoadingNextScene is { } customActions)
        {
            var response = new LoadingCustomActionsBeforeLoadingNextSceneResponse { LevelInfo = level };
            yield return GuardedRoutine.Run(() => customActions(settings, progress, response), failure);
            if (failure.Failed)
            {
                Log.Error($"[ERROR] Error in callback LoadingCustomActionsBeforeLoadingNextScene Exception: {failure.Exception}");
                FinishAsFailed(settings, level);
                yield break;
            }
            // The flag is set only by a non-null NewLevelInfo, so a callback that assigns nothing,
            // or null, keeps the requested level.
            if (response.LevelInfoOverriden)
            {
                Log.Info($"[LoadingManager] Level info overriden. Previous: {level} New: {response.NewLevelInfo}");
                level = response.NewLevelInfo;
            }
            progress.IncreaseProgress(LoadingStates.CustomActionsBeforeLoadingNextSceneCompleted);
        }

        if (level is null)
        {
            Log.Error("[ERROR] Without a level info we can't load a new level with its scene.");
            FinishAsFailed(settings, level);
            yield break;
        }
        if (string.IsNullOrEmpty(level.SceneName))
        {
            Log.Error($"[ERROR] Scene of level info: {level} can't be null or empty");
            FinishAsFailed(settings, level);
            yield break;
        }
        if (!scenes.IsRegistered(level.SceneName))
        {
            Log.Error($"[ERROR] Scene of level info: {level} isn't a known scene");
            FinishAsFailed(settings, level);
            yield break;
        }

        // Set once the level has passed its checks but before the scene load, so code that runs
        // during the load already reads the new level.
        CurrentLevel = level;
        CurrentLoadingSettings = settings;
        bool additive = m_useMainSceneAndAdditiveMode;
        if (settings.UseAsyncLoad)
        {
            var load = scenes.LoadSceneAsync(level.SceneName, additive);
            yield return new WaitUntil(() => load.IsDone);
        }
        else scenes.LoadScene(level.SceneName, additive);
        yield return null;

        if (m_useMainSceneAndAdditiveMode)
        {
            // The active check below and the initializer search both read ActiveScene, so the
            // level's scene has to become active before either of them.
            if (scenes.GetSceneByName(level.SceneName) is { } loaded) scenes.SetActiveScene(loaded);
            yield return null;
            MoveKeptObjectsToMainScene();
        }
        var active = scenes.ActiveScene;
        if (!active.IsLoaded || active.Name != level.SceneName)
        {
            Log.Error("[ERROR] Something wen't wrong loading the scene: " + level.SceneName + ". The scene isn't active");
            FinishAsFailed(settings, level);
            yield break;
        }
        progress.IncreaseProgress(LoadingStates.NewSceneLoaded);

        // No extra frame is needed here, as the routine has already yielded since the load.
        yield return StartRoutine(SceneCustomInitialization(settings, level, progress, waitOneFrame: false));
        // A failing initializer has already finished this loading, which leaves the field null or
        // holding the progress of a fallback loading. Going on would close the fallback's screen
        // and finish a loading that is not this one.
        if (m_activeLoadingProgress != progress) yield break;

        if (m_activeLoadingScreen is { } closing)
        {
            // A failed fade-out is only logged, because the new scene is already loaded and
            // initialized; the finish below still destroys the screen.
            yield return GuardedRoutine.Run(closing.CloseAndFadeOut, failure);
            if (failure.Failed)
                Log.Error($"[ERROR] Exception closing the loading screen: {closing.Name}:{closing.GetType().Name} Exception:{failure.Exception}");
            progress.IncreaseProgress(LoadingStates.LoadingScreenFadeOutCompleted);
        }

        if (settings.LoadingFinished is { } loadingFinished)
        {
            // A fresh record, since a failed fade-out may have left the shared one marked and its
            // exception would be reported as this callback's.
            var finishedFailure = new RoutineFailure();
            yield return GuardedRoutine.Run(() => loadingFinished(settings, progress, level), finishedFailure);
            if (finishedFailure.Failed)
                Log.Error($"[ERROR] Exception in the loading finished callback ({LoadingStates.FinishedCallbackCompleted}): Exception:{finishedFailure.Exception}");
            progress.IncreaseProgress(LoadingStates.FinishedCallbackCompleted);
        }

        FinishLoading(settings, level, cancelledOrError: false, fallbackLevel: null);
    }

    /// <summary>Runs the active scene's initializers in scene order; one that fails finishes the loading as failed and the rest do not run.</summary>
    private IEnumerator SceneCustomInitialization(LoadingSettings settings, LevelInfo? level, LoadingProgress progress, bool waitOneFrame)
    {
        if (waitOneFrame) yield return null;
        m_sceneInitializators.Clear();
        foreach (var root in GameObject.Host.Scenes.ActiveScene.GetRootGameObjects())
            m_sceneInitializators.AddRange(root.GetComponentsInChildren<ISceneInitializator>());
        // A scene without initializers leaves here, so it adds no steps and never reports
        // NewSceneInitialized.
        if (m_sceneInitializators.Count == 0) yield break;
        // The total is known only now. With three initializers the expected steps grow by 3 and
        // the bar drops back a little before each one counts its step.
        progress.IncreaseMaxSteps(m_sceneInitializators.Count);
        var failure = new RoutineFailure();
        // Iterates over a copy, because changing the list during the loop, as another run's Clear
        // would, makes the enumerator throw.
        foreach (var initializator in m_sceneInitializators.ToArray())
        {
            yield return GuardedRoutine.Run(() => initializator.InitializeBeforeLoadingEnds(progress, settings, level), failure);
            if (failure.Failed)
            {
                Log.Error($"[ERROR] Exception initializing the scene in: {initializator.GetGameObject().Name}:{initializator.GetType().Name} Exception:{failure.Exception}");
                // Skipped when another loading has become active meanwhile, as FinishLoading acts
                // on the shared fields and would end that one instead.
                if (m_activeLoadingProgress == progress) FinishAsFailed(settings, level);
                yield break;
            }
            progress.IncreaseProgress(LoadingStates.None);
        }
        progress.IncreaseProgress(LoadingStates.NewSceneInitialized);
    }

    private void FinishAsFailed(LoadingSettings settings, LevelInfo? level) => FinishLoading(settings, level, m_fallbackIfError, m_fallbackLevel);

    private void FinishLoading(LoadingSettings settings, LevelInfo? level, bool cancelledOrError, LevelInfo? fallbackLevel)
    {
        EnableLoading();
        // Kept in a local because the field is cleared before the OnLoadingFinished handlers
        // receive the progress.
        var finished = m_activeLoadingProgress;
        finished?.LoadingFinished(m_loadingProgressToken);
        m_activeLoadingProgress = null;
        StopRoutine(m_loadingRoutine);
        m_loadingRoutine = null;
        m_fallBackInProcess = false;
        m_activeLoadingSettings = null;
        // Started as a routine of its own, since the loading routine has just been stopped and
        // cannot wait for the unload.
        StartRoutine(UnloadEmptyScene());
        OnLoadingFinished?.Invoke(cancelledOrError, settings, finished!, level);

        if (cancelledOrError && fallbackLevel is not null)
        {
            // Carries over only the screen. If it is fully opened, OpenAndFadeIn returns at once
            // and the cover stays up without a second fade; the failed loading's callbacks are not
            // run again.
            var fallbackSettings = new LoadingSettings { LoadingScreen = m_activeLoadingScreen };
            if (StartLoading(fallbackLevel, fallbackSettings, out _)) m_fallBackInProcess = true;
        }
        else if (!cancelledOrError && m_activeLoadingScreen is not null)
        {
            // Destroys even the default screen; ResolveLoadingScreen notices that it is gone and
            // builds the next one from its template.
            GameObject.Destroy(m_activeLoadingScreen.GameObject);
            m_activeLoadingScreen = null;
        }
    }

    private IEnumerator UnloadEmptyScene()
    {
        var scenes = GameObject.Host.Scenes;
        // The count is tested first, so ActiveScene is not read when no scene is loaded. When a
        // level's scene is active there is nothing to do.
        if (scenes.LoadedScenes.Count == 0 || scenes.ActiveScene.Name != EMPTY_SCENE) yield break;
        var unload = scenes.UnloadSceneAsync(scenes.ActiveScene);
        yield return new WaitUntil(() => unload.IsDone);
    }

    /// <summary>The settings' screen, else the default; a live one is used itself, one whose object is gone is made anew from its template.</summary>
    private LoadingScreen? ResolveLoadingScreen(LoadingSettings settings)
    {
        var candidate = settings.LoadingScreen ?? m_defaultLoadingScreen;
        if (candidate is null)
        {
            Log.Error("[ERROR] You need to setup a default loading screen or a custom one. Loading will continue.");
            return null;
        }
        var screen = candidate;
        if (!IsLive(candidate))
        {
            // The template is taken from the root object, as the screen component may sit on a
            // child; the search in the new copy therefore includes inactive children.
            var template = candidate.GameObject.Transform.Root.GameObject.Template;
            screen = template is null ? null : GameObject.Instantiate(template).GetComponentInChildren<LoadingScreen>(includeInactive: true);
            if (screen is null)
            {
                Log.Error("[ERROR] You need to setup a default loading screen or a custom one. Loading will continue.");
                return null;
            }
            // Both default references move to the new copy, otherwise the next loading would find
            // the dead one and instantiate again. A screen given in the caller's settings is not
            // replaced there.
            if (candidate == m_defaultLoadingScreen) m_defaultLoadingScreen = m_defaultLoadingSettings.LoadingScreen = screen;
        }
        // Without this, a non-additive scene load would destroy the screen while it is covering
        // that load.
        GameObject.DontDestroyOnLoad(screen.GameObject);
        return screen;
    }

    /// <summary>
    /// A screen outside any loaded scene, such as one that was never instantiated, also counts as
    /// not live.
    /// </summary>
    private static bool IsLive(Component component) =>
        !component.IsDestroyed && !component.GameObject.IsDestroyed && component.GameObject.Scene is { IsLoaded: true };
}
