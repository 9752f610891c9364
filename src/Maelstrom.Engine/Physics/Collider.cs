using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Maelstrom.Engine.Physics;

/// <summary>Where a collider's frame sits in the frame of the body that carries it, and its world scale.</summary>
internal readonly record struct Placement(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public Vector3 Apply(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);
}

/// <summary>
/// Base of every collider. A collider belongs to the nearest enabled <see cref="Rigidbody"/> on its
/// object or an ancestor and moves with it; without one it is static. A trigger makes no contacts:
/// it reports the colliders it overlaps through <c>OnTriggerEnter/Stay/Exit</c>, on its own object and
/// on its body's object, and so do they. Disabling it (or its object) takes it out of contacts and ray
/// casts and ends its trigger overlaps with exits in the next step.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    internal PhysicsWorld? World;
    internal Rigidbody? Owner;
    internal RigidBody? Body;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal long SeenPose = -1;
    internal int SeenLayer;
    private protected bool GeometryChanged = true;

    private protected Collider() { }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.ContactRulesChanged();
        }
    }

    /// <summary>The nearest enabled rigid body on this object or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Rigidbody>() is { IsActiveAndEnabled: true } body) return body;
            return null;
        }
    }

    public sealed override void OnEnable() => GameObject.Host.Physics.Add(this);
    public sealed override void OnDisable() => World?.Remove(this);

    /// <summary>Whether the shapes must be rebuilt even though the transform did not move.</summary>
    internal virtual bool GeometryOutdated => GeometryChanged;

    /// <summary>Creates the shapes on <see cref="Body"/>, or brings the existing ones up to date.</summary>
    internal void Build(in Placement placement)
    {
        GeometryChanged = false;
        BuildShapes(placement);
    }

    /// <summary>Sets a field that shapes the collider; the world rebuilds the shapes before the next step or query.</summary>
    private protected void SetGeometry<T>(ref T field, T value)
    {
        field = value;
        GeometryChanged = true;
    }

    private protected abstract void BuildShapes(in Placement placement);

    /// <summary>Takes every shape off the body.</summary>
    internal abstract void ClearShapes();

    // The world learns the owner first: adding a shape already asks it which pairs the shape may form.
    private protected void AttachShape(RigidBodyShape shape)
    {
        World!.ShapeAdded(shape, this);
        Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        Shapes.Add(shape);
    }

    private protected void DetachShape(RigidBodyShape shape)
    {
        Body!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        Shapes.Remove(shape);
        World!.ShapeRemoved(shape);
    }

    /// <summary>Adds many shapes at once, which the body does faster than one by one.</summary>
    private protected void AttachShapes(List<RigidBodyShape> shapes)
    {
        foreach (var shape in shapes) World!.ShapeAdded(shape, this);
        Body!.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        Shapes.AddRange(shapes);
    }

    /// <summary>Removes many shapes at once; <paramref name="shapes"/> must be a set for the bookkeeping to stay cheap.</summary>
    private protected void DetachShapes(HashSet<RigidBodyShape> shapes)
    {
        if (shapes.Count == 0) return;
        Body!.RemoveShapes(shapes, MassInertiaUpdateMode.Preserve);
        Shapes.RemoveAll(shapes.Contains);
        foreach (var shape in shapes) World!.ShapeRemoved(shape);
    }

    /// <summary>Tells the world a shape changed size or place without changing body.</summary>
    private protected void ShapeChanged(RigidBodyShape shape) => World!.ShapeChanged(shape);
}
