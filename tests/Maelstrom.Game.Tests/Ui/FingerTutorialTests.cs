/*
 * Tests the two animated tutorial hands: a figure-eight sweep that moves the finger and a tap that
 * rotates it. Helpers build a hand around a bare finger object and record a value after every
 * frame, so that the tests can judge the extremes of a motion instead of exact moments. Both hands
 * must run on real time, which is checked by setting the time scale to zero.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Ui;

public sealed class FingerTutorialTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The finger is placed and the fields are filled before any frame runs, so the animation
    /// starts from the given position with its settings complete.
    /// </summary>
    private T Hand<T>(Action<T> configure, Vector3 start) where T : FingerTutorial, new()
    {
        var finger = new GameObject("Finger").Transform;
        finger.LocalPosition = start;
        var animation = new GameObject("Hand").AddComponent<T>();
        animation.finger = finger;
        configure(animation);
        return animation;
    }

    /// <summary>Runs frames over <paramref name="seconds"/> and gives what <paramref name="sample"/> read after each.</summary>
    private List<float> Sample(float seconds, Func<float> sample)
    {
        var values = new List<float>();
        // A fraction of a frame adds a whole one: 2 seconds give 120 samples, 4π seconds give 754.
        for (int i = 0; i < seconds * 60f; i++)
        {
            _game.RunFrames(1);
            values.Add(sample());
        }
        return values;
    }

    [Fact]
    public void The_figure_eight_spans_half_the_limits_width_and_four_tenths_of_their_height_around_the_start()
    {
        var start = new Vector3(30f, -40f, 5f);
        var limits = new GameObject("Limits").AddComponent<Maelstrom.Engine.UI.RectTransform>();
        limits.SizeDelta = new Vector2(400f, 300f);
        var sweep = Hand<InfinityAnimation>(a => a.limits = limits, start);

        // Reading X and Y takes two runs one after the other, so each needs to be long enough to
        // meet both extremes of its axis.
        var xs = Sample(4f * MathF.PI, () => sweep.finger!.LocalPosition.X - start.X);
        var ys = Sample(4f * MathF.PI, () => sweep.finger!.LocalPosition.Y - start.Y);

        // Half of 400 is 200, and four tenths of 300 is 120.
        Assert.Equal((200f, 120f), (sweep.xScale, sweep.yScale));
        // Frames rarely land exactly on the peak, so the bound leaves one unit below it, but
        // hardly anything above.
        Assert.InRange(xs.Max(), 199f, 200.01f);
        Assert.InRange(xs.Min(), -200.01f, -199f);
        Assert.InRange(ys.Max(), 119f, 120.01f);
        Assert.InRange(ys.Min(), -120.01f, -119f);
        Assert.Equal(start.Z, sweep.finger!.LocalPosition.Z);
    }

    // The hands point at what to do while the game stands still behind a panel, so they run on real time.
    [Theory]
    [InlineData("sweep")]
    [InlineData("tap")]
    public void The_hand_keeps_moving_while_the_game_is_paused(string hand)
    {
        var limits = new GameObject("Limits").AddComponent<Maelstrom.Engine.UI.RectTransform>();
        limits.SizeDelta = new Vector2(400f, 300f);
        FingerTutorial animation = hand == "sweep"
            ? Hand<InfinityAnimation>(a => a.limits = limits, Vector3.Zero)
            : Hand<TapAnimation>(a => (a.xRotCurve, a.amplitude) = (new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f)), 20f), Vector3.Zero);
        Time.TimeScale = 0f;
        // Ten frames pass first, so that the comparison is between two moments of the motion and
        // not with the untouched start.
        _game.RunFrames(10);
        var before = (animation.finger!.LocalPosition, animation.finger.LocalRotation);

        _game.RunFrames(10);

        // Position and rotation are compared together because the sweep changes the first and the
        // tap the second.
        Assert.NotEqual(before, (animation.finger.LocalPosition, animation.finger.LocalRotation));
    }

    [Fact]
    public void The_tap_tilts_about_x_by_the_curve_times_the_amplitude_and_repeats()
    {
        var tap = Hand<TapAnimation>(a =>
        {
            // The curve peaks at 1 halfway through, so with an amplitude of 20 the tilt should
            // reach 20 degrees.
            a.xRotCurve = new Curve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
            a.amplitude = 20f;
        }, Vector3.Zero);

        var rotations = new List<Quaternion>();
        var tilts = Sample(2f, () =>
        {
            rotations.Add(tap.finger!.LocalRotation);
            return Tilt(tap.finger.LocalRotation);
        });

        // Sixty samples are one second, the length of the curve; the same peak in the second half
        // shows that the tap repeats.
        Assert.InRange(tilts.Take(60).Max(), 19.9f, 20.01f);
        Assert.InRange(tilts.Skip(60).Max(), 19.9f, 20.01f);
        Assert.InRange(tilts.Min(), -0.01f, 0.5f);
        Assert.All(rotations, r => Assert.True(MathF.Abs(r.Y) < 1e-6f && MathF.Abs(r.Z) < 1e-6f));
    }

    /// <summary>
    /// A turn by an angle about X has X = sin(angle / 2) and W = cos(angle / 2), so twice the
    /// arctangent gives the angle, here turned into degrees. For 20 degrees, X is about 0.174 and W
    /// about 0.985.
    /// </summary>
    private static float Tilt(Quaternion rotation) => 2f * MathF.Atan2(rotation.X, rotation.W) / MathUtil.Deg2Rad;
}
