using System.Numerics;

namespace Maelstrom.Engine.Physics;

/// <summary>
/// A flat polygon with holes in its object's XY plane: path 0 is the outline and every further path is
/// cut out of it (overlapping cut-outs merge). It collides with nothing by itself; <see cref="CreateMesh"/>
/// turns it into triangles for a <see cref="MeshCollider"/>. The triangles face −Z, so a mesh collider on
/// an object turned 90° about X lays them on the XZ ground facing up.
/// </summary>
public sealed class PolygonCollider2D : Component
{
    private readonly List<PolygonPath> _paths = new() { new PolygonPath(0) };
    private readonly TiledTriangulation _triangulation = new();
    private readonly List<Vector2> _corners = new();
    private long _nextStamp = 1;
    private float _tileSize = MeshCollider.DefaultTileSize;

    /// <summary>The number of paths; surplus paths are dropped and missing ones added empty.</summary>
    public int PathCount
    {
        get => _paths.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (value < _paths.Count) _paths.RemoveRange(value, _paths.Count - value);
            while (_paths.Count < value) _paths.Add(new PolygonPath(_nextStamp++));
        }
    }

    /// <summary>The outline: path 0.</summary>
    public Vector2[] Points
    {
        get => GetPath(0);
        set => SetPath(0, value);
    }

    /// <summary>
    /// Side of the square tiles the polygon is triangulated in, in its own units. A new mesh only
    /// triangulates again the tiles whose paths changed; use the mesh collider's tile size so that it
    /// rebuilds no more than those.
    /// </summary>
    public float TileSize
    {
        get => _tileSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _tileSize = value;
        }
    }

    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Points.Clone();

    public void SetPath(int index, ReadOnlySpan<Vector2> points)
    {
        var path = _paths[index];
        if (points.SequenceEqual(path.Points)) return;
        _paths[index] = new PolygonPath(_nextStamp++, points.ToArray());
    }

    /// <summary>
    /// Triangulates the outline minus the other paths into a new mesh of points (x, y, 0) scaled by the
    /// object's scale, turned by its rotation if <paramref name="useBodyRotation"/> and moved by its
    /// position if <paramref name="useBodyPosition"/>. The triangles always cover exactly the polygon's
    /// area: a tile whose triangulation does not is logged and keeps its previous triangles.
    /// </summary>
    public Mesh CreateMesh(bool useBodyPosition, bool useBodyRotation)
    {
        _triangulation.Triangulate(_paths, _tileSize, _corners, Name);
        var scale = Transform.LossyScale;
        var rotation = useBodyRotation ? Transform.Rotation : Quaternion.Identity;
        var offset = useBodyPosition ? Transform.Position : Vector3.Zero;
        var vertices = new Vector3[_corners.Count];
        var triangles = new int[_corners.Count];
        for (int i = 0; i < vertices.Length; i++)
        {
            var corner = _corners[i];
            vertices[i] = offset + Vector3.Transform(new Vector3(corner.X, corner.Y, 0f) * scale, rotation);
            triangles[i] = i;
        }
        var mesh = new Mesh { Name = Name + " polygon" };
        mesh.SetGeometry(vertices, triangles);
        return mesh;
    }
}
