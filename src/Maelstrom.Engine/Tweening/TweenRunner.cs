using System.Numerics;

namespace Maelstrom.Engine.Tweening;

/// <summary>When a tween advances: after the frame's routines, or in each physics step.</summary>
public enum TweenUpdate { Frame, Physics }

/// <summary>
/// Advances the host's tweens. Each tween's value is computed from its elapsed time, so fixed
/// frame steps give exact, repeatable results. Tweens run in the order they were made; one made
/// during an update (in a completion callback) first advances in the next update. Finished tweens
/// leave the list after the pass and their instances are reused, so a warm runner allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<TweenInstance> _running = new();
    private readonly Stack<TweenInstance> _free = new();

    /// <summary>Tweens made and not yet finished.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var tween in _running)
                if (!tween.IsFinished) count++;
            return count;
        }
    }

    internal TweenInstance Start(TweenKind kind, object target, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = _free.Count > 0 ? _free.Pop() : new TweenInstance();
        tween.Reset(kind, target, end, duration);
        _running.Add(tween);
        return tween;
    }

    internal void Update(TweenUpdate mode, float scaledDelta, float unscaledDelta)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (tween.IsFinished || tween.Update != mode) continue;
            Advance(tween, tween.Unscaled ? unscaledDelta : scaledDelta);
        }
        RemoveFinished();
    }

    /// <summary>Stops every tween of <paramref name="target"/>; with <paramref name="complete"/> each jumps to its end and completes.</summary>
    internal void Kill(object target, bool complete)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (!tween.IsFinished && ReferenceEquals(tween.Target, target)) Kill(tween, complete);
        }
    }

    internal static void Kill(TweenInstance tween, bool complete)
    {
        if (tween.IsFinished) return;
        if (complete && !tween.IsTargetDestroyed) Finish(tween);
        else tween.IsFinished = true;
    }

    private static void Advance(TweenInstance tween, float delta)
    {
        if (tween.IsTargetDestroyed) { tween.IsFinished = true; return; }
        tween.Elapsed += delta;
        float running = tween.Elapsed - tween.Delay;
        if (running < 0f) return;
        float progress = tween.Duration <= 0f ? 1f : running / tween.Duration;
        if (progress >= 1f) Finish(tween);
        else TryWrite(tween, progress);
    }

    /// <summary>Writes the end value, marks the tween finished, then runs its completion callback.</summary>
    private static void Finish(TweenInstance tween)
    {
        tween.IsFinished = true;
        if (!TryWrite(tween, 1f) || tween.Completed is not { } completed) return;
        try { completed(); }
        catch (Exception e) { Log.Error($"Exception in the completion of a tween of '{tween.Target}': {e}"); }
    }

    /// <summary>Writes one tween's value; an exception from a setter is logged and ends that tween only.</summary>
    private static bool TryWrite(TweenInstance tween, float progress)
    {
        try
        {
            tween.Write(progress);
            return true;
        }
        catch (Exception e)
        {
            tween.IsFinished = true;
            Log.Error($"Exception in a tween of '{tween.Target}': {e}");
            return false;
        }
    }

    private void RemoveFinished()
    {
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var tween = _running[read];
            if (!tween.IsFinished) { _running[write++] = tween; continue; }
            tween.Recycle();
            _free.Push(tween);
        }
        _running.RemoveRange(write, _running.Count - write);
    }
}
