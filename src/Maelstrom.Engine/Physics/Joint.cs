using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Maelstrom.Engine.Physics;

/// <summary>
/// Base of joints between this object's <see cref="Rigidbody"/> and <see cref="ConnectedBody"/> (the
/// world when none). The joint is made at the first step in which both bodies are in the world, from
/// the pose they have then, so pose the parts before enabling it; it is made anew when a body comes
/// back or a setting changes. Unless <see cref="EnableCollision"/> is set, the two bodies pass
/// through each other. The constraints are created once per pair of bodies and switched off while
/// the joint is not in force, so that pooled rag-dolls come and go without allocating.
/// </summary>
public abstract class Joint : Component
{
    private readonly List<Constraint> _constraints = new();
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private bool _enableCollision;
    private RigidBody? _builtOwn, _builtConnected;
    private bool _inForce;
    private bool _keepsApart;
    private bool _settingsChanged = true;
    private PhysicsWorld? _world;
    private Rigidbody? _ownBody;

    private protected Joint() { }

    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set => SetSetting(ref _connectedBody, value);
    }

    /// <summary>The point the bodies turn about, in this object's frame.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set => SetSetting(ref _anchor, value);
    }

    /// <summary>The joint's main axis in this object's frame: the twist axis or the hinge axis.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set => SetSetting(ref _axis, value);
    }

    public bool EnableCollision
    {
        get => _enableCollision;
        set => SetSetting(ref _enableCollision, value);
    }

    public override void OnEnable()
    {
        _world = GameObject.Host.Physics;
        _world.Add(this);
    }

    public override void OnDisable() => _world?.Remove(this);

    public override void OnDestroy() => _world?.Discard(this);

    private protected void SetSetting<T>(ref T field, T value)
    {
        field = value;
        _settingsChanged = true;
    }

    /// <summary>Creates this joint's constraints between the two bodies, in solving order.</summary>
    private protected abstract void CreateConstraints(World world, RigidBody connected, RigidBody own, List<Constraint> into);

    /// <summary>Sets the constraints up from the bodies' present pose: the anchor and the axis in world space.</summary>
    private protected abstract void InitializeConstraints(Vector3 anchor, Vector3 axis);

    /// <summary>Puts the joint in force once both bodies are in the world, and again when a body came back or a setting changed.</summary>
    internal void Sync(PhysicsWorld world)
    {
        // Looked up once: joints are synced every step.
        if (_ownBody is null || _ownBody.IsDestroyed) _ownBody = GetComponent<Rigidbody>();
        var own = _ownBody?.Body;
        var connected = _connectedBody is null ? world.Simulation.NullBody : _connectedBody.Body;
        if (own is null || connected is null || own == connected)
        {
            Suspend(world);
            return;
        }
        if (own != _builtOwn || connected != _builtConnected || !IsIntact())
        {
            Release(world);
            CreateConstraints(world.Simulation, connected, own, _constraints);
            _builtOwn = own;
            _builtConnected = connected;
        }
        else if (_inForce && !_settingsChanged) return;

        InitializeConstraints(Transform.TransformPoint(_anchor), Vector3.Normalize(Transform.TransformDirection(_axis)));
        // Made anew: nothing of an earlier time in force may push the bodies.
        foreach (var constraint in _constraints)
        {
            constraint.ResetWarmStart();
            constraint.IsEnabled = true;
        }
        if (!_inForce) CountInForce(+1);
        _inForce = true;
        _settingsChanged = false;
        KeepApart(world, !_enableCollision && _connectedBody is not null);
    }

    /// <summary>Takes the joint out of force and lets the bodies collide again; the constraints stay for the next time.</summary>
    internal void Suspend(PhysicsWorld world)
    {
        if (!_inForce) return;
        foreach (var constraint in _constraints)
            if (constraint.IsValid) constraint.IsEnabled = false;
        _inForce = false;
        CountInForce(-1);
        KeepApart(world, false);
    }

    // A body held by a joint in force drags what hangs from it when it is moved (see Rigidbody.BeginStep).
    private void CountInForce(int change)
    {
        if (_builtOwn?.Tag is Rigidbody own) own.JointsInForce += change;
        if (_builtConnected?.Tag is Rigidbody connected) connected.JointsInForce += change;
    }

    /// <summary>Removes the constraints from the simulation for good.</summary>
    internal void Release(PhysicsWorld world)
    {
        Suspend(world);
        foreach (var constraint in _constraints)
            if (constraint.IsValid) world.Simulation.Remove(constraint);
        _constraints.Clear();
        _builtOwn = null;
        _builtConnected = null;
    }

    private void KeepApart(PhysicsWorld world, bool apart)
    {
        if (_keepsApart == apart) return;
        world.SetBodiesCollide(_builtOwn!, _builtConnected!, collide: !apart);
        _keepsApart = apart;
    }

    private bool IsIntact()
    {
        foreach (var constraint in _constraints)
            if (!constraint.IsValid) return false;
        return true;
    }

    private protected static AngularLimit Degrees(float min, float max) => AngularLimit.FromDegree(min, max);
}

