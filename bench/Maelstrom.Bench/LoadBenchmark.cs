using System.Diagnostics;
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Content;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;

namespace Maelstrom.Bench;

/// <summary>
/// How a level's loading spreads its work over frames in the shipped game, headless: each level loaded in turn from
/// the one before, three rounds, the last (warm) one printed: the frames from the start of the loading to its end,
/// the longest of them and their median.
/// </summary>
public sealed class LoadBenchmark : IBenchmark
{
    private const int Rounds = 3;
    private const int MaxFrames = 60 * 60;

    public string Name => "load";
    public string Description => "per level, a warm loading through the loading screen: frames, the longest frame, the median frame";

    public void Run()
    {
        var shipped = Tuning.Load(Tuning.DefaultPath);
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(SavedProgress.ONBOARDING_COMPLETED, 1);
        using var host = new EngineHost(prefs, seed: 1) { ScreenSize = new Vector2(540, 960) };
        GameBoot.Start(host, shipped, autoplay: false);
        Frames(host);
        var levels = GameLevels.Create(shipped);

        Console.WriteLine("| level | enemy pool | frames | longest frame | median frame |");
        Console.WriteLine("|---|---|---|---|---|");
        for (int round = 1; round <= Rounds; round++)
        {
            foreach (var level in shipped.Levels)
            {
                if (!LoadingManager.StartLoading(GameLevels.Named(levels, level.Name), out _)) throw new InvalidOperationException($"{level.Name} did not start loading.");
                var frames = Frames(host);
                if (round < Rounds) continue;
                Array.Sort(frames);
                int pool = level.Horde?.EnemyPoolSize ?? shipped.Enemy.PoolSize;
                Console.WriteLine($"| {level.Name} | {pool:N0} | {frames.Length} | {frames[^1]:0.0} ms | {frames[frames.Length / 2]:0.00} ms |");
            }
        }
    }

    // The frames' wall times until the loading under way has ended.
    private static double[] Frames(EngineHost host)
    {
        var times = new List<double>();
        do
        {
            long start = Stopwatch.GetTimestamp();
            host.Tick(1f / 60);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        while (LoadingManager.LoadingInprogress && times.Count < MaxFrames);
        return [.. times];
    }
}
