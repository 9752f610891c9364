using System.Numerics;
using Maelstrom.Engine.Rendering;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// Draws the ground renderers through the ground shader: each as the engine's 10 × 10 plane with
/// the funnel's circle cut out, then the funnel itself as a finely divided disc over that circle,
/// so that only the funnel pays for the vertices that dip. The renderer's colour is the tiles' colour.
/// A carved ground (a renderer with a run-time mesh) is drawn as its mesh, uploaded again only when it
/// changed, with no funnel and a soft shade toward each opening's rim; the openings' shafts go with it,
/// their walls darkening with depth. Whirlpools swirl the patch of ground they cover.
/// </summary>
internal sealed unsafe class GroundPass : IDisposable
{
    private const float PlaneSize = 10;
    private const int PlaneCells = 16;
    /// <summary>The disc reaches a little past the rim, where the ground is flat, so that no sliver of the cut shows.</summary>
    private const float DiscOverlap = 1.03f;

    /// <summary>The openings the shader shades the rims of; the shader's array has this size.</summary>
    private const int MaxCarvedHoles = 8;
    /// <summary>The whirlpools the shader swirls; the shader's array has this size.</summary>
    private const int MaxWhirlpools = 4;

    private readonly ShaderProgram _shader = new("ground");
    private readonly Raylib_cs.Mesh _plane = Raylib.GenMeshPlane(PlaneSize, PlaneSize, PlaneCells, PlaneCells);
    private readonly Raylib_cs.Mesh _disc = MeshBuilder.Disc(rings: 48, segments: 96);
    private readonly RuntimeMeshes _carved = new();
    private readonly Vector3[] _openings = new Vector3[MaxCarvedHoles];
    private readonly Vector3[] _whirlpools = new Vector3[MaxWhirlpools];
    private Material _material = Raylib.LoadMaterialDefault();
    private readonly int _deformPos, _whirlCenter, _whirlRadius, _whirlMaxAmount, _time, _tint, _funnel, _lightDirection, _lightColor, _ambientColor, _voidColor, _rimColor;
    private readonly int _shaft, _openingList, _openingCount, _whirlpoolList, _whirlpoolCount, _whirlpoolColor;

    public GroundPass()
    {
        _material.Shader = _shader.Shader;
        _shader.BindMap(ShaderLocationIndex.MapHeight, "_DeformProfileTex");
        _shader.BindMap(ShaderLocationIndex.MapRoughness, "_WhirlAmountCurveTex");
        _deformPos = _shader.Location("_DeformPos");
        _whirlCenter = _shader.Location("_WhirlCenter");
        _whirlRadius = _shader.Location("_WhirlRadius");
        _whirlMaxAmount = _shader.Location("_WhirlMaxAmount");
        _time = _shader.Location("time");
        _tint = _shader.Location("tint");
        _funnel = _shader.Location("funnel");
        _lightDirection = _shader.Location("lightDirection");
        _lightColor = _shader.Location("lightColor");
        _ambientColor = _shader.Location("ambientColor");
        _voidColor = _shader.Location("voidColor");
        _rimColor = _shader.Location("rimColor");
        _shaft = _shader.Location("shaft");
        _openingList = _shader.Location("openings");
        _openingCount = _shader.Location("openingCount");
        _whirlpoolList = _shader.Location("whirlpools");
        _whirlpoolCount = _shader.Location("whirlpoolCount");
        _whirlpoolColor = _shader.Location("whirlpoolColor");
    }

