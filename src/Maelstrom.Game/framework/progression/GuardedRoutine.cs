using System.Collections;

namespace Maelstrom.Game.Framework.Progression;

/// <summary>An exception caught while a guarded routine ran; empty while it runs well.</summary>
internal sealed class RoutineFailure
{
    public Exception? Exception { get; set; }
    public bool Failed => Exception is not null;
}

internal static class GuardedRoutine
{
    /// <summary>
    /// Runs the routine made by <paramref name="start"/> one step at a time, nested routines
    /// included, handing its waits to the engine; an exception, in making it or in any step, ends
    /// it and is kept in <paramref name="failure"/> instead of ending the routine that runs this.
    /// </summary>
    public static IEnumerator Run(Func<IEnumerator?> start, RoutineFailure failure)
    {
        var steps = new Stack<IEnumerator>();
        try
        {
            if (start() is { } routine) steps.Push(routine);
        }
        catch (Exception e)
        {
            failure.Exception = e;
        }
        while (steps.Count > 0)
        {
            object? yielded;
            try
            {
                if (!steps.Peek().MoveNext())
                {
                    steps.Pop();
                    continue;
                }
                yielded = steps.Peek().Current;
            }
            catch (Exception e)
            {
                failure.Exception = e;
                yield break;
            }
            if (yielded is IEnumerator nested) steps.Push(nested);
            else yield return yielded;
        }
    }
}
