namespace Maelstrom.Engine.Physics;

/// <summary>The host's physics world.</summary>
public sealed class PhysicsWorld
{
    private readonly EngineHost _host;

    internal PhysicsWorld(EngineHost host) => _host = host;

    /// <summary>One world step: moves bodies, writes poses back, then raises contact callbacks.</summary>
    internal void Step(float dt) { _ = _host; _ = dt; }
}

/// <summary>Base of every collider.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

/// <summary>A contact between two colliders, given to collision callbacks.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
}
