/*
 * Steers a PlayerController on a test host and checks the body's velocity and rotation, the
 * animator value and the published position. Player builds the controller together with its camera
 * and fresh data objects, Stick writes the input, and the test then runs frames of 0.02 s. Input
 * set before the first frame reaches the body only in the second frame's physics step, so tests
 * that look at velocity run at least two frames.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Hole;
using static Maelstrom.Game.Tests.GameHost;
using static Maelstrom.Game.Tests.Hole.Holes;

namespace Maelstrom.Game.Tests.Hole;

public class PlayerControllerTests
{
    private static readonly int s_velocity = Animator.StringToHash("Velocity");

    /// <summary>
    /// The controller gets no reference to the camera, so the camera must exist and carry the
    /// main-camera tag. Its 30 degree pitch lets the flat expected velocities also show that camera
    /// tilt neither lifts nor shortens the push.
    /// </summary>
    private static PlayerController Player(float cameraYaw, bool normalized = false)
    {
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.EulerAngles = new Vector3(30, cameraYaw, 0);
        camera.AddComponent<Camera>();
        return Build("Player", go =>
        {
            go.AddComponent<Rigidbody>().UseGravity = false;
            var player = go.AddComponent<PlayerController>();
            player.joystickData = new JoystickData();
            player.playerPosition = new Vector3ScriptableData();
            player.playerTransform = new TransformScriptableData();
            player.animator = go.AddComponent<Animator>();
            player.animationVelocityFactor = 0.5f;
            player.normalized = normalized;
            return player;
        });
    }

    private static void Stick(PlayerController player, float x, float y) =>
        player.joystickData.Value = new JoystickInput { joystick = new Vector2(x, y), radius = 1 };

    [Theory]
    [InlineData(0f, 0f, 0.5f, 0f, 1f)]       // camera unturned: stick up is world +z
    [InlineData(90f, 0f, 0.5f, 1f, 0f)]      // camera turned right: stick up follows its forward
    [InlineData(90f, 0.5f, 0f, 0f, -1f)]
    public void TheStickAcceleratesTheBodyRelativeToTheCameraAndFeedsTheAnimator(float yaw, float x, float y, float vx, float vz)
    {
        using var scene = HoleScene();
        var player = Player(yaw);
        Stick(player, x, y);

        scene.Host.RunFrames(1, 0.02);
        scene.Host.RunFrames(1, 0.02);

        // 0.5 × 100 units/s² over the one 0.02 s step after the first frame's update set the target.
        var body = player.GetComponent<Rigidbody>()!;
        AssertClose(new Vector3(vx, 0, vz), body.Velocity, 1e-3f);
        Assert.Equal(0.5f, player.animator.GetFloat(s_velocity), 2);
        Assert.Equal(player.Transform.Position, player.playerPosition.Value);
        Assert.Same(player.Transform, player.playerTransform.Value);
    }

    [Fact]
    public void ANormalisedStickGivesFullAccelerationForAnyDeflection()
    {
        using var scene = HoleScene();
        var player = Player(0, normalized: true);
        // A deflection of 0.01 is stretched to length 1, giving 100 units/s² × 0.02 s = 2 units/s;
        // unstretched it would give only 0.02.
        Stick(player, 0, 0.01f);

        scene.Host.RunFrames(2, 0.02);

        AssertClose(new Vector3(0, 0, 2), player.GetComponent<Rigidbody>()!.Velocity, 1e-3f);
    }

    [Fact]
    public void TurnedOffItStopsPushingAndTurningButKeepsPublishingThePosition()
    {
        using var scene = HoleScene();
        var player = Player(0);
        var body = player.GetComponent<Rigidbody>()!;
        // The stick stays deflected for the whole test, so a controller that still listened would
        // push and turn the body again.
        Stick(player, 1, 0);
        scene.Host.RunFrames(3, 0.02);
        var facing = body.Rotation;

        player.Active = false;
        // Clearing the velocity and moving the player by hand means that later motion could come
        // only from the controller, and that a stale published position would differ.
        body.Velocity = Vector3.Zero;
        player.Transform.Position = new Vector3(2, 0, 3);
        scene.Host.RunFrames(3, 0.02);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(facing, body.Rotation);
        Assert.Equal(new Vector3(2, 0, 3), player.playerPosition.Value);
    }

    [Fact]
    public void BeforeAnyInputEachStepSetsTheIdentityRotation()
    {
        using var scene = HoleScene();
        var player = Player(0);
        var body = player.GetComponent<Rigidbody>()!;
        // The body starts one radian off, so ending at identity proves that the step overwrote its
        // rotation.
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1);

        scene.Host.RunFrames(2, 0.02);

        Assert.True(MathUtil.Angle(Quaternion.Identity, body.Rotation) < 1e-3f);
    }
}
