using System.Numerics;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// Conversions from the engine's left-handed world (+X right, +Y up, +Z forward) to the
/// right-handed one that the GL side draws in: x is mirrored, which keeps the picture identical.
/// The built-in shapes are symmetric in x, so they are drawn unchanged with mirrored matrices.
/// </summary>
internal static class GlSpace
{
    public static Vector3 ToGl(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>An engine local-to-world matrix as a GL model matrix, in raylib's (column-vector) layout.</summary>
    /// <remarks>Mirroring on both sides flips the sign of the first row and column but for the corner they share.</remarks>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld)
    {
        var m = localToWorld;
        m.M12 = -m.M12;
        m.M13 = -m.M13;
        m.M14 = -m.M14;
        m.M21 = -m.M21;
        m.M31 = -m.M31;
        m.M41 = -m.M41;
        return Matrix4x4.Transpose(m);
    }
}
