using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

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
/// casts and ends its trigger overlaps with exits in the next step. A collider set to
/// <see cref="TriggersOnly"/> meets triggers and nothing else.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private bool _triggersOnly;

    internal PhysicsWorld? World;
    internal Rigidbody? Owner;
    /// <summary>The body that is not simulated and keeps this collider out of the world with it.</summary>
    internal Rigidbody? ParkedOn;
    internal RigidBody? Body;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal long SeenPose = -1;
    internal int SeenLayer;
    internal int CrowdSlot = -1;
    internal int TriggerSlot = -1;
    internal int MeetingSlot = -1;
    /// <summary>Out of the world on a body that meets triggers: the scale its shapes were made for, and where they stood at the last step.</summary>
    internal Vector3 MeetingScale;
    internal JVector MeetingPosition;
    internal JQuaternion MeetingOrientation;
    internal JBoundingBox MeetingLocalBox, MeetingBox;
    /// <summary>Whether the shapes were made out of the broad phase, as <see cref="MeetsTriggersOnly"/> asked at the time.</summary>
    internal bool Crowded;
    /// <summary>Out of the broad phase: how far from the body's origin the shapes reach, however it turns.</summary>
    internal float Reach;
    private protected bool GeometryChanged = true;

    private protected Collider() { }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // A collider that meets triggers only goes into the broad phase as a trigger, and out again.
            if (_triggersOnly) GeometryChanged = true;
            World?.TriggerChanged(this);
        }
    }

    /// <summary>
    /// The collider meets triggers only: it makes no contacts and ray casts pass through it. It stays out
    /// of the broad phase, and the triggers test it box by box after each step instead, which is what a
    /// crowd wants that only needs to know when it comes into a trigger. A trigger ignores this.
    /// </summary>
    public bool TriggersOnly
    {
        get => _triggersOnly;
        set
        {
            if (_triggersOnly == value) return;
            _triggersOnly = value;
            GeometryChanged = true;
        }
    }

    /// <summary>Whether the shapes belong out of the broad phase; the world moves them when this changes.</summary>
    internal bool MeetsTriggersOnly => _triggersOnly && !_isTrigger;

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
    public sealed override void OnDisable() => GameObject.Host.Physics.Remove(this);

    /// <summary>Whether the shapes must be rebuilt even though the transform did not move.</summary>
    internal virtual bool GeometryOutdated => GeometryChanged;

    /// <summary>Creates the shapes on <see cref="Body"/>, or brings the existing ones up to date.</summary>
    internal void Build(in Placement placement)
    {
        GeometryChanged = false;
        BuildShapes(placement);
        if (Crowded) Reach = MeasureReach();
    }

    private float MeasureReach()
    {
        float reach = 0f;
        foreach (var shape in Shapes)
        {
            shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            var far = new JVector(MathF.Max(-box.Min.X, box.Max.X), MathF.Max(-box.Min.Y, box.Max.Y), MathF.Max(-box.Min.Z, box.Max.Z));
            reach = MathF.Max(reach, far.Length());
        }
        return reach;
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
    // Shapes out of the broad phase are the collider's own: no body carries them.
    private protected void AttachShape(RigidBodyShape shape)
    {
        Shapes.Add(shape);
        if (Crowded) return;
        World!.ShapeAdded(shape, this);
        Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    private protected void DetachShape(RigidBodyShape shape)
    {
        Shapes.Remove(shape);
        if (Crowded) return;
        Body!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        World!.ShapeRemoved(shape);
    }

    /// <summary>Adds many shapes at once, which the body does faster than one by one.</summary>
    private protected void AttachShapes(List<RigidBodyShape> shapes)
    {
        Shapes.AddRange(shapes);
        if (Crowded) return;
        foreach (var shape in shapes) World!.ShapeAdded(shape, this);
        Body!.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Removes many shapes at once; <paramref name="shapes"/> must be a set for the bookkeeping to stay cheap.</summary>
    private protected void DetachShapes(HashSet<RigidBodyShape> shapes)
    {
        if (shapes.Count == 0) return;
        Shapes.RemoveAll(shapes.Contains);
        if (Crowded) return;
        Body!.RemoveShapes(shapes, MassInertiaUpdateMode.Preserve);
        foreach (var shape in shapes) World!.ShapeRemoved(shape);
    }

    /// <summary>Tells the world a shape changed size or place without changing body.</summary>
    private protected void ShapeChanged(RigidBodyShape shape)
    {
        if (!Crowded) World!.ShapeChanged(shape);
    }
}
