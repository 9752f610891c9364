using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Maelstrom.Engine;
using Maelstrom.Game.Content;

namespace Maelstrom.Bench;

/// <summary>
/// What the arena's crowd costs at the least: a bare Jitter2 world, no engine, no game. N dynamic capsules
/// the size of an enemy run at a point circling like the player's hole and turn to face it, their poses
/// written each step; a kinematic trigger sphere the size of the hole's trigger sends every capsule it
/// touches back ten units away, as swallowing and respawning do; capsules make no contacts. Steps are
/// taken as the engine takes them, so one run is one 60-a-second frame. Two ways of finding the trigger's
/// capsules are timed: with the capsules in Jitter's broad phase and its pairs filtered out, and with the
/// capsules out of it, tested by a loop. The arena / floor ratio is printed against the cheaper of the two
/// when the arena ran at that count earlier in the run.
/// </summary>
public sealed class FloorBenchmark : ICountedBenchmark
{
    private const double FrameSeconds = 1.0 / 60;
    private const float StepSeconds = 0.02f;
    private static readonly int[] DefaultCounts = [100, 300, 1000, 3000];

    public string Name => "floor";
    public string Description => "a bare Jitter2 world of N capsules running at a moving trigger (100, 300, 1000 and 3000 unless given)";

    public void Run(IReadOnlyList<int> counts)
    {
        var shipped = Tuning.Load(Tuning.DefaultPath);
        foreach (int count in counts.Count > 0 ? counts : DefaultCounts)
        {
            var inTree = Measure(new Crowd(count, shipped, inBroadPhase: true));
            inTree.Print($"{count,5} capsules in the broad phase", double.PositiveInfinity);
            var looped = Measure(new Crowd(count, shipped, inBroadPhase: false));
            looped.Print($"{count,5} capsules tested by a loop ", double.PositiveInfinity);
            double floor = Math.Min(inTree.MedianMs, looped.MedianMs);
            if (ArenaBenchmark.Medians.TryGetValue(count, out double arena))
                Console.WriteLine($"{count,5}: arena / floor = {arena:0.000} / {floor:0.000} ms = {arena / floor:0.00} (target 1.5 at 1000 and 3000)");
        }
    }

    private static Measurement Measure(Crowd crowd)
    {
        using (crowd)
        {
            // As long to settle as the arena: the capsules close in and stream through the trigger.
            for (int i = 0; i < 1200; i++) crowd.Frame();
            return Measurement.Of(warmup: 60, runs: 600, crowd.Frame);
        }
    }

    /// <summary>The bare world and its capsules.</summary>
    private sealed class Crowd : IDisposable
    {
        private readonly World _world = new() { SolveMode = SolveMode.Deterministic };
        private readonly RigidBody[] _capsules;
        private readonly RigidBodyShape[] _shapes;
        private readonly RigidBody _trigger;
        private readonly RigidBodyShape _sphere;
        private readonly List<IDynamicTreeProxy> _hits = new();
        private readonly float _speed, _turn, _reach;
        private readonly bool _inBroadPhase;
        private readonly Random _random = new(1);
        private double _accumulated;
        private float _angle;

        public Crowd(int count, Tuning tuning, bool inBroadPhase)
        {
            _speed = tuning.Enemy.Speed;
            _turn = tuning.Enemy.TurnSmoothy;
            _inBroadPhase = inBroadPhase;
            // Nothing pairs: capsules pass through each other, and the trigger is found by a query.
            _world.DynamicTree.Filter = static (_, _) => false;
            _capsules = new RigidBody[count];
            _shapes = new RigidBodyShape[count];
            for (int i = 0; i < count; i++)
            {
                var body = _world.CreateRigidBody();
                body.AffectedByGravity = false;
                body.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearZ;
                var shape = new TransformedShape(new CapsuleShape(0.35f, 1.1f), new JVector(0f, 0.9f, 0f));
                if (inBroadPhase) body.AddShape(shape);
                body.SetMassInertia(1f);
                body.Position = J(Around(Vector3.Zero, 10f + 20f * i / count));
                _capsules[i] = body;
                _shapes[i] = shape;
            }
            _trigger = _world.CreateRigidBody();
            _trigger.MotionType = MotionType.Kinematic;
            _sphere = new SphereShape(tuning.Hole.TriggerRadius);
            _reach = tuning.Hole.TriggerRadius + 0.35f;
            _trigger.AddShape(_sphere);
        }

        /// <summary>One 60-a-second frame: as many 50-a-second steps as are due.</summary>
        public void Frame()
        {
            for (_accumulated += FrameSeconds; _accumulated >= StepSeconds; _accumulated -= StepSeconds) Step();
        }

        private void Step()
        {
            _angle += 0.3f * StepSeconds;
            var goal = new Vector3(8f * MathF.Cos(_angle), 0f, 8f * MathF.Sin(_angle));
            _trigger.Velocity = J((goal - N(_trigger.Position)) / StepSeconds);
            foreach (var body in _capsules)
            {
                var position = N(body.Position);
                var to = goal - position;
                to.Y = 0f;
                float distance = to.Length();
                var direction = distance > 1e-5f ? to / distance : Vector3.Zero;
                ref var data = ref body.Data;
                data.Position = J(position + direction * (_speed * StepSeconds));
                var facing = MathUtil.LookRotation(direction, Vector3.UnitY);
                var turned = Quaternion.Slerp(N(data.Orientation), facing, Math.Clamp(_turn * StepSeconds, 0f, 1f));
                data.Orientation = new JQuaternion(turned.X, turned.Y, turned.Z, turned.W);
            }
            _world.Step(StepSeconds, multiThread: false);
            SendBackTouched();
        }

        private void SendBackTouched()
        {
            var centre = _trigger.Position;
            var box = _sphere.WorldBoundingBox;
            if (_inBroadPhase)
            {
                _hits.Clear();
                _world.DynamicTree.Query(_hits, box);
                foreach (var proxy in _hits)
                    if (proxy is RigidBodyShape shape && shape != _sphere) SendBackIfTouching(shape.RigidBody!, shape);
                return;
            }
            for (int i = 0; i < _capsules.Length; i++)
            {
                var at = _capsules[i].Position;
                if (MathF.Abs(at.X - centre.X) > _reach || MathF.Abs(at.Z - centre.Z) > _reach) continue;
                SendBackIfTouching(_capsules[i], _shapes[i]);
            }
        }

        private void SendBackIfTouching(RigidBody body, RigidBodyShape shape)
        {
            if (!NarrowPhase.Overlap(_sphere, shape, _trigger.Orientation, body.Orientation, _trigger.Position, body.Position)) return;
            body.Position = J(Around(N(_trigger.Position), 10f));
        }

        private Vector3 Around(Vector3 centre, float distance)
        {
            float angle = (float)(_random.NextDouble() * MathF.Tau);
            return centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * distance;
        }

        private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
        private static Vector3 N(JVector v) => new(v.X, v.Y, v.Z);
        private static Quaternion N(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

        public void Dispose() => _world.Dispose();
    }
}
