/*
 * Turns a radius and total height into the engine's capsule, which takes the length between the
 * cap centres instead; creation and resizing share that conversion.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Maelstrom.Engine.Physics;

/// <summary>A capsule along the object's Y axis; <see cref="Height"/> is the total height, caps included.</summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set => SetGeometry(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => SetGeometry(ref _height, value);
    }

    private (float Radius, float Length) Scaled(Vector3 scale)
    {
        float radius = Extent(_radius * MaxAbs(scale.X, scale.Z));
        float height = _height * Math.Abs(scale.Y);
        // Both caps come off the height: radius 0.5 and height 2 leave length 1. A height under
        // two radii gives 0, a sphere that is then taller than the scaled height.
        return (radius, Math.Max(0f, height - 2f * radius));
    }

    private protected override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (radius, length) = Scaled(scale);
        return new CapsuleShape(radius, length);
    }

    private protected override void Resize(RigidBodyShape shape, Vector3 scale)
    {
        var capsule = (CapsuleShape)shape;
        (capsule.Radius, capsule.Length) = Scaled(scale);
    }
}
