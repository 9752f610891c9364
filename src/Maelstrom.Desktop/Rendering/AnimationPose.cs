using System.Numerics;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// The poses that the front end plays for an animator. The run cycle: a bounce of two steps per clip, a
/// waddle from side to side and a forward lean, all growing with the "Velocity" parameter (0..1);
/// parts named "LeftLeg", "RightLeg", "LeftArm" and "RightArm" also swing about their top ends,
/// each leg with the opposite arm. The cheer ("Cheer" 1): hops with both arms up, waving. The pop
/// as a hole takes the figure in (the game time in "CapturedAt"): a quick squash and stretch with a
/// tip toward the hole and a half turn. The lunge as the figure hits (the game time in "AttackedAt"): a quick
/// step and lean toward what it faces, both arms swung out in front, the figure lit up, and back.
/// </summary>
internal enum Limb { None, LeftArm, RightArm, LeftLeg, RightLeg }

internal static class AnimationPose
{
    public static readonly int Velocity = Animator.StringToHash("Velocity");
    public static readonly int Cheer = Animator.StringToHash("Cheer");
    public static readonly int CapturedAt = Animator.StringToHash("CapturedAt");
    public static readonly int AttackedAt = Animator.StringToHash("AttackedAt");

    public const float PopSeconds = 0.3f;
    public const float LungeSeconds = 0.3f;
    private const float LungeReach = 0.8f;
    private const float LungeLeanRadians = 35f * MathF.PI / 180f;
    private const float LungeArmsRadians = 110f * MathF.PI / 180f;
    private const float LungeGlow = 0.55f;
    private const float HopHeight = 0.35f;
    private const float HopsPerClip = 1.5f;
    private const float ArmsUpRadians = 150f * MathF.PI / 180f;
    private const float WaveRadians = 20f * MathF.PI / 180f;
    private const float Squash = 0.45f;
    private const float TipRadians = 50f * MathF.PI / 180f;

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

    /// <summary>Which limb a part is, by its name; <see cref="Limb.None"/> for the rest.</summary>
    public static Limb LimbOf(string partName) => partName switch
    {
        "LeftArm" => Limb.LeftArm,
        "RightArm" => Limb.RightArm,
        "LeftLeg" => Limb.LeftLeg,
        "RightLeg" => Limb.RightLeg,
        _ => Limb.None,
    };

    /// <summary>
    /// The swing of a limb in its own space, to put before its local-to-world matrix; identity
    /// for a part that is not a limb. <paramref name="topEnd"/> is the height of the part's top
    /// in its own units, the hinge.
    /// </summary>
    public static Matrix4x4 LimbSwing(Limb limb, float topEnd, float velocity, float normalizedTime)
    {
        float side = limb switch
        {
            Limb.LeftLeg or Limb.RightArm => 1f,
            Limb.RightLeg or Limb.LeftArm => -1f,
            _ => 0f,
        };
        float v = Math.Clamp(velocity, 0f, 1f);
        if (side == 0f || v == 0f) return Matrix4x4.Identity;
        float angle = side * MathF.Sin(normalizedTime * 2f * MathF.Tau) * SwingRadians * v;
        return Hinged(topEnd, Matrix4x4.CreateRotationX(angle));
    }

    /// <summary>The cheer's hop in the animator object's own space; identity while not cheering.</summary>
    public static Matrix4x4 Hop(float cheer, float normalizedTime)
    {
        if (cheer <= 0f) return Matrix4x4.Identity;
        return Matrix4x4.CreateTranslation(0, MathF.Abs(MathF.Sin(normalizedTime * HopsPerClip * MathF.Tau)) * HopHeight * cheer, 0);
    }

    /// <summary>The cheer's raised and waving arms, to put before a limb's local-to-world matrix; identity for the rest.</summary>
    public static Matrix4x4 ArmsUp(Limb limb, float topEnd, float cheer, float normalizedTime)
    {
        float side = limb switch
        {
            Limb.LeftArm => -1f,
            Limb.RightArm => 1f,
            _ => 0f,
        };
        if (side == 0f || cheer <= 0f) return Matrix4x4.Identity;
        float angle = (ArmsUpRadians + side * MathF.Sin(normalizedTime * 2f * MathF.Tau) * WaveRadians) * cheer;
        return Hinged(topEnd, Matrix4x4.CreateRotationZ(side * angle));
    }

    // A rotation about the part's top end.
    private static Matrix4x4 Hinged(float topEnd, Matrix4x4 rotation) =>
        Matrix4x4.CreateTranslation(0, -topEnd, 0) * rotation * Matrix4x4.CreateTranslation(0, topEnd, 0);

