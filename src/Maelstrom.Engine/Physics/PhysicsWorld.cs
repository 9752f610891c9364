using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Maelstrom.Engine.Physics;

/// <summary>
/// The host's physics world. Each step, in order: transforms changed since the last step move their
/// bodies and colliders (and colliders pick up new bodies, sizes and meshes); pending moves start; the
/// simulation advances one deterministic, single-threaded step; the poses of moved bodies are written
/// back to their transforms, parents before children; then trigger and collision callbacks run.
/// Nothing is allocated per step once the buffers have grown, nor when pooled objects come and go: a
/// disabled body, its colliders' shapes and its joints' constraints are kept for the next enable.
/// Components join and leave the world in constant time, so that crowds coming and going cost what
/// they are, not what the world holds. Colliders that meet triggers only stay out of the broad phase
/// (see <see cref="Collider.TriggersOnly"/>), and those of a body kept out of the world that still meets
/// triggers (<see cref="Rigidbody.MeetsTriggersOutOfWorld"/>) are tested where their transforms stand.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly SlotList<Rigidbody> _bodies = new(static b => ref b.RegistrySlot);
    private readonly SlotList<Collider> _colliders = new(static c => ref c.RegistrySlot);
    private readonly SlotList<Joint> _joints = new(static j => ref j.RegistrySlot);
    // Colliders in the world that meet triggers only.
    private readonly SlotList<Collider> _crowd = new(static c => ref c.CrowdSlot);
    private readonly SlotList<Collider> _triggers = new(static c => ref c.TriggerSlot);
    // Colliders kept out of the world on a body that still meets triggers.
    private readonly SlotList<Collider> _meeting = new(static c => ref c.MeetingSlot);
    private readonly List<Rigidbody> _moved = new();
    private readonly List<Rigidbody> _massChanged = new();
    private readonly List<Collider> _layerMoved = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly HashSet<(ulong, ulong)> _keptApart = new();
    private readonly int[] _layerInteractions = Enumerable.Repeat(~0, LayerMask.LayerCount).ToArray();
    private readonly ContactEvents _events;
    private readonly List<IDynamicTreeProxy> _treeHits = new();
    private readonly List<Arbiter> _forbidden = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> _pairFilter;
    private World? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private bool _membershipChanged;
    private bool _contactRulesChanged;
    private int _rayMask;

    /// <summary>Stopwatch ticks the steps spent, since the last <see cref="ResetTimings"/>, on the simulation (bringing bodies up to date, the step, the write-back).</summary>
    public long SimulationTicks { get; private set; }

    /// <summary>Stopwatch ticks the steps spent, since the last <see cref="ResetTimings"/>, on finding and raising trigger and contact events.</summary>
    public long ContactTicks { get; private set; }

    /// <summary>Starts the timings of the steps afresh, for a benchmark's share of a frame.</summary>
    public void ResetTimings() => (SimulationTicks, ContactTicks) = (0, 0);

    internal int BodyCount => _bodies.Count;
    internal int SimulationBodyCount => _world?.RigidBodies.Count ?? 0;
    internal int ColliderCount => _colliders.Count;
    internal int JointCount => _joints.Count;

    internal PhysicsWorld()
    {
        _events = new ContactEvents();
        _rayFilter = AcceptsRay;
        _pairFilter = MayPair;
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; if (_world is not null) _world.Gravity = value.ToJ(); }
    }

    /// <summary>The simulation, made when the first physics component needs it.</summary>
    internal World Simulation => _world ??= CreateWorld();

    private World CreateWorld()
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = _gravity.ToJ(),
            BroadPhaseFilter = new ContactFilter(this),
        };
        world.DynamicTree.Filter = _pairFilter;
        return world;
    }

    /// <summary>
    /// Which overlapping shapes the broad phase keeps as candidate pairs: not two of one body, nor two on
    /// layers that ignore each other. Crowds on an ignored layer overlap a lot, and the pairs they would
    /// make cost more to track than the rest of the step. A changed layer or layer rule is caught up with
    /// in the next step's sync; the contact filter checks the rules that change often.
    /// </summary>
    private bool MayPair(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        World.DefaultDynamicTreeFilter(a, b)
        && (OwnerOf(a) is not { } x || OwnerOf(b) is not { } y || LayersInteract(x.GameObject.Layer, y.GameObject.Layer));

    /// <summary>One world step: moves bodies, writes poses back, then raises contact callbacks.</summary>
    internal void Step(float dt)
    {
        if (_world is null) return;
        long start = Stopwatch.GetTimestamp();
        Sync();
        foreach (var body in _bodies.Live) body.BeginStep(dt);
        _world.Step(dt, multiThread: false);
        WriteBack();
        long simulated = Stopwatch.GetTimestamp();
        _events.Begin();
        PlaceMeeting();
        FindTriggerPairs(_events.Triggers);
        FindTouchingPairs(_events.Collisions);
        _events.Deliver();
        SimulationTicks += simulated - start;
        ContactTicks += Stopwatch.GetTimestamp() - simulated;
    }

    /// <summary>Brings bodies and colliders up to date with their transforms and settings.</summary>
    internal void Sync()
    {
        foreach (var body in _bodies.Live) body.SyncFromTransform();
        bool membership = _membershipChanged;
        _membershipChanged = false;
        foreach (var collider in _layerMoved)
            if (collider.World == this && collider.SeenLayer != collider.GameObject.Layer) LayerChanged(collider);
        _layerMoved.Clear();
        foreach (var collider in _colliders.Live)
        {
            var transform = collider.Transform;
            bool changed = collider.SeenPose != transform.PoseVersion || collider.GeometryOutdated;
            // Bodies coming or going may change which body a collider belongs to, but move no collider, and
            // none takes a collider from a body in the world on its own object.
            if (!changed && (!membership || OwnsInPlace(collider))) continue;
            var carrier = collider.AttachedRigidbody;
            if (carrier is { Simulated: false })
            {
                Remove(collider);
                Park(collider, carrier);
                continue;
            }
            var owner = carrier is { Body: not null } body ? body : null;
            if (owner != collider.Owner || collider.Body is null || collider.Crowded != collider.MeetsTriggersOnly)
            {
                Detach(collider);
                Attach(collider, owner);
            }
            else if (changed) Place(collider);
            collider.SeenPose = transform.PoseVersion;
        }
        foreach (var body in _massChanged)
            if (body.MassChanged && body.World == this) body.ApplyMass();
        _massChanged.Clear();
        foreach (var joint in _joints.Live) joint.Sync(this);
        if (_contactRulesChanged) DropForbiddenContacts();
    }

    private static bool OwnsInPlace(Collider collider) =>
        collider.Owner is { Body: not null } owner && owner.GameObject == collider.GameObject;

    internal void Add(Rigidbody body)
    {
        body.EnterWorld(this, body.ParkedBody ?? Simulation.CreateRigidBody());
        _bodies.Add(body);
        _membershipChanged = true;
    }

    /// <summary>A disabled body leaves play but keeps its simulation body for the next enable (pooled objects come and go often).</summary>
    internal void Remove(Rigidbody body)
    {
        for (int i = body.Colliders.Count - 1; i >= 0; i--) Detach(body.Colliders[i]);
        body.LeaveWorld();
        _bodies.Remove(body);
        _membershipChanged = true;
    }

    /// <summary>A body stops being simulated: it leaves the world, and so do the colliders it carries, parked on it.</summary>
    internal void Park(Rigidbody body)
    {
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = body.Colliders[i];
            Remove(collider);
            Park(collider, body);
        }
        if (body.World == this) Remove(body);
    }

    /// <summary>A body is simulated again: it and its parked colliders rejoin the world.</summary>
    internal void Unpark(Rigidbody body)
    {
        Add(body);
        TakeBackParked(body);
    }

    /// <summary>A body kept out of the world starts or stops meeting triggers, and so do the colliders parked on it.</summary>
    internal void MeetingTriggersChanged(Rigidbody body)
    {
        foreach (var collider in body.ParkedColliders)
            if (body.MeetsTriggersOutOfWorld) _meeting.Add(collider);
            else StopMeeting(collider);
    }

    /// <summary>A body that is not simulated was disabled: its parked colliders go back to the world, to whatever carries them now.</summary>
    internal void LetGoOfParked(Rigidbody body) => TakeBackParked(body);

    private void TakeBackParked(Rigidbody body)
    {
        var parked = body.ParkedColliders;
        for (int i = parked.Count - 1; i >= 0; i--)
        {
            var collider = parked[i];
            StopMeeting(collider);
            collider.ParkedOn = null;
            parked.RemoveAt(i);
            if (collider.IsActiveAndEnabled) Add(collider);
        }
    }

    private void Park(Collider collider, Rigidbody carrier)
    {
        collider.ParkedOn = carrier;
        carrier.ParkedColliders.Add(collider);
        if (carrier.MeetsTriggersOutOfWorld) _meeting.Add(collider);
    }

    // The shapes made for meeting triggers out of the world belong to no body.
    private void StopMeeting(Collider collider)
    {
        if (collider.MeetingSlot < 0) return;
        _meeting.Remove(collider);
        collider.ClearShapes();
        collider.Crowded = false;
    }

    /// <summary>A destroyed body's kept simulation body leaves the simulation for good.</summary>
    internal void Discard(Rigidbody body)
    {
        if (body.ParkedBody is { } parked) _world?.Remove(parked);
        body.ParkedBody = null;
    }

    internal void Add(Collider collider)
    {
        if (collider.AttachedRigidbody is { Simulated: false } carrier)
        {
            Park(collider, carrier);
            return;
        }
        _ = Simulation;
        collider.World = this;
        collider.SeenPose = -1;
        collider.SeenLayer = collider.GameObject.Layer;
        _colliders.Add(collider);
        if (collider.IsTrigger) _triggers.Add(collider);
    }

    /// <summary>A collider in the world became a trigger or stopped being one.</summary>
    internal void TriggerChanged(Collider collider)
    {
        if (collider.IsTrigger) _triggers.Add(collider);
        else _triggers.Remove(collider);
        ContactRulesChanged();
    }

    /// <summary>The object of a collider in this world moved to another layer; caught up with in the next sync.</summary>
    internal void LayerMoved(Collider collider) => _layerMoved.Add(collider);

    /// <summary>A collider moved to another layer: its shapes look for the pairs they may now form, and contacts it may no longer have go.</summary>
    private void LayerChanged(Collider collider)
    {
        collider.SeenLayer = collider.GameObject.Layer;
        foreach (var shape in collider.Shapes) ShapeChanged(shape);
        ContactRulesChanged();
    }

    internal void Remove(Collider collider)
    {
        if (collider.ParkedOn is { } carrier)
        {
            StopMeeting(collider);
            carrier.ParkedColliders.Remove(collider);
            collider.ParkedOn = null;
        }
        if (collider.World != this) return;
        Detach(collider);
        _colliders.Remove(collider);
        _triggers.Remove(collider);
        collider.World = null;
    }

    internal void Add(Joint joint)
    {
        _ = Simulation;
        _joints.Add(joint);
    }

    internal void Remove(Joint joint)
    {
        joint.Suspend(this);
        _joints.Remove(joint);
    }

    internal void Discard(Joint joint)
    {
        if (_world is not null) joint.Release(this);
    }

    /// <summary>The body's mass or shapes changed: its mass and inertia are set anew before the next step.</summary>
    internal void MassChanged(Rigidbody body) => _massChanged.Add(body);

    internal void ShapeAdded(RigidBodyShape shape, Collider owner) => _shapeOwners.Add(shape.ShapeId, owner);
    internal void ShapeRemoved(RigidBodyShape shape) => _shapeOwners.Remove(shape.ShapeId);
    internal void ShapeChanged(RigidBodyShape shape) => Simulation.DynamicTree.Update(shape);

    /// <summary>The world bounds of every enabled trigger that colliders on <paramref name="layer"/> may meet, as of the last step.</summary>
    internal void CollectTriggerBounds(int layer, List<Bounds> into)
    {
        into.Clear();
        foreach (var trigger in _triggers.Live)
        {
            if (trigger.Body is null || !LayersInteract(trigger.GameObject.Layer, layer)) continue;
            foreach (var shape in trigger.Shapes)
            {
                var box = shape.WorldBoundingBox;
                into.Add(new Bounds(box.Min.ToNumerics(), box.Max.ToNumerics()));
            }
        }
    }

    /// <summary>Contacts that a trigger flag, the layer matrix or a joint now forbids are dropped before the next step.</summary>
    internal void ContactRulesChanged() => _contactRulesChanged = true;

    internal void SetBodiesCollide(RigidBody a, RigidBody b, bool collide)
    {
        var key = BodyPair(a, b);
        if (collide) _keptApart.Remove(key);
        else if (_keptApart.Add(key)) ContactRulesChanged();
    }

    internal void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        int bitA = LayerMask.Bit(a), bitB = LayerMask.Bit(b);
        if (ignore)
        {
            _layerInteractions[a] &= ~bitB;
            _layerInteractions[b] &= ~bitA;
            ContactRulesChanged();
        }
        else
        {
            _layerInteractions[a] |= bitB;
            _layerInteractions[b] |= bitA;
        }
        // Setting the filter again makes the broad phase sort its candidate pairs anew.
        if (_world is not null) _world.DynamicTree.Filter = _pairFilter;
    }

    internal bool LayersInteract(int a, int b) => (_layerInteractions[a] & LayerMask.Bit(b)) != 0;

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (_world is null || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        Sync();
        var unit = Vector3.Normalize(direction);
        _rayMask = layerMask;
        if (!_world.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), maxDistance, _rayFilter, null,
                out var proxy, out var normal, out float distance))
            return false;
        hit = new RaycastHit(origin + unit * distance, normal.ToNumerics(), distance, OwnerOf(proxy));
        return true;
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy) =>
        OwnerOf(proxy) is { IsTrigger: false } collider && (_rayMask & (1 << collider.GameObject.Layer)) != 0;

    private Collider? OwnerOf(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape shape && _shapeOwners.TryGetValue(shape.ShapeId, out var collider) ? collider : null;

    private void Attach(Collider collider, Rigidbody? owner)
    {
        collider.Owner = owner;
        collider.Crowded = collider.MeetsTriggersOnly;
        if (collider.Crowded) _crowd.Add(collider);
        if (owner is null)
        {
            var body = Simulation.CreateRigidBody();
            body.MotionType = MotionType.Static;
            collider.Body = body;
            PlaceStaticBody(collider);
        }
        else
        {
            collider.Body = owner.Body;
            owner.Colliders.Add(collider);
            owner.MarkMassChanged();
        }
        collider.Build(PlacementOf(collider));
    }

    private void Detach(Collider collider)
    {
        if (collider.Body is null) return;
        collider.ClearShapes();
        _crowd.Remove(collider);
        collider.Crowded = false;
        if (collider.Owner is { } owner)
        {
            owner.Colliders.Remove(collider);
            owner.MarkMassChanged();
        }
        else Simulation.Remove(collider.Body);
        collider.Body = null;
        collider.Owner = null;
    }

    private void Place(Collider collider)
    {
        if (collider.Owner is null) PlaceStaticBody(collider);
        else collider.Owner.MarkMassChanged();
        collider.Build(PlacementOf(collider));
    }

    private static void PlaceStaticBody(Collider collider)
    {
        var body = collider.Body!;
        JVector position = collider.Transform.Position.ToJ();
        JQuaternion rotation = collider.Transform.Rotation.ToJ();
        if (body.Position != position) body.Position = position;
        if (body.Orientation != rotation) body.Orientation = rotation;
    }

    private static Placement PlacementOf(Collider collider)
    {
        var transform = collider.Transform;
        if (collider.Owner is null) return new Placement(Vector3.Zero, Quaternion.Identity, transform.LossyScale);
        var frame = collider.Owner.Transform;
        var inverse = Quaternion.Conjugate(frame.Rotation);
        return new Placement(
            Vector3.Transform(transform.Position - frame.Position, inverse),
            Quaternion.Normalize(inverse * transform.Rotation),
            transform.LossyScale);
    }

    /// <summary>Writes moved bodies back to their transforms, shallow ones first, so a parent's write does not drag a child off its pose.</summary>
    private void WriteBack()
    {
        _moved.Clear();
        // Room for every body, so that a new peak of moving ones grows nothing in play.
        _moved.EnsureCapacity(_bodies.Count);
        int shallowest = int.MaxValue, deepest = -1;
        foreach (var body in _bodies.Live)
        {
            if (!body.EndStep()) continue;
            int depth = body.Transform.Depth;
            shallowest = Math.Min(shallowest, depth);
            deepest = Math.Max(deepest, depth);
            _moved.Add(body);
        }
        for (int depth = shallowest; depth <= deepest; depth++)
            foreach (var body in _moved)
                if (body.Transform.Depth == depth) body.WriteBack();
    }

    /// <summary>
    /// The colliders out of the world that meet triggers take their transforms' poses and the box about them, their
    /// shapes made anew when their size changed. Read here, after the step, a transform whose pose an owner holds is
    /// given its newest.
    /// </summary>
    private void PlaceMeeting()
    {
        foreach (var collider in _meeting.Live)
        {
            if (collider.IsTrigger) continue;
            collider.Transform.GetWorldPose(out var position, out var rotation, out var scale);
            if (collider.Shapes.Count == 0 || collider.GeometryOutdated || scale != collider.MeetingScale) BuildMeeting(collider, scale);
            var at = collider.MeetingPosition = position.ToJ();
            var turned = collider.MeetingOrientation = rotation.ToJ();
            // The box about the shapes in the collider's frame, turned: a little larger than the shapes' own, and cheaper.
            var box = JBoundingBox.CreateTransformed(collider.MeetingLocalBox, JMatrix.CreateFromQuaternion(turned));
            collider.MeetingBox = new JBoundingBox(box.Min + at, box.Max + at);
        }
    }

    private static void BuildMeeting(Collider collider, Vector3 scale)
    {
        collider.Crowded = true;
        collider.MeetingScale = scale;
        collider.Build(new Placement(Vector3.Zero, Quaternion.Identity, scale));
        var shapes = collider.Shapes;
        shapes[0].CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out collider.MeetingLocalBox);
        for (int i = 1; i < shapes.Count; i++)
        {
            shapes[i].CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            collider.MeetingLocalBox = JBoundingBox.CreateMerged(collider.MeetingLocalBox, box);
        }
    }

    /// <summary>
    /// Every pair of an enabled trigger and a collider its shapes overlap after the step: the broad
    /// phase offers the colliders in it, the crowd out of it is tested member by member, and so are the
    /// colliders out of the world that meet triggers, where their transforms stand.
    /// </summary>
    private void FindTriggerPairs(PairSet pairs)
    {
        var crowd = _crowd.Live;
        var tree = _world!.DynamicTree;
        // Room for the whole tree, so that a query that meets more than ever before grows nothing in play.
        _treeHits.EnsureCapacity(tree.Proxies.Count);
        foreach (var trigger in _triggers.Live)
        {
            if (trigger.Body is null) continue;
            foreach (var shape in trigger.Shapes)
            {
                var box = shape.WorldBoundingBox;
                _treeHits.Clear();
                tree.Query(_treeHits, box);
                foreach (var proxy in _treeHits)
                    if (OwnerOf(proxy) is { Body: { } body } other)
                        TestTrigger(pairs, trigger, shape, other, (RigidBodyShape)proxy, body.Orientation, body.Position);
                foreach (var other in crowd)
                {
                    var body = other.Body!;
                    if (!Reaches(box, body.Position, other.Reach)) continue;
                    foreach (var otherShape in other.Shapes) TestTrigger(pairs, trigger, shape, other, otherShape, body.Orientation, body.Position);
                }
                foreach (var other in _meeting.Live)
                {
                    if (other.IsTrigger || JBoundingBox.Disjoint(box, other.MeetingBox)) continue;
                    foreach (var otherShape in other.Shapes)
                        TestTrigger(pairs, trigger, shape, other, otherShape, other.MeetingOrientation, other.MeetingPosition);
                }
            }
        }
    }

    /// <summary>Whether a ball of <paramref name="reach"/> about <paramref name="centre"/> may touch the box.</summary>
    private static bool Reaches(in JBoundingBox box, in JVector centre, float reach) =>
        centre.X + reach >= box.Min.X && centre.X - reach <= box.Max.X
        && centre.Y + reach >= box.Min.Y && centre.Y - reach <= box.Max.Y
        && centre.Z + reach >= box.Min.Z && centre.Z - reach <= box.Max.Z;

    /// <summary>Tests a trigger's shape against another collider's shape at the given pose.</summary>
    private void TestTrigger(PairSet pairs, Collider trigger, RigidBodyShape shape, Collider other, RigidBodyShape otherShape,
        in JQuaternion orientation, in JVector position)
    {
        if (!MayTrigger(trigger, other) || pairs.Contains(trigger, other)) return;
        var a = trigger.Body!;
        if (NarrowPhase.Overlap(shape, otherShape, a.Orientation, orientation, a.Position, position))
            pairs.Add(trigger, other);
    }

    /// <summary>Every pair of colliders with at least one contact point after the step.</summary>
    private void FindTouchingPairs(PairSet pairs)
    {
        foreach (ref var contact in _world!.RawData.Contacts)
        {
            if ((contact.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (_shapeOwners.TryGetValue(contact.Key.Key1, out var a) && _shapeOwners.TryGetValue(contact.Key.Key2, out var b))
                pairs.Add(a, b);
        }
    }

    // Two static colliders raise no triggers; one kept out of the world has its body all the same.
    private bool MayTrigger(Collider trigger, Collider other) =>
        other != trigger && other.Body != trigger.Body && (trigger.Owner is not null || other.Owner is not null || other.ParkedOn is not null)
        && LayersInteract(trigger.GameObject.Layer, other.GameObject.Layer);

    private bool MayTouch(Collider a, Collider b) =>
        !a.IsTrigger && !b.IsTrigger && LayersInteract(a.GameObject.Layer, b.GameObject.Layer)
        && !_keptApart.Contains(BodyPair(a.Body!, b.Body!));

    private void DropForbiddenContacts()
    {
        _contactRulesChanged = false;
        var world = _world!;
        _forbidden.Clear();
        foreach (ref var contact in world.RawData.Contacts)
        {
            if (!_shapeOwners.TryGetValue(contact.Key.Key1, out var a) || !_shapeOwners.TryGetValue(contact.Key.Key2, out var b)) continue;
            if (!MayTouch(a, b) && world.GetArbiter(contact.Key.Key1, contact.Key.Key2, out var arbiter)) _forbidden.Add(arbiter);
        }
        foreach (var arbiter in _forbidden) world.Remove(arbiter);
    }

    private static (ulong, ulong) BodyPair(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    internal void Dispose()
    {
        _world?.Dispose();
        _world = null;
    }

    /// <summary>Lets shape pairs make contacts only when neither is a trigger, their layers interact and no joint keeps them apart.</summary>
    private sealed class ContactFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            world.OwnerOf(proxyA) is not { } a || world.OwnerOf(proxyB) is not { } b || world.MayTouch(a, b);
    }
}
