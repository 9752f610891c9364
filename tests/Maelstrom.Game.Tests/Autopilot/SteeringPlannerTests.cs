/*
 * Checks the direction the autopilot's planner picks from a position, the enemies around it and
 * the arena's size. Plan is called as a plain static function, so no game or scene is needed. Most
 * checks compare directions by dot product, which leaves the planner some freedom in the exact
 * angle.
 */
using System.Numerics;
using Maelstrom.Game.Autopilot;

namespace Maelstrom.Game.Tests.Autopilot;

public class SteeringPlannerTests
{
    /// <summary>
    /// Half sizes about the origin: the edge tests place the player at 11.5 of 12 and at -17.5 of
    /// 18.
    /// </summary>
    private static readonly Vector2 Arena = new(12, 18);
    private const float StrikeRange = 2.5f;

    [Fact]
    public void HeadsForTheNearestEnemy()
    {
        // The distances are 8, 5 and about 12.7, so the second enemy, straight along +X, is the
        // nearest.
        Vector2[] enemies = [new(0, -8), new(5, 0), new(-9, 9)];

        var direction = SteeringPlanner.Plan(Vector2.Zero, 1, StrikeRange, enemies, Arena);

        Assert.True(Vector2.Dot(direction, Vector2.UnitX) > 0.99f, $"{direction}");
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void ChargesIntoACrowdUnlessShyOfIt(bool shyOfCrowd, float expectedSign)
    {
        // Ten enemies stand on the +X side, from 2.5 to 3.4 away in X, with the second coordinate
        // cycling through -0.5, 0 and 0.5. Positive X therefore means charging and negative X
        // fleeing.
        var enemies = Enumerable.Range(0, 10).Select(i => new Vector2(2.5f + i * 0.1f, (i % 3 - 1) * 0.5f)).ToArray();

        var direction = SteeringPlanner.Plan(Vector2.Zero, 1, StrikeRange, enemies, Arena, shyOfCrowd);

        Assert.True(direction.X * expectedSign > 0.3f, $"{direction}");
    }

    [Fact]
    public void MovesAtFullSpeedOrNotAtAll()
    {
        Assert.Equal(1f, SteeringPlanner.Plan(Vector2.Zero, 1, StrikeRange, [new(0.3f, 0.2f)], Arena).Length(), 4);
        Assert.Equal(Vector2.Zero, SteeringPlanner.Plan(Vector2.Zero, 1, StrikeRange, [], Arena));
    }

    [Theory]
    [InlineData(11.5f, 0f, -1f, 0f)]
    [InlineData(0f, -17.5f, 0f, 1f)]
    public void TurnsBackFromTheArenaEdge(float x, float z, float expectedX, float expectedZ)
    {
        var direction = SteeringPlanner.Plan(new Vector2(x, z), 1, StrikeRange, [], Arena);

        // For a unit direction, a dot product above 0.5 allows up to 60 degrees off the straight
        // way back.
        Assert.True(Vector2.Dot(direction, new Vector2(expectedX, expectedZ)) > 0.5f, $"{direction}");
    }
}
