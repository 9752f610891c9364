using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;

namespace Maelstrom.Game.Content;

/// <summary>What the game holds after some number of runs or level loads, read after a full, forced collection.</summary>
/// <param name="RetainedBytes">The managed heap.</param>
/// <param name="UnloadedScenesAlive">Scenes unloaded on the way that something still reaches: each one is a leak.</param>
/// <param name="Census">What the engine host holds.</param>
public readonly record struct SoakReading(int Count, long RetainedBytes, int UnloadedScenesAlive, EngineCensus Census);

/// <summary>
/// Plays the game headless over and over to show what it keeps: runs of the first level with the built-in pilot, each
/// ended by the first hit and followed by the next, or level loads in a row. After chosen counts it reads what is
/// held, so that growth between two counts is what each run or load leaves behind.
/// </summary>
public static class MemorySoak
{
    private const double FrameSeconds = 1.0 / 60;
    // Far more than any run or load needs; a soak that stands still fails rather than hangs.
    private const int MaxFramesPerStep = 60 * 60;

    /// <summary>The tuning with enemies that kill at the first hit, so that runs are short.</summary>
    public static Tuning DeadlyAtFirstHit(Tuning tuning) => tuning with { Enemy = tuning.Enemy with { Damage = int.MaxValue / 2 } };

    /// <summary>What is held after each run count in <paramref name="counts"/> (ascending).</summary>
    public static SoakReading[] AfterRuns(Tuning tuning, IReadOnlyList<int> counts) =>
        Soak(DeadlyAtFirstHit(tuning), counts, (host, _) => PlayOneRun(host));

    /// <summary>
    /// What is held after each level-load count in <paramref name="counts"/> (ascending). The loads go round the
    /// levels, each left through the game controller's level change once its first enemies are out.
    /// </summary>
    public static SoakReading[] AfterLevelLoads(Tuning tuning, IReadOnlyList<int> counts)
    {
        var levels = GameLevels.Create(tuning);
        return Soak(tuning, counts, (host, n) =>
        {
            Run(host, () => GameObject.FindFirst<EnemyManager>() is { activeEnemies.Count: > 0 }, $"play before load {n}");
            GameObject.FindFirst<GameController>()!.ChangeLevel(levels.Levels[n % levels.Levels.Count]);
            Run(host, () => LoadingManager.LoadingInprogress, $"load {n} to start");
            Run(host, () => !LoadingManager.LoadingInprogress, $"load {n}");
        });
    }

    /// <summary>The heap after a full collection, with finalizers run, in bytes.</summary>
    public static long RetainedHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static SoakReading[] Soak(Tuning tuning, IReadOnlyList<int> counts, Action<EngineHost, int> step)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(SavedProgress.ONBOARDING_COMPLETED, 1);
        using var host = new EngineHost(prefs, seed: 1) { ScreenSize = new Vector2(540, 960) };
        GameBoot.Start(host, tuning, autoplay: true);
        Run(host, () => !LoadingManager.LoadingInprogress, "the first load");
        var scenes = new List<WeakReference<Scene>>();
        host.Scenes.SceneLoaded.AddListener(scene => scenes.Add(new WeakReference<Scene>(scene)));

        var readings = new SoakReading[counts.Count];
        int done = 0;
        for (int i = 0; i < counts.Count; i++)
        {
            while (done < counts[i]) step(host, ++done);
            long retained = RetainedHeap();
            int unloadedAlive = scenes.Count(scene => scene.TryGetTarget(out var alive) && !alive.IsLoaded);
            readings[i] = new SoakReading(done, retained, unloadedAlive, host.TakeCensus());
        }
        return readings;
    }

    // From wherever the last run ended (the launch, or the fail screen) through the menu and the play to the next death.
    private static void PlayOneRun(EngineHost host)
    {
        Run(host, () => GameObject.FindFirst<PlayerHealth>() is { IsDead: false }, "the next run");
        Run(host, () => GameObject.FindFirst<PlayerHealth>() is not { IsDead: false }, "the death");
    }

    // Frames until the condition holds; the sounds asked for are dropped, as a headless run does.
    private static void Run(EngineHost host, Func<bool> until, string what)
    {
        for (int frame = 0; !until(); frame++)
        {
            if (frame == MaxFramesPerStep) throw new InvalidOperationException($"The soak stood still waiting for {what}.");
            host.Tick(FrameSeconds);
            host.Audio.DrainRequests();
        }
    }
}
