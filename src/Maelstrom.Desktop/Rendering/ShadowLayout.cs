using System.Numerics;
using System.Runtime.CompilerServices;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// Where the frame's contact shadows fall: each caster a soft round blob on the ground under it (down in the funnel
/// where it dips), wider and fainter the higher it is, on the arena's own ground only (the land beyond it stays
/// unshadowed). The blobs in view are laid out for <see cref="ContactShadows"/> to draw, each cut to the ground's area;
/// the few wide ones are kept for the ground shader, which shades them at its vertices. No blob darkens a hole: the
/// funnel's mouth with its rim and each opening's rim are kept clear (see <see cref="Clear"/>).
/// </summary>
internal sealed class ShadowLayout
{
    private const float Fade = 4f;
    private const float Alpha = 0.3f;
    /// <summary>
    /// Shadows wider than this (a wall's: a caster's width is its longest side) would darken much of the window pixel by
    /// pixel; the ground shades them at its vertices instead, which are close enough for so soft a shade.
    /// </summary>
    private const float WideDiameter = 4f;
    /// <summary>The wide shadows the ground shades; the ground shader's array has this size, and any more are left out.</summary>
    public const int MaxWide = 8;
    /// <summary>How far above the ground a blob lies, so that the depth test does not flicker between the two.</summary>
    private const float Lift = 0.01f;
    /// <summary>The funnel's mouth with its rim, as a share of the whirl radius, and an opening's rim as a share of its radius; as ground.fs draws them.</summary>
    private const float FunnelMouth = 0.8f, OpeningRim = 1.18f;
    /// <summary>The holes kept clear of blobs; the blob shader's array has this size (the funnel and the ground shader's eight openings).</summary>
    public const int MaxClear = 9;

    private readonly List<(Vector2 Min, Vector2 Max)> _groundAreas = new();
    private readonly Vector4[] _wide = new Vector4[MaxWide];
    private int _wideCount;
    private readonly Vector3[] _clear = new Vector3[MaxClear];
    private int _clearCount;
    /// <summary>Each run-time ground mesh's bounds, kept no longer than the mesh.</summary>
    private readonly ConditionalWeakTable<Engine.Mesh, MeshBounds> _meshBounds = new();

    /// <summary>
    /// The blobs to draw: flat quads in GL space, each with what the shader needs to draw the round blob within it in
    /// the spare row: the GL centre's x and z, the radius and the alpha at the centre.
    /// </summary>
    public InstanceBuffer Blobs { get; } = new();

    /// <summary>The wide shadows of the frame, as (engine x, z, radius, alpha at the centre); see <see cref="MaxWide"/>.</summary>
    public ReadOnlySpan<Vector4> Wide => _wide.AsSpan(0, _wideCount);

    /// <summary>The discs no blob darkens, as (GL x, z, radius), as the blobs carry their centres: the holes' mouths and rims.</summary>
    public ReadOnlySpan<Vector3> Clear => _clear.AsSpan(0, _clearCount);

    /// <summary>Sorts the frame's shadows into the wide ones, for the ground to shade, and the blobs to draw over it.</summary>
    /// <param name="casters">Engine positions and diameters of what casts a shadow.</param>
    /// <param name="shafts">The carved ground's openings, each of diameter 1 scaled with its object.</param>
    public void Prepare(List<(Vector3 Position, float Diameter)> casters, IReadOnlyList<MeshRenderer> grounds, IReadOnlyList<MeshRenderer> shafts,
        in GroundDeformation ground, in ViewFrustum view)
    {
        Blobs.Clear();
        _wideCount = _clearCount = 0;
        if (grounds.Count == 0) return;
        float groundHeight = grounds[0].Transform.Position.Y;
        bool carved = GroundAreas(grounds);
        if (!carved && ground.WhirlRadius > 0f) AddClear(new Vector2(ground.DeformPosition.X, ground.DeformPosition.Z), FunnelMouth * ground.WhirlRadius);
        foreach (var shaft in shafts)
            if (_clearCount < MaxClear) AddClear(new Vector2(shaft.Transform.Position.X, shaft.Transform.Position.Z), OpeningRim * 0.5f * MathF.Abs(shaft.Transform.LossyScale.X));
        foreach (var (position, size) in casters)
        {
            var at = new Vector2(position.X, position.Z);
            float floor = groundHeight - ground.DipAt(at);
            float height = position.Y - floor;
            if (height < -0.5f || height > Fade) continue;
            float diameter = size * (1.3f + 0.15f * MathF.Max(height, 0));
            float alpha = Alpha * (1f - Math.Clamp(height, 0, Fade) / Fade);
            if (diameter > WideDiameter)
            {
                if (_wideCount < MaxWide) _wide[_wideCount++] = new Vector4(at, diameter * 0.5f, alpha);
                continue;
            }
            if (!view.MayShow(GlSpace.ToGl(new Vector3(at.X, floor, at.Y)), diameter * 0.71f)) continue;
            foreach (var (min, max) in _groundAreas) Add(at, diameter * 0.5f, floor + Lift, alpha, min, max);
        }
    }

    private void AddClear(Vector2 at, float radius) => _clear[_clearCount++] = new Vector3(-at.X, at.Y, radius);

    /// <summary>A blob's square cut to one ground's area.</summary>
    private void Add(Vector2 at, float radius, float height, float alpha, Vector2 groundMin, Vector2 groundMax)
    {
        var min = Vector2.Max(at - new Vector2(radius), groundMin);
        var max = Vector2.Min(at + new Vector2(radius), groundMax);
        if (min.X >= max.X || min.Y >= max.Y) return;
        var middle = (min + max) * 0.5f;
        var size = max - min;
        var centre = GlSpace.ToGl(new Vector3(middle.X, height, middle.Y));
        Blobs.Add(SpritePass.Facing(centre, Vector3.UnitX * size.X, Vector3.UnitZ * size.Y, Vector3.UnitY), new Vector4(-at.X, at.Y, radius, alpha));
    }

    /// <summary>Where each ground lies seen from above, in engine x and z: the plane's square, or a run-time mesh's bounds. Returns whether any is carved (has a run-time mesh).</summary>
    private bool GroundAreas(IReadOnlyList<MeshRenderer> grounds)
    {
        _groundAreas.Clear();
        bool carved = false;
        foreach (var renderer in grounds)
        {
            carved |= renderer.Mesh is not null;
            var (low, high) = renderer.Mesh is { } mesh ? Bounds(mesh) : (new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f));
            var localToWorld = renderer.Transform.LocalToWorldMatrix;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
                var world = Vector3.Transform(local, localToWorld);
                min = Vector2.Min(min, new Vector2(world.X, world.Z));
                max = Vector2.Max(max, new Vector2(world.X, world.Z));
            }
            _groundAreas.Add((min, max));
        }
        return carved;
    }

    private (Vector3 Low, Vector3 High) Bounds(Engine.Mesh mesh)
    {
        if (_meshBounds.TryGetValue(mesh, out var known) && known.Version == mesh.Version) return (known.Low, known.High);
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var vertex in mesh.Vertices)
        {
            low = Vector3.Min(low, vertex);
            high = Vector3.Max(high, vertex);
        }
        _meshBounds.AddOrUpdate(mesh, new MeshBounds(mesh.Version, low, high));
        return (low, high);
    }

    private sealed record MeshBounds(int Version, Vector3 Low, Vector3 High);
}
