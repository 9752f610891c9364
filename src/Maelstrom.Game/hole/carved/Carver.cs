using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;

namespace Maelstrom.Game.Hole.Carved;

/// <summary>
/// Turns the holes into the ground's collision shape: the ground polygon's outline with one circular
/// cut-out per hole, triangulated into the mesh collider. The carve works in a plane whose x and y are
/// world x and z: the ground polygon sits at the world origin unrotated and unscaled, and the stamp is
/// unrotated, so the stamp's world coordinates are the ground polygon's own.
/// </summary>
public sealed class Carver : Component
{
    /// <summary>The stamp: path 0 is a unit circle, moved and scaled onto each hole in turn.</summary>
    public PolygonCollider2D polygonCollider2DHole = null!;
    /// <summary>Path 0 is the ground's outline; path i + 1 the cut-out of hole i.</summary>
    public PolygonCollider2D polygonCollider2DGround = null!;
    /// <summary>What objects stand on; it gets every new mesh.</summary>
    public MeshCollider meshCollider = null!;

    private Mesh? mesh;
    private Vector2[] _stamp = [];
    private Vector2[] _cutout = [];

    /// <summary>The last mesh made; the next carve replaces it.</summary>
    public Mesh? Mesh => mesh;

    public void SetUp(int resolution)
    {
        polygonCollider2DHole.Points = GenerateCircularPoints(resolution);
        _stamp = polygonCollider2DHole.Points;
        _cutout = new Vector2[_stamp.Length];
    }

    /// <summary>The re-carve: one cut-out per hole, in list order, then a new mesh for the collider.</summary>
    public void UpdateCarves(List<Hole> holes)
    {
        polygonCollider2DGround.PathCount = holes.Count + 1;
        var stamp = polygonCollider2DHole.Transform;
        for (int i = 0; i < holes.Count; i++)
        {
            var hole = holes[i].Transform;
            var position = hole.Position;
            stamp.Position = new Vector3(position.X, position.Z, 0f);
            stamp.LocalScale = hole.LocalScale * Hole.OPENING;
            CarveHole(i);
        }
        ConvertToMeshCollider();
    }

    /// <summary>A circle of radius 1 starting at the top (0, 1) and going counter-clockwise.</summary>
    private static Vector2[] GenerateCircularPoints(int count)
    {
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * (MathF.Tau / count);
            points[i] = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        }
        return points;
    }

    private void CarveHole(int index)
    {
        var stamp = polygonCollider2DHole.Transform;
        for (int i = 0; i < _stamp.Length; i++)
        {
            var world = stamp.TransformPoint(new Vector3(_stamp[i], 0f));
            _cutout[i] = new Vector2(world.X, world.Y);
        }
        polygonCollider2DGround.SetPath(index + 1, _cutout);
    }

    private void ConvertToMeshCollider()
    {
        mesh = polygonCollider2DGround.CreateMesh(useBodyPosition: true, useBodyRotation: true);
        meshCollider.SharedMesh = mesh;
    }
}
