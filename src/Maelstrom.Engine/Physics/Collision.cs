namespace Maelstrom.Engine.Physics;

/// <summary>
/// A contact between two colliders, given to collision callbacks; it names the other collider. One
/// instance serves every callback, so read it during the callback and keep what you need, not it.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
