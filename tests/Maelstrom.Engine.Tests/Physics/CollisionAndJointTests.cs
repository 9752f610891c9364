/*
 * Checks contact callbacks, layer rules and joints by stepping a small world and looking at where
 * bodies end up. Contact tests put a ContactLog on an object and compare its whole list of events,
 * so a repeated or missing callback fails them. Swing tests build an arm with ArmWith, set the
 * joint's limits, then call Arm to place the anchor and push. They measure after every step,
 * because the widest swing falls somewhere in the middle of the run.
 */
using System.Numerics;

namespace Maelstrom.Engine.Tests.Physics;

using Maelstrom.Engine.Physics;

public sealed class CollisionAndJointTests : PhysicsFixture
{
    [Fact]
    public void LandingRaisesOneEnterOnBothSidesAndLiftingOffOneExit()
    {
        var ground = Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        var ball = Ball("Ball", new Vector3(0, 2, 0));
        var ballLog = ball.AddComponent<ContactLog>();

        Steps(60);
        Assert.Equal(new[] { "touch Ground" }, ballLog.Events);
        Assert.Equal(new[] { "touch Ball" }, groundLog.Events);

        // The ball is placed clear of the ground without any push, so the exit has to come from
        // the lost overlap. The events are compared as a whole, which shows that 60 steps of
        // landing and resting gave a single touch.
        ball.Transform.Position = new Vector3(0, 5, 0);
        Steps(2);
        Assert.Equal(new[] { "touch Ground", "part Ground" }, ballLog.Events);
        Assert.Equal(new[] { "touch Ball", "part Ball" }, groundLog.Events);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        Ground();
        var ball = Ball("Ball", new Vector3(0, 2, 0));
        ball.Layer = 20;
        Physics.IgnoreLayerCollision(0, 20);

        Steps(60);

        // The ground reaches down to -1, so a ball below -3 has passed right through it. The rule
        // is set for (0, 20) and read for (20, 0), as the order of the layers must not matter.
        Assert.True(ball.Transform.Position.Y < -3f);
        Assert.True(Physics.GetIgnoreLayerCollision(20, 0));
    }

    /// <summary>What changes whether the ball and the ground interact: the ball's layer or the rule between layers.</summary>
    public enum LayerChange { BallsLayer, LayerRule }

    [Theory]
    [InlineData(LayerChange.BallsLayer)]
    [InlineData(LayerChange.LayerRule)]
    public void ARestingBallFallsThroughOnceItsLayerIgnoresTheGround(LayerChange change)
    {
        Ground();
        var ball = Ball("Ball", new Vector3(0, 1, 0));
        Physics.IgnoreLayerCollision(0, 20);
        Steps(60);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.05f);

        // The ball already rests on the ground when the change comes, so an existing contact has
        // to be dropped. In the second case ball and ground are both on layer 0, so the layer is
        // told to ignore itself.
        if (change == LayerChange.BallsLayer) ball.Layer = 20;
        else Physics.IgnoreLayerCollision(0, 0);
        Steps(60);

