/*
 * Starts, cancels and blocks level loadings through static methods that act on one registered
 * manager. InitializeOnLaunch or a manager's own OnCreate registers it; without one, the start
 * methods log an error and return false, while cancelling and blocking do nothing. The start
 * methods all end in the StartLoading overload that takes settings, which checks the request,
 * counts the steps and runs Loading as a routine on the manager. The caller can follow that
 * routine through the LoadingProgress handed back. In development builds OnCreate and OnStart can
 * also bring up a configured level without a call.
 */
using System.Collections;
using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Progression;

/// <summary>
/// Loads one level at a time behind a loading screen: caller steps, memory cleaning through an
/// empty scene, the scene load, the new scene's initializers, the screen's closing. One instance
/// for the whole run, kept across the scene loads it performs (or living in the main scene).
/// </summary>
public sealed partial class LoadingManager : Component
{
    public const string EMPTY_SCENE = "Empty";
    public const string RESOURCE_NAME = "LoadingManager";
    public const string LOADING_IN_PROGRESS = "Loading in progress";

    private static LoadingManager? s_instance;

    public LoadingScreen? m_defaultLoadingScreen;
    public bool m_verboseLogs;
    public bool m_fallbackIfError;
    public LevelInfo? m_fallbackLevel;
    public bool m_useMainSceneAndAdditiveMode;
    public string m_mainSceneName = "";
    public bool m_autoInitializeLevelOnPlay;
    public LevelInfo? m_levelToInitializeOnPlay;

    /// <summary>
    /// Used by loads that bring no settings of their own; OnCreate replaces this value with one
    /// carrying the configured screen.
    /// </summary>
    private LoadingSettings m_defaultLoadingSettings = new();
    private readonly List<ISceneInitializator> m_sceneInitializators = new();
    private bool m_loadingDisabled;
    private string m_disabledReason = "";
    private Routine? m_loadingRoutine;
    private LoadingScreen? m_activeLoadingScreen;
    private LoadingProgress? m_activeLoadingProgress;
    private LoadingSettings? m_activeLoadingSettings;
    private bool m_fallBackInProcess;
    private string m_loadingProgressToken = "";

    /// <summary>
    /// Static, so handlers would outlive the manager; OnDestroy of the registered manager drops
    /// them, and a listener must subscribe again after that.
    /// </summary>
    public static event LoadingStartedHandler? OnLoadingStarted;
    public static event LoadingFinishedHandler? OnLoadingFinished;

    /// <summary>The level whose scene was last loaded.</summary>
    public static LevelInfo? CurrentLevel { get; private set; }
    public static LoadingSettings? CurrentLoadingSettings { get; private set; }

    public static LoadingManager? Instance
    {
        // Yields null for a destroyed manager and for one whose object belongs to another host, so
        // a stale reference counts as no manager and OnCreate can register a new one.
        get => s_instance is { IsDestroyed: false } manager && manager.GameObject.Host == EngineHost.Current ? manager : null;
        // Assigning has a side effect: in main scene mode with a scene name set, it loads the main
        // scene, so the same manager must not be assigned twice.
        private set
        {
            s_instance = value;
            if (value is { m_useMainSceneAndAdditiveMode: true } && !string.IsNullOrEmpty(value.m_mainSceneName)) value.LoadMainScene();
        }
    }

    /// <summary>
    /// False without a manager or a progress. True therefore means m_activeLoadingProgress is set,
    /// which CancelLoading relies on.
    /// </summary>
    public static bool LoadingInprogress => ActiveLoadingProgress is { CurrentState: not (LoadingStates.None or LoadingStates.Finished) };
    public static LoadingProgress? ActiveLoadingProgress => Instance?.m_activeLoadingProgress;
    public static bool UseMainSceneAndAdditiveLoading => Instance?.m_useMainSceneAndAdditiveMode ?? false;
    public static string MainSceneName => Instance?.m_mainSceneName ?? "";

