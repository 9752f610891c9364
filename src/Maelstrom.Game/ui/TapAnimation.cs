using System.Numerics;
using Maelstrom.Engine;

namespace Maelstrom.Game.Ui;

/// <summary>
/// Tilts the hand about its local x axis by a curve over real time, as a tapping finger: it points
/// at a panel shown while the game stands still. The curve repeats over the span of its keys, so the
/// hand keeps tapping.
/// </summary>
public sealed class TapAnimation : FingerTutorial
{
    /// <summary>Tilt profile over time, in curve units.</summary>
    public Curve? xRotCurve;
    /// <summary>Time factor.</summary>
    public float speed = 1f;
    /// <summary>Degrees per curve unit.</summary>
    public float amplitude = 1f;

    public override void OnUpdate()
    {
        float degrees = xRotCurve!.Evaluate(Looped(xRotCurve, Time.UnscaledTime * speed)) * amplitude;
        finger!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
    }

    private static float Looped(Curve curve, float time)
    {
        var keys = curve.Keys;
        if (keys.Length < 2) return time;
        float start = keys[0].Time, span = keys[^1].Time - start;
        if (span <= 0f) return time;
        float into = (time - start) % span;
        return start + (into < 0f ? into + span : into);
    }
}
