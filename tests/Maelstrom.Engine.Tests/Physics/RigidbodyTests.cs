/*
 * Checks how rigid bodies answer to forces, gravity, constraints, kinematic moves and transform
 * changes. A test builds a small scene with the fixture's helpers, advances it with Steps, then
 * compares the body's state and its transform with values worked out by hand. A step counts as
 * 0.02 s, so 50 steps make one second in those sums. Requests such as MovePosition take effect in
 * the next step, so the order of change, step and assertion matters.
 */
using System.Numerics;

namespace Maelstrom.Engine.Tests.Physics;

using Maelstrom.Engine.Physics;

public sealed class RigidbodyTests : PhysicsFixture
{
    private const float Step = 0.02f;

    /// <summary>
    /// The mass of 2 makes the four rules give four different speeds: Force 10 * 0.02 / 2 = 0.1,
    /// Acceleration 10 * 0.02 = 0.2, Impulse 10 / 2 = 5 and VelocityChange 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f * Step / 2f)]
    [InlineData(ForceMode.Acceleration, 10f * Step)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesChangeVelocityByTheirRule(ForceMode mode, float expected)
    {
        var ball = Ball("Ball", Vector3.Zero).GetComponent<Rigidbody>()!;
        ball.UseGravity = false;
        ball.Mass = 2f;
        ball.AngularDrag = 0f;
        Steps(1);

        ball.AddForce(new Vector3(10, 0, 0), mode);
        Steps(1);

        Assert.Equal(expected, ball.Velocity.X, 4);
    }

    [Theory]
    [InlineData(true, RigidbodyConstraints.None, true)]
    [InlineData(false, RigidbodyConstraints.None, false)]
    [InlineData(true, RigidbodyConstraints.FreezePositionY, false)]
    [InlineData(true, RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation, true)]
    public void GravityPullsOnlyBodiesThatUseItAlongFreeAxes(bool useGravity, RigidbodyConstraints constraints, bool falls)
    {
        var body = Ball("Ball", new Vector3(0, 10, 0)).GetComponent<Rigidbody>()!;
        body.UseGravity = useGravity;
        body.Constraints = constraints;

        Steps(50);

        // Fifty steps are one second, so a free fall ends near 10 - 4.905 = 5.095. Integrating in
        // steps strays a little from this formula, hence the tolerance of 0.1.
        float expectedY = falls ? 10f - 0.5f * 9.81f : 10f;
        Assert.Equal(expectedY, body.Transform.Position.Y, 0.1f);
        Assert.Equal(body.Position, body.Transform.Position);
    }

    [Fact]
    public void PhysicsGravityIsTheWorldsGravity()
    {
        Physics.Gravity = new Vector3(0, 0, -2);
        var body = Ball("Ball", Vector3.Zero).GetComponent<Rigidbody>()!;
        Steps(50);
        // After one second the speed equals the acceleration, so Z nears -2; a Y of zero shows
        // that the downward pull was replaced, not added to.
        Assert.Equal(-2f, body.Velocity.Z, 0.05f);
        Assert.Equal(0f, body.Velocity.Y, 0.001f);
    }

    [Fact]
    public void FrozenRotationKeepsABodyUprightWhenHitOffCentre()
    {
        Ground();
        var post = Box("Post", new Vector3(0, 1, 0), new Vector3(0.4f, 2, 0.4f));
        var body = post.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        // The ball flies at height 1.8 while the post's centre is at 1, so the hit would tip a
        // post that was free to turn. At 10 units per second it covers the 3 units in about 15 of
        // the 30 steps.
        var ball = Ball("Ball", new Vector3(-3, 1.8f, 0)).GetComponent<Rigidbody>()!;
        ball.UseGravity = false;
        ball.Velocity = new Vector3(10, 0, 0);

        Steps(30);

        Assert.True(post.Transform.Position.X > 0.05f, "the post should be pushed");
        Assert.Equal(0f, MathUtil.Angle(Quaternion.Identity, post.Transform.Rotation), 0.01f);
    }

    /// <summary>
    /// Solid keeps the collider as built, TriggersOnly sets that flag, and Shapeless disables the
    /// collider so the body moves without one.
    /// </summary>
    public enum Mover { Solid, TriggersOnly, Shapeless }

    /// <summary>A solid mover is swept through the step; one that can push nothing is placed, and arrives alike.</summary>
    [Theory]
    [InlineData(Mover.Solid)]
    [InlineData(Mover.TriggersOnly)]
    [InlineData(Mover.Shapeless)]
    public void KinematicMovesArriveInOneStepAndSetTransformsAfterIt(Mover kind)
    {
        var mover = Ball("Mover", Vector3.Zero, kinematic: true);
        var collider = mover.GetComponent<SphereCollider>()!;
        if (kind == Mover.TriggersOnly) collider.TriggersOnly = true;
        if (kind == Mover.Shapeless) collider.Enabled = false;
        var body = mover.GetComponent<Rigidbody>()!;
        Steps(1);
        var target = new Vector3(1, 2, 3);
        var turn = MathUtil.FromEuler(0, 90, 0);

        body.MovePosition(target);
        body.MoveRotation(turn);
        // The move is still a request here, so the transform must not have changed before the
        // step.
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Steps(1);

        Assert.Equal(target, body.Position);
        Assert.Equal(target, body.Transform.Position);
        Assert.True(MathUtil.Angle(turn, body.Transform.Rotation) < 0.01f);
        // Further steps without a new request must neither carry the body past the target nor
        // leave it the speed of the move.
        Steps(5);
        Assert.Equal(target, body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void SettingATransformTeleportsItsBodyDirectlyOrThroughAParent()
    {
        var parent = new GameObject("Parent");
        var ball = Ball("Ball", Vector3.Zero);
        ball.Transform.SetParent(parent.Transform);
        var body = ball.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        Steps(1);

        ball.Transform.Position = new Vector3(5, 0, 0);
        Steps(1);
        Assert.Equal(new Vector3(5, 0, 0), body.Position);

        // The ball keeps its local offset (5, 0, 0), so a parent at z = 7 puts it at (5, 0, 7),
        // and the body must take that up although the ball's own transform was not set.
        parent.Transform.Position = new Vector3(0, 0, 7);
        Steps(1);
        Assert.Equal(new Vector3(5, 0, 7), body.Position);
        Assert.Equal(new Vector3(5, 0, 7), ball.Transform.Position);
    }

    [Fact]
    public void AKinematicBodyUnderAMovingParentFollowsIt()
    {
        var carrier = Ball("Carrier", Vector3.Zero, kinematic: true);
        var carried = Ball("Carried", new Vector3(0, 3, 0));
        var carriedBody = carried.GetComponent<Rigidbody>()!;
        carried.Transform.SetParent(carrier.Transform);
        carriedBody.IsKinematic = true;
        var carrierBody = carrier.GetComponent<Rigidbody>()!;

        for (int i = 1; i <= 10; i++)
        {
            carrierBody.MovePosition(new Vector3(i, 0, 0));
            Steps(1);
        }
        // Transforms are set after a step, so one more step lets the carried body take up the
        // carrier's last move.
        Steps(1);

        Assert.Equal(new Vector3(10, 3, 0), carried.Transform.Position);
        Assert.Equal(new Vector3(10, 3, 0), carriedBody.Position);
    }

    [Fact]
    public void KinematicFlagSwitchesBothWays()
    {
        var body = Ball("Ball", new Vector3(0, 10, 0), kinematic: true).GetComponent<Rigidbody>()!;
        Steps(25);
        Assert.Equal(10f, body.Position.Y);

        body.IsKinematic = false;
        Steps(25);
        float fallen = body.Position.Y;
        // Half a second of fall is about 1.2 units, which puts the body near 8.8.
        Assert.True(fallen < 9f);

        body.IsKinematic = true;
        Steps(25);
        Assert.Equal(fallen, body.Position.Y);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void StepsAreRepeatable()
    {
        static Vector3[] Run()
        {
            using var host = new EngineHost(new MemoryPreferenceStore(), seed: 1);
            Ground();
            // ToArray creates the balls before the frames run; a lazy query would create them only
            // when read below. Integer division lays out a grid: i = 7 gives x = 2 * 0.7, y = 1 +
            // 4.2 = 5.2 and z = 1 * 0.7.
            var balls = Enumerable.Range(0, 20).Select(i => Ball("B" + i, new Vector3(i % 5 * 0.7f, 1 + i * 0.6f, i / 5 * 0.7f), 0.4f)).ToArray();
            host.RunFrames(150, host.Time.FixedDeltaTime);
            // The positions are copied into an array before the using declaration disposes the
            // host.
            return balls.Select(b => b.Transform.Position).ToArray();
        }

        // The floats are compared without a tolerance, so the smallest difference between the two
        // runs fails.
        Assert.Equal(Run(), Run());
    }
}
