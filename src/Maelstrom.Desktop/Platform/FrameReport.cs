using System.Diagnostics;
using Maelstrom.Desktop.Rendering;
using Maelstrom.Engine;

namespace Maelstrom.Desktop.Platform;

/// <summary>Frame timings of a window run, summed up in one log line at the end.</summary>
internal sealed class FrameReport
{
    private readonly List<double> _simulation = new(), _drawing = new();
    private readonly long _start = Stopwatch.GetTimestamp();
    private long _mark;
    private int _drawCalls, _instances;

    public void BeginSimulation() => _mark = Stopwatch.GetTimestamp();

    public void EndSimulation() => _simulation.Add(Lap());

    /// <summary>Call when the frame has been handed to the GPU, before the frame ends.</summary>
    public void EndDrawing(FrameStats stats)
    {
        _drawing.Add(Lap());
        _drawCalls = Math.Max(_drawCalls, stats.DrawCalls);
        _instances = Math.Max(_instances, stats.Instances);
    }

    public void Log()
    {
        if (_simulation.Count == 0) return;
        double seconds = Stopwatch.GetElapsedTime(_start).TotalSeconds;
        Engine.Log.Info($"{_simulation.Count} frames in {seconds:F1} s ({_simulation.Count / seconds:F0} per second); " +
            $"median simulation {Median(_simulation):F2} ms, drawing {Median(_drawing):F2} ms; " +
            $"at most {_drawCalls} 3D draw calls for {_instances} instances a frame.");
    }

    private double Lap()
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
        return ms;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
