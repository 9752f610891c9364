namespace Maelstrom.Desktop.Rendering;

/// <summary>What the renderer did in the last frame, for the frame report.</summary>
internal sealed class FrameStats
{
    /// <summary>Mesh draw calls of the 3D passes (each instanced batch counts once).</summary>
    public int DrawCalls { get; set; }
    public int Instances { get; set; }
    public int Canvases { get; set; }

    public void Clear() => DrawCalls = Instances = Canvases = 0;
}
