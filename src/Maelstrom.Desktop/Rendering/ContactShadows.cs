using System.Numerics;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// Draws the contact shadows laid out by <see cref="Layout"/> over the ground once it is drawn, multiplied in so that
/// overlapping shadows deepen as if laid one over the other, in one instanced draw; the depth test keeps them off
/// whatever stands on the ground. A shadow costs only the pixels it darkens, not a read at every pixel of the ground. It
/// leaves the holes' mouths and rims as they are (<see cref="ShadowLayout.Clear"/>), which the ground draws unshaded.
/// </summary>
internal sealed unsafe class ContactShadows : IDisposable
{
    // GL blend terms: each blob multiplies what is drawn by one minus its alpha.
    private const int GlZero = 0, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly ShaderProgram _shader = new("shadow_blob");
    private readonly Material _material;
    private readonly Raylib_cs.Mesh _quad = MeshBuilder.Quad();
    private readonly Vector3[] _clear = new Vector3[ShadowLayout.MaxClear];
    private readonly int _clearList, _clearCount;

    public ContactShadows()
    {
        _shader.BindInstanceTransforms("instanceTransform");
        _clearList = _shader.Location("clear");
        _clearCount = _shader.Location("clearCount");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public ShadowLayout Layout { get; } = new();

    /// <summary>Draws the blobs over the ground; inside the camera's drawing, once the ground is drawn.</summary>
    public void Draw(FrameStats stats)
    {
        if (Layout.Blobs.Count == 0) return;
        var clear = Layout.Clear;
        clear.CopyTo(_clear);
        if (clear.Length > 0) Raylib.SetShaderValueV(_shader.Shader, _clearList, _clear, ShaderUniformDataType.Vec3, clear.Length);
        _shader.Set(_clearCount, clear.Length);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactors(GlZero, GlOneMinusSrcAlpha, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Layout.Blobs.Draw(_quad, _material, stats);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_quad);
        Raylib.MemFree(_material.Maps);
        _shader.Dispose();
    }
}
