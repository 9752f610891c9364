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
/// capsules out of it, tested by a loop. A third floor leaves Jitter2 out: a bare array loop moves and turns as many
/// points, and a grid of them, sorted anew each step, finds the trigger's. The arena / floor ratio is printed against
/// the cheapest, with the table of the arena's figures, when the arena ran at that count earlier in the run.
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
            var points = Measure(new PointCrowd(count, shipped));
            points.Print($"{count,5} points in arrays and a grid", double.PositiveInfinity);
            double floor = Math.Min(points.MedianMs, Math.Min(inTree.MedianMs, looped.MedianMs));
            Floors[count] = floor;
            if (ArenaBenchmark.Results.TryGetValue(count, out var arena))
                Console.WriteLine($"{count,5}: arena / floor = {arena.Frame.MedianMs:0.000} / {floor:0.000} ms = {arena.Frame.MedianMs / floor:0.00} (target at most 1.5)");
        }
        PrintTable();
    }

    /// <summary>The cheapest floor of each count measured in this run.</summary>
    private static readonly Dictionary<int, double> Floors = new();

    // The arena's figures beside the floors, as docs/performance.md keeps them.
    private static void PrintTable()
    {
        var counts = Floors.Keys.Where(ArenaBenchmark.Results.ContainsKey).Order().ToArray();
        if (counts.Length == 0) return;
        Console.WriteLine("| enemies | arena ms | floor ms | arena / floor | B per frame | crowd's step | triggers | physics | rest | swallowing on: ms | B per frame | a swallow µs |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (int count in counts)
        {
            var (frame, shares, swallowing, swallow) = ArenaBenchmark.Results[count];
            double floor = Floors[count];
            Console.WriteLine($"| {count:N0} | {frame.MedianMs:0.000} | {floor:0.000} | {frame.MedianMs / floor:0.00} | {frame.BytesPerRun:0} | "
                + $"{shares.Crowd:P0} | {shares.Triggers:P0} | {shares.Physics:P0} | {shares.Rest:P0} | "
                + $"{swallowing.MedianMs:0.000} | {swallowing.BytesPerRun:0} | {swallow:0} |");
        }
        if (counts.Length < 2) return;
        int first = counts[0], last = counts[^1];
        double slope = Math.Log(ArenaBenchmark.Results[last].Frame.MedianMs / ArenaBenchmark.Results[first].Frame.MedianMs) / Math.Log((double)last / first);
        Console.WriteLine($"The arena's cost grows as N^{slope:0.00} from {first:N0} to {last:N0} enemies (target at most 1.05).");
    }

    private static Measurement Measure(PointCrowd crowd)
    {
        for (int i = 0; i < 1200; i++) crowd.Frame();
        return Measurement.Of(warmup: 60, runs: 600, crowd.Frame);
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
                var turned = MathUtil.TurnToward(N(data.Orientation), direction, Math.Clamp(_turn * StepSeconds, 0f, 1f));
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

/// <summary>
/// The crowd as bare arrays: points that run at the circling goal and turn to face it, and a uniform grid, sorted anew
/// each step, in which the trigger looks up the points it touches and sends them back ten units.
/// </summary>
internal sealed class PointCrowd
{
    private const double FrameSeconds = 1.0 / 60;
    private const float StepSeconds = 0.02f;
    private const float CellSize = 2f;
    private const int Cells = 64;
    private const float GridHalf = Cells * CellSize / 2;

    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;
    private readonly int[] _cellOf, _cellStart = new int[Cells * Cells + 1], _sorted;
    private readonly float _speed, _turn, _reach;
    private readonly Random _random = new(1);
    private Vector3 _trigger;
    private double _accumulated;
    private float _angle;

    public PointCrowd(int count, Tuning tuning)
    {
        _speed = tuning.Enemy.Speed;
        _turn = tuning.Enemy.TurnSmoothy;
        _reach = tuning.Hole.TriggerRadius + 0.35f;
        _positions = new Vector3[count];
        _rotations = new Quaternion[count];
        _cellOf = new int[count];
        _sorted = new int[count];
        for (int i = 0; i < count; i++)
        {
            _positions[i] = Around(Vector3.Zero, 10f + 20f * i / count);
            _rotations[i] = Quaternion.Identity;
        }
    }

    public void Frame()
    {
        for (_accumulated += FrameSeconds; _accumulated >= StepSeconds; _accumulated -= StepSeconds) Step();
    }

    private void Step()
    {
        _angle += 0.3f * StepSeconds;
        _trigger = new Vector3(8f * MathF.Cos(_angle), 0f, 8f * MathF.Sin(_angle));
        float stride = _speed * StepSeconds, turn = Math.Clamp(_turn * StepSeconds, 0f, 1f);
        for (int i = 0; i < _positions.Length; i++)
        {
            var direction = MathUtil.NormalizedOrZero(_trigger - _positions[i]);
            _positions[i] += direction * stride;
            _rotations[i] = MathUtil.TurnToward(_rotations[i], direction, turn);
        }
        SortIntoGrid();
        SendBackTouched();
    }

    // A counting sort of the points by cell.
    private void SortIntoGrid()
    {
        Array.Clear(_cellStart);
        for (int i = 0; i < _positions.Length; i++)
        {
            int cell = CellOf(_positions[i]);
            _cellOf[i] = cell;
            _cellStart[cell + 1]++;
        }
        for (int c = 0; c < Cells * Cells; c++) _cellStart[c + 1] += _cellStart[c];
        for (int i = 0; i < _positions.Length; i++) _sorted[_cellStart[_cellOf[i]]++] = i;
        for (int c = Cells * Cells; c > 0; c--) _cellStart[c] = _cellStart[c - 1];
        _cellStart[0] = 0;
    }

    private void SendBackTouched()
    {
        int x0 = Cell(_trigger.X - _reach), x1 = Cell(_trigger.X + _reach), z0 = Cell(_trigger.Z - _reach), z1 = Cell(_trigger.Z + _reach);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * Cells + x;
                for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                {
                    int i = _sorted[k];
                    if (Vector3.DistanceSquared(_positions[i], _trigger) <= _reach * _reach) _positions[i] = Around(_trigger, 10f);
                }
            }
    }

    private static int Cell(float v) => Math.Clamp((int)((v + GridHalf) / CellSize), 0, Cells - 1);
    private static int CellOf(Vector3 p) => Cell(p.Z) * Cells + Cell(p.X);

    private Vector3 Around(Vector3 centre, float distance)
    {
        float angle = (float)(_random.NextDouble() * MathF.Tau);
        return centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * distance;
    }
}
