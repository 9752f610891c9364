namespace Maelstrom.Engine;

/// <summary>
/// One key of a <see cref="Curve"/>: a value at a time, with the slopes (value per unit of time)
/// at which the curve arrives and leaves. An infinite slope holds the value until the next key.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A keyframed curve, evaluated with cubic Hermite interpolation between neighbouring keys and
/// clamped to the first and last values outside them. Immutable, so one curve can be shared.
/// </summary>
public sealed class Curve
{
    private readonly Keyframe[] _keys;

    /// <summary>Keys in any order; they are kept sorted by time.</summary>
    public Curve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public ReadOnlySpan<Keyframe> Keys => _keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>A flat curve from t0 to t1.</summary>
    public static Curve Constant(float t0, float t1, float value) => new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>An S-shaped curve from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Length == 0) return 0f;
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[^1].Time) return _keys[^1].Value;

        int next = 1;
        while (_keys[next].Time <= time) next++;
        var a = _keys[next - 1];
        var b = _keys[next];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;

        float span = b.Time - a.Time;
        float s = (time - a.Time) / span;
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value
             + (s3 - 2f * s2 + s) * a.OutTangent * span
             + (-2f * s3 + 3f * s2) * b.Value
             + (s3 - s2) * b.InTangent * span;
    }
}
