using System.Collections;
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Progression;

namespace Maelstrom.Game.Framework.Data;

/// <summary>
/// The pool of one template, on a scene object of its own. On creation it builds the pool,
/// pre-creates items at rest and registers itself for <see cref="Prefab"/>; when destroyed it
/// unregisters. With <see cref="preloadPerFrame"/> set, the items are pre-created that many a frame
/// while the loading that brought its scene in runs, so that no frame holds for the whole pool.
/// </summary>
public sealed class PoolManager : Component, ISceneInitializator
{
    public Template? Prefab;
    private Pool<PoolableComponent>? _pool;
    /// <summary>Items made at rest when the pool is built.</summary>
    public int preload;
    /// <summary>Most items in use at once; 0 = unlimited.</summary>
    public int capacity;
    /// <summary>Items pre-created a frame while its scene's loading runs; 0 = all of them on creation.</summary>
    public int preloadPerFrame;

    public Pool<PoolableComponent> Pool => _pool ??= new Pool<PoolableComponent>(CreateItem, preload, capacity, preCreateNow: preloadPerFrame <= 0);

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

    /// <summary>Pre-creates what is left of the preload, a batch a frame, each batch a step of the loading.</summary>
    public IEnumerator InitializeBeforeLoadingEnds(LoadingProgress loadingProgress, LoadingSettings loadingSettings, LevelInfo? levelInfo)
    {
        var pool = Pool;
        if (preloadPerFrame <= 0 || pool.LeftToPreCreate == 0) yield break;
        loadingProgress.IncreaseMaxSteps((pool.LeftToPreCreate + preloadPerFrame - 1) / preloadPerFrame);
        while (pool.LeftToPreCreate > 0)
        {
            pool.PreCreate(preloadPerFrame);
            loadingProgress.IncreaseProgress(LoadingStates.None);
            yield return null;
        }
    }

    public GameObject GetGameObject() => GameObject;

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
