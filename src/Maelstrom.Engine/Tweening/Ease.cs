/*
 * Turns a tween's linear progress into eased progress, without keeping any state.
 * TweenInstance.Write passes in progress below 1 and uses the result as the blend factor between
 * start and end, so a result outside 0..1 carries the value past them.
 */
namespace Maelstrom.Engine.Tweening;

/// <summary>Easing curves of a tween's progress.</summary>
public enum Ease
{
    /// <summary>
    /// A member added here needs an arm in Evaluate, which throws for values it does not list.
    /// </summary>
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InBack, OutBack, InOutBack,
    OutBounce,
    OutElastic,
}

public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// InOutBack halves the height of each half, so it needs this larger constant (about 2.595) to
    /// overshoot by the same tenth as InBack and OutBack.
    /// </summary>
    private const float InOutBackOvershoot = BackOvershoot * 1.525f;

    /// <summary>
    /// The eased value of progress <paramref name="t"/> in 0..1. Every ease maps 0 to 0 and 1 to 1;
    /// the back and elastic eases overshoot in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
        Ease.InOutSine => (1f - MathF.Cos(MathF.PI * t)) / 2f,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f,
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1f - Cube(1f - t),
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f,
        Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
        Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Square(t - 1f),
        Ease.InOutBack => t < 0.5f
            ? Square(2f * t) * ((InOutBackOvershoot + 1f) * 2f * t - InOutBackOvershoot) / 2f
            : (Square(2f * t - 2f) * ((InOutBackOvershoot + 1f) * (2f * t - 2f) + InOutBackOvershoot) + 2f) / 2f,
        Ease.OutBounce => OutBounce(t),
        Ease.OutElastic => t <= 0f ? 0f : t >= 1f ? 1f
            : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (2f * MathF.PI / 3f)) + 1f,
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, null),
    };

    /// <summary>
    /// Joins four parabolas that meet at 1, each later one dipping less: to 0.75, 0.9375, then
    /// 0.984375.
    /// </summary>
    private static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches exactly 1 at t = 1 / d; changing one alone
        // breaks the joins.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // Recentres t on the arc's lowest point: 0.5 becomes about -0.045, giving 0.0156 + 0.75 =
        // 0.7656.
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float Square(float x) => x * x;
    /// <summary>
    /// Keeps the sign of x, which OutBack needs: at t = 0 it yields 1 - 2.70158 + 1.70158 = 0.
    /// </summary>
    private static float Cube(float x) => x * x * x;
}
