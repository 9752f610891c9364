using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Content;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Hole;

namespace Maelstrom.Bench;

/// <summary>
/// The real arena, headless, played by the autopilot, with the number of live enemies held steady: every
/// swallowed enemy is replaced by a new one from the pool at the edge of the player's sight. Reports the
/// simulation time (logic and physics) and the bytes allocated per 60-a-second frame.
/// </summary>
public sealed class ArenaBenchmark : ICountedBenchmark
{
    private const double FrameSeconds = 1.0 / 60;
    // A minute of play: the crowd closes in on the hole, and the pools and lists grow to the peaks the play
    // reaches, so that the measured frames are the steady state.
    private const int SettleFrames = 3600;
    private static readonly int[] DefaultCounts = [100, 300, 1000, 3000];

    /// <summary>The median frame of each count measured in this run, for the floor's ratio.</summary>
    public static readonly Dictionary<int, double> Medians = new();

    public string Name => "arena";
    public string Description => "frames of the play scene with N live enemies (100, 300, 1000 and 3000 unless given)";

    public void Run(IReadOnlyList<int> counts)
    {
        var shipped = Tuning.Load(Tuning.DefaultPath);
        int? previous = null;
        foreach (int count in counts.Count > 0 ? counts : DefaultCounts)
        {
            var frame = Play(shipped, shipped.Levels[0], count, out string crowd);
            Medians[count] = frame.MedianMs;
            frame.Print($"{count,5} enemies ({crowd})", Budget(count));
            if (previous is { } before && before != count)
            {
                double slope = Math.Log(frame.MedianMs / Medians[before]) / Math.Log((double)count / before);
                Console.WriteLine($"      cost from {before} to {count} enemies grows as N^{slope:0.00} (linear is 1; target at most 1.1)");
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
    public static Measurement Play(Tuning shipped, GameLevelTuning level, int count, out string crowd,
        MemoryPreferenceStore? prefs = null, Action? staging = null)
    {
        using var host = new EngineHost(prefs ?? new MemoryPreferenceStore(), seed: 1);
        GameBoot.Start(host, Steady(shipped, level, count), autoplay: true);
        // Menu, the tap to play, the wave's 3-s announcement and the enemies' arrival.
        host.RunUntil(() => EnemyManager.Instance?.activeEnemies.Count == count, maxFrames: 600, FrameSeconds);
        var keeper = new GameObject("CrowdKeeper").AddComponent<CrowdKeeper>();
        keeper.count = count;
        keeper.arena = new Vector2(level.Arena.HalfWidth, level.Arena.HalfDepth);
        staging?.Invoke();
        host.RunFrames(SettleFrames, FrameSeconds);

        // The front end drains the sound requests every frame; so does the benchmark.
        var frame = Measurement.Of(warmup: 60, runs: 600, () =>
        {
            host.Tick(FrameSeconds);
            host.Audio.DrainRequests();
        });
        crowd = $"{keeper.Live} live, {EnemyManager.Instance!.totalKillCount} swallowed";
        return frame;
    }

    // Two milliseconds up to 300 enemies; the horde's targets at 1,000 and 3,000.
    private static double Budget(int count) => count switch
    {
        <= 300 => 2.0,
        1000 => 0.8,
        3000 => 3.5,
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
