using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Maelstrom.Desktop.Rendering;

/// <summary>Makes GPU meshes: the built-in shapes, and copies of the engine's run-time meshes.</summary>
internal static class MeshBuilder
{
    private const int Slices = 16;
    /// <summary>
    /// Steps per quarter circle. The sphere's half circle takes twice as many, 8 steps of 22.5°,
    /// and each of the capsule's two ends takes 4.
    /// </summary>
    private const int QuarterStacks = 4;

    /// <summary>A sphere of diameter 1.</summary>
    public static RlMesh Sphere() => Lathe(Arc(0.5f, 0f, 0f, MathF.PI, QuarterStacks * 2), Slices);

    /// <summary>A capsule of diameter 1 and height 2 along Y.</summary>
    public static RlMesh Capsule() =>
        Lathe([.. Arc(0.5f, 0.5f, 0f, MathF.PI / 2, QuarterStacks), .. Arc(0.5f, -0.5f, MathF.PI / 2, MathF.PI, QuarterStacks)], Slices);

    /// <summary>A closed cylinder of diameter 1 and height 2 along Y.</summary>
    public static RlMesh Cylinder() => Lathe(
    [
        new(0, 1, Vector2.UnitY), new(0.5f, 1, Vector2.UnitY),
        new(0.5f, 1, Vector2.UnitX), new(0.5f, -1, Vector2.UnitX),
        new(0.5f, -1, -Vector2.UnitY), new(0, -1, -Vector2.UnitY),
    ], Slices);

    /// <summary>A unit quad in XY facing −Z.</summary>
    public static RlMesh Quad() => Build(
        [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
        [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        [new(0, 1), new(1, 1), new(1, 0), new(0, 0)],
        [0, 2, 1, 0, 3, 2]);

    /// <summary>A disc of radius 1 in XZ, in rings that crowd toward the centre, where a funnel is steepest.</summary>
    public static RlMesh Disc(int rings, int segments)
    {
        int ring = segments + 1;
        var positions = new Vector3[(rings + 1) * ring];
        for (int k = 0; k <= rings; k++)
        {
            float radius = MathF.Pow(k / (float)rings, 1.4f);
            for (int s = 0; s < ring; s++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * s / segments);
                positions[k * ring + s] = new Vector3(radius * cos, 0, radius * sin);
            }
        }
        var indices = new ushort[rings * segments * 6];
        int i = 0;
        for (int k = 0; k < rings; k++)
        {
            for (int s = 0; s < segments; s++)
            {
                ushort a = (ushort)(k * ring + s), b = (ushort)(a + 1), c = (ushort)(a + ring), d = (ushort)(c + 1);
                (indices[i], indices[i + 1], indices[i + 2], indices[i + 3], indices[i + 4], indices[i + 5]) = (a, c, b, b, c, d);
                i += 6;
            }
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, positions.Length).ToArray();
        // The share of a turn and of the radius, so that an angle read from them runs on across the seam.
        var uvs = new Vector2[positions.Length];
        for (int k = 0; k <= rings; k++)
            for (int s = 0; s < ring; s++) uvs[k * ring + s] = new Vector2(s / (float)segments, k / (float)rings);
        return Build(positions, normals, uvs, indices);
    }

    /// <summary>
    /// A GPU copy of a run-time mesh, mirrored into GL space, with smooth normals; null when it has
    /// more vertices than 16-bit indices reach.
    /// </summary>
    public static RlMesh? FromEngine(Engine.Mesh mesh)
    {
        var vertices = mesh.Vertices;
        // The highest index accepted is 65534. An empty mesh gives null as well, so callers must
        // handle null for both cases.
        if (vertices.Length == 0 || vertices.Length > ushort.MaxValue) return null;
        var positions = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) positions[i] = GlSpace.ToGl(vertices[i]);
        var normals = new Vector3[vertices.Length];
        var triangles = mesh.Triangles;
        var indices = new ushort[triangles.Length];
        // Reads whole triples, so the index count must be a multiple of three.
        for (int t = 0; t < triangles.Length; t += 3)
        {
            var (a, b, c) = (triangles[t], triangles[t + 1], triangles[t + 2]);
            // Left unnormalised on purpose of weighting: the cross product is twice the triangle's
            // area long, so larger triangles count for more in the sum. Legs of 2 and 3 at a right
            // angle add a length of 6. Only triangles that share an index are smoothed together;
            // separate vertices at one position keep separate normals.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
            (indices[t], indices[t + 1], indices[t + 2]) = ((ushort)a, (ushort)b, (ushort)c);
        }
        var uvs = new Vector2[vertices.Length];
        for (int i = 0; i < normals.Length; i++)
        {
            // The sum is zero for a vertex that no triangle uses or whose faces cancel out;
            // normalising it would give NaN, so it points up instead.
            normals[i] = normals[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normals[i]);
            uvs[i] = new Vector2(positions[i].X, positions[i].Z);
        }
        return Build(positions, normals, uvs, indices);
    }

