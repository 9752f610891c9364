namespace Maelstrom.Engine.Tests;

/// <summary>
/// Owns one engine host per test: a memory preference store, a fixed seed and a capturing log.
/// </summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase()
    {
        Host = new EngineHost(Prefs, seed: 1234);
        Host.LogSinks.Add(LogSink);
    }

    protected EngineHost Host { get; }
    protected MemoryPreferenceStore Prefs { get; } = new();
    protected CapturingLogSink LogSink { get; } = new();

    /// <summary>Instantiates a one-off template, so the builder can configure components before their callbacks run.</summary>
    protected static GameObject Spawn(string name, Action<GameObject> build) => new Template(name, build).Instantiate();

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
