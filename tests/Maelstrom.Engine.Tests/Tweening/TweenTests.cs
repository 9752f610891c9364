/*
 * Tests tweens from creation through delay, easing, update and completion to killing or loss of
 * the target. A test starts tweens through the static Tweens methods, configures them by chained
 * calls, then advances the host by frames of fixed length and compares the value with the one
 * worked out for that elapsed time. Most durations are multiples of the frame length, so a tween
 * ends on a known frame: 0.25 seconds is four frames.
 */
using System.Numerics;
using Maelstrom.Engine.Tweening;

namespace Maelstrom.Engine.Tests.Tweening;

public sealed class TweenTests : EngineTestBase
{
    // A sixteenth of a second is exact in binary, so elapsed times add up without rounding.
    private const double Frame = 1.0 / 16;

    private static Transform NewTransform(string name = "Target") => new GameObject(name).Transform;

    [Fact]
    public void A_tween_runs_from_the_current_value_and_ends_exactly_at_its_duration()
    {
        var target = NewTransform();
        target.LocalPosition = new Vector3(1, 0, 0);
        int completions = 0;
        var tween = Tweens.ToLocalPosition(target, new Vector3(5, 0, 0), 0.25f).SetEase(Ease.Linear).OnComplete(() => completions++);

        // Two frames are 0.125 of 0.25 seconds, so the linear tween is halfway: 1 + 4 · 0.5 = 3.
        Host.RunFrames(2, Frame);
        Assert.Equal(3f, target.LocalPosition.X, 5);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);

