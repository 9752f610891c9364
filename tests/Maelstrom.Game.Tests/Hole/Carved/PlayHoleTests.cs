/*
 * Checks that `PlayHole` turns a size card into a radius relative to its upgrade table, and that
 * the card's instant flag affects the visible scale but not the stored radius.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Content.Carved;
using Maelstrom.Game.Hole;
using static Maelstrom.Game.Tests.Hole.Holes;

namespace Maelstrom.Game.Tests.Hole.Carved;

public class PlayHoleTests
{
    /// <summary>
    /// Expected radius is `baseRadius` × value / first table entry: 2 × 1.5 / 1 = 3, or 2 × 1 / 0.5
    /// = 4.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1.5f, 3f)]    // the first hole's table starts at 1: radius 2 × 1.5
    [InlineData(false, true, 2f, 4f)]
    [InlineData(true, false, 1f, 4f)]     // the second hole's table starts at 0.5
    [InlineData(false, false, 0.5f, 2f)]
    public void ASizeCardSetsTheRadiusFromTheTablesFirstEntryAtOnceOrOverTheSizeTween(bool instant, bool firstHole, float value, float radius)
    {
        using var scene = HoleScene();
        var hole = GameHost.Build("Hole", go =>
        {
            var built = CarvedHoleBuilder.Build<PlayHole>(go, 0.3f, CarvedGroundScene.Collectable, 8);
            built.baseRadius = 2f;
            built.SetRadius(2f);
            return built;
        });

        hole.OnSizeUpgrade(value, instant, firstHole);

        Assert.Equal(radius, hole.radius);
        // Without the instant flag the scale still shows the old radius 2 here, although `radius`
        // has already changed.
        Assert.Equal(instant ? radius : 2f, hole.Transform.LocalScale.X);
        scene.RunSeconds(0.35f);
        Assert.Equal(new Vector3(radius), hole.Transform.LocalScale);
    }
}
