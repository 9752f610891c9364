namespace Maelstrom.Engine.Tests;

/// <summary>
/// Owns one engine host per test: a memory preference store, a fixed seed and a capturing log.
/// Test classes derive from it; the UI and physics fixtures build on it.
/// </summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase(int seed = 1234)
    {
        Host = new EngineHost(Prefs, seed);
        Host.LogSinks.Add(Log);
    }

    public EngineHost Host { get; }
    public MemoryPreferenceStore Prefs { get; } = new();
    public CapturingLogSink Log { get; } = new();

    /// <summary>Instantiates a one-off template, so the builder can configure components before their callbacks run.</summary>
    protected static GameObject Spawn(string name, Action<GameObject> build) => new Template(name, build).Instantiate();

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
