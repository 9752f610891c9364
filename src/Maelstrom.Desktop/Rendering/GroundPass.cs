using System.Numerics;
using Maelstrom.Engine;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>What the holes tell the ground shader: where the funnel is and how it twists.</summary>
internal readonly record struct GroundDeformation(
    Vector4 DeformPosition, Texture Profile,
    Vector4 WhirlCenter, float WhirlRadius, float WhirlMaxAmount, Texture WhirlCurve);

/// <summary>
/// Draws the ground as a finely subdivided plane, so that its vertices can dip into the funnel,
/// through the ground shader.
/// </summary>
internal sealed unsafe class GroundPass : IDisposable
{
    private const int CellsPerSide = 250;

    private static readonly Engine.Color s_tileA = Engine.Color.FromHex("#8FD0DC");
    private static readonly Engine.Color s_tileB = Engine.Color.FromHex("#7DC2D1");
    private static readonly Engine.Color s_grout = Engine.Color.FromHex("#C9EEF3");
    private static readonly Engine.Color s_void = Engine.Color.FromHex("#050914");

    private readonly ShaderProgram _shader = new("ground");
    private readonly Raylib_cs.Mesh _mesh;
    private Material _material;
    private readonly int _deformPos, _whirlCenter, _whirlRadius, _whirlMaxAmount, _time, _lightDirection, _lightColor, _ambientColor;

    public GroundPass(float size)
    {
        _mesh = Raylib.GenMeshPlane(size, size, CellsPerSide, CellsPerSide);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _shader.BindMap(ShaderLocationIndex.MapHeight, "_DeformProfileTex");
        _shader.BindMap(ShaderLocationIndex.MapRoughness, "_WhirlAmountCurveTex");
        _deformPos = _shader.Location("_DeformPos");
        _whirlCenter = _shader.Location("_WhirlCenter");
        _whirlRadius = _shader.Location("_WhirlRadius");
        _whirlMaxAmount = _shader.Location("_WhirlMaxAmount");
        _time = _shader.Location("time");
        _lightDirection = _shader.Location("lightDirection");
        _lightColor = _shader.Location("lightColor");
        _ambientColor = _shader.Location("ambientColor");
        _shader.Set(_shader.Location("tileColorA"), s_tileA);
        _shader.Set(_shader.Location("tileColorB"), s_tileB);
        _shader.Set(_shader.Location("groutColor"), s_grout);
        _shader.Set(_shader.Location("voidColor"), s_void);
    }

    public void Draw(in GroundDeformation deformation, GpuTextures textures, in SceneLight light, Vector3 centre, float time)
    {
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
        Raylib.DrawMesh(_mesh, _material, GlSpace.Model(Matrix4x4.CreateTranslation(centre)));
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        Raylib.MemFree(_material.Maps);
        _shader.Dispose();
    }
}
