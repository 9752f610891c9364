namespace Maelstrom.Engine.Physics;

/// <summary>A contact between two colliders, given to collision callbacks; it names the other collider.</summary>
public sealed class Collision
{
    internal Collision(Collider collider) => Collider = collider;

    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
