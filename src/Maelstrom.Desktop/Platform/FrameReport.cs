using System.Diagnostics;
using Maelstrom.Desktop.Rendering;

namespace Maelstrom.Desktop.Platform;

/// <summary>
/// Frame timings of a window run, summed up in one log line at the end: the medians cover the
/// last <see cref="Window"/> frames, so that a long session keeps a fixed amount of memory.
/// </summary>
internal sealed class FrameReport
{
    public const int Window = 4096;

    private readonly double[] _simulation = new double[Window], _drawing = new double[Window];
    private readonly long _start = Stopwatch.GetTimestamp();
    private long _mark;
    private int _frames, _drawCalls, _instances;

    public void BeginSimulation() => _mark = Stopwatch.GetTimestamp();

    public void EndSimulation() => _simulation[_frames % Window] = Lap();

    /// <summary>Call when the frame has been handed to the GPU, before it is shown.</summary>
    public void EndDrawing(FrameStats stats)
    {
        _drawing[_frames % Window] = Lap();
        _frames++;
        _drawCalls = Math.Max(_drawCalls, stats.DrawCalls);
        _instances = Math.Max(_instances, stats.Instances);
    }

    public void Log()
    {
        if (_frames == 0) return;
        double seconds = Stopwatch.GetElapsedTime(_start).TotalSeconds;
        Engine.Log.Info($"{_frames} frames in {seconds:F1} s ({_frames / seconds:F0} per second); " +
            $"median simulation {Median(_simulation):F2} ms, draw submission {Median(_drawing):F2} ms; " +
            $"at most {_drawCalls} 3D draw calls for {_instances} instances a frame.");
    }

    private double Lap()
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
        return ms;
    }

    private double Median(double[] samples)
    {
        var kept = samples.AsSpan(0, Math.Min(_frames, Window));
        kept.Sort();
        return kept[kept.Length / 2];
    }
}
