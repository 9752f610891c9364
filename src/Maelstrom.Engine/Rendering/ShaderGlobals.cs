namespace Maelstrom.Engine.Rendering;

/// <summary>Global shader properties of the host, read by the renderer.</summary>
public sealed class ShaderGlobalTable
{
}
