using System.Diagnostics;
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Game.Content;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Hole;

namespace Maelstrom.Bench;

/// <summary>
/// The real arena, headless, played by the autopilot, with the number of live enemies held steady: every
/// swallowed enemy is replaced by a new one from the pool at the edge of the player's sight. Reports the
/// simulation time (logic and physics) and the bytes allocated per 60-a-second frame, first with the hole's
/// swallowing off (an enemy that touches the hole is sent back ten units, as the floor does with its capsules),
/// which is the crowd's own cost, then with it on, which tells what a swallow costs besides.
/// </summary>
public sealed class ArenaBenchmark : ICountedBenchmark
{
    private const double FrameSeconds = 1.0 / 60;
    // A minute of play: the crowd closes in on the hole, and the pools and lists grow to the peaks the play
    // reaches, so that the measured frames are the steady state.
    private const int SettleFrames = 3600;
    private static readonly int[] DefaultCounts = [100, 300, 1000, 3000];

    /// <summary>Each count's figures measured in this run, for the floor's ratio and table.</summary>
    public static readonly Dictionary<int, Figures> Results = new();

    /// <summary>A count's frames with swallowing off and how they shared their time; its frames with swallowing on and what a swallow cost.</summary>
    public readonly record struct Figures(Measurement Frame, FrameShares Shares, Measurement Swallowing, double SwallowMicroseconds);

    public string Name => "arena";
    public string Description => "frames of the play scene with N live enemies (100, 300, 1000 and 3000 unless given)";

    public void Run(IReadOnlyList<int> counts)
    {
        var shipped = Tuning.Load(Tuning.DefaultPath);
        int? previous = null;
        foreach (int count in counts.Count > 0 ? counts : DefaultCounts)
        {
            var frame = Play(shipped, shipped.Levels[0], count, out string crowd, out _, out var shares, swallowing: false);
            frame.Print($"{count,5} enemies, swallowing off ({crowd})", Budget(count));
            Console.WriteLine($"      of a frame: the crowd's step {shares.Crowd:P0}, triggers {shares.Triggers:P0}, physics {shares.Physics:P0}, the rest {shares.Rest:P0}");
            var swallowed = Play(shipped, shipped.Levels[0], count, out string eaten, out double perFrame, out _);
            swallowed.Print($"{count,5} enemies, swallowing on  ({eaten})", double.PositiveInfinity);
            // From the means: a swallow's cost lands in some frames and not others, which a median leaves out.
            double swallow = (swallowed.MeanMs - frame.MeanMs) / perFrame * 1000;
            Console.WriteLine($"      a swallow (kill, pull, collect, release and a new enemy) costs {swallow:0.0} µs, at {perFrame:0.0} a frame (mean frames {frame.MeanMs:0.000} and {swallowed.MeanMs:0.000} ms)");
            Results[count] = new Figures(frame, shares, swallowed, swallow);
            if (previous is { } before && before != count)
            {
                double slope = Math.Log(frame.MedianMs / Results[before].Frame.MedianMs) / Math.Log((double)count / before);
                Console.WriteLine($"      cost from {before} to {count} enemies grows as N^{slope:0.00} (linear is 1; target at most 1.05)");
            }
            previous = count;
        }
    }

    /// <summary>
    /// Frames of a level's play scene, played by the autopilot with <paramref name="count"/> live enemies held
    /// steady, once the play has settled; <paramref name="crowd"/> tells how many lived and were swallowed.
    /// </summary>
    /// <param name="prefs">The stored progress the run starts from (a fresh one unless given).</param>
    /// <param name="staging">Adds what the measured play needs besides the crowd, once the play has started.</param>
    /// <param name="swallowing">False: an enemy that touches a hole is sent back ten units instead of swallowed.</param>
    public static Measurement Play(Tuning shipped, GameLevelTuning level, int count, out string crowd,
        MemoryPreferenceStore? prefs = null, Action? staging = null, bool swallowing = true) =>
        Play(shipped, level, count, out crowd, out _, out _, prefs, staging, swallowing);