        // The third frame stops at 0.1875 seconds, one frame short, which shows that completion
        // does not come early.
        Host.RunFrames(1, Frame);
        Assert.Equal(0, completions);
        Host.RunFrames(1, Frame);
        Assert.Equal(new Vector3(5, 0, 0), target.LocalPosition);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);

        // A tween still running would overwrite this value, so its survival shows that the
        // finished one has let go of the target.
        target.LocalPosition = Vector3.Zero;
        Host.RunFrames(3, Frame);
        Assert.Equal(Vector3.Zero, target.LocalPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var target = NewTransform();
        Tweens.ToLocalScale(target, new Vector3(2), 0.25f);
        Host.RunFrames(2, Frame);
        // The scale starts at 1 and ends at 2, so the result is 1 plus the eased fraction at half
        // time.
        Assert.Equal(1f + Easing.Evaluate(Ease.OutQuad, 0.5f), target.LocalScale.X, 5);
    }

    [Fact]
    public void Generic_tweens_drive_a_getter_and_setter()
    {
        var owner = new GameObject("Owner");
        float value = 10f;
        var point = new Vector2(0, 0);
        Tweens.To(owner, () => value, v => value = v, 20f, 0.25f).SetEase(Ease.Linear);
        Tweens.To(owner, () => point, v => point = v, new Vector2(4, -4), 0.25f).SetEase(Ease.Linear);

        Host.RunFrames(1, Frame);
        // A quarter of the duration has passed: 10 + 10 · 0.25 = 12.5, and likewise (1, -1) for
        // the point.
        Assert.Equal(12.5f, value, 5);
        Assert.Equal(new Vector2(1, -1), point);

        // Both tweens share this owner, so one call finishes the two of them and sets their end
        // values.
        Tweens.Kill(owner, complete: true);
        Assert.Equal(20f, value);
        Assert.Equal(new Vector2(4, -4), point);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Killing_stops_where_it_is_or_completes(bool throughHandle, bool complete)
    {
        var target = NewTransform();
        var bystander = NewTransform("Bystander");
        int completions = 0;
        var tween = Tweens.ToPosition(target, new Vector3(0, 8, 0), 0.25f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Tweens.ToPosition(bystander, new Vector3(0, 8, 0), 0.25f).SetEase(Ease.Linear);
        Host.RunFrames(1, Frame);

        if (throughHandle) tween.Kill(complete);
        else Tweens.Kill(target, complete);

        Assert.False(tween.IsActive);
        // One frame of four moves the target to 8 · 0.25 = 2; completing jumps to 8 and runs the
        // callback once.
        Assert.Equal(complete ? 8f : 2f, target.Position.Y, 5);
        Assert.Equal(complete ? 1 : 0, completions);

        // Enough frames for the bystander to finish, and for a tween that was not really killed to
        // move its target or complete again.
        Host.RunFrames(4, Frame);
        Assert.Equal(complete ? 8f : 2f, target.Position.Y, 5);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.Equal(8f, bystander.Position.Y, 5);
    }

    [Fact]
    public void A_physics_step_tween_advances_only_in_physics_steps()
    {
        var physics = NewTransform("Physics");
        var frame = NewTransform("Frame");
        Tweens.ToLocalPosition(physics, new Vector3(1, 0, 0), 0.1f).SetEase(Ease.Linear).SetUpdate(TweenUpdate.Physics);
        Tweens.ToLocalPosition(frame, new Vector3(1, 0, 0), 0.1f).SetEase(Ease.Linear);

        // Less than one physics step has built up, so the physics tween stays put while the frame
        // tween covers 0.01 / 0.1 of its way.
        Host.Tick(0.01);
        Assert.Equal(0f, physics.LocalPosition.X);
        Assert.Equal(0.1f, frame.LocalPosition.X, 4);

        // The two ticks add up to 0.02 seconds, which makes one physics step and 0.02 / 0.1 = 0.2
        // of the way.
        Host.Tick(0.01);
        Assert.Equal(0.2f, physics.LocalPosition.X, 4);

        // In total 0.07 seconds have passed, holding three whole steps of 0.02: 0.06 / 0.1 = 0.6,
        // with the remainder left waiting.
        Host.Tick(0.05);
        Assert.Equal(0.6f, physics.LocalPosition.X, 4);
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_tweens_while_unscaled_ones_go_on()
    {
        var scaled = NewTransform("Scaled");
        var unscaled = NewTransform("Unscaled");
        Tweens.ToLocalScale(scaled, Vector3.Zero, 0.25f);
        Tweens.ToLocalScale(unscaled, Vector3.Zero, 0.25f).SetUnscaled();
        // Set after the tweens were created, so the scale is applied as they advance and not fixed
        // at their start.
        Host.Time.TimeScale = 0f;

        Host.RunFrames(4, Frame);

        Assert.Equal(Vector3.One, scaled.LocalScale);
        Assert.Equal(Vector3.Zero, unscaled.LocalScale);
    }

    [Fact]
    public void A_delayed_tween_starts_from_the_value_at_the_end_of_its_delay()
    {
        var target = NewTransform();
        Tweens.ToLocalPosition(target, new Vector3(10, 0, 0), 0.25f).SetEase(Ease.Linear).SetDelay(0.125f);

        Host.RunFrames(1, Frame);
        Assert.Equal(0f, target.LocalPosition.X);
        // Moved during the delay, after one of its two frames; a start value captured at creation
        // would be 0 instead of 6.
        target.LocalPosition = new Vector3(6, 0, 0);

        // The first of these frames uses up the delay and the other two cover half the duration,
        // giving 6 + 4 · 0.5 = 8.
        Host.RunFrames(3, Frame);
        Assert.Equal(6f + 4f * 0.5f, target.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(RotateMode.FullTurn, 0, 0, -1)]
    [InlineData(RotateMode.Shortest, 0, 0, 1)]
    public void Euler_rotation_turns_a_whole_turn_only_in_full_turn_mode(RotateMode mode, float x, float y, float z)
    {
        var target = NewTransform();
        Tweens.ToRotation(target, new Vector3(0, 360, 0), 1f, mode).SetEase(Ease.Linear);

        // Eight frames are half of the one second. A full turn has then reached 180 degrees and
        // faces -Z, while the shortest way to 360 degrees is no turn at all.
        Host.RunFrames(8, Frame);

        var forward = target.Forward;
        Assert.Equal(x, forward.X, 4);
        Assert.Equal(y, forward.Y, 4);
        Assert.Equal(z, forward.Z, 4);
    }

    [Fact]
    public void Quaternion_rotation_takes_the_shorter_arc()
    {
        var target = NewTransform();
        Tweens.ToRotation(target, MathUtil.FromEuler(0, 270, 0), 0.25f).SetEase(Ease.Linear);

        Host.RunFrames(2, Frame);

        // 270 degrees equals -90, so the shorter arc runs backwards and its middle is -45, read
        // back as 315. The longer way would show 135.
        Assert.Equal(315f, target.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_tween_of_a_destroyed_target_ends_silently()
    {
        var target = NewTransform();
        var owner = new GameObject("Owner").AddComponent<Marker>();
        bool completed = false;
        var transformTween = Tweens.ToLocalScale(target, Vector3.Zero, 0.25f).OnComplete(() => completed = true);
        // The getter and setter do not touch the owner, so this tween can learn of the end only
        // through the owner component.
        var valueTween = Tweens.To(owner, () => 0f, _ => { }, 1f, 0.25f).OnComplete(() => completed = true);
        Host.RunFrames(1, Frame);

        GameObject.Destroy(target.GameObject);
        GameObject.Destroy(owner.GameObject);
        // Runs well past the duration, so a completion that was merely late would still be caught,
        // as would a logged error.
        Host.RunFrames(8, Frame);

        Assert.False(transformTween.IsActive);
        Assert.False(valueTween.IsActive);
        Assert.False(completed);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_failing_completion_is_logged_and_the_other_tweens_go_on()
    {
        var failing = NewTransform("Failing");
        var other = NewTransform("Other");
        Tweens.ToLocalScale(failing, Vector3.Zero, 0.125f).OnComplete(() => throw new InvalidOperationException("boom"));
        bool otherCompleted = false;
        Tweens.ToLocalScale(other, Vector3.Zero, 0.125f).OnComplete(() => otherCompleted = true);

        // Both tweens end on the second frame; the failing one was created first, and its
        // exception must not keep the other from completing.
        Host.RunFrames(2, Frame);

        Assert.True(otherCompleted);
        Assert.Contains(Log.Errors, e => e.Contains("Failing") && e.Contains("boom"));
    }

    [Fact]
    public void A_completion_can_start_the_next_tween_of_the_same_target()
    {
        var target = NewTransform();
        Tweens.ToLocalPosition(target, new Vector3(1, 0, 0), 0.125f)
            .OnComplete(() => Tweens.ToLocalPosition(target, new Vector3(1, 1, 0), 0.125f).SetEase(Ease.Linear));

        Host.RunFrames(2, Frame);
        // The follow-up tween was started by the completion in this same frame and has not moved
        // the target yet.
        Assert.Equal(new Vector3(1, 0, 0), target.LocalPosition);
        // One frame is half of the follow-up's 0.125 seconds, hence Y at 0.5.
        Host.RunFrames(1, Frame);
        Assert.Equal(new Vector3(1, 0.5f, 0), target.LocalPosition);
    }

    [Fact]
    public void A_finished_tween_handle_does_not_reach_the_tween_that_reuses_its_storage()
    {
        var target = NewTransform();
        // With no duration it is over after one frame, which leaves the handle stale before the
        // second tween starts.
        var first = Tweens.ToLocalScale(target, Vector3.Zero, 0f);
        Host.RunFrames(1, Frame);

        var second = Tweens.ToLocalScale(target, new Vector3(3), 0.25f);
        // Calls on the stale handle must do nothing; reaching the second tween, this one would
        // stop it.
        first.Kill();
        first.SetEase(Ease.InBack);

        Assert.True(second.IsActive);
        Host.RunFrames(4, Frame);
        Assert.Equal(new Vector3(3), target.LocalScale);
    }

    [Fact]
    public void Updating_warm_tweens_allocates_nothing()
    {
        var targets = Enumerable.Range(0, 20).Select(i => NewTransform($"T{i}")).ToArray();
        // Two warm-up rounds run tweens to their end, five frames against a duration of four, so
        // that storage and code paths are ready before measuring.
        for (int round = 0; round < 2; round++)
        {
            foreach (var target in targets) Tweens.ToLocalPosition(target, new Vector3(round + 1), 0.25f).SetEase(Ease.OutBack);
            for (int i = 0; i < 5; i++) Host.Tweens.Update(TweenUpdate.Frame, (float)Frame, (float)Frame);
        }
        // Created before the measurement begins, because the test covers the updates and not the
        // creation of tweens.
        foreach (var target in targets) Tweens.ToLocalPosition(target, Vector3.Zero, 0.25f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Host.Tweens.Update(TweenUpdate.Frame, (float)Frame, (float)Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the measured updates included the tweens' endings as well as their ordinary
        // steps.
        Assert.Equal(0, Host.Tweens.ActiveCount);
    }

    private sealed class Marker : Component;
}
