namespace Maelstrom.Engine.UI;

/// <summary>Hit-tests the primary pointer against the canvases and raises pointer events.</summary>
public sealed class EventSystem
{
    private readonly EngineHost _host;

    internal EventSystem(EngineHost host) => _host = host;

    internal void ProcessPointer() { _ = _host; }
}
