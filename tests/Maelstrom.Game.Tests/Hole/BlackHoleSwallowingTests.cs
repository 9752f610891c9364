/*
 * Follows objects through a hole's swallowing cycle: capture by the trigger, a pass per frame that
 * whirls, pulls and shrinks them, collection at the centre, and the drop when a wave ends or the
 * hole is disabled. Most tests hand a collider to the hole with Enter and then run a counted
 * number of frames, so that positions can be worked out by hand; two leave the capture to physics.
 * The hole keeps captured transforms and their starting scales in two lists that must stay matched
 * index by index. Passes walk those lists from the end, which decides the order of collection and
 * what a listener can change in the middle of a pass.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Hole;
using static Maelstrom.Game.Tests.Hole.Holes;

namespace Maelstrom.Game.Tests.Hole;

public class BlackHoleSwallowingTests
{
    [Fact]
    public void CaptureRunsTheTriggerCallbackFirstThenTakesTheObjectIn()
    {
        using var scene = HoleScene();
        var hole = SwallowingHole(configure: h => h.Transform.LocalScale = new Vector3(2));
        var enemy = scene.SpawnEnemy(new Vector3(1.5f, 0, 0));
        var enemyCollider = enemy.GetComponent<Collider>()!;
        Transform? parentSeenByCallback = enemy.Transform;
        // Killing inside the callback makes the enemy limp before it is taken in, so the later
        // checks show that the capture itself turns the rag-doll off again and makes the body
        // kinematic.
        hole.OnHoleTrigger = c => { parentSeenByCallback = c.Transform.Parent; enemy.Kill(hole.Transform); };

        Enter(hole, enemyCollider);

        Assert.NotSame(hole.Transform, parentSeenByCallback);
        Assert.Same(hole.Transform, enemy.Transform.Parent);
        AssertClose(new Vector3(1.5f, 0, 0), enemy.Transform.Position);
        Assert.Equal([enemy.Transform], hole.toBeCollectedObjects);
        // The stored scale is the local one after reparenting: size 1 under a hole of scale 2
        // becomes 0.5, which keeps the world size.
        Assert.Equal([new Vector3(0.5f)], hole.objectsScales);
        Assert.True(enemy.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(IsLimp(enemy), "the rag-doll is switched back off");
        Assert.False(enemyCollider.Enabled);
    }

    [Fact]
    public void ObjectsWithAnotherTagAreIgnored()
    {
        using var scene = HoleScene();
        var hole = SwallowingHole();
        var crate = Collectible(new Vector3(1, 0, 0), tag: "Untagged");
        bool raised = false;
        hole.OnHoleTrigger = _ => raised = true;

        Enter(hole, crate);
        scene.RunFrames(30);

        Assert.False(raised);
        Assert.Null(crate.Transform.Parent);
        Assert.Empty(hole.toBeCollectedObjects);
        Assert.True(crate.Enabled);
        Assert.Equal(new Vector3(1, 0, 0), crate.Transform.Position);
    }

    [Fact]
    public void BodiesMovingIntoTheTriggerAreTakenInOnlyWhenCollectible()
    {
        using var scene = HoleScene();
        // The crate has about 3 units to cover at 10 a second, near 18 frames, and is then drawn
        // in at 3 a second for about 20 more. The rock needs only some 30 frames to get from 4 to
        // beyond -1, so it is through by the time the crate is destroyed.
        var hole = SwallowingHole(radius: 1, configure: h => h.maxAbsorbSpeed = 3);
        var crate = Collectible(new Vector3(4, 0, 0));
        var rock = Collectible(new Vector3(0, 0, 4), tag: "Untagged");
        crate.GetComponent<Rigidbody>()!.Velocity = new Vector3(-10, 0, 0);
        rock.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, -10);
        var entered = new List<Collider>();
        hole.OnHoleTrigger = entered.Add;

        Assert.True(scene.Host.RunUntil(() => entered.Count > 0, maxFrames: 60));
        Assert.Equal([crate], entered);
        Assert.Same(hole.Transform, crate.Transform.Parent);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(crate.Enabled);

        Assert.True(scene.Host.RunUntil(() => crate.GameObject.IsDestroyed, maxFrames: 60));
        Assert.True(rock.Transform.Position.Z < -1, "the rock passed through untouched");
        Assert.Null(rock.Transform.Parent);
        Assert.Equal([crate], entered);
    }

    [Fact]
    public void ABodyInsideTwoOverlappingHolesIsTakenInAndCollectedOnce()
    {
        using var scene = HoleScene();
        var first = SwallowingHole(radius: 2);
        var second = SwallowingHole(radius: 2, position: new Vector3(3, 0, 0));
        var collected = new List<Transform>();
        // Both holes report into one list, so the test does not depend on which of them wins the
        // crate, only on a single report.
        first.OnCollect = second.OnCollect = collected.Add;
        // At 1.5 the crate lies inside both radii of 2, and with no Enter call it is the physics
        // step that offers it to the holes.
        var crate = Collectible(new Vector3(1.5f, 0, 0));

        Assert.True(scene.Host.RunUntil(() => crate.GameObject.IsDestroyed, maxFrames: 120));

        Assert.Equal([crate.Transform], collected);
        Assert.Empty(first.toBeCollectedObjects);
        Assert.Empty(second.toBeCollectedObjects);
    }

    [Fact]
    public void OnePassWhirlsPullsInAndShrinksByTheCurvesAtTheCurrentCloseness()
    {
        using var scene = HoleScene();
        var hole = SwallowingHole(radius: 2, configure: h =>
        {
            h.whirlSpeedCurve = Identity();
            h.maxWhirlSpeed = 120;
            h.absorptionCurve = Identity();
            h.maxAbsorbSpeed = 12;
            h.scaleCurve = Identity();
            h.finalScale = 0.5f;
        });
        // Distance 1 within radius 2 gives closeness 1 - 1/2 = 0.5, which the identity curves hand
        // on unchanged.
        var crate = Collectible(new Vector3(1, 0, 0));
        Enter(hole, crate);

        scene.RunFrames(1);

        // Closeness 0.5: whirl 1 degree, pull 0.1, shrink half way to the final scale.
        float whirl = 0.5f * 120 * Frame * MathUtil.Deg2Rad;
        float distance = 1 - 0.5f * 12 * Frame;
        AssertClose(new Vector3(distance * MathF.Cos(whirl), 0, distance * MathF.Sin(whirl)), crate.Transform.Position);
        // Scale runs from the stored 1 toward 0.5, and half way along that is 0.75.
        AssertClose(new Vector3(0.75f), crate.Transform.LocalScale);
        // The path turns from +x toward +z; the object spins the other way, its forward toward +x.
        AssertClose(new Vector3(MathF.Sin(whirl), 0, MathF.Cos(whirl)), crate.Transform.Forward);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    public void AnObjectAtTheRimMovesOnlyWhenTheAbsorptionCurveStartsAboveZero(float absorptionAtRim, bool moves)
    {
        using var scene = HoleScene();
        var hole = SwallowingHole(radius: 2, configure: h => h.absorptionCurve = Line(absorptionAtRim, 1));
        var crate = Collectible(new Vector3(0, 0, 2));
        Enter(hole, crate);

        scene.RunFrames(3);

        Assert.Equal(moves, crate.Transform.Position.Z < 2);
    }

    [Fact]
    public void AnOvershootingStepLandsOnTheCentreAndCollectsInTheSamePass()
    {
        using var scene = HoleScene();
        // One pass could cover 600 / 60 = 10 units while the crate is only about 0.71 away, so the
        // step has to be cut short at the centre instead of carrying the crate past it.
        var hole = SwallowingHole(configure: h => h.maxAbsorbSpeed = 600);
        var crate = Collectible(new Vector3(0.5f, 0, 0.5f));
        Vector3? collectedAt = null;
        hole.OnCollect = t => collectedAt = t.Position;
        Enter(hole, crate);

        scene.RunFrames(1);

        Assert.Equal(Vector3.Zero, collectedAt);
        Assert.Empty(hole.toBeCollectedObjects);
        Assert.Empty(hole.objectsScales);
        Assert.True(crate.GameObject.IsDestroyed);
    }

    [Fact]
    public void AnObjectReachesTheCentreAfterDistanceOverSpeedAndOnlyNonEnemiesAreDestroyed()
    {
        using var scene = HoleScene();
        // Each pass pulls 6.3 / 60 = 0.105, so nine passes cover 0.945 and the tenth reaches 1.05,
        // past the distance of 1. At a speed of 6 the tenth step would end right on the centre,
        // where rounding could decide the outcome.
        var hole = SwallowingHole(configure: h => h.maxAbsorbSpeed = 6.3f);
        var crate = Collectible(new Vector3(1, 0, 0));
        var enemy = scene.SpawnEnemy(new Vector3(0, 0, -1));
        var collected = new List<Transform>();
        hole.OnCollect = collected.Add;
        Enter(hole, crate);
        Enter(hole, enemy);

        scene.RunFrames(9);
        Assert.Empty(collected);
        scene.RunFrames(1);

        // Both arrive in the same pass and are reported last-listed first.
        Assert.Equal([enemy.Transform, crate.Transform], collected);
        Assert.True(crate.GameObject.IsDestroyed);
        Assert.False(enemy.GameObject.IsDestroyed);
        Assert.Empty(hole.toBeCollectedObjects);
    }

    [Fact]
    public void SwapRemovalKeepsEachObjectWithItsOwnStoredScale()
    {
        using var scene = HoleScene();
        // A pull of 0.1 per pass collects the near crate at once and leaves the other two on their
        // way. The constant curve takes each object straight to half its stored scale, so a
        // mismatched scale shows directly.
        var hole = SwallowingHole(configure: h => { h.maxAbsorbSpeed = 6; h.scaleCurve = Constant(1); h.finalScale = 0.5f; });
        var near = Collectible(new Vector3(0.05f, 0, 0));
        var far = Collectible(new Vector3(1.5f, 0, 0));
        var farther = Collectible(new Vector3(0, 0, 1.8f));
        // Distinct scales tell the entries apart: with this 4 left in the first slot, the farther
        // crate would end at 2 instead of 1.
        near.Transform.LocalScale = new Vector3(4);
        farther.Transform.LocalScale = new Vector3(2);
        Enter(hole, near);
        Enter(hole, far);
        Enter(hole, farther);

        // The first pass handles the last entry before the near crate is removed, so only the
        // second pass reads the moved entry's scale from its new slot.
        scene.RunFrames(2);

        // The last entry took the collected first entry's place, together with its stored scale.
        Assert.Equal([farther.Transform, far.Transform], hole.toBeCollectedObjects);
        Assert.Equal([new Vector3(2), Vector3.One], hole.objectsScales);
        AssertClose(new Vector3(1), farther.Transform.LocalScale);
        AssertClose(new Vector3(0.5f), far.Transform.LocalScale);
    }

    [Fact]
    public void TimeScaleZeroHoldsCapturedObjectsInPlace()
    {
        using var scene = HoleScene();
        var hole = SwallowingHole(configure: h => { h.whirlSpeedCurve = Constant(1); h.maxWhirlSpeed = 90; });
        var crate = Collectible(new Vector3(1, 0, 0));
        Enter(hole, crate);
        // Set after the capture, so the crate is already listed and any whirl or pull would break
        // the exact comparison below.
        Time.TimeScale = 0;

        scene.RunFrames(20);
        Assert.Equal(new Vector3(1, 0, 0), crate.Transform.Position);

        Time.TimeScale = 1;
        scene.RunFrames(1);
        Assert.True(crate.Transform.Position.X < 1);
    }

    [Fact]
    public void WaveCompletedStandsEverythingStillForAFrameThenDropsIt()
    {
        using var scene = HoleScene();
        var hole = SwallowingHole(configure: h => h.maxAbsorbSpeed = 1);
        var crate = Collectible(new Vector3(1, 0, 0));
        var enemy = scene.SpawnEnemy(new Vector3(-1, 0, 0));
        Enter(hole, crate);
        Enter(hole, enemy);

        scene.Waves.onWaveCompleted.Raise();
        // Read after the event and before the frame: a normal pass at speed 1 would shift the
        // crate by about 0.017, so an equal position shows that the pass moved nothing.
        var held = crate.Transform.Position;
        scene.RunFrames(1);

        Assert.Equal(held, crate.Transform.Position);
        Assert.Empty(hole.toBeCollectedObjects);
        Assert.Empty(hole.objectsScales);
        Assert.True(crate.GameObject.IsDestroyed);
        // Enemies are let go without being destroyed, on a drop just as on a collect.
        Assert.False(enemy.GameObject.IsDestroyed);

        var next = Collectible(new Vector3(1, 0, 0));
        Enter(hole, next);
        scene.RunFrames(1);
        Assert.True(next.Transform.Position.X < 1, "swallowing resumes after the reset");
    }

    [Fact]
    public void AWaveEndingInsideACollectLetsThePassFinishItsRemainingEntries()
    {
        using var scene = HoleScene();
        var hole = SwallowingHole(configure: h => h.maxAbsorbSpeed = 6);
        var outer = Collectible(new Vector3(1.5f, 0, 0));
        var inner = scene.SpawnEnemy(new Vector3(0.05f, 0, 0));
        // The outer crate goes in first because passes start from the end: the inner enemy, 0.05
        // from the centre, is collected and raises the event while the outer crate is still to be
        // handled.
        Enter(hole, outer);
        Enter(hole, inner);
        hole.OnCollect = _ => scene.Waves.onWaveCompleted.Raise();

        scene.RunFrames(1);
        var afterFirstPass = outer.Transform.Position;
        scene.RunFrames(1);

        // The outer crate still gets its pull of 0.1 in the pass during which the wave ended, 1.5
        // to 1.4; the next frame holds it there and drops it.
        Assert.Equal(1.4f, afterFirstPass.X, 4);
        Assert.Equal(afterFirstPass, outer.Transform.Position);
        Assert.Empty(hole.toBeCollectedObjects);
        Assert.True(outer.GameObject.IsDestroyed);
    }

    [Fact]
    public void ACollectListenerThatDisablesTheHoleEndsThePassCleanly()
    {
        using var scene = HoleScene();
        var hole = SwallowingHole(configure: h => h.maxAbsorbSpeed = 600);
        var first = Collectible(new Vector3(1, 0, 0));
        var second = Collectible(new Vector3(-1, 0, 0));
        Enter(hole, first);
        Enter(hole, second);
        var collected = new List<Transform>();
        // Disabling the hole empties its lists while the pass is still walking them. The first
        // crate would also have reached the centre in this pass, but it is destroyed by the drop
        // and never reported.
        hole.OnCollect = t => { collected.Add(t); hole.GameObject.SetActive(false); };

        scene.RunFrames(1);

        Assert.Equal([second.Transform], collected);
        Assert.Empty(hole.toBeCollectedObjects);
        Assert.True(first.GameObject.IsDestroyed);
    }

    [Fact]
    public void DisablingTheHoleDropsEverythingAndStopsListeningToTheWaveHub()
    {
        using var scene = HoleScene();
        var hole = SwallowingHole();
        var crate = Collectible(new Vector3(1, 0, 0));
        var enemy = scene.SpawnEnemy(new Vector3(-1, 0, 0));
        Enter(hole, crate);
        Enter(hole, enemy);
        // Counted once the hole is listening, so the drop by one below is its own subscription,
        // gone as soon as it is deactivated.
        int listeners = scene.Waves.onWaveCompleted.Count;

        hole.GameObject.SetActive(false);
        Assert.Equal(listeners - 1, scene.Waves.onWaveCompleted.Count);
        scene.RunFrames(1);

        Assert.Empty(hole.toBeCollectedObjects);
        Assert.True(crate.GameObject.IsDestroyed);
        Assert.False(enemy.GameObject.IsDestroyed);
    }

    [Fact]
    public void ReenablingAfterAStartedRunSwallowsWithASingleRoutine()
    {
        using var scene = HoleScene();
        var hole = SwallowingHole(configure: h => h.maxAbsorbSpeed = 6);
        // This frame lets the hole's before-first-frame step run, so the later reactivation starts
        // the only routine.
        scene.RunFrames(1);
        hole.GameObject.SetActive(false);
        hole.GameObject.SetActive(true);
        var crate = Collectible(new Vector3(1, 0, 0));
        Enter(hole, crate);

        scene.RunFrames(1);

        // One routine pulls 6 / 60 = 0.1 in the frame; a second would bring the crate to 0.8.
        Assert.Equal(0.9f, crate.Transform.Position.X, 4);
    }

    [Fact]
    public void DeactivatingBeforeTheFirstFrameAndReactivatingLaterGivesTwoRoutines()
    {
        using var scene = HoleScene();
        var hole = SwallowingHole(configure: h => h.maxAbsorbSpeed = 6);
        hole.GameObject.SetActive(false);
        // The frame passes while the hole is inactive and does not use up its deferred first step,
        // which is still due after the reactivation.
        scene.RunFrames(1);
        hole.GameObject.SetActive(true);
        var crate = Collectible(new Vector3(1, 0, 0));
        Enter(hole, crate);

        scene.RunFrames(1);

        // One routine came from the re-enabling, one from the deferred before-first-frame step.
        Assert.Equal(0.8f, crate.Transform.Position.X, 4);
    }
}
