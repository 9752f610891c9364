using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Maelstrom.Engine.Physics;

/// <summary>Axes a body may not move along or turn about, in world space.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 0,
    FreezePositionY = 1 << 1,
    FreezePositionZ = 1 << 2,
    FreezeRotationX = 1 << 3,
    FreezeRotationY = 1 << 4,
    FreezeRotationZ = 1 << 5,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode
{
    /// <summary>A force over the coming step; heavier bodies speed up less.</summary>
    Force,
    /// <summary>An acceleration over the coming step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>
/// Puts its object under physics. A dynamic body falls, is pushed by contacts and forces, and its
/// pose is written to the transform after each step. A kinematic body moves only where it is put:
/// <see cref="MovePosition"/> and <see cref="MoveRotation"/> sweep it through the coming step, so that
/// it pushes dynamic bodies and triggers see it on the way; one with neither shapes that touch nor
/// joints is placed there at once. Setting the transform (directly or through
/// a parent) teleports the body before the next step. Colliders on this object and on descendants
/// without a nearer body are its shapes.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _simulated = true;
    private bool _meetsTriggersOutOfWorld;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity, _angularVelocity;

    private Vector3? _movePosition;
    private Quaternion? _moveRotation;
    private bool _sweeping;
    private bool _placed;
    private JVector _restVelocity, _restAngularVelocity;

    /// <summary>The simulation body while this component is in the world.</summary>
    internal RigidBody? Body;
    /// <summary>The simulation body, kept asleep and without shapes while this component is disabled, so that enabling it again allocates nothing.</summary>
    internal RigidBody? ParkedBody;
    internal PhysicsWorld? World;
    internal readonly List<Collider> Colliders = new();
    /// <summary>The enabled colliders this body carries while it is not simulated; they rejoin the world with it.</summary>
    internal readonly List<Collider> ParkedColliders = new();
    internal long SeenPose = -1;
    /// <summary>
    /// How many joints in force hold the body. A kinematic body is swept only when the sweep can reach anything:
    /// its shapes push what they meet and its joints drag what hangs from it. Without either (a crowd member that
    /// meets triggers only) it is placed at once, as triggers only see where it ends.
    /// </summary>
    internal int JointsInForce;
    // Whether the body carries shapes in the simulation, as of the last time its mass was set.
    private bool _hasShapes;
    internal bool MassChanged;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is null) return;
            if (value) StopBody();
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    /// <summary>
    /// False keeps the body and the colliders it carries out of the physics world while they stay enabled: they
    /// meet nothing, moves and poses go straight to the transform, and the world's steps do not visit them. A
    /// crowd that only needs the world near a trigger keeps its members out of it until then.
    /// </summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (!IsActiveAndEnabled) return;
            var world = GameObject.Host.Physics;
            if (value) world.Unpark(this);
            else world.Park(this);
        }
    }

    /// <summary>
    /// While the body is not simulated: its colliders still meet the world's triggers, where their transforms stand
    /// after each step, with the enter, stay and exit a collider in the world hears; they make no contacts and are
    /// not pushed. A crowd kept out of the world sets this on the members that come near a trigger.
    /// </summary>
    public bool MeetsTriggersOutOfWorld
    {
        get => _meetsTriggersOutOfWorld;
        set
        {
            if (_meetsTriggersOutOfWorld == value) return;
            _meetsTriggersOutOfWorld = value;
            if (!_simulated && IsActiveAndEnabled) GameObject.Host.Physics.MeetingTriggersChanged(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _mass = value;
            MarkMassChanged();
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = Math.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0f, value); ApplyDamping(); }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (Body is not null) Body.AllowedMotion = AllowedMotion(value); }
    }

    public Vector3 Velocity
    {
        get => Body?.Velocity.ToNumerics() ?? _velocity;
        set { _velocity = value; if (Body is not null) Body.Velocity = value.ToJ(); }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToNumerics() ?? _angularVelocity;
        set { _angularVelocity = value; if (Body is not null) Body.AngularVelocity = value.ToJ(); }
    }

    /// <summary>
    /// The body's position; setting it teleports body and transform at once. A transform moved since
    /// the last step teleports the body first, so a read never returns the pose it left.
    /// </summary>
    public Vector3 Position
    {
        get { SyncFromTransform(); return Body?.Position.ToNumerics() ?? Transform.Position; }
        set { Transform.Position = value; SyncFromTransform(); }
    }

    public Quaternion Rotation
    {
        get { SyncFromTransform(); return Body?.Orientation.ToNumerics() ?? Transform.Rotation; }
        set { Transform.Rotation = value; SyncFromTransform(); }
    }

    /// <summary>Moves the body to <paramref name="position"/> in the coming step; a kinematic body is swept there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Body is null) Transform.Position = position;
        else _movePosition = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> in the coming step; a kinematic body is swept there.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Body is null) Transform.Rotation = rotation;
        else _moveRotation = Quaternion.Normalize(rotation);
    }

    /// <summary>Pushes a dynamic body; kinematic bodies and bodies outside the world ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic) return;
        float step = GameObject.Host.Time.FixedDeltaTime;
        var impulse = mode switch
        {
            ForceMode.Force => force * step,
            ForceMode.Acceleration => force * (_mass * step),
            ForceMode.Impulse => force,
            _ => force * _mass,
        };
        if (impulse != Vector3.Zero) Body.ApplyImpulse(impulse.ToJ());
    }

    public override void OnEnable()
    {
        if (_simulated) GameObject.Host.Physics.Add(this);
    }

    public override void OnDisable()
    {
        if (_simulated) World?.Remove(this);
        else GameObject.Host.Physics.LetGoOfParked(this);
    }
    public override void OnDestroy() => GameObject.Host.Physics.Discard(this);

    /// <summary>Puts the body in the world with this component's pose and settings.</summary>
    internal void EnterWorld(PhysicsWorld world, RigidBody body)
    {
        World = world;
        Body = body;
        ParkedBody = null;
        body.Tag = this;
        body.Position = Transform.Position.ToJ();
        body.Orientation = Transform.Rotation.ToJ();
        SeenPose = Transform.PoseVersion;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = AllowedMotion(_constraints);
        ApplyDamping();
        ApplyMass();
        body.Velocity = _isKinematic ? JVector.Zero : _velocity.ToJ();
        body.AngularVelocity = _isKinematic ? JVector.Zero : _angularVelocity.ToJ();
        body.SetActivationState(true);
    }

    /// <summary>Takes the body out of play: it keeps still and falls asleep until <see cref="EnterWorld"/> takes it back. Its shapes are already off.</summary>
    internal void LeaveWorld()
    {
        _velocity = Velocity;
        _angularVelocity = AngularVelocity;
        _movePosition = null;
        _moveRotation = null;
        _sweeping = false;
        _placed = false;
        var body = Body!;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.AffectedByGravity = false;
        body.SetActivationState(false);
        // Asleep at once, not after the sleep time: a body that came and went within a step (a rag-doll's limbs
        // when a hole takes the enemy in as it falls limp) would otherwise be stepped for a second for nothing.
        if (body.Island.Bodies.Count == 1) body.World.ForceSleepIsland(body.Island);
        ParkedBody = body;
        Body = null;
        World = null;
    }

    /// <summary>Teleports the body when its transform was changed outside the simulation.</summary>
    internal void SyncFromTransform()
    {
        if (Body is null || SeenPose == Transform.PoseVersion) return;
        Body.Position = Transform.Position.ToJ();
        Body.Orientation = Transform.Rotation.ToJ();
        SeenPose = Transform.PoseVersion;
    }

    /// <summary>Starts the pending moves: a kinematic body gets the velocities that carry it there in one step.</summary>
    internal void BeginStep(float dt)
    {
        if (_movePosition is null && _moveRotation is null) return;
        var body = Body!;
        if (_isKinematic && (_hasShapes || JointsInForce > 0))
        {
            _restVelocity = body.Velocity;
            _restAngularVelocity = body.AngularVelocity;
            body.Velocity = _movePosition is { } p ? ((p - body.Position.ToNumerics()) / dt).ToJ() : JVector.Zero;
            body.AngularVelocity = _moveRotation is { } q ? SweepRate(body.Orientation.ToNumerics(), q, dt).ToJ() : JVector.Zero;
            _sweeping = true;
        }
        else
        {
            // Written as the integrator would, so a dynamic body keeps its contacts and their warm start.
            ref var data = ref body.Data;
            if (_movePosition is { } p) data.Position = p.ToJ();
            if (_moveRotation is { } q) data.Orientation = q.ToJ();
            if (!_isKinematic && !body.IsActive) body.SetActivationState(true);
            _placed = true;
        }
        _movePosition = null;
        _moveRotation = null;
    }

    /// <summary>Ends a sweep; returns whether the step moved the body.</summary>
    internal bool EndStep()
    {
        var body = Body!;
        if (_sweeping)
        {
            body.Velocity = _restVelocity;
            body.AngularVelocity = _restAngularVelocity;
            _sweeping = false;
            return true;
        }
        if (_placed)
        {
            _placed = false;
            return true;
        }
        if (body.MotionType == MotionType.Dynamic) return body.IsActive;
        return body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero;
    }

    /// <summary>Writes the simulated pose to the transform, and records it so the next sync does not teleport.</summary>
    internal void WriteBack()
    {
        SeenPose = Transform.SetWorldPoseFromSimulation(Body!.Position.ToNumerics(), Body.Orientation.ToNumerics());
        foreach (var collider in Colliders) collider.SeenPose = collider.Transform == Transform ? SeenPose : collider.Transform.PoseVersion;
    }

    /// <summary>Asks for the mass and inertia to be set anew: before the next step in the world, else on entering it.</summary>
    internal void MarkMassChanged()
    {
        if (MassChanged) return;
        MassChanged = true;
        World?.MassChanged(this);
    }

    internal void ApplyMass()
    {
        MassChanged = false;
        var body = Body!;
        _hasShapes = body.Shapes.Count > 0;
        foreach (var shape in body.Shapes)
        {
            if (shape is not TriangleShape) continue;
            // Triangles have no volume: a body carrying a mesh turns like a unit ball.
            var ball = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.4f * _mass);
            body.SetMassInertia(ball, _mass);
            return;
        }
        body.SetMassInertia(_mass);
    }

    private void StopBody()
    {
        _movePosition = null;
        _moveRotation = null;
        Body!.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
    }

    private void ApplyDamping()
    {
        if (Body is null) return;
        float step = GameObject.Host.Time.FixedDeltaTime;
        Body.Damping = (Math.Clamp(_drag * step, 0f, 1f), Math.Clamp(_angularDrag * step, 0f, 1f));
    }

    private static Vector3 SweepRate(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        if (sin < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sin, delta.W);
        return axis / sin * (angle / dt);
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
