using System.Collections;

namespace Maelstrom.Engine;

/// <summary>Waits for a number of seconds of scaled game time. Instances can be cached and reused.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits for a number of seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds; checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// A routine that runs across frames, made from a C# iterator. It yields <c>null</c> (next frame),
/// a <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, <see cref="WaitUntil"/>, another
/// <see cref="Routine"/> (waits for it to end) or an <see cref="IEnumerator"/> (runs inline).
/// This is a handle: the default one stands for no routine, and a handle kept after its routine
/// ended stays done, although the engine reuses the routine's bookkeeping for later ones.
/// </summary>
public readonly struct Routine
{
    private readonly RoutineState? _state;
    private readonly int _run;

    internal Routine(Component owner, RoutineState? state)
    {
        Owner = owner;
        _state = state;
        _run = state?.Run ?? 0;
    }

    public Component? Owner { get; }
    public bool IsDone => _state is null || _state.Run != _run || _state.IsDone;

    /// <summary>The bookkeeping of the routine while it runs; none once it has ended.</summary>
    internal RoutineState? Live => IsDone ? null : _state;
}

/// <summary>The bookkeeping of one run of a routine; reused for a later routine once this one has ended.</summary>
internal sealed class RoutineState
{
    public readonly Stack<IEnumerator> Steps = new();
    public Component Owner = null!;
    public object? Wait;
    public double ResumeAt;
    public int LastStepFrame;
    public bool IsDone;
    /// <summary>Counts the runs, so that handles of earlier runs know they are done.</summary>
    public int Run;

    public void Begin(Component owner, IEnumerator steps)
    {
        Run++;
        Owner = owner;
        IsDone = false;
        Wait = null;
        LastStepFrame = -1;
        Steps.Push(steps);
    }

    /// <summary>Drops what the ended run referenced, ready for the next.</summary>
    public void Clear()
    {
        Steps.Clear();
        Wait = null;
        Owner = null!;
    }
}

/// <summary>Steps every live routine once per frame, after the frame's updates; ended routines' bookkeeping is reused.</summary>
internal sealed class RoutineScheduler(Clock clock)
{
    private readonly List<RoutineState> _active = new();
    private readonly Stack<RoutineState> _spare = new();

    /// <summary>Routines that have not ended; a stopped one leaves the list at the next resume.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var routine in _active)
                if (!routine.IsDone) count++;
            return count;
        }
    }

    public Routine Start(Component owner, IEnumerator steps)
    {
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.GameObject.Name}' is inactive ({owner.GetType().Name}).");
            return new Routine(owner, null);
        }
        var state = _spare.Count > 0 ? _spare.Pop() : new RoutineState();
        state.Begin(owner, steps);
        var routine = new Routine(owner, state);
        owner.RememberRoutine(state);
        Step(state);
        if (state.IsDone) Recycle(state);
        else _active.Add(state);
        return routine;
    }

    public void Resume()
    {
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = _active[i];
            if (routine.IsDone || routine.LastStepFrame == clock.FrameCount || !IsReady(routine)) continue;
            Step(routine);
        }
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var routine = _active[i];
            if (routine.IsDone) Recycle(routine);
            else _active[kept++] = routine;
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }

    private void Recycle(RoutineState routine)
    {
        routine.Clear();
        _spare.Push(routine);
    }

    private bool IsReady(RoutineState routine) => routine.Wait switch
    {
        null => true,
        WaitSeconds => clock.GameTime >= routine.ResumeAt,
        WaitRealSeconds => clock.RealtimeSinceStartup >= routine.ResumeAt,
        WaitUntil until => until.Condition(),
        Routine other => other.IsDone,
        _ => true,
    };

    private void Step(RoutineState routine)
    {
        routine.LastStepFrame = clock.FrameCount;
        while (true)
        {
            var top = routine.Steps.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Exception in routine of {routine.Owner.GetType().Name} on '{routine.Owner.GameObject.Name}': {e}");
                Finish(routine);
                return;
            }
            if (routine.IsDone) { routine.Owner.ForgetRoutine(routine); return; }
            if (!moved)
            {
                routine.Steps.Pop();
                if (routine.Steps.Count == 0) { Finish(routine); return; }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested) { routine.Steps.Push(nested); continue; }
            routine.Wait = yielded;
            routine.ResumeAt = yielded switch
            {
                WaitSeconds w => clock.GameTime + w.Seconds,
                WaitRealSeconds w => clock.RealtimeSinceStartup + w.Seconds,
                _ => 0,
            };
            return;
        }
    }

    private static void Finish(RoutineState routine)
    {
        routine.IsDone = true;
        routine.Owner.ForgetRoutine(routine);
    }
}
