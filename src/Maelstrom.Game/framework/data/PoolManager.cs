using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Data;

/// <summary>
/// The pool of one template, on a scene object of its own. On creation it builds the pool,
/// pre-creates items at rest and registers itself for <see cref="Prefab"/>; when destroyed it
/// unregisters.
/// </summary>
public sealed class PoolManager : Component
{
    public Template? Prefab;
    private Pool<PoolableComponent>? _pool;
    /// <summary>Items made at rest when the pool is built.</summary>
    public int preload;
    /// <summary>Most items in use at once; 0 = unlimited.</summary>
    public int capacity;

    public Pool<PoolableComponent> Pool => _pool ??= new Pool<PoolableComponent>(CreateItem, preload, capacity);

    public override void OnCreate()
    {
        _ = Pool;
        if (Prefab is not null) OrvexPool.RegisterPool(Prefab, this);
    }

    public override void OnDestroy()
    {
        // A manager whose registration was ignored leaves the registered pool alone.
        if (Prefab is not null && OrvexPool.GetPool(Prefab) == this) OrvexPool.UnRegisterPool(Prefab);
    }

    private PoolableComponent CreateItem(Pool<PoolableComponent> pool)
    {
        var template = Prefab ?? throw new InvalidOperationException($"The pool on '{Name}' has no template.");
        var instance = GameObject.Instantiate(template);
        instance.Name = string.Format("{0}_{1}", template.Name, pool.TotalCount);
        var poolable = instance.GetComponent<PoolableComponent>() ?? instance.AddComponent<PoolableSceneObject>();
        poolable.poolRoot ??= Transform;
        return poolable;
    }
}
