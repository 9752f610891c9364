/*
 * Checks how the real seconds given to a frame become clocks, scaled deltas, physics steps and
 * finished waits. Probe adds a TimeProbe and runs one frame of zero length, which starts the
 * component while the clocks remain at 0. A test then sets the time scale, advances the host with
 * Tick or RunFrames, and reads the probe and the Time values.
 */
using System.Collections;

namespace Maelstrom.Engine.Tests.Core;

public sealed class TimeTests : EngineTestBase
{
    /// <summary>Counts physics steps per frame and remembers the delta times seen in each callback.</summary>
    private sealed class TimeProbe : Component
    {
        /// <summary>
        /// Gathers steps until OnUpdate, which follows the physics steps of its frame, moves the
        /// number into StepsInFrame and starts again from 0.
        /// </summary>
        private int _stepsSoFar;
        public int StepsInFrame;
        public readonly List<float> StepDeltas = new(), UpdateDeltas = new();

        public override void OnPhysicsStep()
        {
            _stepsSoFar++;
            StepDeltas.Add(Time.DeltaTime);
        }

        public override void OnUpdate()
        {
            UpdateDeltas.Add(Time.DeltaTime);
            StepsInFrame = _stepsSoFar;
            _stepsSoFar = 0;
        }
    }

    private TimeProbe Probe()
    {
        var probe = new GameObject("probe").AddComponent<TimeProbe>();
        Host.RunFrames(1, 0); // start it
        return probe;
    }

    /// <summary>
    /// Real time is capped at 0.1 s before it is scaled, and the counts fit a step of 0.02 s. So
    /// 0.04 s at scale 0.5 gives 0.02 s and one step, and 1 s gives 0.1 s and five. At scale 3, 0.1
    /// s becomes 0.3 s, enough for 15 steps, but only five run. The two real clocks take the whole
    /// time, uncapped.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 1f, 0, 1.0 / 60)]
    [InlineData(0.04, 1f, 2, 0.04)]
    [InlineData(0.04, 0.5f, 1, 0.02)]
    [InlineData(0.04, 0f, 0, 0)]
    [InlineData(1.0, 1f, 5, 0.1)]
    [InlineData(0.1, 3f, 5, 0.3)]
    public void A_frame_caps_real_time_scales_it_and_runs_at_most_five_physics_steps(double realSeconds, float timeScale, int steps, double delta)
    {
        var probe = Probe();
        Time.TimeScale = timeScale;

        Host.Tick(realSeconds);

        Assert.Equal(steps, probe.StepsInFrame);
        Assert.Equal(delta, probe.UpdateDeltas[^1], 5);
        Assert.Equal(Math.Min(realSeconds, 0.1), Time.UnscaledDeltaTime, 5);
        Assert.Equal(realSeconds, Time.RealtimeSinceStartup, 5);
        Assert.Equal(realSeconds, Time.UnscaledTime, 5);
        Assert.All(probe.StepDeltas, d => Assert.Equal(Time.FixedDeltaTime, d));
    }

    /// <summary>
    /// The 3 s stall finishes the real wait of 2 s in one frame. The scaled clock gains only 0.1 *
    /// 0.5 = 0.05 s, so the scaled wait goes on.
    /// </summary>
    [Fact]
    public void A_stall_counts_whole_on_the_real_clocks_and_capped_on_the_frame_deltas_and_the_scaled_clock()
    {
        var probe = Probe();
        bool realDone = false, scaledDone = false;
        IEnumerator Real() { yield return new WaitRealSeconds(2f); realDone = true; }
        IEnumerator Scaled() { yield return new WaitSeconds(2f); scaledDone = true; }
        probe.StartRoutine(Real());
        probe.StartRoutine(Scaled());
        Time.TimeScale = 0.5f;
        Host.RunFrames(6);
        double real = Time.RealtimeSinceStartup, unscaled = Time.UnscaledTime, scaled = Time.GameTime;

        Host.Tick(3.0);

        Assert.Equal(real + 3.0, Time.RealtimeSinceStartup, 4);
        Assert.Equal(unscaled + 3.0, Time.UnscaledTime, 4);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        Assert.Equal(scaled + 0.05, Time.GameTime, 4);
        Assert.True(realDone);
        Assert.False(scaledDone);
    }

    [Fact]
    public void Steps_beyond_the_cap_are_dropped_rather_than_carried_into_later_frames()
    {
        var probe = Probe();
        Time.TimeScale = 3;
        // Yields 0.3 s of game time, of which five steps use 0.1 s. Had the other 0.2 s been kept,
        // the next frame would run five steps instead of one.
        Host.Tick(0.1);
        Time.TimeScale = 1;

        Host.Tick(0.02);

        Assert.Equal(1, probe.StepsInFrame);
    }

    [Fact]
    public void At_time_scale_zero_physics_and_scaled_waits_stand_still_while_frames_and_real_waits_go_on()
    {
        var probe = Probe();
        int frames = 0;
        bool scaledDone = false, realDone = false;
        IEnumerator EveryFrame() { while (true) { frames++; yield return null; } }
        IEnumerator Scaled() { yield return new WaitSeconds(0.1f); scaledDone = true; }
        IEnumerator Real() { yield return new WaitRealSeconds(0.1f); realDone = true; }
        probe.StartRoutine(EveryFrame());
        probe.StartRoutine(Scaled());
        probe.StartRoutine(Real());
        Time.TimeScale = 0;

        Host.RunFrames(30);

        Assert.Empty(probe.StepDeltas);
        // One step when the routine is started, then one in each of the 30 frames.
        Assert.Equal(31, frames);
        Assert.False(scaledDone);
        Assert.True(realDone);
        Assert.Equal(0f, Time.DeltaTime);

        // The scaled wait resumes once time moves again; the frames spent at scale 0 brought it no
        // nearer to its end.
        Time.TimeScale = 1;
        Host.RunFrames(7);
        Assert.True(scaledDone);
    }
}
