using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Tweening;
using Maelstrom.Engine.UI;

namespace Maelstrom.Game.Framework.Ui;

/// <summary>
/// A node's enter and exit animations: a short pop in (scale up from <see cref="enterFromScale"/>
/// while fading in) and a quicker fade out, on real time so that a paused game still animates its
/// windows. While one runs, the node's controls are not interactable.
/// </summary>
public sealed class UIAnimation : Component
{
    public float enterDuration = 0.22f;
    public float exitDuration = 0.14f;
    /// <summary>The scale the node pops in from; 1 fades without scaling (backgrounds).</summary>
    public float enterFromScale = 0.86f;

    private readonly List<(Selectable Control, bool WasInteractable)> _frozen = new();
    private CanvasGroup? _group;
    private Action<bool>? _callback;

    public bool EnterAnimationRunning { get; private set; }
    public bool ExitAnimationRunning { get; private set; }

    private CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>Plays the enter animation; <paramref name="callback"/> receives whether it was cancelled.</summary>
    public void EnterAnimation(Action<bool>? callback) =>
        Play(enter: true, enterDuration, callback, t =>
        {
            Group.Alpha = MathF.Min(1f, t * 1.6f);
            float scale = enterFromScale + (1f - enterFromScale) * Easing.Evaluate(Ease.OutBack, t);
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        });

    /// <summary>Plays the exit animation; <paramref name="callback"/> receives whether it was cancelled.</summary>
    public void ExitAnimation(Action<bool>? callback) =>
        Play(enter: false, exitDuration, callback, t => Group.Alpha = 1f - Easing.Evaluate(Ease.InQuad, t));

    /// <summary>Stops a running animation, telling its callback it was cancelled, and snaps the node to rest, fully shown.</summary>
    public void ResetAnimationStates()
    {
        Tweens.Kill(this);
        Rest();
        if (EnterAnimationRunning || ExitAnimationRunning) End(cancelled: true);
    }

    private void Play(bool enter, float duration, Action<bool>? callback, Action<float> frame)
    {
        ResetAnimationStates();
        EnterAnimationRunning = enter;
        ExitAnimationRunning = !enter;
        _callback = callback;
        Freeze();
        frame(0f);
        if (duration <= 0f)
        {
            frame(1f);
            Finish();
            return;
        }
        float progress = 0f;
        Tweens.To(this, () => progress, t => frame(progress = t), 1f, duration)
            .SetEase(Ease.Linear).SetUnscaled().OnComplete(Finish);
    }

    private void Finish()
    {
        if (EnterAnimationRunning) Rest();
        End(cancelled: false);
    }

    private void Rest()
    {
        if (_group is not null) _group.Alpha = 1f;
        Transform.LocalScale = new Vector3(1f, 1f, Transform.LocalScale.Z);
    }

    private void End(bool cancelled)
    {
        EnterAnimationRunning = ExitAnimationRunning = false;
        foreach (var (control, wasInteractable) in _frozen) control.Interactable = wasInteractable;
        _frozen.Clear();
        var callback = _callback;
        _callback = null;
        callback?.Invoke(cancelled);
    }

    private void Freeze()
    {
        foreach (var control in GameObject.GetComponentsInChildren<Selectable>(includeInactive: true))
        {
            _frozen.Add((control, control.Interactable));
            control.Interactable = false;
        }
    }
}
