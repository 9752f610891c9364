using System.Numerics;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// Conversions from the engine's left-handed world (+X right, +Y up, +Z forward) to the
/// right-handed one that the GL side draws in: x is mirrored, which keeps the picture identical.
/// The built-in shapes are symmetric in x, so they are drawn unchanged with mirrored matrices.
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 s_mirror = Matrix4x4.CreateScale(-1, 1, 1);

    public static Vector3 ToGl(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>An engine local-to-world matrix as a GL model matrix, in raylib's (column-vector) layout.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(s_mirror * localToWorld * s_mirror);
}
