using System.Numerics;
using System.Runtime.Intrinsics;

namespace Maelstrom.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>Whether a point lies within <paramref name="across"/> of the box sideways (x and z) and <paramref name="up"/> of it in height.</summary>
    /// <remarks>All axes at once: a crowd asks this of every member in every step.</remarks>
    public bool Near(Vector3 point, float across, float up)
    {
        var reach = Vector128.Create(across, up, across, 0f);
        var at = point.AsVector128();
        return Vector128.GreaterThanOrEqualAll(at, Min.AsVector128() - reach) && Vector128.LessThanOrEqualAll(at, Max.AsVector128() + reach);
    }
}
