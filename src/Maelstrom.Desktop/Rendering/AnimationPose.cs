using System.Numerics;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// The run cycle that the front end plays for an animator: a bounce of two steps per clip, a
/// waddle from side to side and a forward lean, all growing with the "Velocity" parameter (0..1).
/// </summary>
internal static class AnimationPose
{
    public static readonly int Velocity = Animator.StringToHash("Velocity");

    private const float Bounce = 0.12f;
    private const float WaddleRadians = 7f * MathF.PI / 180f;
    private const float LeanRadians = 8f * MathF.PI / 180f;

    /// <summary>The pose in the animator object's own space, at a point of the clip (0..1).</summary>
    public static Matrix4x4 At(float velocity, float normalizedTime)
    {
        float v = Math.Clamp(velocity, 0f, 1f);
        if (v == 0f) return Matrix4x4.Identity;
        float step = MathF.Sin(normalizedTime * 2f * MathF.Tau);
        return Matrix4x4.CreateRotationZ(step * WaddleRadians * v)
            * Matrix4x4.CreateRotationX(LeanRadians * v)
            * Matrix4x4.CreateTranslation(0, MathF.Abs(step) * Bounce * v, 0);
    }

    /// <summary>What to append to the world matrix of anything under the animator to pose it.</summary>
    public static Matrix4x4 Correction(Animator animator)
    {
        var root = animator.Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(root, out var inverse)) return Matrix4x4.Identity;
        return inverse * At(animator.GetFloat(Velocity), animator.NormalizedTime) * root;
    }
}
