namespace Maelstrom.Engine.Tweening;

/// <summary>
/// A handle to a running tween, for fluent set-up right after it was made
/// (<c>Tweens.ToLocalScale(t, end, 0.3f).SetEase(Ease.OutBack).OnComplete(Done)</c>). Once the
/// tween has finished, the handle is inert: its setters do nothing and <see cref="IsActive"/> is
/// false, even after the runner reuses the tween's storage for another tween.
/// </summary>
public readonly struct Tween
{
    private readonly TweenInstance? _instance;
    private readonly int _generation;

    internal Tween(TweenInstance instance)
    {
        _instance = instance;
        _generation = instance.Generation;
    }

    /// <summary>Whether the tween is still running (waiting out its delay counts as running).</summary>
    public bool IsActive => Live is not null;

    /// <summary>The easing of the progress; <see cref="Ease.OutQuad"/> unless set.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } tween) tween.Ease = ease;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end (or is killed with completion); replaces an earlier callback.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } tween) tween.Completed = callback;
        return this;
    }

    /// <summary>Advance in each frame (the default) or in each physics step.</summary>
    public Tween SetUpdate(TweenUpdate update)
    {
        if (Live is { } tween) tween.Update = update;
        return this;
    }

    /// <summary>Advance by real time, so that a time scale of 0 does not stop the tween.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Live is { } tween) tween.Unscaled = unscaled;
        return this;
    }

    /// <summary>Seconds to wait before the tween starts; its start value is read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } tween) tween.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> jumps to the end value and completes it.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } tween) TweenRunner.Kill(tween, complete);
    }

    private TweenInstance? Live =>
        _instance is not null && _instance.Generation == _generation && !_instance.IsFinished ? _instance : null;
}
