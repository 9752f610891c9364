using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Game.Content;
using Maelstrom.Game.Hole;

namespace Maelstrom.Bench;

/// <summary>
/// The "Sinkhole" level's play scene with a steady crowd, at its busiest: the second hole unlocked and the
/// player's hole always on the move, so that both holes re-carve the ground every step and every kill is a
/// rag-doll falling through an opening.
/// </summary>
public sealed class SinkholeBenchmark : ICountedBenchmark
{
    private const string Level = "Sinkhole";
    private const double Budget = 2.0;

    public string Name => "sinkhole";
    public string Description => "frames of the Sinkhole level with N live enemies and both holes moving (100 unless given)";

    public void Run(IReadOnlyList<int> counts)
    {
        var shipped = Tuning.Load(Tuning.DefaultPath);
        var level = shipped.Levels.Single(l => l.Name == Level);
        foreach (int count in counts.Count > 0 ? counts : [100])
        {
            var prefs = new MemoryPreferenceStore();
            prefs.SetInt("secondHole", 1);
            var frame = ArenaBenchmark.Play(shipped, level, count, out string crowd, prefs,
                staging: () => new GameObject("Circler").AddComponent<Circler>());
            frame.Print($"{count,5} enemies ({crowd})", count <= 100 ? Budget : double.PositiveInfinity);
        }
    }

    /// <summary>Drives the player's hole round a wide circle at the hole's own speed, whatever the pilot would do.</summary>
    private sealed class Circler : Component
    {
        private float _angle;

        public override void OnPhysicsStep()
        {
            _angle += 5f / 8f * Time.DeltaTime;
            var body = HoleController.Player.GetComponent<Rigidbody>()!;
            body.MovePosition(new Vector3(8f * MathF.Cos(_angle), 0f, 8f * MathF.Sin(_angle)));
        }
    }
}
