using System.Numerics;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// The run cycle that the front end plays for an animator: a bounce of two steps per clip, a
/// waddle from side to side and a forward lean, all growing with the "Velocity" parameter (0..1).
/// Parts named "LeftLeg", "RightLeg", "LeftArm" and "RightArm" also swing about their top ends,
/// each leg with the opposite arm.
/// </summary>
internal static class AnimationPose
{
    public static readonly int Velocity = Animator.StringToHash("Velocity");

    private const float Bounce = 0.12f;
    private const float WaddleRadians = 7f * MathF.PI / 180f;
    private const float LeanRadians = 8f * MathF.PI / 180f;
    private const float SwingRadians = 32f * MathF.PI / 180f;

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

    /// <summary>
    /// The swing of a limb in its own space, to put before its local-to-world matrix; identity
    /// for a part that is not a limb. <paramref name="topEnd"/> is the height of the part's top
    /// in its own units, the hinge.
    /// </summary>
    public static Matrix4x4 LimbSwing(string partName, float topEnd, float velocity, float normalizedTime)
    {
        float side = partName switch
        {
            "LeftLeg" or "RightArm" => 1f,
            "RightLeg" or "LeftArm" => -1f,
            _ => 0f,
        };
        float v = Math.Clamp(velocity, 0f, 1f);
        if (side == 0f || v == 0f) return Matrix4x4.Identity;
        float angle = side * MathF.Sin(normalizedTime * 2f * MathF.Tau) * SwingRadians * v;
        return Matrix4x4.CreateTranslation(0, -topEnd, 0) * Matrix4x4.CreateRotationX(angle) * Matrix4x4.CreateTranslation(0, topEnd, 0);
    }

    /// <summary>What to append to the world matrix of anything under the animator to pose it.</summary>
    public static Matrix4x4 Correction(Animator animator)
    {
        var root = animator.Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(root, out var inverse)) return Matrix4x4.Identity;
        return inverse * At(animator.GetFloat(Velocity), animator.NormalizedTime) * root;
    }
}
