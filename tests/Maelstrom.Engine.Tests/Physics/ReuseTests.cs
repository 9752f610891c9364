/*
 * Takes physics objects out of the simulation, moves them and brings them back, then checks that
 * they carry on from their transform's new pose. The tests build objects with the fixture's
 * helpers, let Steps advance the simulation, switch the GameObject or only its Rigidbody, and step
 * again. A pose meant for the return is written while the object is inactive, before
 * SetActive(true). The last two tests look at cost instead: bytes allocated by a warmed-up cycle,
 * and whether a body that left is asleep.
 */
using System.Numerics;

namespace Maelstrom.Engine.Tests.Physics;

using Maelstrom.Engine.Physics;

/// <summary>Bodies, colliders and joints that leave the world and come back, as pooled objects do.</summary>
public sealed class ReuseTests : PhysicsFixture
{
    [Fact]
    public void AReactivatedBallFallsFromWhereItWasPutAndLandsAgain()
    {
        Ground();
        var ball = Ball("Ball", new Vector3(0, 3, 0));
        var log = ball.AddComponent<ContactLog>();
        // Enough steps for the ball to drop from 3 to its rest at 0.5, which logs the first of the
        // two touches expected at the end.
        Steps(80);
        ball.SetActive(false);
        ball.Transform.Position = new Vector3(5, 3, 0);
        // The comparison after these steps is exact, so neither gravity nor a write-back from the
        // simulation may move an inactive ball at all.
        Steps(5);
        Assert.Equal(new Vector3(5, 3, 0), ball.Transform.Position);

        ball.SetActive(true);
        Steps(80);

        Assert.Equal(5f, ball.Transform.Position.X, 0.01f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.05f);
        Assert.Equal(new[] { "touch Ground", "touch Ground" }, log.Events);
    }

    [Fact]
    public void AJointIsMadeAnewFromThePoseItsPartsHaveWhenTheyComeBack()
    {
        var arm = Box("Arm", new Vector3(0, -0.5f, 0), new Vector3(0.1f, 1, 0.1f));
        arm.AddComponent<Rigidbody>();
        // With the arm's centre at y -0.5, this local anchor lies at the world origin. After the
        // move to x 3 the same anchor lies at (3, 0, 0), so a joint that kept its first pose would
        // drag the arm back.
        arm.AddComponent<CharacterJoint>().Anchor = new Vector3(0, 0.5f, 0);
        Steps(30);
        arm.SetActive(false);
        arm.Transform.Position = new Vector3(3, -0.5f, 0);
        // The first 30 steps may have turned the arm; without this reset the anchor would not come
        // out at (3, 0, 0).
        arm.Transform.Rotation = Quaternion.Identity;
        arm.SetActive(true);

        Steps(60);

        var top = arm.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
        Assert.True(Vector3.Distance(top, new Vector3(3, 0, 0)) < 0.05f, $"the arm hangs from {top}");
    }

    [Fact]
    public void DisablingABodyLeavesItsCollidersStaticAndEnablingItCarriesThemAgain()
    {
        var shelf = new GameObject("Shelf");
        shelf.Transform.Position = new Vector3(0, 2, 0);
        var body = shelf.AddComponent<Rigidbody>();
        // Disabled before the board is attached, so the board's collider never belongs to a
        // running body until the second half of the test.
        body.Enabled = false;
        var board = Box("Board", new Vector3(0, 2, 0), new Vector3(4, 0.2f, 4));
        board.Transform.SetParent(shelf.Transform);
        Ball("Ball", new Vector3(0, 3, 0));
        Steps(60);
        Assert.Equal(2f, shelf.Transform.Position.Y, 0.01f);

        body.Enabled = true;
        // There is no ground here, so once the body carries the board nothing holds the shelf up
        // and it must sink from 2 to below 1.
        Steps(30);

        Assert.True(shelf.Transform.Position.Y < 1f, $"the shelf stays at {shelf.Transform.Position.Y}");
    }

    [Fact]
    public void AWarmRagdollComesAndGoesWithoutAllocating()
    {
        Ground();
        var root = new GameObject("Runner");
        root.Transform.Position = new Vector3(0, 1, 0);
        root.AddComponent<Rigidbody>().UseGravity = false;
        root.AddComponent<CapsuleCollider>();
        var limb = Box("Limb", new Vector3(0.6f, 1, 0), new Vector3(0.2f, 0.8f, 0.2f));
        limb.Transform.SetParent(root.Transform);
        limb.AddComponent<Rigidbody>();
        var joint = limb.AddComponent<CharacterJoint>();
        joint.ConnectedBody = root.GetComponent<Rigidbody>();
        joint.Anchor = new Vector3(0, 0.4f, 0);
        void Cycle()
        {
            root.SetActive(false);
            Steps(3);
            root.Transform.Position = new Vector3(0, 1, 0);
            root.SetActive(true);
            Steps(3);
        }
        // Three unmeasured cycles let buffers and first-use work settle, so the fourth shows only
        // what a cycle costs every time.
        for (int i = 0; i < 3; i++) Cycle();

        // The counter covers the calling thread alone; allocations on other threads would not show
        // up here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    // Parked bodies keep their place in the simulation; an awake one would be stepped for its sleep time for nothing.
    [Theory]
    [InlineData("comes and goes within a step", false)]
    [InlineData("comes and goes within a step", true)]
    [InlineData("leaves after running", false)]
    [InlineData("stops being simulated", false)]
    public void ABodyThatLeavesTheWorldIsAsleepAtOnce(string how, bool kinematic)
    {
        var ball = Ball("Ball", new Vector3(0, 3, 0), kinematic: kinematic);
        var body = ball.GetComponent<Rigidbody>()!;
        body.Enabled = false;
        // A long wait gives a known start: the parked body is asleep, so an awake one at the end
        // can only come from the enabling below.
        Steps(90);
        Assert.False(body.ParkedBody!.IsActive);

        body.Enabled = true;
        // In the "within a step" cases no step runs between enabling and disabling; in the others
        // the ball is in mid-run when it leaves.
        if (how != "comes and goes within a step") Steps(10);
        if (how == "stops being simulated") body.Simulated = false;
        else body.Enabled = false;
        // A single step, too short for the body to fall asleep by resting, so it has to be put to
        // sleep on leaving.
        Steps(1);

        Assert.False(body.ParkedBody!.IsActive, $"the ball that {how} is still awake");
    }
}
