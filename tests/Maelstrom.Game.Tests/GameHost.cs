using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Tests;

/// <summary>
/// A headless host for one test, driven with fixed frames: memory preferences, a seeded generator,
/// captured log lines and fresh pool tables. The process-wide registries are not cleared, so tests
/// give their keys unique names through <see cref="Unique"/>.
/// </summary>
public class GameHost : IDisposable
{
    private static int s_counter;

    public GameHost(MemoryPreferenceStore? prefs = null, int seed = 7)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Host = new EngineHost(Prefs, seed);
        Host.LogSinks.Add(Log);
        OrvexPool.Init();
    }

    public EngineHost Host { get; }
    public MemoryPreferenceStore Prefs { get; }
    public CapturingLogSink Log { get; } = new();

    public static string Unique(string name) => name + "#" + Interlocked.Increment(ref s_counter);

    public void RunFrames(int count) => Host.RunFrames(count);

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>Builds an object the way scene data would: fields are set before its creation callbacks run.</summary>
    public static T Build<T>(string name, Func<GameObject, T> build)
    {
        T result = default!;
        new Template(name, go => result = build(go)).Instantiate();
        return result;
    }

    /// <summary>A new object with one component, configured before its creation callbacks run.</summary>
    public T Create<T>(Action<T>? configure = null, string name = "Test") where T : Component, new() =>
        Build(name, go =>
        {
            var component = go.AddComponent<T>();
            configure?.Invoke(component);
            return component;
        });

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
