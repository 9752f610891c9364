using Maelstrom.Engine;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Progression;
using Type = Maelstrom.Game.Progression.UpgradeManager.Type;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The second hole unlocked in the run that plays it, in the shipped scenes.</summary>
public class SecondHolePlayTests
{
    // What the size upgrades scale: a black hole's mouth, a carved hole's own object.
    private static float Size(AbstractHole hole) => hole is BlackHole black ? black.holeParticle.LocalScale.X : hole.Transform.LocalScale.X;

    // Degrees the orbit turns in six frames, times ten: over a single frame's degree the angle between two rotations
    // is read through the cosine of half of it, which is too near 1 for the float to tell apart a tenth of a degree a second.
    private static float OrbitSpeed(ArenaRun run, SecondHoleController orbit)
    {
        var before = orbit.Transform.Rotation;
        run.Host.RunFrames(6);
        return MathUtil.Angle(before, orbit.Transform.Rotation) * 10f;
    }

    [Theory]
    [InlineData("Arena")]
    [InlineData("Sinkhole")]
    public void A_second_hole_unlocked_mid_run_takes_its_stored_size_at_once_and_grows_and_speeds_up_with_its_upgrades(string scene)
    {
        var tuning = ArenaRun.Shipped;
        var tables = tuning.Upgrades;
        var carved = tuning.Levels.Single(level => level.Name == scene).CarvedGround;
        // A carved hole's radius at the size table's first entry is its level's; a black hole's is the entry itself.
        float unit = carved is null ? 1f : carved.SecondHoleRadius / tables.SecondHoleSize[0];
        using var run = new ArenaRun(autoplay: false, scene: scene);
        run.Tap();
        run.RunSeconds(0.5f);
        var manager = GameObject.FindFirst<HoleManager>()!;
        var hole = manager.secondHole;
        var upgrades = UpgradeManager.Instance!;

        upgrades.Upgrade(Type.secondHole);
        Assert.True(hole.GameObject.ActiveInHierarchy);
        Assert.Equal(unit * tables.SecondHoleSize[0], Size(hole), 3);
        Assert.Equal(tables.SecondHoleSpeed[0], OrbitSpeed(run, manager.secondHoleController), 1);

        upgrades.Upgrade(Type.secondHoleSize);
        run.Host.RunFrames(6);
        float growing = Size(hole);
        run.RunSeconds(0.5f);
        Assert.InRange(growing, unit * tables.SecondHoleSize[0] + 0.01f, unit * tables.SecondHoleSize[1] - 0.01f);
        Assert.Equal(unit * tables.SecondHoleSize[1], Size(hole), 3);

        upgrades.Upgrade(Type.secondHoleSpeed);
        Assert.Equal(tables.SecondHoleSpeed[1], OrbitSpeed(run, manager.secondHoleController), 1);
        Assert.Empty(run.Log.Errors);
    }
}