/// <summary>
/// A ball-and-socket joint for shoulders, hips and necks: the bodies share the anchor, the axis may
/// swing inside a cone of <see cref="SwingLimit"/> degrees and twist between
/// <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/> degrees.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private float _swingLimit = 45f;
    private float _lowTwistLimit = -30f;
    private float _highTwistLimit = 30f;
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    public float SwingLimit
    {
        get => _swingLimit;
        set => SetSetting(ref _swingLimit, value);
    }

    public float LowTwistLimit
    {
        get => _lowTwistLimit;
        set => SetSetting(ref _lowTwistLimit, value);
    }

    public float HighTwistLimit
    {
        get => _highTwistLimit;
        set => SetSetting(ref _highTwistLimit, value);
    }

    private protected override void CreateConstraints(World world, RigidBody connected, RigidBody own, List<Constraint> into)
    {
        _socket = world.CreateConstraint<BallSocket>(connected, own);
        _cone = world.CreateConstraint<ConeLimit>(connected, own);
        _twist = world.CreateConstraint<TwistAngle>(connected, own);
        into.Add(_socket);
        into.Add(_cone);
        into.Add(_twist);
    }

    private protected override void InitializeConstraints(Vector3 anchor, Vector3 axis)
    {
        _socket!.Initialize(anchor.ToJ());
        // The cone may neither close nor open fully.
        _cone!.Initialize(axis.ToJ(), Degrees(0f, Math.Clamp(_swingLimit, 0.1f, 179.9f)));
        _twist!.Initialize(axis.ToJ(), axis.ToJ(), Degrees(_lowTwistLimit, _highTwistLimit));
    }
}

/// <summary>A hinge for knees and elbows: the bodies share the anchor and turn about the axis, within the limits when <see cref="UseLimits"/> is set.</summary>
public sealed class HingeJoint : Joint
{
    private bool _useLimits;
    private float _minAngle = -90f;
    private float _maxAngle = 90f;
    private HingeAngle? _angle;
    private BallSocket? _socket;

    public bool UseLimits
    {
        get => _useLimits;
        set => SetSetting(ref _useLimits, value);
    }

    public float MinAngle
    {
        get => _minAngle;
        set => SetSetting(ref _minAngle, value);
    }

    public float MaxAngle
    {
        get => _maxAngle;
        set => SetSetting(ref _maxAngle, value);
    }

    private protected override void CreateConstraints(World world, RigidBody connected, RigidBody own, List<Constraint> into)
    {
        _angle = world.CreateConstraint<HingeAngle>(connected, own);
        _socket = world.CreateConstraint<BallSocket>(connected, own);
        into.Add(_angle);
        into.Add(_socket);
    }

    private protected override void InitializeConstraints(Vector3 anchor, Vector3 axis)
    {
        _angle!.Initialize(axis.ToJ(), _useLimits ? Degrees(_minAngle, _maxAngle) : AngularLimit.Full);
        _socket!.Initialize(anchor.ToJ());
    }
}