    /// <summary>Once per launch, before the first scene: the live manager, else a copy of the template "LoadingManager".</summary>
    public static void InitializeOnLaunch()
    {
        if (Instance is not null) return;
        if (GameObject.FindFirst<LoadingManager>() is { } live)
        {
            // If OnCreate has yet to run on this manager, it will find itself registered, pass
            // both of its first branches and complete the set-up.
            Instance = live;
            return;
        }
        if (Resources.Load(RESOURCE_NAME) is not { } template)
        {
            Log.Error("[ERROR] LoadingManager not found in resources folder: " + RESOURCE_NAME);
            return;
        }
        var copy = GameObject.Instantiate(template).GetComponentInChildren<LoadingManager>(includeInactive: true);
        // The copy's OnCreate may have registered it already; a second assignment would repeat the
        // setter's main scene load.
        if (copy is not null && Instance != copy) Instance = copy;
    }

    public override void OnCreate()
    {
        if (Instance is null) Instance = this;
        else if (Instance != this)
        {
            // A second manager removes its whole object and returns before it can be kept across
            // scenes or change CurrentLevel.
            GameObject.Destroy(GameObject);
            return;
        }
        if (m_useMainSceneAndAdditiveMode) MoveToMainScene(GameObject);
        else GameObject.DontDestroyOnLoad(GameObject);
        m_defaultLoadingSettings = new LoadingSettings { UseAsyncLoad = false, LoadingScreen = m_defaultLoadingScreen, CleanMemoryBetweenScenes = true };
        // OnStart may merely initialize a scene that is already open, so the level and its
        // settings are published here without waiting for a load.
        if (AutoInitializes)
        {
            CurrentLevel = m_levelToInitializeOnPlay;
            CurrentLoadingSettings = m_defaultLoadingSettings;
        }
    }

    public override void OnStart()
    {
        if (m_useMainSceneAndAdditiveMode) MoveKeptObjectsToMainScene();
        if (!AutoInitializes) return;
        var level = m_levelToInitializeOnPlay!;
        var active = GameObject.Host.Scenes.ActiveScene;
        // Three cases: with the main scene active, a full loading of the level starts; with some
        // other wrong scene active, an error is logged and nothing runs; with the level's scene
        // already open, its initialization runs alone, with a one-step progress and an empty
        // token.
        if (m_useMainSceneAndAdditiveMode && active.Name == m_mainSceneName) StartLoading(level, out _);
        else if (level.SceneName != active.Name)
            Log.Error($"[ERROR] Wrong scene. You are trying to auto initialize a level: {level} which scene is different to the current opened one: {active.Name}");
        else StartRoutine(SceneCustomInitialization(m_defaultLoadingSettings, level, new LoadingProgress(1, false, ""), waitOneFrame: true));
    }

    public override void OnDestroy()
    {
        // Compares the field, because Instance yields null for a destroyed manager. A discarded
        // duplicate leaves here, so its removal doesn't clear the live manager's handlers.
        if (s_instance != this) return;
        s_instance = null;
        OnLoadingStarted = null;
        OnLoadingFinished = null;
    }

    /// <summary>
    /// True guarantees a level to initialize, which is why OnStart can use it without a null check.
    /// </summary>
    private bool AutoInitializes => GameObject.Host.IsDevelopmentBuild && m_autoInitializeLevelOnPlay && m_levelToInitializeOnPlay is not null;

    public static bool StartLoading(LevelInfo? levelInfo, out LoadingProgress? loadingProgress) =>
        StartLoadingWithDefaults(levelInfo, initializerRequest: null, out loadingProgress);

    /// <summary>Starts loading a level with the default settings, handing <paramref name="initializerRequest"/> to the loaded scene's initializers.</summary>
    public static bool StartLoading(LevelInfo? levelInfo, object initializerRequest, out LoadingProgress? loadingProgress) =>
        StartLoadingWithDefaults(levelInfo, initializerRequest, out loadingProgress);

    private static bool StartLoadingWithDefaults(LevelInfo? levelInfo, object? initializerRequest, out LoadingProgress? loadingProgress)
    {
        if (Instance is not { } manager)
        {
            loadingProgress = null;
            Log.Error("[ERROR] In order to use the Loading system you need to have the component LoadingManager in the scene.");
            return false;
        }
        // With returns a copy, so the request belongs to this load and later default loads don't
        // inherit it.
        var settings = initializerRequest is null ? manager.m_defaultLoadingSettings : manager.m_defaultLoadingSettings.With(initializerRequest);
        return StartLoading(levelInfo, settings, out loadingProgress);
    }

