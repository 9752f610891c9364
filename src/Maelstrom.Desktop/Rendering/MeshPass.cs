using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// Draws the frame's meshes, lit, in as few draw calls as there are kinds of mesh: each batch of
/// <see cref="MeshInstances"/> (a shape or run-time mesh with a material) is one instanced draw, however
/// many objects and parts it holds. Renderers with the ground, shaft, whirlpool or outskirts material are
/// left to the ground pass, and those with the hole material to the sprite pass.
/// </summary>
internal sealed unsafe class MeshPass : IDisposable
{
    public const string GroundMaterial = "Ground";
    /// <summary>Renderers with this material are drawn as a hole on the ground (see <see cref="SpritePass.DrawHoles"/>).</summary>
    public const string HoleMaterial = "Hole";
    /// <summary>The inside of a carved hole, drawn by the ground pass with the ground it opens in.</summary>
    public const string ShaftMaterial = "HoleShaft";
    /// <summary>A whirlpool's patch of ground, which the ground pass swirls (a disc of diameter 1 scaled with its object).</summary>
    public const string WhirlpoolMaterial = "Whirlpool";
    /// <summary>The ground beyond the arena, drawn by the ground pass fading into the sky far off.</summary>
    public const string OutskirtsMaterial = "Outskirts";

    private readonly ShaderProgram _shader = new("lit_instanced");
    private readonly int _lightDirection, _lightColor, _ambientColor;
    private readonly Material _material;
    private readonly PrimitiveMeshes _primitives = new();
    private readonly RuntimeMeshes _runtimeMeshes = new();

    public MeshPass()
    {
        _shader.BindInstanceTransforms("instanceTransform");
        _lightDirection = _shader.Location("lightDirection");
        _lightColor = _shader.Location("lightColor");
        _ambientColor = _shader.Location("ambientColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>What the last <see cref="Draw"/> drew, and what it left to the other passes.</summary>
    public MeshInstances Instances { get; } = new();

    /// <param name="view">What the camera sees: a renderer wholly beside it is left out, though its shadow is still listed.</param>
    public void Draw(RenderWorld world, in SceneLight light, in ViewFrustum view, double gameTime, FrameStats stats)
    {
        Instances.Build(world, view, gameTime);
        _shader.Set(_lightDirection, light.TowardLight);
        _shader.Set(_lightColor, light.Color);
        _shader.Set(_ambientColor, light.Ambient);
        foreach (var ((shape, _), batch) in Instances.Shapes) batch.Draw(_primitives[shape], _material, stats);
        // Run-time meshes come with either winding, so both faces are drawn.
        Rlgl.DisableBackfaceCulling();
        _runtimeMeshes.BeginFrame();
        foreach (var (mesh, batch) in Instances.Meshes)
            if (batch.Count > 0 && _runtimeMeshes.Upload(mesh) is { } gpu) batch.Draw(gpu, _material, stats);
        _runtimeMeshes.EndFrame();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _runtimeMeshes.Dispose();
        _primitives.Dispose();
        Raylib.MemFree(_material.Maps);
        _shader.Dispose();
    }

    /// <summary>How wide a renderer is across the ground, roughly.</summary>
    public static float Footprint(MeshRenderer renderer)
    {
        var scale = renderer.Transform.LossyScale;
        float size = renderer.Mesh is null && renderer.Shape == PrimitiveShape.Plane ? 10f : 1f;
        return MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * size;
    }

    /// <summary>The radius of a sphere round a built-in shape (see <see cref="PrimitiveShape"/>) drawn with a model matrix.</summary>
    public static float BoundingRadius(PrimitiveShape shape, in Matrix4x4 localToWorld)
    {
        float own = shape switch
        {
            PrimitiveShape.Cube => 0.87f,
            PrimitiveShape.Sphere => 0.5f,
            PrimitiveShape.Capsule => 1f,
            PrimitiveShape.Cylinder => 1.12f,
            PrimitiveShape.Plane => 7.08f,
            _ => 0.71f,
        };
        // The longest of the matrix's axes: its greatest stretch.
        float stretch = MathF.Max(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared(),
            MathF.Max(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared(), new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared()));
        return own * MathF.Sqrt(stretch);
    }
}
