using System.Numerics;

namespace Maelstrom.Engine.Physics;

/// <summary>What a ray cast hit; the default value stands for no hit.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider? Collider)
{
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;
}
