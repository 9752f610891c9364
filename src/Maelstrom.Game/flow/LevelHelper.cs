using Maelstrom.Engine;
using Maelstrom.Game.Framework.Progression;

namespace Maelstrom.Game.Flow;

/// <summary>Level loading shortcuts for binding to controls; each loads through the loading manager with its default settings.</summary>
public sealed class LevelHelper : Component
{
    public void LoadLevel(LevelInfo? level) => LoadingManager.StartLoading(level, out _);

    /// <summary>The level after the loaded one, the first after the last; nothing without a loaded level.</summary>
    public void LoadNextLevel(LevelCollection collection)
    {
        if (LoadingManager.CurrentLevel is not { } current) return;
        collection.GetNextLevel(current, true, out var next);
        LoadingManager.StartLoading(next, out _);
    }

    public void ReloadLevel()
    {
        if (LoadingManager.CurrentLevel is { } current) LoadingManager.StartLoading(current, out _);
    }
}
