namespace Maelstrom.Engine;

/// <summary>
/// A process-wide slot for one component, such as a singleton's cached instance, that keeps nothing alive: it is
/// held weakly, and reads give it only while it lives on the running host, so that a scene that unloads is not
/// kept by the slot and a test's host never sees another's.
/// </summary>
public sealed class LiveSlot<T> where T : Component
{
    private readonly WeakReference<T?> _held = new(null);

    public T? Value
    {
        get => _held.TryGetTarget(out var held) && held is { IsDestroyed: false } && held.GameObject.Host == EngineHost.CurrentOrNull ? held : null;
        set => _held.SetTarget(value);
    }
}
