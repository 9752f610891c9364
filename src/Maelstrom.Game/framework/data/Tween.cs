using System.Collections;
using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Data;

public static class Tween
{
    /// <summary>
    /// A routine that feeds <paramref name="action"/> the interpolated value once per frame, from
    /// t = 0 when it starts to exactly t = 1 at the end; the caller starts it on a component. A
    /// duration of 0 or less gives a single call with t = 1.
    /// </summary>
    /// <param name="useTimeScale">Advance by scaled game time; otherwise by real time.</param>
    public static IEnumerator Interpolate<T>(T from, T to, float duration, Func<T, T, float, T> interpolation, Action<T> action, bool useTimeScale)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            action(interpolation(from, to, elapsed / duration));
            yield return null;
            elapsed += useTimeScale ? Time.DeltaTime : Time.UnscaledDeltaTime;
        }
        action(interpolation(from, to, 1f));
    }
}
