using System.Diagnostics;
using System.Numerics;
using Maelstrom.Desktop.Rendering;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Content;
using Maelstrom.Game.Enemies;

namespace Maelstrom.Bench;

/// <summary>
/// What the window's mesh pass does before it draws, headless: building a frame's instances and shadows of the crowd
/// that the window is timed on (<c>bench/crowd-N.json</c>: N enemies running on the spot round a still hole, seen by
/// the game's camera in a 540 × 960 window), from the crowd's arrays as the game draws them and by the walk over the
/// enemies' part renderers as it drew them before, in blocks of frames of each in turn (after a few frames' warm-up)
/// with the game stepped between builds. Reports the median build of each and the instances drawn.
/// </summary>
public sealed class FiguresBenchmark : ICountedBenchmark
{
    private const double FrameSeconds = 1.0 / 60;
    private const int WarmupFrames = 10, BlockFrames = 200, Blocks = 4;
    private static readonly int[] DefaultCounts = [1000, 3000];

    public string Name => "figures";
    public string Description => "building a frame's instances of the window's crowd of N (bench/crowd-N.json; 1000 and 3000 unless given) from the crowd's arrays and by walking its parts";

    public void Run(IReadOnlyList<int> counts)
    {
        foreach (int count in counts.Count > 0 ? counts : DefaultCounts)
        {
            string path = Path.Combine("bench", $"crowd-{count}.json");
            if (!File.Exists(path))
            {
                Console.Error.WriteLine($"No {path}: run from the repository, at a count that has a crowd file.");
                continue;
            }
            var (arrays, walk, instances) = Build(Tuning.Load(path), count);
            arrays.Print($"{count,5} figures, from the crowd's arrays", double.PositiveInfinity);
            walk.Print($"{count,5} figures, walking their parts  ", double.PositiveInfinity);
            Console.WriteLine($"      {instances} instances a frame; the arrays take {arrays.MedianMs / walk.MedianMs:P0} of the walk's time");
        }
    }

    private static (Measurement Arrays, Measurement Walk, int Instances) Build(Tuning tuning, int count)
    {
        using var host = new EngineHost(new MemoryPreferenceStore(), seed: 1) { ScreenSize = new Vector2(540, 960) };
        GameBoot.Start(host, tuning, autoplay: true, scene: "Arena");
        host.RunUntil(() => EnemyManager.Instance?.activeEnemies.Count == count, maxFrames: 1200, FrameSeconds);
        host.RunFrames(60, FrameSeconds);
        var crowd = EnemyManager.Instance!.Crowd;
        var built = new MeshInstances();
        List<double> arrays = new(), walk = new();
        long arraysBytes = 0, walkBytes = 0;
        for (int block = 0; block < Blocks; block++)
        {
            bool fromArrays = block % 2 == 0;
            if (fromArrays) host.Render.AddFigureCrowd(crowd);
            else host.Render.RemoveFigureCrowd(crowd);
            // The renderers' list closes the holes the switch left once, outside the timing.
            _ = host.Render.MeshRenderers;
            for (int frame = -WarmupFrames; frame < BlockFrames; frame++)
            {
                host.Tick(FrameSeconds);
                host.Audio.DrainRequests();
                var view = ViewFrustum.Of(SceneCamera.Build(Camera.Main, Vector3.Zero), host.ScreenSize.X / host.ScreenSize.Y);
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                built.Build(host.Render, view, host.Time.GameTime);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                if (frame < 0) continue;
                (fromArrays ? arrays : walk).Add(ms);
                if (fromArrays) arraysBytes += bytes;
                else walkBytes += bytes;
            }
        }
        host.Render.AddFigureCrowd(crowd);
        int instances = built.Shapes.Values.Sum(batch => batch.Count);
        return (Of(arrays, arraysBytes), Of(walk, walkBytes), instances);
    }

    private static Measurement Of(List<double> times, long bytes)
    {
        int runs = times.Count;
        double mean = times.Average();
        times.Sort();
        return new Measurement(times[runs / 2], times[(int)(runs * 0.95)], (double)bytes / runs, mean);
    }
}
