using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;

namespace Maelstrom.Bench;

/// <summary>
/// Physics step cost with 300 dynamic capsules and a moving trigger, and the cost of re-carving a
/// ground polygon with two holes into its mesh collider.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int Capsules = 300;

    public string Name => "physics";
    public string Description => "300 capsules with a moving trigger; ground re-carve with two holes";

    public void Run()
    {
        StepWithCapsules(chase: true).Print("step, 300 capsules chasing a moving trigger", 1.0);
        StepWithCapsules(chase: false).Print("step, 300 capsules at rest, moving trigger", 1.0);
        Recarve(holePoints: 32).Print("re-carve, 60 x 60 ground with two 32-point holes, incl. mesh collider rebuild", 0.5);
        Recarve(holePoints: 10).Print("re-carve, 60 x 60 ground with two 10-point holes, incl. mesh collider rebuild", 0.5);
    }

    /// <summary>Capsules in a grid on a plane; a kinematic trigger circles among them; with <paramref name="chase"/> every capsule walks at it like an enemy.</summary>
    private static Measurement StepWithCapsules(bool chase)
    {
        using var host = new EngineHost();
        float step = host.Time.FixedDeltaTime;
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);

        var trigger = new GameObject("Trigger");
        trigger.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = trigger.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 1.5f;
        trigger.AddComponent<Circler>();

        for (int i = 0; i < Capsules; i++)
        {
            var capsule = new GameObject("Capsule " + i) { Layer = 24 };
            capsule.Transform.Position = new Vector3(i % 20 * 1.5f - 15f, 0.9f, i / 20 * 1.5f - 11f);
            capsule.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
            var shape = capsule.AddComponent<CapsuleCollider>();
            shape.Radius = 0.3f;
            shape.Height = 1.8f;
            if (chase) capsule.AddComponent<Chaser>().Target = trigger.Transform;
        }
        return Measurement.Of(warmup: 250, runs: 1000, () => host.Tick(step));
    }

    /// <summary>One physics step in which two holes move and the ground is re-carved and handed to its mesh collider.</summary>
    private static Measurement Recarve(int holePoints)
    {
        using var host = new EngineHost();
        var polygon = new GameObject("Ground polygon").AddComponent<PolygonCollider2D>();
        polygon.Points = new[] { new Vector2(-30, -30), new Vector2(30, -30), new Vector2(30, 30), new Vector2(-30, 30) };
        polygon.PathCount = 3;
        var ground = new GameObject("Ground");
        ground.Transform.Rotation = MathUtil.FromEuler(90, 0, 0);
        var collider = ground.AddComponent<MeshCollider>();
        var carver = ground.AddComponent<Carver>();
        carver.Polygon = polygon;
        carver.Collider = collider;
        carver.Hole = new Vector2[holePoints];
        return Measurement.Of(warmup: 100, runs: 1000, () => host.Tick(host.Time.FixedDeltaTime));
    }

    /// <summary>Circles its kinematic body around the origin at 4 units per second.</summary>
    private sealed class Circler : Component
    {
        private float _angle;

        public override void OnPhysicsStep()
        {
            _angle += 0.4f * Time.DeltaTime;
            GetComponent<Rigidbody>()!.MovePosition(new Vector3(10f * MathF.Cos(_angle), 0.9f, 10f * MathF.Sin(_angle)));
        }
    }

    /// <summary>Walks and turns its body toward a target every step, the way enemies do.</summary>
    private sealed class Chaser : Component
    {
        public Transform Target = null!;
        private Rigidbody _body = null!;

        public override void OnCreate() => _body = GetComponent<Rigidbody>()!;

        public override void OnPhysicsStep()
        {
            var to = Target.Position - _body.Position;
            to.Y = 0;
            if (to.LengthSquared() < 1e-6f) return;
            var direction = Vector3.Normalize(to);
            _body.MovePosition(_body.Position + direction * (2f * Time.DeltaTime));
            _body.MoveRotation(Quaternion.Slerp(_body.Rotation, MathUtil.LookRotation(direction, Vector3.UnitY), 2f * Time.DeltaTime));
        }
    }

    /// <summary>Moves two holes every step and re-carves the ground, as a moving player hole and its orbiting second hole do.</summary>
    private sealed class Carver : Component
    {
        public PolygonCollider2D Polygon = null!;
        public MeshCollider Collider = null!;
        public Vector2[] Hole = null!;
        private float _angle;

        public override void OnPhysicsStep()
        {
            _angle += 0.5f * Time.DeltaTime;
            var first = new Vector2(12f * MathF.Cos(_angle), 12f * MathF.Sin(_angle));
            var second = first + new Vector2(3f * MathF.Cos(4 * _angle), 3f * MathF.Sin(4 * _angle));
            Polygon.SetPath(1, Circle(first, 1.5f));
            Polygon.SetPath(2, Circle(second, 1f));
            Collider.SharedMesh = Polygon.CreateMesh(useBodyPosition: true, useBodyRotation: true);
        }

        private Vector2[] Circle(Vector2 centre, float radius)
        {
            for (int i = 0; i < Hole.Length; i++)
            {
                float a = i * MathF.Tau / Hole.Length;
                Hole[i] = centre + radius * new Vector2(-MathF.Sin(a), MathF.Cos(a));
            }
            return Hole;
        }
    }
}
