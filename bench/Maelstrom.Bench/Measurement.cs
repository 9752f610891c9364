using System.Diagnostics;

namespace Maelstrom.Bench;

/// <summary>Times repeated runs of one action on this thread: median, 95th percentile and mean, and bytes allocated per run.</summary>
public readonly record struct Measurement(double MedianMs, double P95Ms, double BytesPerRun, double MeanMs)
{
    public static Measurement Of(int warmup, int runs, Action run)
    {
        for (int i = 0; i < warmup; i++) run();
        var times = new double[runs];
        long allocated = 0;
        for (int i = 0; i < runs; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            run();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        double mean = times.Average();
        Array.Sort(times);
        return new Measurement(times[runs / 2], times[(int)(runs * 0.95)], (double)allocated / runs, mean);
    }

    /// <summary>Prints the figures; an infinite budget means there is none to compare with.</summary>
    public void Print(string what, double budgetMs)
    {
        string verdict = double.IsPositiveInfinity(budgetMs) ? "no budget"
            : $"{(MedianMs <= budgetMs ? "within" : "OVER")} the {budgetMs} ms budget";
        Console.WriteLine($"{what}: median {MedianMs:0.000} ms, p95 {P95Ms:0.000} ms, {BytesPerRun:0.#} B allocated per run ({verdict})");
    }
}
