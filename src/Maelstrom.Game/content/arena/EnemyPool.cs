using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Content.Arena;

/// <summary>The enemies' pool, filled before play so that spawning never builds an enemy mid-wave.</summary>
internal static class EnemyPool
{
    public static void Build(Template enemy, int size)
    {
        var pool = new GameObject("EnemyPool").AddComponent<PoolManager>();
        pool.Prefab = enemy;
        pool.preload = size;
    }
}
