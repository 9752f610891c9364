/*
 * Checks how a `Follower` on a kinematic body approaches a hole at a speed proportional to the
 * remaining gap, while its animator and model follow that motion.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Hole.Carved;
using static Maelstrom.Game.Tests.Hole.Holes;

namespace Maelstrom.Game.Tests.Hole.Carved;

public class PackageFollowerTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void TheFollowerClosesOnAPointHalfAUnitOutsideTheHolesRimAndBlendsItsAnimationBySpeed(float radius)
    {
        using var scene = new CarvedGroundScene();
        var hole = scene.AddHole(new Vector3(2f, 0f, 0f), radius);
        var follower = GameHost.Build("Follower", go =>
        {
            go.Transform.Position = new Vector3(8f, 0f, 0f);
            var f = go.AddComponent<Follower>();
            f.rb = go.AddComponent<Rigidbody>();
            f.rb.IsKinematic = true;
            var model = new GameObject("Model", go.Transform);
            f.customAnim = model.AddComponent<CustomAnimator>();
            f.customAnim.anim = model.AddComponent<Animator>();
            f.speedMult = 0.5f;
            return f;
        });
        follower.Follow(hole, 3f);
        // The goal lies on the follower's side of the hole at x = 2: radius 1 gives 3, radius 3
        // gives 4.
        float goal = 2f + 0.5f + radius * 0.5f;

        scene.RunSteps(1);
        // Gain times gap, so radius 1 gives 3 × (8 - 3) = 15, and the blend is half of that, 7.5.
        float expectedSpeed = 3f * (8f - goal);
        Assert.Equal(8f - expectedSpeed * scene.Step, follower.rb.Position.X, 3);
        Assert.Equal(expectedSpeed * 0.5f, follower.customAnim.anim.GetFloat(Animator.StringToHash("Blend")), 3);
        Assert.True(follower.customAnim.Transform.Forward.X < 0f, "the model turns toward its motion");

        // The gap shrinks by a fixed fraction per step, so many steps are needed before the
        // tolerance holds.
        scene.RunSteps(300);
        AssertClose(new Vector3(goal, 0f, 0f), follower.rb.Position, 1e-3f);
    }
}
