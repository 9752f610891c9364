using System.Numerics;
using Maelstrom.Engine.Rendering;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// The contact shadows as a map of the light they leave on the ground, seen from straight above: each caster a
/// soft round blob, wider and fainter the higher it is, multiplied in so that overlapping shadows deepen as if
/// laid one over the other. The ground shader reads the map, so that a shadow costs a few texels of it rather
/// than its whole disc blended over the window.
/// </summary>
internal sealed unsafe class ContactShadows : IDisposable
{
    private const float Fade = 4f;
    private const float Alpha = 0.3f;
    private const int Texels = 256;
    /// <summary>The side of a texel, in world units, while the casters fit in the map at that size; it doubles as they spread.</summary>
    private const float FinestTexel = 0.2f;
    private const float MaxTexel = 100f;
    // GL blend terms: each blob multiplies the map by one minus its alpha.
    private const int GlZero = 0, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly ShaderProgram _dots = new("sprite_instanced");
    private readonly Material _material;
    private readonly Raylib_cs.Mesh _quad = MeshBuilder.Quad();
    private readonly InstanceBuffer _blobs = new();
    private readonly RenderTexture2D _map = Raylib.LoadRenderTexture(Texels, Texels);

    public ContactShadows()
    {
        _dots.BindInstanceTransforms("instanceTransform");
        _dots.Set(_dots.Location("softness"), 1f);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _dots.Shader;
        Raylib.SetTextureFilter(_map.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_map.Texture, TextureWrap.Clamp);
        Raylib.BeginTextureMode(_map);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Raylib.EndTextureMode();
    }

    /// <summary>The light left on the ground: 1 where no shadow falls.</summary>
    public Texture2D Map => _map.Texture;

    /// <summary>Where the map lies: the engine x and z of its corner, then 1 / its side along x and along z.</summary>
    public Vector4 Area { get; private set; }

    /// <summary>Draws the map of the casters' shadows; outside any camera's drawing, which it would disturb.</summary>
    /// <param name="casters">Engine positions and diameters of what casts a shadow.</param>
    public void Render(List<(Vector3 Position, float Diameter)> casters, IReadOnlyList<MeshRenderer> grounds, in GroundDeformation ground, FrameStats stats)
    {
        if (grounds.Count == 0) return;
        float groundHeight = grounds[0].Transform.Position.Y;
        _blobs.Clear();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (position, size) in casters)
        {
            var at = new Vector2(position.X, position.Z);
            float height = position.Y - (groundHeight - ground.DipAt(at));
            if (height < -0.5f || height > Fade) continue;
            float diameter = size * (1.3f + 0.15f * MathF.Max(height, 0));
            float alpha = Alpha * (1f - Math.Clamp(height, 0, Fade) / Fade);
            _blobs.Add(SpritePass.Facing(new Vector3(at, 0f), Vector3.UnitX * diameter, Vector3.UnitY * diameter, Vector3.UnitZ), new Engine.Color(0, 0, 0, alpha));
            min = Vector2.Min(min, at - new Vector2(diameter * 0.5f));
            max = Vector2.Max(max, at + new Vector2(diameter * 0.5f));
        }
        var (corner, side) = Cover(min, max);
        Area = new Vector4(corner.X, corner.Y, 1f / side, 1f / side);

        Raylib.BeginTextureMode(_map);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(corner.X, corner.X + side, corner.Y, corner.Y + side, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetBlendFactors(GlZero, GlOneMinusSrcAlpha, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Rlgl.DisableBackfaceCulling();
        _blobs.Draw(_quad, _material, stats);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// The square of the map over the blobs' bounds, on a grid of its own texels, so that a blob keeps its look
    /// from frame to frame; with a rim of clear texels, which is what the ground reads beyond it.
    /// </summary>
    private static (Vector2 Corner, float Side) Cover(Vector2 min, Vector2 max)
    {
        var corner = Vector2.Zero;
        float side = Texels * FinestTexel;
        if (min.X > max.X) return (corner, side);
        // Casters strewn beyond any arena get the coarsest map rather than an endless search.
        for (float texel = FinestTexel; texel <= MaxTexel; texel *= 2f)
        {
            corner = new Vector2(MathF.Floor(min.X / texel) - 1, MathF.Floor(min.Y / texel) - 1) * texel;
            side = Texels * texel;
            if (max.X + texel <= corner.X + side && max.Y + texel <= corner.Y + side) break;
        }
        return (corner, side);
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_map);
        Raylib.UnloadMesh(_quad);
        Raylib.MemFree(_material.Maps);
        _dots.Dispose();
    }
}
