using System.Numerics;

namespace Maelstrom.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>Whether a point lies within <paramref name="across"/> of the box sideways (x and z) and <paramref name="up"/> of it in height.</summary>
    public bool Near(Vector3 point, float across, float up) =>
        point.X >= Min.X - across && point.X <= Max.X + across
        && point.Z >= Min.Z - across && point.Z <= Max.Z + across
        && point.Y >= Min.Y - up && point.Y <= Max.Y + up;
}