        Assert.True(ball.Transform.Position.Y < -3f, $"the ball rests at {ball.Transform.Position.Y}");
    }

    [Theory]
    [InlineData(LayerChange.BallsLayer)]
    [InlineData(LayerChange.LayerRule)]
    public void OverlappingCollidersTouchOnceTheirLayersInteractAgain(LayerChange change)
    {
        Ground();
        // With a radius of 0.5 the ball reaches 0.05 into the ground, whose top is at 0. Gravity
        // is off, so nothing but the layer change can start the contact.
        var ball = Ball("Ball", new Vector3(0, 0.45f, 0));
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        ball.Layer = 20;
        var log = ball.AddComponent<ContactLog>();
        Physics.IgnoreLayerCollision(0, 20);
        Steps(5);
        Assert.Empty(log.Events);

        if (change == LayerChange.BallsLayer) ball.Layer = 0;
        else Physics.IgnoreLayerCollision(0, 20, ignore: false);
        Steps(5);

        Assert.Equal(new[] { "touch Ground" }, log.Events);
    }

    /// <summary>A one-unit arm hanging from a world anchor at the origin, pushed sideways. Limits are soft, so a swing may overshoot by a few degrees.</summary>
    private Rigidbody Arm(Joint joint)
    {
        var arm = joint.GameObject;
        var body = arm.GetComponent<Rigidbody>()!;
        joint.Anchor = new Vector3(0, 0.5f, 0);
        // The step lets the joint take effect with its anchor and limits before the arm is pushed.
        // Limits must therefore be set before calling Arm.
        Steps(1);
        body.Velocity = new Vector3(0, 0, 3);
        return body;
    }

    private static T ArmWith<T>() where T : Joint, new()
    {
        // The box is one unit tall and centred at -0.5, so its top end, local (0, 0.5, 0), lies at
        // the world origin.
        var arm = Box("Arm", new Vector3(0, -0.5f, 0), new Vector3(0.1f, 1, 0.1f));
        arm.AddComponent<Rigidbody>();
        return arm.AddComponent<T>();
    }

    [Fact]
    public void HingeKeepsItsAnchorAndStopsAtItsLimit()
    {
        var hinge = ArmWith<HingeJoint>();
        hinge.UseLimits = true;
        hinge.MinAngle = -30f;
        hinge.MaxAngle = 30f;
        var body = Arm(hinge);

        float widest = 0;
        for (int i = 0; i < 100; i++)
        {
            Steps(1);
            var top = body.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
            Assert.True(top.Length() < 0.05f, $"anchor drifted to {top}");
            var down = Vector3.Transform(-Vector3.UnitY, body.Rotation);
            // The angle between the arm and straight down, without a sign, so both limits are
            // covered: at 30 degrees down.Y is -0.866 and the arc cosine of 0.866 gives 30.
            // Rounding can take the value just past 1, where Acos returns NaN, hence the clamp.
            widest = Math.Max(widest, MathF.Acos(Math.Clamp(-down.Y, -1, 1)) * MathUtil.Rad2Deg);
            Assert.True(MathF.Abs(down.X) < 0.05f, "a hinge about X only swings in YZ");
        }
        // The lower bound proves that the push is strong enough to reach the limit of 30; without
        // it an arm that hardly moves would pass.
        Assert.InRange(widest, 26f, 36f);
    }

    [Fact]
    public void CharacterJointHoldsTheSwingInsideItsCone()
    {
        var joint = ArmWith<CharacterJoint>();
        // The joint's axis runs along the arm, so tilting the arm away from straight down counts
        // as swing.
        joint.Axis = Vector3.UnitY;
        joint.SwingLimit = 20f;
        var body = Arm(joint);

        float widest = 0;
        for (int i = 0; i < 100; i++)
        {
            Steps(1);
            var down = Vector3.Transform(-Vector3.UnitY, body.Rotation);
            widest = Math.Max(widest, MathF.Acos(Math.Clamp(-down.Y, -1, 1)) * MathUtil.Rad2Deg);
        }
        Assert.InRange(widest, 16f, 23f);
    }

    [Fact]
    public void JointedPartsDoNotCollideWithEachOther()
    {
        var upper = Box("Upper", new Vector3(0, 1, 0), new Vector3(0.4f, 1, 0.4f));
        upper.AddComponent<Rigidbody>().IsKinematic = true;
        // The upper box ends at 0.5 and the lower one reaches 0.7, so they overlap by 0.2. If they
        // collided, the log would fill and the lower box would be pushed away from its height.
        var lower = Box("Lower", new Vector3(0, 0.2f, 0), new Vector3(0.4f, 1, 0.4f));
        lower.AddComponent<Rigidbody>().UseGravity = false;
        var log = lower.AddComponent<ContactLog>();
        var joint = lower.AddComponent<CharacterJoint>();
        joint.ConnectedBody = upper.GetComponent<Rigidbody>();
        joint.Anchor = new Vector3(0, 0.4f, 0);

        Steps(20);

        Assert.Empty(log.Events);
        Assert.Equal(0.2f, lower.Transform.Position.Y, 0.01f);
    }

    /// <summary>
    /// A kinematic body without shapes is swept while a joint in force hangs a body from it, so that the joint
    /// pulls with the carrier's speed (swinging a unit behind it); placed, it would leave the body further behind.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_moved_kinematic_body_without_shapes_drags_what_its_joint_holds(bool jointInForce)
    {
        var carrier = new GameObject("Carrier").AddComponent<Rigidbody>();
        carrier.IsKinematic = true;
        var weight = Box("Weight", new Vector3(0, -1f, 0), new Vector3(0.2f, 0.2f, 0.2f));
        weight.AddComponent<Rigidbody>().UseGravity = false;
        var joint = weight.AddComponent<CharacterJoint>();
        joint.ConnectedBody = carrier;
        joint.Anchor = new Vector3(0, 1f, 0);
        Steps(2);
        // Switched only after two steps, so the case without the joint also shows that a joint
        // already at work lets go once disabled.
        joint.Enabled = jointInForce;

        float widestLag = 0f;
        for (int i = 1; i <= 30; i++)
        {
            carrier.MovePosition(new Vector3(0.1f * i, 0, 0));
            Steps(1);
            widestLag = MathF.Max(widestLag, carrier.Transform.Position.X - weight.Transform.Position.X);
        }

        Assert.Equal(3f, carrier.Transform.Position.X, 0.001f);
        // The carrier moves 0.1 a step. With the joint the weight trails by up to about its
        // one-unit distance from the anchor; without it nothing moves the weight at all.
        if (jointInForce) Assert.InRange(widestLag, 0.5f, 1.1f);
        else Assert.Equal(0f, weight.Transform.Position.X, 0.001f);
    }
}
