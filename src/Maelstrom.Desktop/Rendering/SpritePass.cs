using System.Numerics;
using Maelstrom.Engine.Rendering;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// Flat round sprites in one instanced draw per kind: the holes drawn on the ground by renderers
/// with the hole material, and the live particles, facing the camera. All blend over the scene without writing depth.
/// </summary>
internal sealed unsafe class SpritePass : IDisposable
{
    private const float Lift = 0.02f;

    private readonly ShaderProgram _dots = new("sprite_instanced");
    private readonly ShaderProgram _holes = new("sprite_instanced", "hole_decal");
    private readonly int _softness, _holeTime, _holeRim;
    private readonly Material _dotMaterial, _holeMaterial;
    private readonly Raylib_cs.Mesh _quad = MeshBuilder.Quad();
    private readonly InstanceBuffer _holeDecals = new(), _particles = new();

    public SpritePass()
    {
        _softness = _dots.Location("softness");
        _holeTime = _holes.Location("time");
        _holeRim = _holes.Location("rimColor");
        _dotMaterial = Material(_dots);
        _holeMaterial = Material(_holes);
    }

    /// <summary>
    /// Each hole renderer as a pit on the ground, as wide as the renderer, ringed by the rim colour and as dark as its
    /// colour at the bottom; except the hole that dips the ground, whose funnel already shows it.
    /// </summary>
    public void DrawHoles(List<MeshRenderer> holes, in GroundDeformation ground, Engine.Color rim, float time, FrameStats stats)
    {
        _holeDecals.Clear();
        _holes.Set(_holeRim, rim);
        var funnel = new Vector2(ground.DeformPosition.X, ground.DeformPosition.Z);
        foreach (var hole in holes)
        {
            var position = hole.Transform.Position;
            float diameter = MeshPass.Footprint(hole);
            if (ground.WhirlRadius > 0f && Vector2.Distance(new Vector2(position.X, position.Z), funnel) < diameter * 0.25f) continue;
            _holeDecals.Add(Flat(GlSpace.ToGl(position + new Vector3(0, Lift, 0)), diameter), hole.Color);
        }
        _holes.Set(_holeTime, time);
        Draw(_holeDecals, _holeMaterial, stats);
    }

    public void DrawParticles(RenderWorld world, in Camera3D camera, FrameStats stats)
    {
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Cross(right, forward);
        _particles.Clear();
        foreach (var system in world.ParticleSystems)
        {
            bool local = system.SimulationSpace == ParticleSimulationSpace.Local;
            var localToWorld = system.Transform.LocalToWorldMatrix;
            foreach (ref readonly var particle in system.Particles)
            {
                var position = local ? Vector3.Transform(particle.Position, localToWorld) : particle.Position;
                _particles.Add(Facing(GlSpace.ToGl(position), right * particle.Size, up * particle.Size, -forward), particle.Color);
            }
        }
        _dots.Set(_softness, 0.6f);
        Draw(_particles, _dotMaterial, stats);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_quad);
        Raylib.MemFree(_dotMaterial.Maps);
        Raylib.MemFree(_holeMaterial.Maps);
        _dots.Dispose();
        _holes.Dispose();
    }

    private static Material Material(ShaderProgram shader)
    {
        shader.BindInstanceTransforms("instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        return material;
    }

    private void Draw(InstanceBuffer sprites, Material material, FrameStats stats)
    {
        if (sprites.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        sprites.Draw(_quad, material, stats);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The unit quad lying on the ground, centred at a GL point.</summary>
    private static Matrix4x4 Flat(Vector3 at, float diameter) => Facing(at, Vector3.UnitX * diameter, Vector3.UnitZ * diameter, Vector3.UnitY);

    /// <summary>The unit quad with its x and y axes along the given GL vectors, in raylib's layout.</summary>
    internal static Matrix4x4 Facing(Vector3 at, Vector3 x, Vector3 y, Vector3 normal) => new(
        x.X, y.X, normal.X, at.X,
        x.Y, y.Y, normal.Y, at.Y,
        x.Z, y.Z, normal.Z, at.Z,
        0, 0, 0, 1);
}
