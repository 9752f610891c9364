using System.Numerics;
using Clipper2Lib;

namespace Maelstrom.Engine.Physics;

/// <summary>One path of a polygon with its bounds; a new stamp marks every change of its points.</summary>
internal sealed class PolygonPath
{
    public PolygonPath(long stamp, Vector2[]? points = null)
    {
        Stamp = stamp;
        Points = points ?? Array.Empty<Vector2>();
        Clipper = new PathD(Points.Length);
        foreach (var p in Points) Clipper.Add(new PointD(p.X, p.Y));
        Bounds = Clipper2Lib.Clipper.GetBounds(Clipper);
    }

    public long Stamp { get; }
    public Vector2[] Points { get; }
    public PathD Clipper { get; }
    public RectD Bounds { get; }
    public bool IsArea => Points.Length >= 3;
}

/// <summary>
/// Triangulates an outline minus cut-outs tile by tile. A tile remembers which paths it was made from
/// and is triangulated again only when one of them changed, so moving a cut-out costs the tiles it
/// leaves and enters.
/// </summary>
internal sealed class TiledTriangulation
{
    /// <summary>Decimal places kept by the clipper; fewer can fill small holes in.</summary>
    private const int DecimalPlaces = 3;

    private readonly Dictionary<(int, int), Tile> _tiles = new();
    private readonly List<(int, int)> _unused = new();
    private readonly PathsD _cutouts = new();
    private readonly ClipperD _clipper = new(DecimalPlaces);
    private float _tileSize;

    /// <summary>Fills <paramref name="corners"/> with corner triples, each triangle turning clockwise in the plane.</summary>
    public void Triangulate(List<PolygonPath> paths, float tileSize, List<Vector2> corners, string owner)
    {
        corners.Clear();
        if (tileSize != _tileSize) _tiles.Clear();
        _tileSize = tileSize;
        foreach (var tile in _tiles.Values) tile.Visited = false;

        var outline = paths[0];
        if (outline.IsArea)
        {
            var b = outline.Bounds;
            int x0 = TileIndex(b.left), x1 = TileIndex(b.right), y0 = TileIndex(b.top), y1 = TileIndex(b.bottom);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    corners.AddRange(TileCorners(paths, x, y, owner));
        }

        _unused.Clear();
        foreach (var (key, tile) in _tiles)
            if (!tile.Visited) _unused.Add(key);
        foreach (var key in _unused) _tiles.Remove(key);
    }

    private int TileIndex(double coordinate) => (int)Math.Floor(coordinate / _tileSize);

    private List<Vector2> TileCorners(List<PolygonPath> paths, int x, int y, string owner)
    {
        if (!_tiles.TryGetValue((x, y), out var tile)) _tiles.Add((x, y), tile = new Tile());
        tile.Visited = true;
        var rect = new RectD(x * _tileSize, y * _tileSize, (x + 1) * _tileSize, (y + 1) * _tileSize);

        tile.NextSources.Clear();
        tile.NextSources.Add(paths[0].Stamp);
        _cutouts.Clear();
        for (int i = 1; i < paths.Count; i++)
        {
            var path = paths[i];
            if (!path.IsArea || !Overlaps(path.Bounds, rect)) continue;
            tile.NextSources.Add(path.Stamp);
            _cutouts.Add(path.Clipper);
        }
        if (tile.Made && tile.NextSources.SequenceEqual(tile.Sources)) return tile.Corners;

        // A cut-out that touches the tile's edge or another cut-out in a single point can trip the
        // triangulation; widening the cut-outs by a hair turns the touch into an overlap.
        if (!TryTriangulate(rect, paths[0].Clipper, _cutouts, out var triangles, out double covered, out double expected)
            && !TryTriangulate(rect, paths[0].Clipper, Widened(_cutouts), out triangles, out covered, out expected))
        {
            Log.Warning($"PolygonCollider2D on '{owner}': the triangles of tile ({x}, {y}) cover {covered:0.####} instead of {expected:0.####}; the tile keeps its previous triangles.");
            return tile.Corners;
        }

        tile.Corners.Clear();
        foreach (var triangle in triangles) AddClockwise(triangle, tile.Corners);
        (tile.Sources, tile.NextSources) = (tile.NextSources, tile.Sources);
        tile.Made = true;
        return tile.Corners;
    }

    /// <summary>Triangulates the tile's part of the outline minus the cut-outs; false when the triangles do not cover its area.</summary>
    private bool TryTriangulate(RectD rect, PathD outline, PathsD cutouts, out PathsD triangles, out double covered, out double expected)
    {
        var part = Clipper.RectClip(rect, outline, DecimalPlaces);
        if (cutouts.Count > 0)
        {
            _clipper.Clear();
            _clipper.AddSubject(part);
            _clipper.AddClip(cutouts);
            part = new PathsD();
            _clipper.Execute(ClipType.Difference, FillRule.NonZero, part);
        }
        // Collision needs no well-shaped triangles, and Delaunay flips cost several times the triangulation.
        Clipper.Triangulate(part, DecimalPlaces, out triangles, useDelaunay: false);
        expected = Math.Abs(Clipper.Area(part));
        covered = 0;
        foreach (var triangle in triangles) covered += Math.Abs(Clipper.Area(triangle));
        return Math.Abs(covered - expected) <= 1e-6 * Math.Max(1.0, expected);
    }

    private static PathsD Widened(PathsD cutouts) =>
        Clipper.InflatePaths(cutouts, 2 * Math.Pow(10, -DecimalPlaces), JoinType.Miter, EndType.Polygon, precision: DecimalPlaces);

    private static bool Overlaps(RectD a, RectD b) => a.left <= b.right && b.left <= a.right && a.top <= b.bottom && b.top <= a.bottom;

    private static void AddClockwise(PathD triangle, List<Vector2> corners)
    {
        if (triangle.Count != 3) return;
        var a = new Vector2((float)triangle[0].x, (float)triangle[0].y);
        var b = new Vector2((float)triangle[1].x, (float)triangle[1].y);
        var c = new Vector2((float)triangle[2].x, (float)triangle[2].y);
        bool counterClockwise = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0;
        corners.Add(a);
        corners.Add(counterClockwise ? c : b);
        corners.Add(counterClockwise ? b : c);
    }

    /// <summary>The triangles of one tile and the path stamps they were made from.</summary>
    private sealed class Tile
    {
        public List<long> Sources = new(), NextSources = new();
        public readonly List<Vector2> Corners = new();
        public bool Made;
        public bool Visited;
    }
}
