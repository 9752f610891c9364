using Maelstrom.Game.Content;

namespace Maelstrom.Bench;

/// <summary>
/// What each run and each level load leaves behind in the shipped game: the managed heap after a full collection,
/// after runs 10 and 50 (each ended by the first hit) and after level loads 5 and 20, divided by the runs or loads
/// between. Flat is what the soak test asks: less than 2 MB over those forty runs and those fifteen loads.
/// </summary>
public sealed class MemoryBenchmark : IBenchmark
{
    public string Name => "memory";
    public string Description => "bytes the heap keeps per run (runs 10 to 50) and per level load (loads 5 to 20)";

    public void Run()
    {
        var shipped = Tuning.Load(Tuning.DefaultPath);
        Print("run", MemorySoak.AfterRuns(shipped, [10, 50]));
        Print("level load", MemorySoak.AfterLevelLoads(shipped, [5, 20]));
    }

    private static void Print(string what, SoakReading[] readings)
    {
        var (early, late) = (readings[0], readings[1]);
        long growth = late.RetainedBytes - early.RetainedBytes;
        Console.WriteLine($"  retained per {what}: {growth / (late.Count - early.Count),8:N0} bytes " +
            $"(heap {early.RetainedBytes / 1e6:0.0} MB after {early.Count}, {late.RetainedBytes / 1e6:0.0} MB after {late.Count}; " +
            $"unloaded scenes still reachable: {late.UnloadedScenesAlive})");
    }
}