    /// <summary>Starts a loading with no level: the settings' step before the scene load must supply one.</summary>
    public static bool StartLoadingAndWaitForLevelInfo(LoadingSettings customSettings, out LoadingProgress? loadingProgress) =>
        StartLoading(null, customSettings, out loadingProgress);

    /// <summary>
    /// True means the routine was started, not that the level is loaded; on false, loadingProgress
    /// is null and nothing was started.
    /// </summary>
    public static bool StartLoading(LevelInfo? levelInfo, LoadingSettings customSettings, out LoadingProgress? loadingProgress)
    {
        loadingProgress = null;
        if (Instance is not { } manager)
        {
            Log.Error("[ERROR] In order to use the Loading system you need to have the component LoadingManager in the scene.");
            return false;
        }
        if (manager.m_loadingDisabled)
        {
            Log.Warning("[WARNING] Loading can't be started. Reason: " + manager.m_disabledReason);
            return false;
        }
        if (!customSettings.HasLoadingCustomActionsBeforeLoadingNextSceneCallback && levelInfo is null)
        {
            Log.Error("[ERROR] Can't use StartLoadingAndWaitForLevelInfo without providing an implementation of: LoadingCustomActionsBeforeLoadingNextScene in the LoadingSettings.");
            return false;
        }
        // Fixed steps count 4, each callback present 1 and memory cleaning 2. The default settings
        // clean memory and have no callbacks, giving 4 + 2 = 6; all four callbacks as well give
        // 10. A step added to the loading must be counted here too.
        int steps = 4
            + (customSettings.HasPreLoadingStartsCallback ? 1 : 0)
            + (customSettings.HasLoadingStartedCallback ? 1 : 0)
            + (customSettings.HasLoadingCustomActionsBeforeLoadingNextSceneCallback ? 1 : 0)
            + (customSettings.HasLoadingFinishedCallback ? 1 : 0)
            + (customSettings.CleanMemoryBetweenScenes ? 2 : 0);
        // A new token for each start, kept by the manager and its progress alike, so a match
        // identifies the progress of the latest start.
        manager.m_loadingProgressToken = Guid.NewGuid().ToString();
        var progress = new LoadingProgress(steps, manager.m_verboseLogs, manager.m_loadingProgressToken);
        loadingProgress = progress;
        manager.m_loadingRoutine = manager.StartRoutine(manager.Loading(levelInfo, customSettings, progress));
        return true;
    }

    /// <summary>
    /// Ends the running loading as cancelled, passing on the level to fall back to: the argument,
    /// else m_fallbackLevel, which may also be null.
    /// </summary>
    public static void CancelLoading(LevelInfo? fallbackLevelInfo)
    {
        if (Instance is not { } manager || !LoadingInprogress) return;
        var state = manager.m_activeLoadingProgress!.CurrentState;
        // States compare by enum order: NewSceneLoaded (8) can still be cancelled,
        // NewSceneInitialized (9) and later can't.
        if (state > LoadingStates.NewSceneLoaded)
        {
            Log.Warning($"[WARNING] Loading can't be canceled in the current state: {state}");
            return;
        }
        if (manager.m_fallBackInProcess)
        {
            Log.Warning("[WARNING] Fallback loading is already in process.");
            return;
        }
        manager.FinishLoading(manager.m_activeLoadingSettings!, null, cancelledOrError: true, fallbackLevelInfo ?? manager.m_fallbackLevel);
    }

    /// <summary>
    /// Sets a flag that StartLoading checks; it doesn't stop a running routine. Calls don't nest:
    /// the last reason replaces the one before, and a single EnableLoading lifts the block.
    /// </summary>
    public static void DisableLoading(string reason)
    {
        if (Instance is not { } manager) return;
        manager.m_loadingDisabled = true;
        manager.m_disabledReason = reason;
    }

    public static void EnableLoading()
    {
        if (Instance is not { } manager) return;
        manager.m_loadingDisabled = false;
        manager.m_disabledReason = "";
    }
}
