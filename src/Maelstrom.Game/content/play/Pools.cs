using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Content.Play;

/// <summary>Pools filled before play, so that spawning never builds an object mid-wave.</summary>
internal static class Pools
{
    /// <summary>
    /// Items built a frame while the level's loading screen is up: a few milliseconds of work, so that the screen's
    /// frames keep coming however large the pool.
    /// </summary>
    public const int PreloadPerFrame = 100;

    public static void Preload(string name, Template template, int size)
    {
        var pool = new GameObject(name).AddComponent<PoolManager>();
        pool.Prefab = template;
        pool.preload = size;
        pool.preloadPerFrame = PreloadPerFrame;
    }
}
