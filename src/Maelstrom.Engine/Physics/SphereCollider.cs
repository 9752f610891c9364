/*
 * Gives the base class a sphere shape, created on the first build and resized in place on later
 * ones.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Maelstrom.Engine.Physics;

/// <summary>A ball; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetGeometry(ref _radius, value);
    }

    /// <summary>
    /// Signs of the scale are ignored: radius 0.5 at scale (1, -3, 2) gives 1.5.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => Extent(_radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z));

    private protected override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    /// <summary>
    /// The cast holds because the base passes back the shape CreateShape made.
    /// </summary>
    private protected override void Resize(RigidBodyShape shape, Vector3 scale) => ((SphereShape)shape).Radius = ScaledRadius(scale);
}
