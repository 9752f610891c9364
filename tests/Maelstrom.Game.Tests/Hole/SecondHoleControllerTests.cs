/*
 * Checks that SecondHoleController moves to the first hole and carries the second hole around it.
 * Orbit builds the controller with the second hole as its child, so turning the controller swings
 * the child. The play scene supplies the upgrade tables that the orbit speed comes from.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Hole;
using static Maelstrom.Game.Tests.GameHost;
using static Maelstrom.Game.Tests.Hole.Holes;

namespace Maelstrom.Game.Tests.Hole;

public class SecondHoleControllerTests
{
    private static SecondHoleController Orbit(Transform firstHole) => Build("Orbit", go =>
    {
        go.Transform.Position = new Vector3(-1, 0, 0);
        var controller = go.AddComponent<SecondHoleController>();
        controller.firstHole = firstHole;
        controller.secondHole = new GameObject("Second hole", go.Transform).Transform;
        return controller;
    });

    [Fact]
    public void TheSecondHoleStartsBesideTheControllerAndCirclesTheFirstHole()
    {
        using var scene = HoleScene();
        var first = new GameObject("First hole").Transform;
        first.Position = new Vector3(3, 0, 4);
        var orbit = Orbit(first);

        scene.RunFrames(1);
        // Checked in local space because this first frame already turns the controller by 90 / 60
        // = 1.5 degrees, which shifts the world position.
        AssertClose(new Vector3(2, 1, 0), orbit.secondHole.LocalPosition);
        AssertClose(first.Position, orbit.Transform.Position);

        scene.RunFrames(59);
        // A second at the table's 90 degrees per second: the offset (2, 1, 0) has turned to (0, 1, -2).
        AssertClose(new Vector3(3, 1, 2), orbit.secondHole.Position, 1e-3f);

        first.Position = new Vector3(-5, 0, 0);
        orbit.speed = 0;
        scene.RunFrames(1);
        AssertClose(new Vector3(-5, 0, 0), orbit.Transform.Position);
    }
}
