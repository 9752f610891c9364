using System.Numerics;

namespace Maelstrom.Engine.Tweening;

/// <summary>How a rotation tween given in Euler angles turns.</summary>
public enum RotateMode
{
    /// <summary>Along the shorter arc to the end rotation.</summary>
    Shortest,
    /// <summary>Through the Euler angle differences as given: 0° to 360° about an axis is a whole turn.</summary>
    FullTurn,
}

/// <summary>
/// Makes tweens on the running host. Each call starts a tween from the target's current value
/// (read when the tween starts) to the end value over <c>duration</c> seconds of scaled time,
/// eased with <see cref="Ease.OutQuad"/>, advanced every frame; the returned handle changes that.
/// A tween whose target (transform, component or object) is destroyed ends silently.
/// </summary>
public static class Tweens
{
    public static Tween ToPosition(Transform target, Vector3 end, float duration) =>
        Start(TweenKind.Position, target, new Vector4(end, 0f), duration);

    public static Tween ToLocalPosition(Transform target, Vector3 end, float duration) =>
        Start(TweenKind.LocalPosition, target, new Vector4(end, 0f), duration);

    public static Tween ToLocalScale(Transform target, Vector3 end, float duration) =>
        Start(TweenKind.LocalScale, target, new Vector4(end, 0f), duration);

    /// <summary>Turns the world rotation along the shorter arc.</summary>
    public static Tween ToRotation(Transform target, Quaternion end, float duration) =>
        Start(TweenKind.Rotation, target, TweenInstance.ToVector4(Quaternion.Normalize(end)), duration);

    /// <summary>Turns the world rotation to the given Euler angles in degrees.</summary>
    public static Tween ToRotation(Transform target, Vector3 endEulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? ToRotation(target, MathUtil.FromEuler(endEulerDegrees), duration)
            : Start(TweenKind.EulerRotation, target, new Vector4(endEulerDegrees, 0f), duration);

    /// <summary>Moves a UI rectangle's anchored position; the rectangle is the tween's target.</summary>
    public static Tween ToAnchoredPosition(UI.RectTransform target, Vector2 end, float duration) =>
        To(target, () => target.AnchoredPosition, v => target.AnchoredPosition = v, end, duration);

    /// <summary>Tweens any float; <paramref name="target"/> is what <see cref="Kill"/> and the destroyed check go by.</summary>
    public static Tween To(object target, Func<float> getter, Action<float> setter, float end, float duration) =>
        Start(TweenKind.Float, target, new Vector4(end, 0f, 0f, 0f), duration, getter, setter);

    public static Tween To(object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Start(TweenKind.Vector2, target, new Vector4(end, 0f, 0f), duration, getter, setter);

    public static Tween To(object target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Start(TweenKind.Vector3, target, new Vector4(end, 0f), duration, getter, setter);

    /// <summary>
    /// Stops every tween of <paramref name="target"/> (the very object the tweens were made for).
    /// With <paramref name="complete"/> each jumps to its end value and runs its completion callback.
    /// </summary>
    public static void Kill(object target, bool complete = false) => EngineHost.Current.Tweens.Kill(target, complete);

    private static Tween Start(TweenKind kind, object target, Vector4 end, float duration, Delegate? getter = null, Delegate? setter = null)
    {
        var tween = EngineHost.Current.Tweens.Start(kind, target, end, duration);
        tween.Getter = getter;
        tween.Setter = setter;
        return new Tween(tween);
    }
}
