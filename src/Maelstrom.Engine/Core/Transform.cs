using System.Numerics;

namespace Maelstrom.Engine;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of an object in a parent hierarchy. Forward is +Z, up is +Y,
/// right is +X. World values are cached and recomputed when the pose of this transform or of an
/// ancestor changes. A change stamps only the transform changed, from one clock for all: a
/// transform's pose version is the newest stamp on its way to the root, so moving a parent of
/// thousands costs what moving one does, and a read walks up the few ancestors instead. A transform may hand its
/// pose to an owner (<see cref="IPoseOwner"/>) that writes it only when it is read.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly ChildList _children = new();

    private static long s_poseClock;

    private long _stamp;
    private long _worldVersion = -1;
    private long _matrixVersion = -1;
    private long _unchangedSince;
    private bool _markedChanged = true;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;

    private IPoseOwner? _owner;
    private int _ownerKey;
    private bool _ownerWriting;

    /// <summary>Set by any change of the world pose, also through a parent, and on creation; cleared by whoever reads it.</summary>
    public bool HasChanged
    {
        get => _markedChanged || PoseVersion != _unchangedSince;
        set
        {
            _markedChanged = value;
            if (!value) _unchangedSince = PoseVersion;
        }
    }

    /// <summary>Increases with every change of the world pose, also through a parent; lets several observers track changes.</summary>
    internal long PoseVersion
    {
        get
        {
            CatchUp();
            long version = _stamp;
            for (var t = _parent; t is not null; t = t._parent)
            {
                t.CatchUp();
                if (t._stamp > version) version = t._stamp;
            }
            return version;
        }
    }

    public Transform? Parent => _parent;

    /// <summary>How many ancestors this transform has.</summary>
    internal int Depth { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>Where this transform stands among its parent's children, kept by <see cref="ChildList"/>.</summary>
    internal int SiblingSlot = -1;
    public Transform Root => _parent is null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get { CatchUp(); return _localPosition; }
        set { CatchUp(); _localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get { CatchUp(); return _localRotation; }
        set { CatchUp(); _localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { CatchUp(); _localScale = value; Changed(); }
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return _position; }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return _rotation; }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 LossyScale { get { UpdateWorld(); return _lossyScale; } }

    /// <summary>The world position, rotation and scale in one read.</summary>
    internal void GetWorldPose(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        UpdateWorld();
        (position, rotation, scale) = (_position, _rotation, _lossyScale);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            // Made only when asked for: most readers of a moving crowd want its position alone.
            if (_matrixVersion != _worldVersion)
            {
                _localToWorld = Matrix4x4.CreateScale(_lossyScale) * Matrix4x4.CreateFromQuaternion(_rotation) * Matrix4x4.CreateTranslation(_position);
                _matrixVersion = _worldVersion;
            }
            return _localToWorld;
        }
    }

    /// <summary>World rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(LocalRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Sets the world pose in one change, which a crowd moving every member every step wants.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) => SetWorldPoseFromSimulation(position, rotation);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        Vector3 position = Position, scale = LossyScale;
        Quaternion rotation = Rotation;
        bool wasActive = GameObject.ActiveInHierarchy;

        var previous = _parent;
        previous?._children.Remove(this);
        _parent = parent;
        if (parent is null) GameObject.Scene?.AddRoot(GameObject);
        else
        {
            // Only a root is among the scene's roots; searching them for any other costs as many as there are.
            if (previous is null) GameObject.Scene?.RemoveRoot(GameObject);
            parent._children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene) GameObject.MoveToScene(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
        }
        SetDepth(parent is null ? 0 : parent.Depth + 1);
        Changed();
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public void SetAsFirstSibling() => MoveSibling(0);
    public void SetAsLastSibling() => MoveSibling(int.MaxValue);
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdateWorld();
        return ToLocal(world, Quaternion.Inverse(_rotation));
    }

    // With the world pose up to date and its rotation inverted.
    private Vector3 ToLocal(Vector3 world, Quaternion inverseRotation)
    {
        var local = Vector3.Transform(world - _position, inverseRotation);
        var s = _lossyScale;
        return new Vector3(Div(local.X, s.X), Div(local.Y, s.Y), Div(local.Z, s.Z));
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        Rotation = space == Space.Self ? Rotation * turn : turn * Rotation;
    }

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var turn = MathUtil.FromEuler(eulerDegrees);
        Rotation = space == Space.Self ? Rotation * turn : turn * Rotation;
    }

    public void Translate(Vector3 offset, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(offset) : offset;

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(forward, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public Transform? Find(string name)
    {
        foreach (var child in _children.Dense)
            if (child.GameObject.Name == name) return child;
        return null;
    }

    /// <inheritdoc cref="ChildList.Dense"/>
    internal List<Transform> Children => _children.Dense;

    /// <summary>
    /// Writes a world pose (computed by physics, or set in one go) without going through the setters' checks. The world pose is
    /// kept as given, so that the reads that follow (a crowd's every step) need not compute it back.
    /// </summary>
    /// <returns>The transform's new <see cref="PoseVersion"/>.</returns>
    internal long SetWorldPoseFromSimulation(Vector3 position, Quaternion rotation)
    {
        CatchUp();
        rotation = Quaternion.Normalize(rotation);
        if (_parent is null)
        {
            _localPosition = position;
            _localRotation = rotation;
        }
        else
        {
            var parent = _parent;
            parent.UpdateWorld();
            var inverse = Quaternion.Inverse(parent._rotation);
            _localPosition = parent.ToLocal(position, inverse);
            _localRotation = Quaternion.Normalize(inverse * rotation);
        }
        // The scale comes through the parent unchanged, so a fresh cache stays fresh with the new pose.
        bool cacheFresh = _worldVersion == PoseVersion;
        MarkDirty();
        if (cacheFresh)
        {
            _position = position;
            _rotation = rotation;
            _worldVersion = _stamp;
        }
        TellOwner();
        // The newest stamp of all, so newer than any ancestor's.
        return _stamp;
    }

    /// <summary>
    /// Hands the pose to <paramref name="owner"/>, which is asked for it before every read and told of every change
    /// from elsewhere; null takes it back, once the owner has written what it holds.
    /// </summary>
    public void SetPoseOwner(IPoseOwner? owner, int key = 0)
    {
        CatchUp();
        _owner = owner;
        _ownerKey = key;
    }

    // One check on every read: most transforms have no owner.
    private void CatchUp()
    {
        if (_owner is not null) AskOwner(s_writePose);
    }

    private void TellOwner()
    {
        if (_owner is not null) AskOwner(s_poseSet);
    }

    private static readonly Action<IPoseOwner, Transform> s_writePose = static (owner, t) => owner.WritePose(t, t._ownerKey);
    private static readonly Action<IPoseOwner, Transform> s_poseSet = static (owner, t) => owner.PoseSet(t, t._ownerKey);

    // The owner's own writes and reads neither ask it again nor tell it of themselves.
    private void AskOwner(Action<IPoseOwner, Transform> ask)
    {
        if (_ownerWriting) return;
        _ownerWriting = true;
        try { ask(_owner!, this); }
        finally { _ownerWriting = false; }
    }

    internal void DetachForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    private void SetDepth(int depth)
    {
        Depth = depth;
        foreach (var child in _children.Dense) child.SetDepth(depth + 1);
    }

    private void MoveSibling(int index)
    {
        var list = _parent?._children;
        if (list is null) { GameObject.Scene?.MoveRoot(GameObject, index); return; }
        list.Move(this, index);
    }

    private void MarkDirty() => _stamp = Interlocked.Increment(ref s_poseClock);

    // A change of the pose from anywhere but its owner, which takes it back.
    private void Changed()
    {
        MarkDirty();
        TellOwner();
    }

    private void UpdateWorld()
    {
        long version = PoseVersion;
        if (version == _worldVersion) return;
        if (_parent is null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _position = _parent.TransformPoint(_localPosition);
            _rotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _lossyScale = _parent.LossyScale * _localScale;
        }
        _worldVersion = version;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
