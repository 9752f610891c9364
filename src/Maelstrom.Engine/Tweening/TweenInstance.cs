using System.Numerics;

namespace Maelstrom.Engine.Tweening;

/// <summary>What a tween writes to: a transform property or a caller's setter.</summary>
internal enum TweenKind { Position, LocalPosition, LocalScale, Rotation, EulerRotation, Float, Vector2, Vector3 }

/// <summary>
/// The state of one running tween. Instances are pooled by the <see cref="TweenRunner"/>;
/// <see cref="Generation"/> rises each time one is recycled, so stale <see cref="Tween"/> handles
/// see it as finished. Every value is kept in a <see cref="Vector4"/>: floats in X, 2D and 3D
/// vectors and Euler angles in the leading components, rotations as quaternion components.
/// </summary>
internal sealed class TweenInstance
{
    public int Generation;
    public bool IsFinished;
    public TweenKind Kind;
    public object Target = null!;
    public Delegate? Getter, Setter;
    public Action? Completed;
    public Vector4 Start, End;
    public float Duration, Delay, Elapsed;
    public bool HasStarted;
    public Ease Ease;
    public TweenUpdate Update;
    public bool Unscaled;

    public void Reset(TweenKind kind, object target, Vector4 end, float duration)
    {
        IsFinished = false;
        Kind = kind;
        Target = target;
        Getter = Setter = null;
        Completed = null;
        End = end;
        Start = default;
        Duration = MathF.Max(0f, duration);
        Delay = Elapsed = 0f;
        HasStarted = false;
        Ease = Ease.OutQuad;
        Update = TweenUpdate.Frame;
        Unscaled = false;
    }

    /// <summary>Drops references so a pooled instance keeps nothing alive.</summary>
    public void Recycle()
    {
        Generation++;
        Target = null!;
        Getter = Setter = null;
        Completed = null;
    }

    /// <summary>Whether the target is a destroyed object or component, which ends the tween silently.</summary>
    public bool IsTargetDestroyed => Target switch
    {
        Component c => c.IsDestroyed || c.GameObject.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    /// <summary>
    /// Writes the value at linear progress <paramref name="progress"/> (0..1). The start value is
    /// read at the first write, when the tween starts running after its delay; 1 writes the end
    /// value exactly.
    /// </summary>
    public void Write(float progress)
    {
        if (progress >= 1f) { Apply(End); return; }
        if (!HasStarted) CaptureStart();
        float eased = Easing.Evaluate(Ease, progress);
        Apply(Kind == TweenKind.Rotation
            ? ToVector4(Quaternion.Slerp(ToQuaternion(Start), ToQuaternion(End), eased))
            : Vector4.Lerp(Start, End, eased));
    }

    private void CaptureStart()
    {
        HasStarted = true;
        Start = Kind switch
        {
            TweenKind.Position => new Vector4(Transform.Position, 0f),
            TweenKind.LocalPosition => new Vector4(Transform.LocalPosition, 0f),
            TweenKind.LocalScale => new Vector4(Transform.LocalScale, 0f),
            TweenKind.Rotation => ToVector4(Transform.Rotation),
            TweenKind.EulerRotation => new Vector4(Transform.EulerAngles, 0f),
            TweenKind.Float => new Vector4(((Func<float>)Getter!)(), 0f, 0f, 0f),
            TweenKind.Vector2 => new Vector4(((Func<Vector2>)Getter!)(), 0f, 0f),
            TweenKind.Vector3 => new Vector4(((Func<Vector3>)Getter!)(), 0f),
            _ => throw new InvalidOperationException(Kind.ToString()),
        };
    }

    private void Apply(Vector4 value)
    {
        switch (Kind)
        {
            case TweenKind.Position: Transform.Position = Xyz(value); break;
            case TweenKind.LocalPosition: Transform.LocalPosition = Xyz(value); break;
            case TweenKind.LocalScale: Transform.LocalScale = Xyz(value); break;
            case TweenKind.Rotation: Transform.Rotation = ToQuaternion(value); break;
            case TweenKind.EulerRotation: Transform.Rotation = MathUtil.FromEuler(Xyz(value)); break;
            case TweenKind.Float: ((Action<float>)Setter!)(value.X); break;
            case TweenKind.Vector2: ((Action<Vector2>)Setter!)(new Vector2(value.X, value.Y)); break;
            case TweenKind.Vector3: ((Action<Vector3>)Setter!)(Xyz(value)); break;
        }
    }

    public static Vector4 ToVector4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private Transform Transform => (Transform)Target;
    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
