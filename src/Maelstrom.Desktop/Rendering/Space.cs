using System.Numerics;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// Conversions from the engine's left-handed world (+X right, +Y up, +Z forward) to the
/// right-handed one that the GL side draws in: x is mirrored, which keeps what is shown identical.
/// </summary>
internal static class Space
{
    public static Vector3 ToGl(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>The same rotation seen in the mirror: the axis is mirrored and the sense reversed.</summary>
    public static Quaternion ToGl(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    /// <summary>A model matrix in raylib's layout (column vectors, so transposed from System.Numerics).</summary>
    public static Matrix4x4 Model(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.Transpose(
            Matrix4x4.CreateScale(scale) *
            Matrix4x4.CreateFromQuaternion(ToGl(rotation)) *
            Matrix4x4.CreateTranslation(ToGl(position)));
}
