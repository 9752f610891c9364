using System.Collections;

namespace Maelstrom.Game.Framework.Progression;

/// <summary>A caller's step of a loading: returns a routine that the loading runs to its end.</summary>
public delegate IEnumerator LoadingCodeInjectionAsync(LoadingSettings loadingSettings, LoadingProgress loadingProgress, LevelInfo? levelInfo);

/// <summary>The caller's step before the scene load; it may replace the level through the response.</summary>
public delegate IEnumerator LoadingCodeInjectionBeforeLoadingNextScene(LoadingSettings loadingSettings, LoadingProgress loadingProgress,
    LoadingCustomActionsBeforeLoadingNextSceneResponse response);

public delegate void LoadingStartedHandler(LoadingSettings loadingSettings, LoadingProgress loadingProgress, LevelInfo? levelInfoCanBeNull);

public delegate void LoadingFinishedHandler(bool cancelledOrError, LoadingSettings loadingSettings, LoadingProgress loadingProgress, LevelInfo? levelInfoCanBeNull);

/// <summary>How one loading runs.</summary>
public sealed class LoadingSettings
{
    public bool UseAsyncLoad;
    public bool CleanMemoryBetweenScenes = true;
    public LoadingScreen? LoadingScreen;
    public LoadingCodeInjectionAsync? PreLoadingStarts;
    public LoadingCodeInjectionAsync? LoadingStarted;
    public LoadingCodeInjectionBeforeLoadingNextScene? LoadingCustomActionsBeforeLoadingNextScene;
    public LoadingCodeInjectionAsync? LoadingFinished;
    /// <summary>What the caller asks of the loaded scene beyond its loading, for its scene initializers to read; the loading ignores it.</summary>
    public object? InitializerRequest;

    public bool HasPreLoadingStartsCallback => PreLoadingStarts is not null;
    public bool HasLoadingStartedCallback => LoadingStarted is not null;
    public bool HasLoadingCustomActionsBeforeLoadingNextSceneCallback => LoadingCustomActionsBeforeLoadingNextScene is not null;
    public bool HasLoadingFinishedCallback => LoadingFinished is not null;

    /// <summary>A copy of these settings carrying <paramref name="initializerRequest"/>.</summary>
    public LoadingSettings With(object? initializerRequest)
    {
        var copy = (LoadingSettings)MemberwiseClone();
        copy.InitializerRequest = initializerRequest;
        return copy;
    }

    public override string ToString() =>
        $"UseAsyncLoad: {UseAsyncLoad}, CleanMemoryBetweenScenes: {CleanMemoryBetweenScenes}, LoadingScreen: {(LoadingScreen is null ? "" : LoadingScreen.Name)}";
}

/// <summary>What the step before the scene load hands back: the level asked for and, when set, the one to load instead.</summary>
public sealed class LoadingCustomActionsBeforeLoadingNextSceneResponse
{
    public LevelInfo? LevelInfo;
    private LevelInfo? _newLevelInfo;

    public LevelInfo? NewLevelInfo
    {
        get => _newLevelInfo;
        set
        {
            _newLevelInfo = value;
            LevelInfoOverriden = value is not null;
        }
    }

    public bool LevelInfoOverriden { get; private set; }
}
