using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Content;
using Maelstrom.Game.Content.Carved;
using CarvedHole = Maelstrom.Game.Hole.Carved.Hole;

namespace Maelstrom.Bench;

/// <summary>
/// The "Sinkhole" level's carved ground with two holes that move every physics step, as the player's hole and
/// its orbiting second hole do: each step carves the ground once per moved hole and rebuilds the mesh collider.
/// </summary>
public sealed class CarveBenchmark : IBenchmark
{

    public string Name => "carve";
    public string Description => "physics steps that re-carve the ground around two moving holes";

    public void Run()
    {
        var arena = Tuning.Load(Tuning.DefaultPath).Levels.Single(level => level.Name == "Sinkhole").Arena;
        var outline = CarvedPlayStep.Outline(new Vector2(arena.HalfWidth, arena.HalfDepth));
        foreach (var (resolution, budget) in new[] { (10, 0.3), (32, 0.5) })
            Step(outline, resolution).Print($"step with two moving {resolution}-point holes: two re-carves and the mesh collider rebuild", budget);
    }

    private static Measurement Step(Vector2 outline, int resolution)
    {
        using var host = new EngineHost();
        var prefab = new Template("Hole", go => CarvedHoleBuilder.Build<CarvedHole>(go, 0.4f, ~0, 8));
        var setup = BuildScene(host, () => CarvedGround.Build(outline, resolution, prefab, 8));
        var first = setup.AddHole();
        first.SetRadius(3f);
        var second = setup.AddHole();
        second.SetRadius(2f);
        setup.GameObject.AddComponent<TwoHoles>().Holes = (first.Transform, second.Transform);
        return Measurement.Of(warmup: 2000, runs: 2000, () => host.Tick(host.Time.FixedDeltaTime));
    }

    private static T BuildScene<T>(EngineHost host, Func<T> build)
    {
        host.MakeCurrent();
        T result = default!;
        new Template("Scene", _ => result = build()).Instantiate();
        return result;
    }

    /// <summary>Moves the first hole along a wide circle and the second around it, every physics step.</summary>
    private sealed class TwoHoles : Component
    {
        public (Transform First, Transform Second) Holes;
        private float _angle;

        public override void OnPhysicsStep()
        {
            _angle += 0.5f * Time.DeltaTime;
            var first = new Vector3(9f * MathF.Cos(_angle), 0f, 12f * MathF.Sin(_angle));
            Holes.First.Position = first;
            Holes.Second.Position = first + new Vector3(3.5f * MathF.Cos(4f * _angle), 0f, 3.5f * MathF.Sin(4f * _angle));
        }
    }
}
