using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Game.Framework.Data;

/// <summary>The component through which a pool lends out and takes back the object it sits on.</summary>
public abstract class PoolableComponent : Component, IPoolable
{
    /// <summary>Keep the object under <see cref="poolRoot"/> while at rest.</summary>
    public bool parentToPool;
    /// <summary>Holds items at rest; the pool manager's transform unless set.</summary>
    public Transform? poolRoot;

    public abstract void OnSpawned();
    public abstract void OnReleased();
}

/// <summary>A pooled scene object: active while in use, inactive at rest.</summary>
public sealed class PoolableSceneObject : PoolableComponent
{
    public override void OnSpawned()
    {
        if (parentToPool) Transform.SetParent(null);
        GameObject.SetActive(true);
    }

    public override void OnReleased()
    {
        GameObject.SetActive(false);
        if (parentToPool) Transform.SetParent(poolRoot);
    }
}

/// <summary>A pooled particle effect: plays when spawned and returns to its pool when its system stops.</summary>
public sealed class PoolableParticle : PoolableComponent
{
    private ParticleSystem? _particleSystem;

    public override void OnCreate()
    {
        _particleSystem = GetComponent<ParticleSystem>();
        if (_particleSystem is null) return;
        _particleSystem.StopAction = ParticleStopAction.Callback;
        _particleSystem.Stopped.AddListener(OnParticleSystemStopped);
    }

    public override void OnSpawned()
    {
        GameObject.SetActive(true);
        _particleSystem?.Play(withChildren: true);
    }

    public override void OnReleased()
    {
        if (parentToPool) Transform.SetParent(poolRoot);
        GameObject.SetActive(false);
    }

    private void OnParticleSystemStopped(ParticleSystem system) => OrvexPool.Release(GameObject);
}
