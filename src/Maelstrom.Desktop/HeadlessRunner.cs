using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Maelstrom.Engine;
using Maelstrom.Game.Content;

namespace Maelstrom.Desktop;

/// <summary>
/// Runs the game without a window at a fixed 1/60 s per frame, then writes one JSON object as
/// the last line of the output: frames, game time, the game's own summary fields and the median
/// wall time of a simulated frame. Sound requests are dropped.
/// </summary>
public static class HeadlessRunner
{
    public const int DefaultFrames = 3600;
    public const double FrameSeconds = 1.0 / 60;

    private static readonly JsonSerializerOptions s_valueOptions = new() { Converters = { new JsonStringEnumConverter() } };

    public static void Run(EngineHost host, int frames, TextWriter output)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        var tickMilliseconds = new double[frames];
        int ran = 0;
        for (int i = 0; i < frames && !host.QuitRequested; i++, ran++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Tick(FrameSeconds);
            tickMilliseconds[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            host.Audio.DrainRequests();
        }
        string summary = Summary(host, ran, Median(tickMilliseconds.AsSpan(0, ran).ToArray()));
        host.Quit();
        output.WriteLine(summary);
    }

    private static string Summary(EngineHost host, int frames, double medianMilliseconds)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", frames);
            json.WriteNumber("gameSeconds", Math.Round(host.Time.GameTime, 3));
            foreach (var (name, value) in RunSummary.Collect(host))
            {
                json.WritePropertyName(name);
                JsonSerializer.Serialize(json, value, value?.GetType() ?? typeof(object), s_valueOptions);
            }
            json.WriteNumber("simMsPerFrameMedian", Math.Round(medianMilliseconds, 4));
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static double Median(double[] values)
    {
        if (values.Length == 0) return 0;
        Array.Sort(values);
        int mid = values.Length / 2;
        return values.Length % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }
}
