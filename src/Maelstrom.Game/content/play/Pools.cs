using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Content.Play;

/// <summary>Pools filled before play, so that spawning never builds an object mid-wave.</summary>
internal static class Pools
{
    public static void Preload(string name, Template template, int size)
    {
        var pool = new GameObject(name).AddComponent<PoolManager>();
        pool.Prefab = template;
        pool.preload = size;
    }
}
