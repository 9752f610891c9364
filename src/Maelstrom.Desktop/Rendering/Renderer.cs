using Maelstrom.Desktop.Platform;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// Draws one frame of the host's scenes: from the main camera the lit meshes, the ground and the
/// contact shadows over it, the particles and the world labels, then the screen canvases and over them
/// the line saying progress is not being saved, when it is not.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private readonly GpuTextures _textures = new();
    private readonly GroundPass _ground = new();
    private readonly MeshPass _meshes = new();
    private readonly SpritePass _sprites = new();
    private readonly ContactShadows _shadows = new();
    private readonly UiFont _font = new();
    private readonly LabelPass _labels;
    private readonly CanvasPass _canvases;

    public Renderer()
    {
        _labels = new LabelPass(_font);
        _canvases = new CanvasPass(_font);
    }

    private bool _releaseRequested;

    public FrameStats Stats { get; } = new();

    /// <summary>
    /// Frees, after the next frame drawn, the GPU copies of what that frame no longer draws (the earlier level's textures
    /// after a level change), and gives the system back the memory the C heap keeps freed.
    /// </summary>
    public void ReleaseUnusedAssets() => _releaseRequested = true;

    public void Draw(EngineHost host)
    {
        host.MakeCurrent();
        Stats.Clear();
        _textures.BeginFrame();
        var world = host.Render;
        var mainCamera = Camera.Main;
        var camera = SceneCamera.Build(mainCamera, CameraShake.Offset(host.Haptics, host.Time.RealtimeSinceStartup));
        var light = SceneLight.From(world);
        var deformation = GroundDeformation.From(host.ShaderGlobals);
        var holeColors = HoleColors.From(host.ShaderGlobals);
        float time = (float)host.Time.GameTime;

        var sky = mainCamera?.BackgroundColor ?? Engine.Color.Black;
        Raylib.ClearBackground(sky.ToRaylib());
        if (mainCamera is not null) Rlgl.SetClipPlanes(mainCamera.NearClipPlane, mainCamera.FarClipPlane);
        Raylib.BeginMode3D(camera);
        var view = ViewFrustum.Of(camera, (float)Raylib.GetRenderWidth() / Math.Max(1, Raylib.GetRenderHeight()));
        _meshes.Draw(world, light, view, host.Time.GameTime, Stats);
        var drawn = _meshes.Instances;
        _shadows.Layout.Prepare(drawn.ShadowCasters, drawn.Grounds, drawn.Shafts, deformation, view);
        _ground.Draw(drawn.Grounds, drawn.Shafts, drawn.Whirlpools, drawn.Outskirts, sky, deformation, holeColors, _textures, light, _shadows.Layout.Wide, time, Stats);
        _shadows.Draw(Stats);
        _sprites.DrawHoles(drawn.Holes, deformation, holeColors.Rim, time, Stats);
        _sprites.DrawParticles(world, camera, Stats);
        _labels.Draw(world, camera);
        Raylib.EndMode3D();
        _canvases.Draw(host.UI, Stats);
        SaveNotice.Draw(host.Prefs.SaveProblem, _font);
        if (_releaseRequested) ReleaseNotDrawn();
    }

    private void ReleaseNotDrawn()
    {
        _releaseRequested = false;
        int textures = _textures.ReleaseNotDrawnThisFrame();
        _font.ClearCache();
        NativeHeap.GiveBackFreedMemory();
        Log.Info($"Released the GPU copies of {textures} textures no longer drawn; {_textures.Count} kept.");
    }

    public void Dispose()
    {
        _canvases.Dispose();
        _font.Dispose();
        _sprites.Dispose();
        _shadows.Dispose();
        _meshes.Dispose();
        _ground.Dispose();
        _textures.Dispose();
    }
}
