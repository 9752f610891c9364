using System.Numerics;

namespace Maelstrom.Engine;

/// <summary>A triangle mesh made at run time: vertex positions and index triples.</summary>
public sealed class Mesh
{
    public string Name { get; set; } = "Mesh";
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public int[] Triangles { get; set; } = Array.Empty<int>();

    /// <summary>Increases whenever the geometry is replaced, so that consumers can rebuild caches.</summary>
    public int Version { get; private set; }

    public void SetGeometry(Vector3[] vertices, int[] triangles)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices must come in triples.", nameof(triangles));
        Vertices = vertices;
        Triangles = triangles;
        Version++;
    }
}
