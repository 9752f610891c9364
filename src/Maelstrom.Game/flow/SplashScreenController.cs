using System.Collections;
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Progression;

namespace Maelstrom.Game.Flow;

/// <summary>The start-up road: before its first frame the splash scene loads the first level of its collection behind the splash loading screen.</summary>
public sealed class SplashScreenController : Component
{
    public LevelCollection? m_levelCollection;
    public LoadingScreen? m_splashLoadingScreen;

    public override void OnStart()
    {
        var settings = new LoadingSettings { LoadingScreen = m_splashLoadingScreen, LoadingStarted = WaitOneFrame };
        if (m_levelCollection is { Levels.Count: > 0 } && m_levelCollection.GetLevelAtIndex(0, out var first))
            LoadingManager.StartLoading(first, settings, out _);
    }

    private static IEnumerator WaitOneFrame(LoadingSettings loadingSettings, LoadingProgress loadingProgress, LevelInfo? levelInfo)
    {
        yield return null;
    }
}
