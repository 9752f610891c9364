/*
 * Checks a carved hole's own behaviour: bodies dropping through its opening to the collector, the
 * layer filter on its trigger, and radius tweens that replace one another. The tests use
 * CarvedGroundScene and count physics steps or seconds, since both the opening and the tweens
 * advance only with time.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Tweening;

namespace Maelstrom.Game.Tests.Hole.Carved;

public class HoleTests
{
    [Fact]
    public void ABodyOverANewOpeningFallsThroughAndTheCollectorReportsEachOfItsColliders()
    {
        using var scene = new CarvedGroundScene();
        // The hole starts far from the crate, so the first 50 steps prove that uncut ground
        // carries it.
        var hole = scene.AddHole(new Vector3(-7f, 0f, -7f), 2f);
        var crate = scene.Crate(new Vector3(3f, 0.02f, 3f));
        var reported = new List<string>();
        hole.OnCollect = t => reported.Add(t.GameObject.Name);
        scene.RunSteps(50);
        Assert.InRange(crate.Position.Y, -0.05f, 0.05f);
        Assert.Empty(reported);

        hole.Transform.Position = new Vector3(3f, 0f, 3f);
        scene.RunSteps(60);

        Assert.True(crate.Position.Y < -1f, $"the crate stands at {crate.Position}");
        // Sorted, because the order in which the two child colliders are reported does not matter.
        Assert.Equal(["Left", "Right"], reported.Order());
    }

    [Fact]
    public void OnlyObjectsOfTheCollectableLayersRaiseTheHoleTrigger()
    {
        using var scene = new CarvedGroundScene();
        var hole = scene.AddHole(Vector3.Zero, 2f);
        var touched = new List<Collider>();
        hole.OnHoleTrigger = touched.Add;
        // Layer 24 is in the collectable mask of 20 and 24; layer 3 is not.
        var enemy = GameHost.Build("Enemy", go => { go.Layer = 24; return go.AddComponent<SphereCollider>(); });
        var other = GameHost.Build("Other", go => { go.Layer = 3; return go.AddComponent<SphereCollider>(); });

        hole.OnTriggerEnter(enemy);
        hole.OnTriggerEnter(other);

        Assert.Equal([enemy], touched);
    }

    [Fact]
    public void SetRadiusAnimatedStopsARunningRadiusTweenAndTweensOnFromWhereItWas()
    {
        using var scene = new CarvedGroundScene();
        var hole = scene.AddHole(Vector3.Zero, 1f);
        hole.SetRadiusAnimated(3f, 1f, Ease.Linear);
        scene.RunSeconds(0.5f);
        float halfway = hole.Transform.LocalScale.X;
        Assert.Equal(2f, halfway, 1);

        hole.AddRadiusAnimated(1f, 1f, Ease.Linear);
        // The added 1 counts from the old target of 3, not from the halfway scale of 2, and radius
        // holds the new target at once.
        Assert.Equal(4f, hole.radius);
        scene.RunFrames(1);
        // One frame of the new one-second tween adds 1/60 of the way from about 2 to 4, giving
        // about 2.033.
        Assert.Equal(halfway + (4f - halfway) / 60f, hole.Transform.LocalScale.X, 3);
        scene.RunSeconds(1f);
        Assert.Equal(new Vector3(4f), hole.Transform.LocalScale);
    }
}
