using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Tests.Framework;

/// <summary>
/// A headless host for one test: memory preferences, a seeded generator, captured log lines and
/// fresh pool tables. The process-wide registries are not cleared, so tests give their keys
/// unique names through <see cref="Unique"/>.
/// </summary>
public sealed class GameHost : IDisposable
{
    private static int s_counter;

    public GameHost(MemoryPreferenceStore? store = null, int seed = 7)
    {
        Store = store ?? new MemoryPreferenceStore();
        Host = new EngineHost(Store, seed);
        Host.LogSinks.Add(Log);
        OrvexPool.Init();
    }

    public EngineHost Host { get; }
    public MemoryPreferenceStore Store { get; }
    public CapturingLogSink Log { get; } = new();

    public static string Unique(string name) => name + "#" + Interlocked.Increment(ref s_counter);

    public void RunFrames(int count) => Host.RunFrames(count);

    /// <summary>A new object with one component, configured before its creation callbacks run.</summary>
    public T Create<T>(Action<T>? configure = null, string name = "Test") where T : Component, new()
    {
        var gameObject = new GameObject(name);
        gameObject.SetActive(false);
        var component = gameObject.AddComponent<T>();
        configure?.Invoke(component);
        gameObject.SetActive(true);
        return component;
    }

    public void Dispose() => Host.Dispose();
}
