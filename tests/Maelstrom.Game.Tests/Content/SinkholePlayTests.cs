/*
 * Plays the level with carved holes, where an enemy or crate has to drop through a real gap in the
 * ground collider. The tests cover the scene's set-up, the edge of an opening, a minute of
 * autopilot play and the reuse of a fallen ragdoll. KillWatch is a component added to the running
 * scene: it keeps its own count of deaths frame by frame, which the autopilot test balances
 * against the game's count of collected kills.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Hole.Carved;
using CarvedHole = Maelstrom.Game.Hole.Carved.Hole;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The shipped "Sinkhole" level: carved holes that kill, drop and collect enemies through real openings.</summary>
public class SinkholePlayTests
{
    /// <summary>
    /// Watches every enemy killed in play: how long it stays dead before it is collected, and how many were still
    /// falling when a wave's end released them.
    /// </summary>
    private sealed class KillWatch : Component
    {
        /// <summary>
        /// Enemies seen dead and not yet collected, each with the game time at which it was first
        /// seen dead.
        /// </summary>
        private readonly Dictionary<Enemy, float> _deadSince = new();
        public float longestDead;
        public int kills;
        public int fallingAtWaveEnd;

        public int DeadNow => _deadSince.Count;

        // The kill that completes a wave has already left the active enemies; the others still falling are released.
        public override void OnStart() => WaveEvents.Instance!.onWaveCompleted.AddListener(() =>
        {
            fallingAtWaveEnd += _deadSince.Keys.Count(EnemyManager.Instance!.activeEnemies.Contains);
            _deadSince.Clear();
        });

        public override void OnUpdate()
        {
            // TryAdd succeeds only in the first frame an enemy is seen dead, so a body that falls
            // for many frames counts as one kill.
            foreach (var enemy in EnemyManager.Instance!.activeEnemies)
                if (enemy.IsDead && _deadSince.TryAdd(enemy, Time.GameTime)) kills++;
            // Loops over a copy, as entries are removed on the way.
            foreach (var (enemy, since) in _deadSince.ToArray())
            {
                // An entry is dropped once its enemy is switched off or alive again, so a pooled
                // enemy can be counted anew at its next death. Until then its time grows: dead
                // since 10.0 and last seen at 11.2 gives 1.2 seconds.
                if (enemy.IsDead && enemy.GameObject.ActiveSelf) longestDead = MathF.Max(longestDead, Time.GameTime - since);
                else _deadSince.Remove(enemy);
            }
        }
    }

    [Fact]
    public void TheSceneCutsBothHolesIntoItsGroundAndStandsCratesAndWhirlpoolsAbout()
    {
        using var run = new ArenaRun(autoplay: false, scene: "Sinkhole");
        run.RunSeconds(0.5f);
        var setup = HoleSetup.Instance!;
        var manager = GameObject.FindFirst<HoleManager>()!;
        Assert.Equal([manager.firstHole], setup.holes.Cast<AbstractHole>());

        var upgrades = Maelstrom.Game.Progression.UpgradeManager.Instance!;
        // The flag is set before the event is raised, so that whatever reads it in answer finds
        // the hole unlocked.
        upgrades.secondHole = true;
        upgrades.secondHoleUpgrade.Raise();
        run.RunSeconds(0.1f);

        Assert.Equal([manager.firstHole, manager.secondHole], setup.holes.Cast<AbstractHole>());
        // One path for the ground's outline and one for each of the two openings.
        Assert.Equal(3, setup.carver.polygonCollider2DGround.PathCount);
        Assert.Equal(0f, manager.secondHole.Transform.Position.Y, 3);
        Assert.Same(HoleController.Player, manager.Transform.Parent);
        Assert.NotEmpty(GameObject.FindAll<AttractionHole>());
        Assert.NotEmpty(GameObject.FindAll<LookAtCamera>());
        Assert.NotNull(GameObject.FindFirst<FollowObject>());
        Assert.Contains(GameObject.FindAll<Transform>(), t => t.GameObject.Name == "Crate" && t.GameObject.Layer == LooseBody.LAYER);
        Assert.Empty(run.Log.Errors);
    }

    // The smallest and the largest hole; a crate's centre just inside and just outside the opening, where the
    // kill trigger does not reach it.
    [Theory]
    [InlineData(0, -0.1f, true)]
    [InlineData(0, 0.1f, false)]
    [InlineData(5, -0.1f, true)]
    [InlineData(5, 0.1f, false)]
    public void ACrateWhoseCentreIsOverAnOpeningFallsThroughAndOneOverTheGroundStays(int sizeLevel, float pastTheRim, bool falls)
    {
        var prefs = new MemoryPreferenceStore();
        // A stored run is resumed only in its own level, so the hole size below counts only with
        // the level's name beside it.
        prefs.SetString(SavedProgress.RUN_LEVEL, "Sinkhole");
        prefs.SetInt(SavedProgress.FIRST_HOLE_SIZE, sizeLevel);
        using var run = new ArenaRun(autoplay: false, prefs: prefs, scene: "Sinkhole");
        run.RunSeconds(0.5f);
        var hole = (CarvedHole)GameObject.FindFirst<HoleManager>()!.firstHole;
        var crate = GameObject.FindAll<Transform>().First(t => t.GameObject.Name == "Crate");
        float opening = hole.Transform.LocalScale.X * CarvedHole.OPENING;
        float reach = hole.GetComponent<SphereCollider>()!.Radius * hole.Transform.LocalScale.X;
        // If the trigger reached past the rim, it could touch a crate that should stay, and the
        // cases just outside would no longer test the opening alone.
        Assert.True(reach <= opening, $"the kill trigger reaches {reach} past the opening's {opening}");
        var start = crate.Position;
        // Level direction from the crate to the middle of the arena. The hole is moved that way by
        // its opening plus the offset, so an offset of -0.1 leaves the crate's centre 0.1 inside
        // the rim and 0.1 leaves it as far outside.
        var away = Vector3.Normalize(new Vector3(-start.X, 0f, -start.Z));
        var player = HoleController.Player;
        player.Position = new Vector3(start.X, player.Position.Y, start.Z) + away * (opening + pastTheRim);

        run.RunSeconds(3f);

        // Only a drop of more than one unit counts as falling, so a crate that merely settles does
        // not.
        Assert.Equal(falls, crate.Position.Y < start.Y - 1f);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void TheAutopilotPlaysSinkholeForAMinuteAndEveryKillFallsThroughAndCounts()
    {
        using var run = new ArenaRun(autoplay: true, scene: "Sinkhole");
        var watch = new GameObject("KillWatch").AddComponent<KillWatch>();
        Assert.True(run.RunUntil(() => Time.GameTime >= 60f, maxSeconds: 120f));

        var manager = EnemyManager.Instance!;
        Assert.True(manager.totalKillCount >= 20, $"only {manager.totalKillCount} kills in a minute");
        // A kill is counted when its body has fallen to the collector: every kill but those still falling, now or
        // when a wave's end took them back.
        Assert.Equal(watch.kills, manager.totalKillCount + watch.DeadNow + watch.fallingAtWaveEnd);
        // A body caught on a rim would stay dead without being collected, and would show here as a
        // long time.
        Assert.InRange(watch.longestDead, 0f, 2f);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void AnEnemyWhoseRagDollFellComesBackFromThePoolInOnePiece()
    {
        using var run = new ArenaRun(autoplay: false, scene: "Sinkhole");
        run.RunSeconds(0.5f);
        var manager = EnemyManager.Instance!;
        var enemy = Maelstrom.Game.Framework.Data.OrvexPool.Spawn(manager.enemyPrefab!, manager.Transform)!.GetComponent<Enemy>()!;
        enemy.Transform.Position = new Vector3(8f, 3f, 8f);
        // Skips the first body found and follows the others, the limbs.
        var limbs = enemy.GameObject.GetComponentsInChildren<Maelstrom.Engine.Physics.Rigidbody>(includeInactive: true).Skip(1).Select(b => b.Transform).ToArray();
        // ToArray takes the pose now. Left as a lazy query it would be read after the release, and
        // the limbs would be compared with themselves.
        var made = limbs.Select(limb => (limb.LocalPosition, limb.LocalRotation)).ToArray();

        enemy.Kill(HoleController.Player);
        run.RunSeconds(1f);
        // The limbs must have left their pose by now, or finding it unchanged after the release
        // would prove nothing.
        Assert.All(limbs, limb => Assert.True(limb.Position.Y < 2f, $"{limb.GameObject.Name} at {limb.Position}"));
        enemy.Release();

        // Each limb must be back at exactly its first local position and rotation, in the same
        // order.
        Assert.Equal(made, limbs.Select(limb => (limb.LocalPosition, limb.LocalRotation)));
    }
}
