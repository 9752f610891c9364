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

        Assert.InRange(samples.Length, SynthesisedClips.SampleRate / 50, SynthesisedClips.SampleRate);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.InRange(samples.Max(MathF.Abs), 0.1f, 1f);
        Assert.Equal(0f, samples[^1]);
    }

    [Fact]
    public void The_game_sounds_all_have_a_clip() =>
        Assert.Equal(["click", "whoosh", "swallow", "hit", "levelup"], SynthesisedClips.Recipes.Keys);
}