    /// <param name="swallowsPerFrame">How many enemies were swallowed in a measured frame, on average.</param>
    /// <param name="shares">How the frames after the measured ones shared their time.</param>
    public static Measurement Play(Tuning shipped, GameLevelTuning level, int count, out string crowd, out double swallowsPerFrame,
        out FrameShares shares, MemoryPreferenceStore? prefs = null, Action? staging = null, bool swallowing = true)
    {
        using var host = new EngineHost(prefs ?? new MemoryPreferenceStore(), seed: 1);
        GameBoot.Start(host, Steady(shipped, level, count), autoplay: true);
        // Menu, the tap to play, the wave's 3-s announcement and the enemies' arrival.
        host.RunUntil(() => EnemyManager.Instance?.activeEnemies.Count == count, maxFrames: 600, FrameSeconds);
        var keeper = new GameObject("CrowdKeeper").AddComponent<CrowdKeeper>();
        keeper.count = count;
        keeper.arena = new Vector2(level.Arena.HalfWidth, level.Arena.HalfDepth);
        staging?.Invoke();
        if (!swallowing) SendBack.Replace(EnemyManager.Instance!.Transform);
        host.RunFrames(SettleFrames, FrameSeconds);
        int swallowedBefore = EnemyManager.Instance!.totalKillCount;

        // The front end drains the sound requests every frame; so does the benchmark.
        var frame = Measurement.Of(warmup: 60, runs: 600, () =>
        {
            host.Tick(FrameSeconds);
            host.Audio.DrainRequests();
        });
        swallowsPerFrame = (EnemyManager.Instance!.totalKillCount - swallowedBefore) / 660.0;
        shares = FrameShares.Of(host, 300, FrameSeconds);
        crowd = $"{keeper.Live} live, {EnemyManager.Instance!.Crowd.NearTriggerCount} of them near a trigger, {swallowsPerFrame:0.0} swallowed a frame";
        return frame;
    }

    /// <summary>What share of the frames went to the crowd's step, the triggers (finding and raising contact events), the rest of the physics step and all else.</summary>
    public readonly record struct FrameShares(double Crowd, double Triggers, double Physics, double Rest)
    {
        public static FrameShares Of(EngineHost host, int frames, double frameSeconds)
        {
            var crowd = EnemyManager.Instance!.Crowd;
            crowd.StepTicks = 0;
            host.Physics.ResetTimings();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++)
            {
                host.Tick(frameSeconds);
                host.Audio.DrainRequests();
            }
            double total = Stopwatch.GetTimestamp() - start;
            double step = crowd.StepTicks / total, triggers = host.Physics.ContactTicks / total, physics = host.Physics.SimulationTicks / total;
            return new FrameShares(step, triggers, physics, 1 - step - triggers - physics);
        }
    }

    // Two milliseconds up to 300 enemies; the horde's targets at 1,000 and 3,000.
    private static double Budget(int count) => count switch
    {
        <= 300 => 2.0,
        1000 => 0.8,
        3000 => 3.5,
        10000 => 1.5,
        _ => double.PositiveInfinity,
    };

    // One endless wave that places every enemy at once and never bursts; enemies that never hit; a first
    // experience level that is never left, so that no upgrade screen stands the play still while it is measured.
    private static Tuning Steady(Tuning tuning, GameLevelTuning level, int count) => tuning with
    {
        Enemy = tuning.Enemy with { Damage = 0, PoolSize = count },
        Levels = [level with { GoalWave = 0, WaveLevels = [new LevelTuning("Bench", [new WaveTuning(count, 1e6f, 1f, int.MaxValue)])] }],
        XpForNextLevel = [int.MaxValue],
    };

    /// <summary>Stands in for a hole's swallowing: whatever touches the hole goes back ten units from it, away from the player.</summary>
    private sealed class SendBack : Component
    {
        private Transform _enemies = null!;

        /// <summary>The enemies a hole holds already are collected first: a disabled hole would carry them for good.</summary>
        public static void Replace(Transform enemies)
        {
            foreach (var hole in GameObject.FindAll<BlackHole>())
            {
                foreach (var held in hole.toBeCollectedObjects.ToArray()) held.GetComponent<Enemy>()?.Collect();
                hole.Enabled = false;
                hole.GameObject.AddComponent<SendBack>()._enemies = enemies;
            }
        }

        public override void OnTriggerEnter(Collider other)
        {
            if (other.Transform.Parent != _enemies) return;
            float angle = Rng.Range(0f, MathF.Tau);
            other.Transform.Position = Transform.Position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 10f;
        }
    }

    /// <summary>Tops the enemies in play back up to <see cref="count"/> every frame.</summary>
    private sealed class CrowdKeeper : Component
    {
        public int count;
        public Vector2 arena;
        private PoolManager _pool = null!;

        public int Live => _pool.Pool.SpawnedCount;

        public override void OnCreate() => _pool = OrvexPool.GetPool(EnemyManager.Instance!.enemyPrefab!)!;

        public override void OnUpdate()
        {
            var player = HoleController.Player.Position;
            while (Live < count)
            {
                var enemy = OrvexPool.Spawn(EnemyManager.Instance!.enemyPrefab!, EnemyManager.Instance.Transform)!;
                float angle = Rng.Range(0f, MathF.Tau);
                var position = player + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 10f;
                enemy.Transform.Position = Vector3.Clamp(position, new Vector3(-arena.X, 0f, -arena.Y), new Vector3(arena.X, 0f, arena.Y));
                enemy.Transform.LocalScale = Vector3.One;
                enemy.SetActive(true);
            }
        }
    }
}
