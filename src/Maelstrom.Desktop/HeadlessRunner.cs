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
        // However many frames are asked for, their timings take the same few kilobytes.
        var tickMilliseconds = new TimingHistogram();
        int ran = 0;
        for (; ran < frames && !host.QuitRequested; ran++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Tick(FrameSeconds);
            tickMilliseconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            host.Audio.DrainRequests();
        }
        string summary = Summary(host, ran, tickMilliseconds.Median());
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
}
