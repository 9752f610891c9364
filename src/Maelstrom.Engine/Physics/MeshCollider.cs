using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;

namespace Maelstrom.Engine.Physics;

/// <summary>
/// A collider made of the triangles of a run-time <see cref="Mesh"/>, one-sided: a triangle blocks what
/// comes from the side its counter-clockwise winding faces. The triangles are grouped in cubic tiles of
/// <see cref="TileSize"/> (by their centre, in the mesh's frame); a new mesh, or a change of the
/// current one, rebuilds only the tiles whose triangles changed, so that re-carving a large ground
/// costs what the carved tiles cost.
/// </summary>
public sealed class MeshCollider : Collider
{
    public const float DefaultTileSize = 8f;

    private static int[] s_sequence = Array.Empty<int>();

    private readonly Dictionary<(int, int, int), Tile> _tiles = new();
    private readonly HashSet<RigidBodyShape> _removed = new();
    private readonly List<RigidBodyShape> _added = new();
    private Mesh? _sharedMesh;
    private Mesh? _builtMesh;
    private int _builtVersion;
    private float _builtTileSize = DefaultTileSize;
    private float _tileSize = DefaultTileSize;

    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set => SetGeometry(ref _sharedMesh, value);
    }

    public float TileSize
    {
        get => _tileSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            SetGeometry(ref _tileSize, value);
        }
    }

    internal override bool GeometryOutdated =>
        base.GeometryOutdated || _sharedMesh != _builtMesh || (_sharedMesh is not null && _sharedMesh.Version != _builtVersion);

    private protected override void BuildShapes(in Placement placement)
    {
        if (_builtMesh is not null && _tileSize != _builtTileSize) ClearShapes();
        _builtMesh = _sharedMesh;
        _builtVersion = _sharedMesh?.Version ?? 0;
        _builtTileSize = _tileSize;

        foreach (var tile in _tiles.Values) tile.Next.Clear();
        if (_sharedMesh is { } mesh) SortIntoTiles(mesh, placement);

        _removed.Clear();
        _added.Clear();
        List<(int, int, int)>? emptied = null;
        foreach (var (key, tile) in _tiles)
        {
            if (CollectionsMarshal.AsSpan(tile.Next).SequenceEqual(CollectionsMarshal.AsSpan(tile.Current))) continue;
            RebuildTile(tile);
            if (tile.Current.Count == 0) (emptied ??= new()).Add(key);
        }
        DetachShapes(_removed);
        AttachShapes(_added);
        if (emptied is not null) foreach (var key in emptied) _tiles.Remove(key);
    }

    internal override void ClearShapes()
    {
        _removed.Clear();
        foreach (var tile in _tiles.Values) _removed.UnionWith(tile.Shapes);
        DetachShapes(_removed);
        _tiles.Clear();
        _builtMesh = null;
    }

    private void SortIntoTiles(Mesh mesh, in Placement placement)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            Vector3 a = vertices[triangles[i]], b = vertices[triangles[i + 1]], c = vertices[triangles[i + 2]];
            var centre = (a + b + c) / (3f * _tileSize);
            var key = ((int)MathF.Floor(centre.X), (int)MathF.Floor(centre.Y), (int)MathF.Floor(centre.Z));
            if (!_tiles.TryGetValue(key, out var tile)) _tiles.Add(key, tile = new Tile());
            tile.Next.Add(placement.Apply(a));
            tile.Next.Add(placement.Apply(b));
            tile.Next.Add(placement.Apply(c));
        }
    }

    /// <summary>Swaps in the tile's new triangles; the shapes to take off and put on are gathered for one batch each.</summary>
    private void RebuildTile(Tile tile)
    {
        _removed.UnionWith(tile.Shapes);
        tile.Shapes.Clear();
        (tile.Current, tile.Next) = (tile.Next, tile.Current);
        if (tile.Current.Count == 0) return;
        var triangles = TriangleMesh.Create<Vector3>(CollectionsMarshal.AsSpan(tile.Current), Sequence(tile.Current.Count), ignoreDegenerated: true);
        tile.Shapes.AddRange(TriangleShape.CreateAllShapes(triangles));
        _added.AddRange(tile.Shapes);
    }

    private static ReadOnlySpan<int> Sequence(int count)
    {
        if (s_sequence.Length < count)
        {
            s_sequence = new int[Math.Max(count, 2 * s_sequence.Length)];
            for (int i = 0; i < s_sequence.Length; i++) s_sequence[i] = i;
        }
        return s_sequence.AsSpan(0, count);
    }

    /// <summary>The triangles of one tile, as corner triples in the body's frame, and the shapes made from them.</summary>
    private sealed class Tile
    {
        public List<Vector3> Current = new(), Next = new();
        public readonly List<RigidBodyShape> Shapes = new();
    }
}
