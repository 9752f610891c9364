/*
 * Covers the small helpers that follow, face or mark something: `FollowObject`, the game's
 * `Follower`, `LookAtCamera` and `SpawnTest`. Each test builds its objects in a `GameHost`, runs
 * frames and reads the resulting transforms or animator values. Positions are chosen so that the
 * expected result can be worked out by hand from a gain, a gap and the frame time.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Hole;
using static Maelstrom.Game.Tests.GameHost;
using static Maelstrom.Game.Tests.Hole.Holes;

namespace Maelstrom.Game.Tests.Hole;

public class FollowHelperTests
{
    private static Transform Target(Vector3 position)
    {
        var target = new GameObject("Target").Transform;
        target.Position = position;
        return target;
    }

    /// <summary>
    /// The boundary is measured to the target itself, not to target plus offset, and lies somewhere
    /// from 1.5 up to 3.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, false)] // within the boundary: stays
    [InlineData(3f, 0f, true)]    // beyond it: eases toward target + offset
    [InlineData(3f, 2.5f, true)]  // an offset longer than the boundary keeps it easing at rest
    public void FollowObjectEasesOnlyWhenFartherThanTheBoundaryFromTheTargetAndAlwaysLooksAtIt(float distance, float offsetLength, bool moves)
    {
        using var host = new GameHost();
        var target = Target(Vector3.Zero);
        var follower = host.Create<FollowObject>(f =>
        {
            f.target = target;
            f.offset = new Vector3(0f, 0f, -offsetLength);
            f.Transform.Position = new Vector3(distance, 0f, 0f);
        });
        var start = follower.Transform.Position;

        host.RunFrames(1);

        // One frame covers the fraction 5 × `Frame` of the way to target plus offset, so the
        // offset changes the path even though it plays no part in the distance check.
        var expected = moves ? start + (target.Position + follower.offset - start) * (5f * Frame) : start;
        AssertClose(expected, follower.Transform.Position);
        // The direction is taken from the position after the move; a look computed before moving
        // would be slightly off in the rows that move.
        AssertClose(Vector3.Normalize(target.Position - follower.Transform.Position), follower.Transform.Forward);
    }

    /// <summary>
    /// Builds a kinematic follower whose goal is 2 units from the target. `speedMode` selects which
    /// animator parameter receives the speed.
    /// </summary>
    private static Maelstrom.Game.Hole.Follower Follower(Transform target, Vector3 position, bool speedMode, float speedMult = 2f) =>
        Build("Follower", go =>
        {
            go.Transform.Position = position;
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var follower = go.AddComponent<Maelstrom.Game.Hole.Follower>();
            follower.anim = go.AddComponent<Animator>();
            follower.target = target;
            follower.targetRadius = 2f;
            follower.speedMult = speedMult;
            follower.speedParameterMode = speedMode;
            return follower;
        });

    /// <summary>
    /// At distance 2.1 the gap is 0.1 and the speed 0.2: "Velocity" receives 0.2 as it is, while
    /// "Speed" receives 0.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, "Velocity", 6f)]  // 3 units beyond its goal at gain 2
    [InlineData(true, 5f, "Speed", 6f)]
    [InlineData(true, 2.1f, "Speed", 0f)]    // 0.2 from the goal: inside the dead band (speed 0.4 = speedMult × 0.2)
    [InlineData(false, 2.1f, "Velocity", 0.2f)]
    [InlineData(true, 2f, "Speed", 0f)]      // on its goal
    public void TheGameFollowerClosesOnItsGoalAndWritesTheSpeedToTheModesParameter(bool speedMode, float distance, string parameter, float written)
    {
        using var host = new GameHost();
        var target = Target(Vector3.Zero);
        var follower = Follower(target, new Vector3(distance, 0f, 0f), speedMode);

        host.RunFrames(1);

        float speed = 2f * (distance - 2f);
        // The body moves by the full speed even in the row where the animator is given 0, so the
        // dead band affects the parameter and not the motion.
        Assert.Equal(distance - speed * Frame, follower.Transform.Position.X, 4);
        Assert.Equal(written, follower.anim.GetFloat(Animator.StringToHash(parameter)), 4);
        string other = parameter == "Speed" ? "Velocity" : "Speed";
        // The parameter of the other mode must stay untouched.
        Assert.Equal(0f, follower.anim.GetFloat(Animator.StringToHash(other)));
    }

    [Fact]
    public void AtRestTheGameFollowerTurnsToFaceTheTarget()
    {
        using var host = new GameHost();
        // Starting exactly on the goal, 2 units out, removes any travel to turn toward, so the
        // final facing must come from the target's direction, which is -Z from here.
        var follower = Follower(Target(Vector3.Zero), new Vector3(0f, 0f, 2f), speedMode: true);

        host.RunSeconds(3f);

        AssertClose(-Vector3.UnitZ, follower.Transform.Forward, 1e-2f);
    }

    [Fact]
    public void LookAtCameraKeepsTheCamerasFirstDirection()
    {
        using var host = new GameHost();
        var camera = Build("Camera", go =>
        {
            go.Tag = Camera.MainCameraTag;
            go.Transform.Rotation = MathUtil.FromEuler(40f, 20f, 0f);
            return go.AddComponent<Camera>();
        });
        var label = host.Create<LookAtCamera>();
        var first = camera.Transform.Forward;

        // By the end of this frame the label has taken its direction; turning the camera
        // afterwards must not change it.
        host.RunFrames(1);
        camera.Transform.Rotation = MathUtil.FromEuler(0f, 90f, 0f);
        host.RunFrames(1);

        AssertClose(first, label.Transform.Forward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SpawnTestPutsTheMarkerWhereTheRayMeetsTheSceneOrAtTheOriginOnAMiss(bool groundThere)
    {
        using var host = new GameHost();
        var camera = Build("Camera", go =>
        {
            go.Transform.Position = new Vector3(3f, 10f, 4f);
            // Pitched straight down from height 10, the ray through the view's centre meets the
            // ground below the camera at x = 3, z = 4.
            go.Transform.Rotation = MathUtil.FromEuler(90f, 0f, 0f);
            return go.AddComponent<Camera>();
        });
        if (groundThere)
            Build("Ground", go =>
            {
                // A box 1 unit high centred at -0.5 puts its top face at y = 0, the height
                // expected for a hit.
                go.Transform.Position = new Vector3(0f, -0.5f, 0f);
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(40f, 1f, 40f);
                return box;
            });
        // The marker starts away from both possible results, so neither a hit nor a miss can pass
        // by leaving it where it was.
        var marker = Target(new Vector3(7f, 7f, 7f));
        host.Create<SpawnTest>(s => { s.cam = camera; s.cube = marker; s.pos = new Vector3(0.5f, 0.5f, 1f); });
        host.RunFrames(1);
        // Without the key press a frame must not move the marker.
        Assert.Equal(new Vector3(7f, 7f, 7f), marker.Position);

        host.Host.Input.PressKey(Key.Space);
        host.RunFrames(1);

        AssertClose(groundThere ? new Vector3(3f, 0f, 4f) : Vector3.Zero, marker.Position, 1e-3f);
    }
}
