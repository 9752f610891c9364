/*
 * Runs the hole manager with carved holes in place of plain ones, and checks that the registry
 * follows the second-hole upgrade and that an enemy collected in several parts is counted once.
 * BuildRig wires a carved ground, two holes, the orbit controller and the manager together. The
 * tests then run two frames before they look, since the registration and the collect callbacks
 * must be in place by then.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Content.Carved;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Hole.Carved;
using static Maelstrom.Game.Tests.GameHost;
using static Maelstrom.Game.Tests.Hole.Holes;
using CarvedHole = Maelstrom.Game.Hole.Carved.Hole;

namespace Maelstrom.Game.Tests.Hole.Carved;

public class CarvedHoleManagerTests
{
    private sealed record Rig(HoleSetup Setup, CarvedHole First, CarvedHole Second);

    /// <summary>The hole manager with carved holes over a carved ground.</summary>
    private static Rig BuildRig(bool secondHoleUnlocked)
    {
        // Stored before the manager exists, because it decides whether the second hole is
        // registered at the start.
        Prefs.SetInt("secondHole", secondHoleUnlocked ? 1 : 0);
        var prefab = new Template("Hole", go => CarvedHoleBuilder.Build<CarvedHole>(go, 0.4f, CarvedGroundScene.Collectable, 8));
        return Build("Carved holes", _ =>
        {
            var setup = CarvedGround.Build(new Vector2(20f), 10, prefab, 8);
            var first = CarvedHoleBuilder.Build<CarvedHole>(new GameObject("First hole"), 0.4f, CarvedGroundScene.Collectable, 8);
            var orbit = new GameObject("Orbit").AddComponent<SecondHoleController>();
            var second = CarvedHoleBuilder.Build<CarvedHole>(new GameObject("Second hole", orbit.Transform), 0.4f, CarvedGroundScene.Collectable, 8);
            orbit.firstHole = first.Transform;
            orbit.secondHole = second.Transform;
            var manager = new GameObject("Hole manager").AddComponent<HoleManager>();
            manager.firstHole = first;
            manager.secondHole = second;
            manager.secondHoleController = orbit;
            return new Rig(setup, first, second);
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHolesAreRegisteredWithTheRegistryWhileTheSecondHoleUpgradeHoldsIt(bool unlockedAtStart)
    {
        using var scene = HoleScene();
        var rig = BuildRig(unlockedAtStart);
        scene.RunFrames(2);
        Assert.Equal(unlockedAtStart ? [rig.First, rig.Second] : [rig.First], rig.Setup.holes);
        // The ground's outline is a path too, so the count is one more than the number of holes.
        Assert.Equal(unlockedAtStart ? 3 : 2, rig.Setup.carver.polygonCollider2DGround.PathCount);

        // The event carries no value, so the flag has to be changed before it is raised.
        scene.Upgrades.secondHole = !unlockedAtStart;
        scene.Upgrades.secondHoleUpgrade.Raise();

        Assert.Equal(unlockedAtStart ? [rig.First] : [rig.First, rig.Second], rig.Setup.holes);
        Assert.Equal(!unlockedAtStart, rig.Second.GameObject.ActiveSelf);
        Assert.True(rig.Second.SideCollision);
    }

    [Fact]
    public void AKilledEnemyReportedByTheCollectorOncePerFallingPartCountsOnce()
    {
        using var scene = HoleScene();
        var rig = BuildRig(secondHoleUnlocked: false);
        scene.Enemies.StartWave(0, 100f, 10, 1f);
        scene.RunFrames(2);
        // The ground reaches 20 units from its centre, so at 30 the enemy meets a hole only
        // through the direct call below.
        var enemy = scene.SpawnEnemy(new Vector3(30, 0, 30));
        rig.First.OnTriggerEnter(enemy.GetComponent<Maelstrom.Engine.Physics.Collider>()!);
        Assert.True(enemy.IsDead);

        // Two reports of the same enemy stand for two of its colliders falling through; the kill
        // count must stay at 1.
        rig.First.collector.OnCollect!(enemy.Transform);
        rig.First.collector.OnCollect!(enemy.Transform);

        Assert.Equal(1, scene.Enemies.killCount);
        Assert.True(WasCollected(enemy));
    }
}
