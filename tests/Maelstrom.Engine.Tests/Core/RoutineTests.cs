/*
 * Pins down when routines step, wait, end and release their bookkeeping. Each test starts
 * iterators through StartRoutine and moves time on with Host.RunFrames; most then compare the
 * texts the iterators added to _steps with an exact list. Routines of one test share that list, so
 * it shows the order between them as well as the number of steps. The allocation test uses the
 * reusable Countdown instead, since calling an iterator method allocates.
 */
using System.Collections;

namespace Maelstrom.Engine.Tests.Core;

public sealed class RoutineTests : EngineTestBase
{
    private sealed class Runner : Component { }

    private sealed class Thrower : Component { }

    private readonly List<string> _steps = new();
    private readonly Runner _runner;

    public RoutineTests()
    {
        _runner = new GameObject("runner").AddComponent<Runner>();
    }

    /// <summary>
    /// Has no end of its own, so a test that sees it done knows something else ended it. Each step
    /// adds one numbered entry: the start and two frames give t0, t1, t2.
    /// </summary>
    private IEnumerator Ticker(string name)
    {
        for (int i = 0; ; i++)
        {
            _steps.Add($"{name}{i}");
            yield return null;
        }
    }

    [Fact]
    public void The_first_step_runs_inside_StartRoutine_and_the_next_one_frame_later()
    {
        var routine = _runner.StartRoutine(Ticker("t"));
        Assert.Equal(new[] { "t0" }, _steps);

        Host.RunFrames(2);

        Assert.Equal(new[] { "t0", "t1", "t2" }, _steps);
        Assert.False(routine.IsDone);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Ending { StopRoutine, StopAllRoutines, DeactivateObject }

    [Theory]
    [InlineData(Ending.StopRoutine)]
    [InlineData(Ending.StopAllRoutines)]
    [InlineData(Ending.DeactivateObject)]
    public void Stopping_ends_a_routine_before_its_next_step(Ending ending)
    {
        var routine = _runner.StartRoutine(Ticker("t"));
        Host.RunFrames(1);

        switch (ending)
        {
            case Ending.StopRoutine: _runner.StopRoutine(routine); break;
            case Ending.StopAllRoutines: _runner.StopAllRoutines(); break;
            default: _runner.GameObject.SetActive(false); break;
        }
        // Matters for DeactivateObject: a routine that was only paused would go on now and add t2
        // during the next three frames.
        _runner.GameObject.SetActive(true);
        Host.RunFrames(3);

        Assert.True(routine.IsDone);
        Assert.Equal(new[] { "t0", "t1" }, _steps);
    }

    [Fact]
    public void A_routine_may_stop_itself_or_another_from_inside_a_step()
    {
        // Assigned up front because StopsBoth captures it and is called before the second routine
        // exists.
        Routine other = default;
        IEnumerator StopsBoth()
        {
            // Waits a frame so that other holds the real handle by then. This routine was started
            // first and steps first, so other never gets to add o1.
            yield return null;
            _runner.StopRoutine(other);
            _steps.Add("stopping");
            // This stops the running routine too, yet the current step runs on to its next yield;
            // only what follows that yield is lost.
            _runner.StopAllRoutines();
            _steps.Add("rest of the step");
            yield return null;
            _steps.Add("never");
        }
        var self = _runner.StartRoutine(StopsBoth());
        other = _runner.StartRoutine(Ticker("o"));

        Host.RunFrames(3);

        Assert.True(self.IsDone);
        Assert.True(other.IsDone);
        Assert.Equal(new[] { "o0", "stopping", "rest of the step" }, _steps);
    }

    [Fact]
    public void An_exception_ends_only_its_routine_and_is_logged_with_the_component_type()
    {
        IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var thrower = _runner.GameObject.AddComponent<Thrower>();
        var failing = thrower.StartRoutine(Fails());
        var healthy = _runner.StartRoutine(Ticker("t"));

        Host.RunFrames(3);

        Assert.True(failing.IsDone);
        Assert.False(healthy.IsDone);
        // One step at the start plus three frames: the healthy routine missed no step, not even in
        // the frame of the exception.
        Assert.Equal(4, _steps.Count);
        string error = Assert.Single(Log.Errors);
        Assert.Contains(nameof(Thrower), error);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void A_nested_iterator_runs_inline_and_its_parent_goes_on_in_the_same_step()
    {
        IEnumerator Inner()
        {
            _steps.Add("inner start");
            yield return null;
            _steps.Add("inner end");
        }
        IEnumerator Outer()
        {
            _steps.Add("outer start");
            yield return Inner();
            _steps.Add("outer end");
        }

        var routine = _runner.StartRoutine(Outer());
        Assert.Equal(new[] { "outer start", "inner start" }, _steps);
        // One frame finishes Inner and resumes Outer; if the parent waited for a further frame,
        // "outer end" would be missing below.
        Host.RunFrames(1);

        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer end" }, _steps);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Waiting_on_another_routine_resumes_once_it_has_ended()
    {
        IEnumerator ThreeFrames()
        {
            for (int i = 0; i < 3; i++) yield return null;
            _steps.Add("awaited done");
        }
        var awaited = _runner.StartRoutine(ThreeFrames());
        IEnumerator Waiter()
        {
            yield return awaited;
            _steps.Add(awaited.IsDone ? "waiter resumed after it" : "waiter resumed too early");
        }
        var waiter = _runner.StartRoutine(Waiter());

        // The start uses up the first yield and these two frames the other two, so the awaited
        // loop ends only in the third frame.
        Host.RunFrames(2);
        Assert.Empty(_steps);
        Host.RunFrames(2);

        Assert.Equal(new[] { "awaited done", "waiter resumed after it" }, _steps);
        Assert.True(waiter.IsDone);
    }

    [Fact]
    public void WaitUntil_checks_its_condition_once_a_frame()
    {
        int checks = 0;
        bool open = false;
        IEnumerator Gate()
        {
            yield return new WaitUntil(() => { checks++; return open; });
            _steps.Add("through");
        }
        _runner.StartRoutine(Gate());
        Host.RunFrames(3);
        open = true;
        Host.RunFrames(2);

        // Three frames find the gate closed and the fourth finds it open. Starting the routine
        // makes no check, and neither does the fifth frame.
        Assert.Equal(4, checks);
        Assert.Equal(new[] { "through" }, _steps);
    }

    [Fact]
    public void Stopped_routines_are_forgotten_by_their_component()
    {
        for (int i = 0; i < 100; i++) _runner.StopRoutine(_runner.StartRoutine(Ticker("t")));
        var last = _runner.StartRoutine(Ticker("last"));

        Assert.Equal(1, _runner.RoutineCount);
        Assert.False(last.IsDone);
    }

    [Fact]
    public void A_handle_kept_after_its_routine_ended_stops_nothing_when_the_bookkeeping_is_reused()
    {
        var ended = _runner.StartRoutine(Ticker("e"));
        _runner.StopRoutine(ended);
        Host.RunFrames(1);
        var running = _runner.StartRoutine(Ticker("r"));

        // The stale handle must not match the routine started later, even if that one took over
        // the same storage; otherwise r1 and r2 would be missing.
        _runner.StopRoutine(ended);
        Host.RunFrames(2);

        Assert.True(ended.IsDone);
        Assert.False(running.IsDone);
        Assert.Equal(new[] { "e0", "r0", "r1", "r2" }, _steps);
    }

    /// <summary>Counts to three, one step a frame; can be started again.</summary>
    private sealed class Countdown : IEnumerator
    {
        private int _left;

        public Countdown Restart()
        {
            _left = 3;
            return this;
        }

        public object? Current => null;
        /// <summary>
        /// From 3 the calls return true, true, false, so a routine ends in the second frame after
        /// its start.
        /// </summary>
        public bool MoveNext() => --_left > 0;
        public void Reset() => Restart();
    }

    [Fact]
    public void Starting_and_stopping_routines_allocates_nothing_once_warm()
    {
        var steps = new Countdown();
        void Round()
        {
            var stopped = _runner.StartRoutine(steps.Restart());
            // Both routines share one Countdown, so the first has to be stopped before Restart
            // resets it.
            _runner.StopRoutine(stopped);
            _runner.StartRoutine(steps.Restart());
            Host.RunFrames(4);
        }
        // Pays for one-time costs such as growing lists, so that only a warm round is measured.
        Round();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, _runner.RoutineCount);
    }
}
