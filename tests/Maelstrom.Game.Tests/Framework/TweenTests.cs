/*
 * Checks that an interpolation routine reports its start value at once, rises to the exact end
 * value, and copes with no duration and with paused time. Start runs the routine on a fresh
 * component, and the reported values gather in one list per test.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Tests.Framework;

public sealed class TweenTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly List<float> _calls = new();

    public void Dispose() => _game.Dispose();

    private sealed class Runner : Component;

    private void Start(float duration, bool useTimeScale) =>
        _game.Create<Runner>().StartRoutine(Tween.Interpolate(0f, 10f, duration, (a, b, t) => a + (b - a) * t, _calls.Add, useTimeScale));

    [Fact]
    public void Half_a_second_at_sixty_frames_goes_from_zero_to_exactly_the_end()
    {
        Start(0.5f, useTimeScale: true);
        Assert.Equal(new[] { 0f }, _calls);

        _game.RunFrames(40);

        // Half a second at 60 frames is 30 calls. The call made inside Start is subtracted, and
        // one frame either way is allowed for summed frame times.
        Assert.InRange(_calls.Count - 1, 29, 31);
        Assert.Equal(10f, _calls[^1]);
        Assert.Equal(_calls.OrderBy(v => v), _calls);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void No_duration_gives_one_call_at_the_end(float duration)
    {
        Start(duration, useTimeScale: true);

        Assert.Equal(new[] { 10f }, _calls);
    }

    [Theory]
    [InlineData(true, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(false, new[] { 0f, 10f })]
    public void Paused_time_holds_only_the_scaled_form(bool useTimeScale, float[] expected)
    {
        Time.TimeScale = 0f;
        // With 0.01 seconds, one unscaled frame of about 0.017 already reaches the end. Scaled
        // time repeats 0 on each of the three frames.
        Start(0.01f, useTimeScale);

        _game.RunFrames(3);

        Assert.Equal(expected, _calls);
    }
}
