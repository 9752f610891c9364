/*
 * Keeps ordered lists of delegates and calls them in turn, for callbacks that take zero to four
 * arguments. The base class holds the listeners and does the adding, removing and clearing; each
 * sealed subclass adds a Raise matching its delegate's signature. Raise runs the listeners one
 * after another on the calling thread and returns once the last has finished.
 */
namespace Maelstrom.Engine;

/// <summary>
/// Shared machinery of the callback lists: an immutable listener array swapped by
/// compare-and-exchange, so that add and remove are atomic and raising walks a snapshot.
/// </summary>
public abstract class CallbackListBase<TDelegate> where TDelegate : Delegate
{
    private TDelegate[] _listeners = Array.Empty<TDelegate>();

    public int Count => Volatile.Read(ref _listeners).Length;

    /// <summary>
    /// The stored array itself, not a copy, so subclasses must only read it: writing an element
    /// would change what other raises are walking.
    /// </summary>
    protected TDelegate[] Snapshot => Volatile.Read(ref _listeners);

    /// <summary>The listeners as of now, in the order they were added.</summary>
    public IReadOnlyList<TDelegate> Listeners => Snapshot;

    public void AddListener(TDelegate listener)
    {
        while (true)
        {
            var current = Volatile.Read(ref _listeners);
            var next = new TDelegate[current.Length + 1];
            current.CopyTo(next, 0);
            next[^1] = listener;
            // Succeeds only while the field still holds the array copied above; if another thread
            // swapped it, the loop copies afresh, so neither change is lost.
            if (Interlocked.CompareExchange(ref _listeners, next, current) == current) return;
        }
    }

    /// <summary>Removes the last-added listener equal to <paramref name="listener"/> (same target and method).</summary>
    public void RemoveListener(TDelegate listener)
    {
        while (true)
        {
            var current = Volatile.Read(ref _listeners);
            int index = Array.LastIndexOf(current, listener);
            // Removing an unknown listener does nothing.
            if (index < 0) return;
            var next = new TDelegate[current.Length - 1];
            // Copies around the gap: removing A from [A, B, A, C] finds index 2, copies A, B, then
            // C, and leaves [A, B, C].
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            if (Interlocked.CompareExchange(ref _listeners, next, current) == current) return;
        }
    }

    /// <summary>
    /// Needs no retry, as the new value does not depend on the old; an add that loses the race
    /// retries on the empty array.
    /// </summary>
    public void RemoveAllListeners() => Volatile.Write(ref _listeners, Array.Empty<TDelegate>());
}

public sealed class CallbackList : CallbackListBase<Action>
{
    public void Raise()
    {
        foreach (var listener in Snapshot)
        {
            // Caught per listener, so that one that throws is logged and those after it still run.
            try { listener(); }
            catch (Exception e) { Log.Error($"Exception in callback listener {listener.Method.Name}: {e}"); }
        }
    }
}

public sealed class CallbackList<T> : CallbackListBase<Action<T>>
{
    public void Raise(T arg)
    {
        foreach (var listener in Snapshot)
        {
            try { listener(arg); }
            catch (Exception e) { Log.Error($"Exception in callback listener {listener.Method.Name}: {e}"); }
        }
    }
}

public sealed class CallbackList<T1, T2> : CallbackListBase<Action<T1, T2>>
{
    public void Raise(T1 arg1, T2 arg2)
    {
        foreach (var listener in Snapshot)
        {
            try { listener(arg1, arg2); }
            catch (Exception e) { Log.Error($"Exception in callback listener {listener.Method.Name}: {e}"); }
        }
    }
}

public sealed class CallbackList<T1, T2, T3> : CallbackListBase<Action<T1, T2, T3>>
{
    public void Raise(T1 arg1, T2 arg2, T3 arg3)
    {
        foreach (var listener in Snapshot)
        {
            try { listener(arg1, arg2, arg3); }
            catch (Exception e) { Log.Error($"Exception in callback listener {listener.Method.Name}: {e}"); }
        }
    }
}

public sealed class CallbackList<T1, T2, T3, T4> : CallbackListBase<Action<T1, T2, T3, T4>>
{
    public void Raise(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        // The array is read once, before the first call, so a listener that an earlier one removes
        // is still called in this raise, and one it adds waits for the next.
        foreach (var listener in Snapshot)
        {
            try { listener(arg1, arg2, arg3, arg4); }
            catch (Exception e) { Log.Error($"Exception in callback listener {listener.Method.Name}: {e}"); }
        }
    }
}
