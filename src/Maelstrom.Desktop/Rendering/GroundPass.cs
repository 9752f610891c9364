using System.Numerics;
using Maelstrom.Engine.Rendering;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// Draws the ground renderers through the ground shader: each as the engine's 10 × 10 plane with
/// the funnel's circle cut out, then the funnel itself as a finely divided disc over that circle,
/// so that only the funnel pays for the vertices that dip. The renderer's colour is the tiles' colour.
/// </summary>
internal sealed unsafe class GroundPass : IDisposable
{
    private const float PlaneSize = 10;
    private const int PlaneCells = 16;
    /// <summary>The disc reaches a little past the rim, where the ground is flat, so that no sliver of the cut shows.</summary>
    private const float DiscOverlap = 1.03f;

    private readonly ShaderProgram _shader = new("ground");
    private readonly Raylib_cs.Mesh _plane = Raylib.GenMeshPlane(PlaneSize, PlaneSize, PlaneCells, PlaneCells);
    private readonly Raylib_cs.Mesh _disc = MeshBuilder.Disc(rings: 48, segments: 96);
    private Material _material = Raylib.LoadMaterialDefault();
    private readonly int _deformPos, _whirlCenter, _whirlRadius, _whirlMaxAmount, _time, _tint, _funnel, _lightDirection, _lightColor, _ambientColor, _voidColor, _rimColor;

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
    }

    public void Draw(IReadOnlyList<MeshRenderer> grounds, in GroundDeformation deformation, in HoleColors holes, GpuTextures textures, in SceneLight light, float time, FrameStats stats)
    {
        if (grounds.Count == 0) return;
        _shader.Set(_voidColor, holes.Void);
        _shader.Set(_rimColor, holes.Rim);
        _material.Maps[(int)MaterialMapIndex.Height].Texture = textures.Get(deformation.Profile);
        _material.Maps[(int)MaterialMapIndex.Roughness].Texture = textures.Get(deformation.WhirlCurve);
        _shader.Set(_deformPos, deformation.DeformPosition);
        _shader.Set(_whirlCenter, deformation.WhirlCenter);
        _shader.Set(_whirlRadius, deformation.WhirlRadius);
        _shader.Set(_whirlMaxAmount, deformation.WhirlMaxAmount);
        _shader.Set(_time, time);
        _shader.Set(_lightDirection, light.TowardLight);
        _shader.Set(_lightColor, light.Color);
        _shader.Set(_ambientColor, light.Ambient);
        // Seen only from above; the disc's winding does not matter then.
        Rlgl.DisableBackfaceCulling();
        _shader.Set(_funnel, 0);
        for (int i = 0; i < grounds.Count; i++)
        {
            _shader.Set(_tint, grounds[i].Color);
            Draw(_plane, grounds[i].Transform.LocalToWorldMatrix, stats);
        }
        if (deformation.WhirlRadius > 0f)
        {
            var centre = deformation.DeformPosition;
            float height = grounds[0].Transform.Position.Y;
            _shader.Set(_tint, grounds[0].Color);
            _shader.Set(_funnel, 1);
            Draw(_disc, Matrix4x4.CreateScale(deformation.WhirlRadius * DiscOverlap) * Matrix4x4.CreateTranslation(centre.X, height, centre.Z), stats);
        }
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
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
