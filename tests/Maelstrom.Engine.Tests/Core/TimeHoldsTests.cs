/*
 * Checks that the game's time scale reads 0 while at least one object holds it, and that the last
 * release brings back the scale from before. Holders are told apart by object, so plain objects,
 * components and game objects can all hold.
 */
namespace Maelstrom.Engine.Tests.Core;

public sealed class TimeHoldsTests : EngineTestBase
{
    private sealed class Holder : Component;

    private readonly object _a = "A", _b = "B";

    [Theory]
    [InlineData("AB", "AB")]
    [InlineData("AB", "BA")]
    [InlineData("BA", "AB")]
    [InlineData("BA", "BA")]
    public void Two_holders_keep_the_game_still_until_both_let_go_and_the_last_release_gives_back_the_scale_from_before(string holds, string releases)
    {
        // Half speed rather than 1, so that giving back the earlier scale can be told from
        // resetting to normal speed.
        Time.TimeScale = 0.5f;
        object Who(char c) => c == 'A' ? _a : _b;

        foreach (char c in holds) Time.Holds.Hold(Who(c));
        Host.RunFrames(1);
        Assert.Equal(0f, Time.TimeScale);
        Time.Holds.Release(Who(releases[0]));
        Host.RunFrames(1);
        Assert.Equal((0f, true), (Time.TimeScale, Time.Holds.IsHeld));
        Time.Holds.Release(Who(releases[1]));

        Assert.Equal((0.5f, false), (Time.TimeScale, Time.Holds.IsHeld));
    }

    /// <summary>
    /// Holds aren't counted per holder: after two by the same object, one release is enough.
    /// Releasing something that doesn't hold is ignored.
    /// </summary>
    [Fact]
    public void Holding_again_and_releasing_what_holds_nothing_change_nothing()
    {
        Time.Holds.Hold(_a);
        Time.Holds.Hold(_a);
        Time.Holds.Release(_b);
        Assert.Equal(0f, Time.TimeScale);

        Time.Holds.Release(_a);
        Assert.Equal(1f, Time.TimeScale);
        Time.Holds.Release(_a);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Holders_that_are_destroyed_or_whose_scene_unloads_let_go_at_the_end_of_the_frame()
    {
        Host.Scenes.Register("Level", _ => new GameObject("Panel").AddComponent<Holder>());
        Host.Scenes.Register("Next", _ => { });
        Host.Scenes.LoadScene("Level");
        Host.RunFrames(1);
        var panel = GameObject.FindFirst<Holder>()!;
        var thing = new GameObject("Thing");
        Time.Holds.Hold(panel);
        Time.Holds.Hold(thing);

        GameObject.Destroy(thing);
        Host.RunFrames(1);
        // The destroyed object has let go without a Release, but the panel still holds, so the
        // scale stays 0 until its scene is unloaded.
        Assert.Equal((0f, false), (Time.TimeScale, Time.Holds.IsHeldBy(thing)));

        Host.Scenes.LoadScene("Next");
        Host.RunFrames(1);
        Assert.Equal((1f, false), (Time.TimeScale, Time.Holds.IsHeld));
    }
}
