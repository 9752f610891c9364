/*
 * Checks how a HoleManager ties two holes to the stored upgrade levels, to enemies and to loose
 * bodies. All tests but the last create a play scene, call BuildRig, and run one frame, in which
 * the manager hands its callbacks to the holes and applies the sizes. They then invoke those
 * callbacks or raise upgrade events by hand and read what the recording holes, the orbit and the
 * particles show. The last test puts real black holes in their place and lets frames carry an
 * enemy from contact to collection.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Hole;
using static Maelstrom.Game.Tests.GameHost;
using static Maelstrom.Game.Tests.Hole.Holes;

namespace Maelstrom.Game.Tests.Hole;

public class HoleManagerTests
{
    /// <summary>A hole that keeps the callbacks it was given and the size calls it got.</summary>
    private sealed class RecordingHole : AbstractHole
    {
        /// <summary>
        /// Null until the manager assigns the property below, so a test must run a frame before it
        /// invokes this or collect.
        /// </summary>
        public Action<Collider>? trigger;
        public Action<Transform>? collect;
        /// <summary>
        /// Kept in call order, so the last entry is the newest size and an unchanged count proves
        /// that no call was made.
        /// </summary>
        public readonly List<(float Value, bool Instant, bool FirstHole)> sizes = new();

        public override Action<Collider>? OnHoleTrigger { set => trigger = value; }
        public override Action<Transform>? OnCollect { set => collect = value; }
        public override void OnSizeUpgrade(float value, bool instant, bool firstHole) => sizes.Add((value, instant, firstHole));
        public override float RimRadius => 1f;
    }

    private sealed class Rig
    {
        public required HoleManager Manager;
        public required RecordingHole First, Second;
        public required SecondHoleController Orbit;
    }

    /// <summary>
    /// Stores the levels before the manager exists, because it reads them on its first frame. A
    /// level is an index into the scene's tables: first size level 1 of [1, 1.5, 2] gives 1.5, and
    /// second size level 1 of [0.5, 1] gives 1.
    /// </summary>
    private static Rig BuildRig(bool secondHoleUnlocked, int firstSizeLevel = 1, int secondSizeLevel = 1)
    {
        Prefs.SetInt("firstHoleSize", firstSizeLevel);
        Prefs.SetInt("secondHoleSize", secondSizeLevel);
        Prefs.SetInt("secondHole", secondHoleUnlocked ? 1 : 0);
        // Placed away from the origin, so that a particle at this hole can be told from one at a
        // default position.
        var first = Build("First hole", go => { go.Transform.Position = new Vector3(3, 0, 4); return go.AddComponent<RecordingHole>(); });
        var (orbit, second) = Build("Orbit", go =>
        {
            // The second hole is a child of the orbit object, so turning the orbit carries the
            // hole round.
            var hole = new GameObject("Second hole", go.Transform).AddComponent<RecordingHole>();
            var controller = go.AddComponent<SecondHoleController>();
            controller.firstHole = first.Transform;
            controller.secondHole = hole.Transform;
            return (controller, hole);
        });
        var manager = Build("Hole manager", go =>
        {
            // The manager's own position matters: loose bodies are pushed toward it, not toward
            // the hole they touched.
            go.Transform.Position = new Vector3(0, 0, 10);
            var m = go.AddComponent<HoleManager>();
            m.firstHole = first;
            m.secondHole = second;
            m.secondHoleController = orbit;
            return m;
        });
        return new Rig { Manager = manager, First = first, Second = second, Orbit = orbit };
    }

    [Fact]
    public void CreationSetsTheFrameRateAndTheFirstFrameWiresBothHolesAndAppliesStoredSizes()
    {
        using var scene = HoleScene();
        // Any value other than 60 would do; it shows that the manager sets the rate itself. The
        // check comes before any frame runs, so the rate has to be set at creation.
        Time.TargetFrameRate = 65;
        var rig = BuildRig(secondHoleUnlocked: true);
        Assert.Equal(60, Time.TargetFrameRate);

        scene.RunFrames(1);

        Assert.NotNull(rig.First.trigger);
        Assert.NotNull(rig.Second.collect);
        // Stored sizes are applied instantly, unlike an upgrade bought during play, and without a
        // particle, as the last check shows.
        Assert.Equal([(1.5f, true, true)], rig.First.sizes);
        Assert.Equal([(1f, true, false)], rig.Second.sizes);
        Assert.True(rig.Second.GameObject.ActiveSelf);
        Assert.Empty(scene.ParticlePositions());
    }

    [Fact]
    public void ALockedSecondHoleIsDeactivatedAndNotSized()
    {
        using var scene = HoleScene();
        var rig = BuildRig(secondHoleUnlocked: false);

        scene.RunFrames(1);

        Assert.False(rig.Second.GameObject.ActiveSelf);
        Assert.Empty(rig.Second.sizes);
    }

    [Fact]
    public void AnEnemyTouchingEitherHoleIsKilledAndOtherLayersAreNot()
    {
        using var scene = HoleScene();
        var rig = BuildRig(secondHoleUnlocked: true);
        scene.RunFrames(1);
        var first = scene.SpawnEnemy(Vector3.Zero);
        var second = scene.SpawnEnemy(Vector3.Zero);
        var onAnotherLayer = scene.SpawnEnemy(Vector3.Zero);
        // This one is a complete enemy except for its layer, which the template sets to 24, so
        // only the layer can be what spares it.
        onAnotherLayer.GameObject.Layer = 0;

        rig.First.trigger!(first.GetComponent<Collider>()!);
        rig.Second.trigger!(second.GetComponent<Collider>()!);
        rig.First.trigger!(onAnotherLayer.GetComponent<Collider>()!);

        Assert.True(IsLimp(first));
        Assert.True(IsLimp(second));
        Assert.False(IsLimp(onAnotherLayer));
    }

    /// <summary>
    /// The push has a fixed speed of 1.5 whatever the distance. From (4, 13) the offset to the
    /// manager is (-4, -3) with length 5, so the direction is (-0.8, -0.6) and the velocity (-1.2,
    /// -0.9). At the manager's own position the offset has no direction, and the result must be
    /// zero rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1.5f)]        // straight toward the manager at (0, 0, 10)
    [InlineData(4, 13, -1.2f, -0.9f)]
    [InlineData(0, 10, 0, 0)]          // already there: no push
    public void ALooseBodyTouchingAHoleIsFreedAndPushedTowardTheManager(float x, float z, float vx, float vz)
    {
        using var scene = HoleScene();
        var rig = BuildRig(secondHoleUnlocked: false);
        scene.RunFrames(1);
        var crate = Collectible(new Vector3(x, 0, z));
        crate.GameObject.Layer = 20;
        var body = crate.GetComponent<Rigidbody>()!;
        // Starts kinematic so that the test can see the callback release the body. No frame runs
        // after the trigger, so the velocity is read just as it was set.
        body.IsKinematic = true;

        rig.First.trigger!(crate);

        Assert.False(body.IsKinematic);
        AssertClose(new Vector3(vx, 0, vz), body.Velocity);
    }

    [Fact]
    public void ASwallowedObjectCollectsTheEnemyOnItOrOnItsNearestAncestor()
    {
        using var scene = HoleScene();
        var rig = BuildRig(secondHoleUnlocked: true);
        scene.RunFrames(1);
        var whole = scene.SpawnEnemy(Vector3.Zero);
        var dismembered = scene.SpawnEnemy(Vector3.Zero);
        // The limb carries no Enemy itself, so the callback has to climb to the parent to find
        // one.
        var limb = new GameObject("Limb", dismembered.Transform).Transform;
        var crate = Collectible(Vector3.Zero);
        // A hole collects only what it killed first.
        whole.Kill(rig.First.Transform);
        dismembered.Kill(rig.First.Transform);

        rig.First.collect!(whole.Transform);
        // The first hole killed this enemy but the second collects it: either hole may collect
        // what the other killed.
        rig.Second.collect!(limb);
        rig.First.collect!(crate.Transform);

        Assert.True(WasCollected(whole));
        Assert.True(WasCollected(dismembered));
        // A crate has no enemy on it or above it, so collecting it must leave it active.
        Assert.True(crate.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFirstHoleSizeUpgradeAnimatesTheNewSizeWithAParticleAboveTheHole()
    {
        using var scene = HoleScene();
        var rig = BuildRig(secondHoleUnlocked: false);
        scene.RunFrames(1);

        Prefs.SetInt("firstHoleSize", 2);
        scene.Upgrades.firstHoleSizeUpgrade.Raise();

        // Level 2 gives size 2, and instant is false, so the hole animates the change. The
        // particle belongs one unit above the hole at (3, 0, 4).
        Assert.Equal((2f, false, true), rig.First.sizes[^1]);
        Assert.Equal([new Vector3(3, 1, 4)], scene.ParticlePositions());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheSecondHoleUpgradeShowsTheSecondHoleAtItsStoredSizeAndSpeedOrHidesIt(bool unlockedAtStart, bool unlockedNow)
    {
        using var scene = HoleScene();
        var rig = BuildRig(unlockedAtStart);
        scene.RunFrames(1);
        // Counted after the first frame, since a hole unlocked at the start has already been sized
        // once; hiding it must add no further call.
        int sizeCalls = rig.Second.sizes.Count;
        Prefs.SetInt("secondHoleSpeed", 1);

        scene.Upgrades.secondHole = unlockedNow;
        scene.Upgrades.secondHoleUpgrade.Raise();
        // The expected position is taken before the next frame, because that frame turns the orbit
        // and may move the hole.
        var expectedParticles = unlockedNow ? [rig.Second.Transform.Position + Vector3.UnitY] : Array.Empty<Vector3>();
        Assert.Equal(expectedParticles, scene.ParticlePositions());
        var orbitBefore = rig.Orbit.Transform.Rotation;
        scene.RunFrames(1);

        Assert.Equal(unlockedNow, rig.Second.GameObject.ActiveSelf);
        if (unlockedNow)
        {
            Assert.Equal((1f, true, false), rig.Second.sizes[^1]);
            // Speed level 1 is 180 degrees a second, so one frame of 1/60 s turns the orbit by 3
            // degrees. Level 0 would give 1.5, so the check also proves that the stored level was
            // read.
            Assert.Equal(180 * Frame, MathUtil.Angle(orbitBefore, rig.Orbit.Transform.Rotation), 3);
        }
        else Assert.Equal(sizeCalls, rig.Second.sizes.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SecondHoleSizeAndSpeedUpgradesAreHeardWhetherOrNotItWasUnlockedAtSceneStart(bool unlockedAtStart)
    {
        using var scene = HoleScene();
        // Size level 0 makes the hole appear at 0.5, so the later value of 1 can come only from
        // the size upgrade.
        var rig = BuildRig(unlockedAtStart, secondSizeLevel: 0);
        scene.RunFrames(1);
        scene.Upgrades.secondHole = true;
        scene.Upgrades.secondHoleUpgrade.Raise();
        // Unlocking plays a particle of its own, so the count is taken here; the size and speed
        // upgrades must then add one each.
        int particles = scene.ParticlePositions().Length;

        Prefs.SetInt("secondHoleSize", 1);
        Prefs.SetInt("secondHoleSpeed", 1);
        scene.Upgrades.secondHoleSizeUpgrade.Raise();
        scene.Upgrades.secondHoleSpeedUpgrade.Raise();
        var orbitBefore = rig.Orbit.Transform.Rotation;
        scene.RunFrames(1);

        Assert.Equal((1f, false, false), rig.Second.sizes[^1]);
        Assert.Equal(180 * Frame, MathUtil.Angle(orbitBefore, rig.Orbit.Transform.Rotation), 3);
        Assert.Equal(particles + 2, scene.ParticlePositions().Length);
    }

    [Fact]
    public void AnEnemyWalkingIntoABlackHoleIsSwallowedAndCollected()
    {
        using var scene = HoleScene();
        // The enemy at (1, 0, 0) lies inside this hole's radius of 2, while the second hole is
        // centred 4 units away from it with a radius of 1.
        var first = SwallowingHole(radius: 2, configure: h => h.maxAbsorbSpeed = 6.3f);
        var second = SwallowingHole(radius: 1, position: new Vector3(5, 0, 0));
        Build("Hole manager", go =>
        {
            var m = go.AddComponent<HoleManager>();
            m.firstHole = first;
            m.secondHole = second;
            m.secondHoleController = new GameObject("Orbit").AddComponent<SecondHoleController>();
            m.secondHoleController.firstHole = first.Transform;
            m.secondHoleController.secondHole = second.Transform;
            return m;
        });
        scene.RunFrames(1);
        var enemy = scene.SpawnEnemy(new Vector3(1, 0, 0));

        // Swallowing has two stages: the hole first lists the enemy and disables its collider,
        // then collects it some frames later. The frame limits make a stall fail instead of
        // running on.
        Assert.True(scene.Host.RunUntil(() => first.toBeCollectedObjects.Count == 1, maxFrames: 5));
        Assert.False(enemy.GetComponent<Collider>()!.Enabled);
        Assert.True(scene.Host.RunUntil(() => WasCollected(enemy), maxFrames: 30));

        // Collected means inactive and back in the pool, not destroyed, and the hole must drop it
        // from its list.
        Assert.False(enemy.GameObject.IsDestroyed);
        Assert.Empty(first.toBeCollectedObjects);
    }
}
