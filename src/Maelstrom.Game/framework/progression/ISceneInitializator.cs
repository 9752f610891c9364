using System.Collections;
using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Progression;

/// <summary>A scene component that the loading manager runs, in scene order, before the loading screen closes.</summary>
public interface ISceneInitializator
{
    IEnumerator InitializeBeforeLoadingEnds(LoadingProgress loadingProgress, LoadingSettings loadingSettings, LevelInfo? levelInfo);

    /// <summary>The component's scene object, named in messages.</summary>
    GameObject GetGameObject();
}
