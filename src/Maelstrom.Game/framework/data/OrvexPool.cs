using System.Numerics;
using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Data;

/// <summary>
/// Lends out scene objects made from templates, one <see cref="PoolManager"/> per template, and
/// takes them back. A template without a pool gets one on its first spawn.
/// </summary>
public static class OrvexPool
{
    private static readonly Dictionary<int, PoolManager> s_pools = new();
    private static readonly Dictionary<GameObject, int> s_origins = new();

    /// <summary>Forgets every pool and every instance's origin; runs once at start-up.</summary>
    public static void Init()
    {
        s_pools.Clear();
        s_origins.Clear();
    }

    public static void RegisterPool(Template template, PoolManager manager) => s_pools.TryAdd(template.InstanceId, manager);

    /// <summary>
    /// Forgets the template's pool and the origin of everything it lent out: the pool goes with its scene, and its
    /// objects, which could no longer be given back to it, must not keep that scene alive.
    /// </summary>
    public static void UnRegisterPool(Template template)
    {
        if (!s_pools.Remove(template.InstanceId)) return;
        foreach (var (instance, templateId) in s_origins)
            if (templateId == template.InstanceId) s_origins.Remove(instance);
    }

    public static PoolManager? GetPool(Template template) => s_pools.GetValueOrDefault(template.InstanceId);

    /// <summary>An object from the template's pool, or nothing (with an error) when the pool is at capacity.</summary>
    public static GameObject? Spawn(Template template)
    {
        if (!s_pools.TryGetValue(template.InstanceId, out var manager))
        {
            manager = new GameObject(template.Name + " Pool").AddComponent<PoolManager>();
            manager.Prefab = template;
            RegisterPool(template, manager);
        }
        var item = manager.Pool.Spawn();
        if (item is null)
        {
            Log.Error("Not enough capacity in pool to instantiate : " + template.Name);
            return null;
        }
        s_origins.TryAdd(item.GameObject, template.InstanceId);
        return item.GameObject;
    }

    public static GameObject? Spawn(Template template, Vector3 position, Quaternion rotation)
    {
        var instance = Spawn(template);
        instance?.Transform.SetPositionAndRotation(position, rotation);
        return instance;
    }

    /// <summary>Spawns under <paramref name="parent"/> keeping the world placement, then places it.</summary>
    public static GameObject? Spawn(Template template, Vector3 position, Quaternion rotation, Transform parent)
    {
        var instance = Spawn(template);
        if (instance is null) return null;
        instance.Transform.SetParent(parent, worldPositionStays: true);
        instance.Transform.SetPositionAndRotation(position, rotation);
        return instance;
    }

    public static GameObject? Spawn(Template template, Transform parent) => Spawn(template, parent, instantiateInWorldSpace: false);

    /// <summary>
    /// Spawns under <paramref name="parent"/>: in world space the object keeps its world placement,
    /// otherwise its local placement now counts relative to the parent.
    /// </summary>
    public static GameObject? Spawn(Template template, Transform parent, bool instantiateInWorldSpace)
    {
        var instance = Spawn(template);
        instance?.Transform.SetParent(parent, worldPositionStays: instantiateInWorldSpace);
        return instance;
    }

    /// <summary>Returns a spawned object to its pool; objects from no pool, or whose pool is gone, are left alone.</summary>
    public static void Release(GameObject? instance)
    {
        if (instance is null || !s_origins.TryGetValue(instance, out int templateId)) return;
        if (!s_pools.TryGetValue(templateId, out var manager)) return;
        var poolable = instance.GetComponent<PoolableComponent>();
        if (poolable is not null) manager.Pool.Release(poolable);
    }
}
