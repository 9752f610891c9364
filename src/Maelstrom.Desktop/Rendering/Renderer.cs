using System.Numerics;
using Maelstrom.Engine;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>Draws one frame of the host's scenes: the 3D world from the main camera, then the UI.</summary>
internal sealed class Renderer : IDisposable
{
    private const float GroundSize = 64;
    private static readonly Raylib_cs.Color s_background = new(12, 20, 36, 255);

    private readonly GpuTextures _textures = new();
    private readonly GroundPass _ground = new(GroundSize);
    private readonly UiFont _font = new();
    private readonly CanvasPass _canvases;

    public Renderer() => _canvases = new CanvasPass(_font);

    public FrameStats Stats { get; } = new();

    public void Draw(EngineHost host)
    {
        Stats.Clear();
        Raylib.ClearBackground(s_background);
        var camera = SceneCamera.Build(host);
        Raylib.BeginMode3D(camera);
        var deformation = new GroundDeformation(Vector4.Zero, Texture.White, Vector4.Zero, 0, 0, Texture.White);
        _ground.Draw(deformation, _textures, SceneLight.Default, Vector3.Zero, (float)host.Time.GameTime);
        Raylib.EndMode3D();
        _canvases.Draw(host.UI, Stats);
    }

    public void Dispose()
    {
        _font.Dispose();
        _ground.Dispose();
        _textures.Dispose();
    }
}