    public void Draw(IReadOnlyList<MeshRenderer> grounds, IReadOnlyList<MeshRenderer> shafts, IReadOnlyList<MeshRenderer> whirlpools,
        in GroundDeformation deformation, in HoleColors holes, GpuTextures textures, in SceneLight light, float time, FrameStats stats)
    {
        if (grounds.Count == 0) return;
        _carved.BeginFrame();
        _shader.Set(_voidColor, holes.Void);
        _shader.Set(_rimColor, holes.Rim);
        _material.Maps[(int)MaterialMapIndex.Height].Texture = textures.Get(deformation.Profile);
        _material.Maps[(int)MaterialMapIndex.Roughness].Texture = textures.Get(deformation.WhirlCurve);
        _shader.Set(_deformPos, deformation.DeformPosition);
        _shader.Set(_whirlCenter, deformation.WhirlCenter);
        // A carved ground opens real holes: no hole of the ground shader's bends it, whatever its properties still say.
        bool carved = IsCarved(grounds);
        _shader.Set(_whirlRadius, carved ? 0f : deformation.WhirlRadius);
        _shader.Set(_whirlMaxAmount, deformation.WhirlMaxAmount);
        _shader.Set(_time, time);
        _shader.Set(_lightDirection, light.TowardLight);
        _shader.Set(_lightColor, light.Color);
        _shader.Set(_ambientColor, light.Ambient);
        // Seen only from above; the disc's winding does not matter then.
        Rlgl.DisableBackfaceCulling();
        _shader.Set(_funnel, 0);
        SetDiscs(shafts, _openings, _openingList, _openingCount);
        SetDiscs(whirlpools, _whirlpools, _whirlpoolList, _whirlpoolCount);
        if (whirlpools.Count > 0) _shader.Set(_whirlpoolColor, whirlpools[0].Color);
        for (int i = 0; i < grounds.Count; i++)
        {
            _shader.Set(_tint, grounds[i].Color);
            if (MeshOf(grounds[i]) is { } mesh) Draw(mesh, grounds[i].Transform.LocalToWorldMatrix, stats);
        }
        _shader.Set(_shaft, 1);
        for (int i = 0; i < shafts.Count; i++)
        {
            _shader.Set(_tint, shafts[i].Color);
            if (MeshOf(shafts[i]) is { } mesh) Draw(mesh, shafts[i].Transform.LocalToWorldMatrix, stats);
        }
        _shader.Set(_shaft, 0);
        _carved.EndFrame();
        if (!carved && deformation.WhirlRadius > 0f)
        {
            var centre = deformation.DeformPosition;
            float height = grounds[0].Transform.Position.Y;
            _shader.Set(_tint, grounds[0].Color);
            _shader.Set(_funnel, 1);
            Draw(_disc, Matrix4x4.CreateScale(deformation.WhirlRadius * DiscOverlap) * Matrix4x4.CreateTranslation(centre.X, height, centre.Z), stats);
        }
        Rlgl.EnableBackfaceCulling();
    }

    private static bool IsCarved(IReadOnlyList<MeshRenderer> grounds)
    {
        for (int i = 0; i < grounds.Count; i++)
            if (grounds[i].Mesh is not null) return true;
        return false;
    }

    /// <summary>The renderer's run-time mesh on the GPU, or the plane for a ground without one; null when there is nothing to draw.</summary>
    private Raylib_cs.Mesh? MeshOf(MeshRenderer renderer) => renderer.Mesh is { } mesh ? _carved.Upload(mesh) : _plane;

    /// <summary>
    /// Hands the shader each renderer's disc on the ground as (x, z, radius) in engine coordinates: a shaft and a
    /// whirlpool are each of diameter 1, scaled with their objects.
    /// </summary>
    private void SetDiscs(IReadOnlyList<MeshRenderer> renderers, Vector3[] discs, int listLocation, int countLocation)
    {
        int count = Math.Min(renderers.Count, discs.Length);
        for (int i = 0; i < count; i++)
        {
            var transform = renderers[i].Transform;
            var position = transform.Position;
            discs[i] = new Vector3(position.X, position.Z, 0.5f * MathF.Abs(transform.LossyScale.X));
        }
        if (count > 0) Raylib.SetShaderValueV(_shader.Shader, listLocation, discs, ShaderUniformDataType.Vec3, count);
        _shader.Set(countLocation, count);
    }

    public void Dispose()
    {
        _carved.Dispose();
        Raylib.UnloadMesh(_plane);
        Raylib.UnloadMesh(_disc);
        Raylib.MemFree(_material.Maps);
        _shader.Dispose();
    }

    private void Draw(Raylib_cs.Mesh mesh, in Matrix4x4 localToWorld, FrameStats stats)
    {
        Raylib.DrawMesh(mesh, _material, GlSpace.Model(localToWorld));
        stats.DrawCalls++;
    }
}
