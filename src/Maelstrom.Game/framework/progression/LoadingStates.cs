namespace Maelstrom.Game.Framework.Progression;

/// <summary>The steps of a loading, in the order they complete; a loading's state only rises.</summary>
public enum LoadingStates
{
    /// <summary>Never a state: counts a scene initializer's step without changing the state.</summary>
    None = 0,
    Started = 1,
    PreStartCallbackCompleted = 2,
    LoadingScreenFadeInCompleted = 3,
    LoadingStartedCallbackCompleted = 4,
    EmptySceneLoaded = 5,
    UnusedAssetsUnloaded = 6,
    CustomActionsBeforeLoadingNextSceneCompleted = 7,
    NewSceneLoaded = 8,
    NewSceneInitialized = 9,
    LoadingScreenFadeOutCompleted = 10,
    FinishedCallbackCompleted = 11,
    Finished = 12,
}
