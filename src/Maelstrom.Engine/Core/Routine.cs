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
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Steps = new();
    internal object? Wait;
    internal double ResumeAt;
    internal int LastStepFrame = -1;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps.Push(steps);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal void Stop() => IsDone = true;
}

/// <summary>Steps every live routine once per frame, after the frame's updates.</summary>
internal sealed class RoutineScheduler(Clock clock)
{
    private readonly List<Routine> _active = new();
    private static readonly Predicate<Routine> s_isDone = static r => r.IsDone;

    public int ActiveCount => _active.Count;

    public void Start(Routine routine)
    {
        if (!routine.Owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{routine.Owner.GameObject.Name}' is inactive ({routine.Owner.GetType().Name}).");
            Finish(routine);
            return;
        }
        Step(routine);
        if (!routine.IsDone) _active.Add(routine);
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
        _active.RemoveAll(s_isDone);
    }

    private bool IsReady(Routine routine) => routine.Wait switch
    {
        null => true,
        WaitSeconds => clock.GameTime >= routine.ResumeAt,
        WaitRealSeconds => clock.RealtimeSinceStartup >= routine.ResumeAt,
        WaitUntil until => until.Condition(),
        Routine other => other.IsDone,
        _ => true,
    };

    private void Step(Routine routine)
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

    private static void Finish(Routine routine)
    {
        routine.Stop();
        routine.Owner.ForgetRoutine(routine);
    }
}
