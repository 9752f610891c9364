using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Maelstrom.Engine.Physics;

/// <summary>A collider made of one convex shape, offset by <see cref="Center"/> in the object's frame and scaled with it.</summary>
public abstract class PrimitiveCollider : Collider
{
    /// <summary>Smallest extent a shape gets, so that a transform scaled to zero still makes a valid shape.</summary>
    private protected const float MinimumExtent = 1e-4f;

    private Vector3 _center;
    private RigidBodyShape? _inner;
    private TransformedShape? _shape;

    private protected PrimitiveCollider() { }

    public Vector3 Center
    {
        get => _center;
        set => SetGeometry(ref _center, value);
    }

    private protected abstract RigidBodyShape CreateShape(Vector3 scale);
    private protected abstract void Resize(RigidBodyShape shape, Vector3 scale);

    /// <summary>The shape is made once and kept when it comes off a body, so that a collider enabled again allocates nothing.</summary>
    private protected override void BuildShapes(in Placement placement)
    {
        var translation = placement.Apply(_center).ToJ();
        var rotation = placement.Rotation.ToMatrix();
        if (_shape is null)
        {
            _inner = CreateShape(placement.Scale);
            _shape = new TransformedShape(_inner, translation, rotation);
            AttachShape(_shape);
            return;
        }
        Resize(_inner!, placement.Scale);
        _shape.Translation = translation;
        _shape.Transformation = rotation;
        if (Shapes.Count == 0) AttachShape(_shape);
        else ShapeChanged(_shape);
    }

    internal override void ClearShapes()
    {
        if (Shapes.Count > 0) DetachShape(_shape!);
    }

    private protected static float Extent(float value) => Math.Max(MinimumExtent, value);

    private protected static float MaxAbs(float a, float b) => Math.Max(Math.Abs(a), Math.Abs(b));
}
