/*
 * Drives the scene's `HoleController` with a simulated stick and checks movement, turning, the
 * speed upgrade's particle and the reset. `Steered` prepares a scene with known settings, `Stick`
 * sets a deflection that stays until it is changed, and `RunSteps` advances frames of one fixed
 * step. Expected positions follow from table speed × multiplier × step, so a full stick covers 5 ×
 * 2 × 0.02 = 0.2 units per step at level 0.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Game.Hole;
using static Maelstrom.Game.Tests.Hole.Holes;

namespace Maelstrom.Game.Tests.Hole;

public class HoleControllerTests
{
    private const float Step = 0.02f;

    // The scene's own hole, half a unit up, steering with these settings inside a small area.
    private static PlayScene Steered(float inputThreshold = 0.1f, bool rotate = true, float speedMultiplier = 2) => new(new PlaySceneOptions
    {
        Build = s =>
        {
            var controller = s.Steering;
            controller.Transform.Position = new Vector3(0, 0.5f, 0);
            controller.inputThreshold = inputThreshold;
            controller.rotate = rotate;
            controller.speedMultiplier = speedMultiplier;
            // The first range limits x and the second limits z, so the hole starts 1 unit from the
            // near edge and 3 from either side.
            controller.gameAreaRange = [new Vector2(-3, 3), new Vector2(-1, 8)];
        },
    });

    /// <summary>Holds the stick at a deflection (through the gamepad, which drives the on-screen joystick).</summary>
    private static void Stick(PlayScene scene, float horizontal, float vertical) =>
        scene.Host.Input.GamepadStick = new Vector2(horizontal, vertical);

    /// <summary>
    /// Frame time equals the step length, so a count of frames is also a count of movement steps.
    /// </summary>
    private static void RunSteps(PlayScene scene, int steps) => scene.Host.RunFrames(steps, Step);

    /// <summary>
    /// The stick's length is compared, not its axes: (0.3, 0.4) has length 0.5 and, being equal to
    /// the threshold, does not move the hole.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0.5f, false)]   // exactly at the threshold
    [InlineData(0.3f, 0.4f, 0.5f, false)]
    [InlineData(0.6f, 0f, 0.5f, true)]
    [InlineData(1f, 0f, 2f, false)]       // the default threshold keeps the hole still
    public void OnlyAStickLongerThanTheThresholdMovesTheHole(float h, float v, float threshold, bool moves)
    {
        using var scene = Steered(threshold);
        var hole = scene.Steering;
        Stick(scene, h, v);

        RunSteps(scene, 3);

        Assert.Equal(moves, hole.Transform.Position != new Vector3(0, 0.5f, 0));
    }

    [Fact]
    public void TheStickMovesTheBodyAtTheUpgradedSpeedAndSlidesAlongTheAreaEdge()
    {
        using var scene = Steered();
        var hole = scene.Steering;
        Stick(scene, 0.6f, -0.8f);

        RunSteps(scene, 1);
        // Level 0 speed 5 × multiplier 2 × 0.02 s.
        AssertClose(new Vector3(0.12f, 0.5f, -0.16f), hole.Transform.Position);

        // Storing the new level is enough; no upgrade event is raised. The speed doubles to 10, so
        // the step adds (0.24, -0.32) to (0.12, -0.16).
        Prefs.SetInt("speed", 1);
        RunSteps(scene, 1);
        AssertClose(new Vector3(0.36f, 0.5f, -0.48f), hole.Transform.Position);

        // At 0.24 per step x needs 11 steps to get from 0.36 to 3, while z reaches -1 in two, so
        // 20 steps leave the hole in the corner.
        RunSteps(scene, 20);
        // z is held at the area's minimum while x still follows the stick.
        AssertClose(new Vector3(3, 0.5f, -1), hole.Transform.Position);
        Stick(scene, 0, 1);
        // Moving back inside works at once from the edge: one full step of 0.4 takes z from -1 to
        // -0.6.
        RunSteps(scene, 1);
        AssertClose(new Vector3(3, 0.5f, -0.6f), hole.Transform.Position);
    }

    [Theory]
    [InlineData(30f, 1f, 1f)]     // between 22.5 and 67.5 degrees from up: both axes at full
    [InlineData(10f, 0f, 1f)]     // near straight up: no sideways part
    [InlineData(80f, 1f, 0f)]     // near straight right: no forward part
    [InlineData(150f, 1f, -1f)]   // down and right
    public void WithSnappingTheStickMovesAlongAxesAndDiagonalsAtFullSpeedPerAxis(float degreesFromUp, float x, float z)
    {
        using var scene = Steered();
        var hole = scene.Steering;
        hole.joystick.SnapX = hole.joystick.SnapY = true;
        float angle = degreesFromUp * MathUtil.Deg2Rad;
        // The deflection is half length, yet each active axis is expected to move a full 0.2, so
        // snapping discards the stick's magnitude. A diagonal therefore covers more ground than a
        // straight move.
        Stick(scene, 0.5f * MathF.Sin(angle), 0.5f * MathF.Cos(angle));

        RunSteps(scene, 1);

        AssertClose(new Vector3(0.2f * x, 0.5f, 0.2f * z), hole.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHoleTurnsTowardItsTravelByTheSmoothingFractionOfEachStep(bool rotate)
    {
        using var scene = Steered(rotate: rotate);
        var hole = scene.Steering;
        Stick(scene, 1, 0);

        RunSteps(scene, 1);

        float remaining = MathUtil.Angle(hole.Transform.Rotation, MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY));
        // The hole starts 90 degrees away from +X and closes 4% of the angle in one step, leaving
        // 86.4; with `rotate` off the whole 90 remains.
        Assert.Equal(rotate ? 90 * 0.96f : 90, remaining, 2);
    }

    [Fact]
    public void ASpeedUpgradePlaysTheParticleOneUnitAboveTheHole()
    {
        using var scene = Steered();
        var hole = scene.Steering;
        RunSteps(scene, 1);

        scene.Upgrades.speedUpgrade.Raise();

        // No frame runs after the event, so the particle must be placed while the event is being
        // raised.
        Assert.Equal([hole.Transform.Position + Vector3.UnitY], scene.ParticlePositions());
    }

    [Fact]
    public void PlayerIsTheConfiguredTransformAndResetReturnsTheBodyToItsStart()
    {
        using var scene = Steered();
        var hole = scene.Steering;
        Stick(scene, 1, 1);
        // Five steps move and turn the hole first, so the reset has something to undo.
        RunSteps(scene, 5);

        hole.ResetTransform();

        Assert.Same(hole.player, HoleController.Player);
        // The body is read without another step, so the reset has to write to the rigidbody
        // directly and not wait for the next simulation.
        Assert.Equal(new Vector3(0, 0.5f, 0), hole.GetComponent<Rigidbody>()!.Position);
        Assert.Equal(Quaternion.Identity, hole.GetComponent<Rigidbody>()!.Rotation);
    }
}