    /// <summary>
    /// One point of a profile: its distance from the Y axis, its height, and a normal whose X
    /// points away from the axis and whose Y points up.
    /// </summary>
    private readonly record struct ProfilePoint(float Radius, float Y, Vector2 Normal);

    /// <summary>Points on a half circle of the given radius centred at height y, from angle a (0 = top) to b.</summary>
    private static ProfilePoint[] Arc(float radius, float y, float from, float to, int steps)
    {
        var points = new ProfilePoint[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float angle = from + (to - from) * i / steps;
            // Sine before cosine makes angle 0 the top, (0, 1), and π/2 the side, (1, 0).
            var normal = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            points[i] = new ProfilePoint(radius * normal.X, y + radius * normal.Y, normal);
        }
        return points;
    }

    /// <summary>Turns a profile, given top to bottom, about the Y axis.</summary>
    private static RlMesh Lathe(ProfilePoint[] profile, int slices)
    {
        int ring = slices + 1;
        var positions = new Vector3[profile.Length * ring];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        for (int k = 0; k < profile.Length; k++)
        {
            // A sharp edge needs two points at one place with different normals, as the cylinder's
            // rims have; the band between them has no area and draws nothing.
            var p = profile[k];
            for (int s = 0; s < ring; s++)
            {
                float angle = MathF.Tau * s / slices;
                var (sin, cos) = MathF.SinCos(angle);
                positions[k * ring + s] = new Vector3(p.Radius * cos, p.Y, p.Radius * sin);
                normals[k * ring + s] = Vector3.Normalize(new Vector3(p.Normal.X * cos, p.Normal.Y, p.Normal.X * sin));
                // Repeating the seam vertex lets u run from 0 to a full 1. The division needs a
                // profile of at least two points.
                uvs[k * ring + s] = new Vector2(s / (float)slices, k / (float)(profile.Length - 1));
            }
        }
        var indices = new List<ushort>();
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            for (int s = 0; s < slices; s++)
            {
                ushort a = (ushort)(k * ring + s), b = (ushort)(a + 1), c = (ushort)(a + ring), d = (ushort)(c + 1);
                // This order faces outward only for a profile given from top to bottom; a reversed
                // one would turn the mesh inside out.
                indices.AddRange([a, b, c, b, d, c]);
            }
        }
        return Build(positions, normals, uvs, indices.ToArray());
    }

    /// <summary>
    /// The three vertex arrays must be of equal length, since the buffers are all sized from
    /// positions.
    /// </summary>
    private static RlMesh Build(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        var mesh = new RlMesh(positions.Length, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        indices.CopyTo(mesh.IndicesAs<ushort>());
        // Uploaded as static data. The call writes the GPU handles into the struct, so it must
        // come before the struct is returned by value.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
