/*
 * Checks the generated sounds from their samples alone, so no sound device is involved. One-off
 * clips must end in silence, while the looping music must instead join its own start smoothly.
 */
using Maelstrom.Desktop.Audio;

namespace Maelstrom.Desktop.Tests;

public class SynthesisedClipsTests
{
    public static TheoryData<string> Names => new(SynthesisedClips.Recipes.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_short_audible_in_range_and_ends_silent(string name)
    {
        float[] samples = SynthesisedClips.Recipes[name]();

        // The bounds are a fiftieth of a second, 20 ms, and one full second.
        Assert.InRange(samples.Length, SynthesisedClips.SampleRate / 50, SynthesisedClips.SampleRate);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.InRange(samples.Max(MathF.Abs), 0.1f, 1f);
        Assert.Equal(0f, samples[^1]);
    }

    [Fact]
    public void The_music_is_quiet_and_runs_from_its_end_into_its_start_without_a_seam()
    {
        float[] loop = SynthesisedClips.Loops["music"]();

        Assert.True(loop.Length >= SynthesisedClips.SampleRate * 8, "long enough not to tire");
        float peak = loop.Max(MathF.Abs);
        Assert.InRange(peak, 0.05f, 0.35f);
        // The biggest jump between neighbouring samples serves as the yardstick for the jump from
        // the last sample back to the first.
        float largestStep = 0f;
        for (int i = 1; i < loop.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(loop[i] - loop[i - 1]));
        Assert.True(MathF.Abs(loop[0] - loop[^1]) <= largestStep, "the wrap is no bigger a step than any within the loop");
        Assert.True(MathF.Abs(loop[0]) > 1e-4f, "a note rings on across the wrap rather than the loop falling silent there");
    }

    /// <summary>
    /// The names are listed in full, so a new recipe has to be added here too.
    /// </summary>
    [Fact]
    public void The_game_sounds_all_have_a_clip() =>
        Assert.Equal(["click", "whoosh", "swallow", "hit", "levelup", "collapse", "window-open", "window-close"], SynthesisedClips.Recipes.Keys);
}
