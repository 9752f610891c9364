using System.Diagnostics;
using Maelstrom.Desktop.Rendering;

namespace Maelstrom.Desktop.Platform;

/// <summary>
/// Frame timings of a window run, summed up in one log line at the end: the medians and 95th
/// percentiles of the simulation, of the draw submission and of the whole frame (through the
/// buffer swap and any wait for the frame rate) cover the last <see cref="Window"/> frames, so that
/// a long session keeps a fixed amount of memory; the longest whole frame covers the session.
/// </summary>
internal sealed class FrameReport
{
    public const int Window = 4096;

    private readonly double[] _simulation = new double[Window], _drawing = new double[Window], _whole = new double[Window];
    private readonly long _start = Stopwatch.GetTimestamp();
    private long _frameStart, _mark;
    private double _longest;
    private int _frames, _drawCalls, _instances;

    public void BeginSimulation() => _frameStart = _mark = Stopwatch.GetTimestamp();

    public void EndSimulation() => _simulation[_frames % Window] = Lap();

    /// <summary>Call when the frame has been handed to the GPU, before it is shown.</summary>
    public void EndDrawing(FrameStats stats)
    {
        _drawing[_frames % Window] = Lap();
        _drawCalls = Math.Max(_drawCalls, stats.DrawCalls);
        _instances = Math.Max(_instances, stats.Instances);
    }

    /// <summary>Call once the frame has been shown.</summary>
    public void EndFrame()
    {
        double whole = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        _whole[_frames % Window] = whole;
        _longest = Math.Max(_longest, whole);
        _frames++;
    }

    public void Log()
    {
        if (_frames == 0) return;
        double seconds = Stopwatch.GetElapsedTime(_start).TotalSeconds;
        Engine.Log.Info($"{_frames} frames in {seconds:F1} s ({_frames / seconds:F0} per second); " +
            $"simulation {Spread(_simulation)}, draw submission {Spread(_drawing)}, whole frame {Spread(_whole)}, longest {_longest:F0} ms; " +
            $"at most {_drawCalls} 3D draw calls for {_instances} instances a frame.");
    }

    private double Lap()
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
        return ms;
    }

    private string Spread(double[] samples)
    {
        var kept = samples.AsSpan(0, Math.Min(_frames, Window));
        kept.Sort();
        return $"median {kept[kept.Length / 2]:F2} ms (95th percentile {kept[(int)(kept.Length * 0.95)]:F2} ms)";
    }
}