    /// <summary>
    /// The pop <paramref name="age"/> seconds after a hole took the figure in, in its own space: squashed and
    /// widened at the middle of <see cref="PopSeconds"/>, tipping forward and turning half round over it;
    /// identity before and after.
    /// </summary>
    public static Matrix4x4 Pop(float age)
    {
        if (!(age >= 0f && age < PopSeconds)) return Matrix4x4.Identity;
        float p = age / PopSeconds;
        float squash = MathF.Sin(p * MathF.PI) * Squash;
        return Matrix4x4.CreateScale(1f + squash * 0.7f, 1f - squash, 1f + squash * 0.7f)
            * Matrix4x4.CreateRotationX(p * TipRadians)
            * Matrix4x4.CreateRotationY(p * MathF.PI);
    }

    /// <summary>How far into its lunge a figure is <paramref name="age"/> seconds after its hit: 0 at rest, 1 at full stretch.</summary>
    public static float LungeAmount(float age) => age >= 0f && age < LungeSeconds ? MathF.Sin(age / LungeSeconds * MathF.PI) : 0f;

    /// <summary>The lunge's step and lean forward (local +z) from the feet, in the animator object's own space.</summary>
    public static Matrix4x4 Lunge(float amount) => amount <= 0f ? Matrix4x4.Identity
        : Matrix4x4.CreateRotationX(LungeLeanRadians * amount) * Matrix4x4.CreateTranslation(0, 0, LungeReach * amount);

    /// <summary>The lunge's arms swung out in front, to put before a limb's local-to-world matrix; identity for the rest.</summary>
    public static Matrix4x4 ArmsForward(Limb limb, float topEnd, float amount)
    {
        if (limb is not (Limb.LeftArm or Limb.RightArm) || amount <= 0f) return Matrix4x4.Identity;
        return Hinged(topEnd, Matrix4x4.CreateRotationX(-LungeArmsRadians * amount));
    }

    /// <summary>A part's colour in a lunge: lit up toward white, so that the hitting figure stands out of a crowd.</summary>
    public static Engine.Color LungeTint(Engine.Color color, float amount) =>
        Engine.Color.Lerp(color, Engine.Color.White, LungeGlow * amount);

    /// <summary>
    /// How far from its root a point of a figure that lies within <paramref name="radius"/> of it can be taken by any
    /// pose of the figure as a whole: the pop's widening, the lunge's step, the bounce and the hop.
    /// </summary>
    public static float Reach(float radius) => radius * (1f + Squash * 0.7f) + LungeReach + Bounce + HopHeight;

    /// <summary>A part's own swing (run, cheer, lunge) in a figure's pose, to put before its matrix; identity for a part that is not a limb.</summary>
    public static Matrix4x4 LimbPose(Limb limb, float topEnd, in FigurePose pose) =>
        limb == Limb.None ? Matrix4x4.Identity
        : LimbSwing(limb, topEnd, pose.Velocity, pose.Time) * ArmsUp(limb, topEnd, pose.Cheer, pose.Time) * ArmsForward(limb, topEnd, pose.Lunge);

    /// <summary>The height of a part's top end in its own units: the hinge a limb swings about.</summary>
    public static float TopEnd(PrimitiveShape shape) => shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder ? 1f : 0.5f;

    /// <summary>What to append to the world matrix of anything under the animator to pose it.</summary>
    public static Matrix4x4 Correction(Animator animator, in FigurePose pose)
    {
        var root = animator.Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(root, out var inverse)) return Matrix4x4.Identity;
        return inverse * pose.Body * root;
    }
}

/// <summary>An animator's pose of its figure at a moment: the whole figure's in its root's own space, and what its limbs swing by.</summary>
internal readonly struct FigurePose
{
    /// <summary>The figure's pop, lunge, run and hop, in its root's own space: to put before the root's matrix.</summary>
    public readonly Matrix4x4 Body;
    /// <summary>How far into a lunge the figure is (0 at rest, 1 at full stretch).</summary>
    public readonly float Lunge;
    public readonly float Velocity;
    public readonly float Cheer;
    /// <summary>The clip's normalised time.</summary>
    public readonly float Time;

    private FigurePose(Matrix4x4 body, float lunge, float velocity, float cheer, float time) =>
        (Body, Lunge, Velocity, Cheer, Time) = (body, lunge, velocity, cheer, time);

    /// <summary>The animator's pose at the game time <paramref name="gameTime"/>.</summary>
    public static FigurePose Of(Animator animator, double gameTime)
    {
        float now = (float)gameTime;
        float t = animator.NormalizedTimeAt(gameTime);
        float attackedAt = animator.GetFloat(AnimationPose.AttackedAt);
        float lunge = attackedAt > 0f ? AnimationPose.LungeAmount(now - attackedAt) : 0f;
        float velocity = animator.GetFloat(AnimationPose.Velocity);
        float cheer = animator.GetFloat(AnimationPose.Cheer);
        var body = AnimationPose.Pop(now - animator.GetFloat(AnimationPose.CapturedAt)) * AnimationPose.Lunge(lunge)
            * AnimationPose.At(velocity, t) * AnimationPose.Hop(cheer, t);
        return new FigurePose(body, lunge, velocity, cheer, t);
    }
}
