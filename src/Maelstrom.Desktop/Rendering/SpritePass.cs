using System.Numerics;
using Maelstrom.Engine.Rendering;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// Flat, soft round sprites in one instanced draw per kind: the contact shadows, lying on the
/// (dipped) ground, and the live particles, facing the camera. Both blend over the scene without writing depth.
/// </summary>
internal sealed unsafe class SpritePass : IDisposable
{
    private const float ShadowFade = 4f;
    private const float ShadowAlpha = 0.3f;
    private const float ShadowLift = 0.02f;

    private readonly ShaderProgram _shader = new("sprite_instanced");
    private readonly int _softness;
    private readonly Material _material;
    private readonly Raylib_cs.Mesh _quad = MeshBuilder.Quad();
    private readonly InstanceBuffer _shadows = new();
    private readonly InstanceBuffer _particles = new();

    public SpritePass()
    {
        _shader.BindInstanceTransforms("instanceTransform");
        _softness = _shader.Location("softness");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <param name="casters">Engine positions and diameters of what casts a shadow.</param>
    public void DrawShadows(List<(Vector3 Position, float Diameter)> casters, IReadOnlyList<MeshRenderer> grounds, in GroundDeformation ground, FrameStats stats)
    {
        if (grounds.Count == 0) return;
        float groundHeight = grounds[0].Transform.Position.Y;
        _shadows.Clear();
        foreach (var (position, size) in casters)
        {
            float surface = groundHeight - ground.DipAt(new Vector2(position.X, position.Z));
            float height = position.Y - surface;
            if (height < -0.5f || height > ShadowFade) continue;
            float diameter = size * (1.3f + 0.15f * MathF.Max(height, 0));
            float alpha = ShadowAlpha * (1f - Math.Clamp(height, 0, ShadowFade) / ShadowFade);
            var at = GlSpace.ToGl(new Vector3(position.X, surface + ShadowLift, position.Z));
            _shadows.Add(Flat(at, diameter), new Engine.Color(0, 0, 0.05f, alpha));
        }
        Draw(_shadows, softness: 1f, stats);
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
        Draw(_particles, softness: 0.6f, stats);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_quad);
        Raylib.MemFree(_material.Maps);
        _shader.Dispose();
    }

    private void Draw(InstanceBuffer sprites, float softness, FrameStats stats)
    {
        if (sprites.Count == 0) return;
        _shader.Set(_softness, softness);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        sprites.Draw(_quad, _material, stats);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The unit quad lying on the ground, centred at a GL point.</summary>
    private static Matrix4x4 Flat(Vector3 at, float diameter) => Facing(at, Vector3.UnitX * diameter, Vector3.UnitZ * diameter, Vector3.UnitY);

    /// <summary>The unit quad with its x and y axes along the given GL vectors, in raylib's layout.</summary>
    private static Matrix4x4 Facing(Vector3 at, Vector3 x, Vector3 y, Vector3 normal) => new(
        x.X, y.X, normal.X, at.X,
        x.Y, y.Y, normal.Y, at.Y,
        x.Z, y.Z, normal.Z, at.Z,
        0, 0, 0, 1);
}
