using Maelstrom.Game.Content;

namespace Maelstrom.Game.Tests.Content;

/// <summary>Runs and level loads in a row in the shipped game leave nothing of their scenes behind.</summary>
public class MemorySoakTests
{
    private const long FlatBytes = 2 * 1024 * 1024;

    [Fact]
    public void Forty_more_runs_keep_no_scene_and_grow_the_heap_by_less_than_two_megabytes()
    {
        var readings = MemorySoak.AfterRuns(ArenaRun.Shipped, [10, 50]);

        AssertFlat(readings[0], readings[1]);
    }

    [Fact]
    public void Sixteen_more_level_loads_keep_no_scene_and_grow_the_heap_by_less_than_two_megabytes()
    {
        // Loads 5 and 21 are of the same level of the four, so that the engine holds the same things after both.
        var readings = MemorySoak.AfterLevelLoads(ArenaRun.Shipped, [5, 21]);

        AssertFlat(readings[0], readings[1]);
    }

    private static void AssertFlat(SoakReading early, SoakReading late)
    {
        Assert.Equal((0, 0), (early.UnloadedScenesAlive, late.UnloadedScenesAlive));
        Assert.Equal(early.Census, late.Census);
        long growth = late.RetainedBytes - early.RetainedBytes;
        Assert.True(growth < FlatBytes, $"{growth:N0} bytes more after {late.Count} than after {early.Count}");
    }
}
