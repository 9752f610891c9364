/*
 * Checks how living enemies, which the physics world does not step as bodies, still set off the
 * holes' triggers. One test sends a single enemy at a hole and compares the place of its first
 * contact with the geometry of the two shapes. The other lets the autopilot play and watches in
 * each frame that no living enemy is simulated.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Game.Content;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Hole;

namespace Maelstrom.Game.Tests.Content;

/// <summary>On the shipped levels, living enemies meet the holes' triggers from outside the physics world.</summary>
public class CrowdTriggerTests
{
    /// <summary>Notes where its enemy stood when it first entered a trigger.</summary>
    private sealed class EntryWatch : Component
    {
        public Vector3? enteredAt;

        /// <summary>
        /// Later entries leave the first position as it is, since ??= assigns only while the field
        /// is null.
        /// </summary>
        public override void OnTriggerEnter(Collider other) => enteredAt ??= Transform.Position;
    }

    [Theory]
    [InlineData("Arena")]
    [InlineData("Sinkhole")]
    public void A_living_enemy_running_into_the_holes_trigger_is_killed_the_step_it_touches_and_swallowed(string level)
    {
        var shipped = ArenaRun.Shipped;
        // The wave's own enemies stand still and do no damage, and neither its kill goal nor the
        // next level's XP can be reached, so no win or upgrade offer breaks into the measurement.
        using var run = new ArenaRun(autoplay: false, scene: level, tuning: shipped with
        {
            Enemy = shipped.Enemy with { Speed = 0f, Damage = 0 },
            Levels = [.. shipped.Levels.Select(l => l with { WaveLevels = [new LevelTuning("Still", [new WaveTuning(1, 1e6f, 1f, int.MaxValue)])] })],
            XpForNextLevel = [int.MaxValue],
        });
        run.Tap();
        Assert.True(run.RunUntil(() => EnemyManager.Instance!.activeEnemies.Count > 0, maxSeconds: 3.5f));
        var manager = EnemyManager.Instance!;
        var trigger = GameObject.FindFirst<HoleManager>()!.firstHole.GetComponent<SphereCollider>()!;
        var centre = trigger.Transform.Position;
        var enemy = OrvexPool.Spawn(manager.enemyPrefab!, manager.Transform)!.GetComponent<Enemy>()!;
        enemy.Transform.Position = new Vector3(centre.X + 4f, 0f, centre.Z);
        // The distance worked out below scales the trigger's radius but not the capsule's, so it
        // holds only for an enemy of scale one.
        enemy.Transform.LocalScale = Vector3.One;
        enemy.speed = 2f;
        var watch = enemy.GameObject.AddComponent<EntryWatch>();
        int kills = manager.totalKillCount;

        Assert.True(run.RunUntil(() => enemy.IsDead, maxSeconds: 3f));

        // The capsule (0.35 round a segment from 0.35 to 1.45 over the feet) first touches the ball within a step's
        // stride, give or take the narrow phase's tolerance.
        var capsule = enemy.GetComponent<CapsuleCollider>()!;
        float ball = trigger.Radius * trigger.Transform.LossyScale.X + capsule.Radius;
        float below = MathF.Max(0f, capsule.Radius - centre.Y);
        // Pythagoras gives the level distance at contact, as the capsule's lowest segment point
        // may lie above the ball's centre. With a trigger radius of 1 at floor height, ball is
        // 1.35, below is 0.35 and touching is about 1.30. A centre at 0.35 or higher makes below
        // zero, and touching equals ball.
        float touching = MathF.Sqrt(ball * ball - below * below);
        var at = Assert.NotNull(watch.enteredAt);
        float distance = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(centre.X, centre.Z));
        Assert.InRange(distance, touching - enemy.speed * Time.FixedDeltaTime - 1e-4f, touching + 1e-4f);
        Assert.True(run.RunUntil(() => manager.totalKillCount == kills + 1, maxSeconds: 4f));
        Assert.False(enemy.IsDead);
        Assert.Empty(run.Log.Errors);
    }

    [Theory]
    [InlineData("Arena")]
    [InlineData("Sinkhole")]
    public void The_physics_world_steps_no_living_enemy_as_a_body_while_the_autopilot_swallows_them(string level)
    {
        using var run = new ArenaRun(autoplay: true, scene: level);
        int framesWithEnemiesNearAHole = 0;
        var simulatedAlive = new List<string>();
        // The condition returns false in every frame, so the run lasts the full 30 seconds and
        // RunUntil has to report false.
        Assert.False(run.RunUntil(() =>
        {
            var manager = EnemyManager.Instance;
            if (manager is null) return false;
            if (manager.Crowd.NearTriggerCount > 0) framesWithEnemiesNearAHole++;
            foreach (var enemy in manager.activeEnemies)
                if (!enemy.IsDead && enemy.rb.Simulated) simulatedAlive.Add($"{enemy.Name} at {Time.GameTime:0.00} s");
            return false;
        }, maxSeconds: 30f));

        Assert.Empty(simulatedAlive);
        // An empty list proves little if no enemy came near a hole, so this count and the kills
        // show that the case really arose.
        Assert.True(framesWithEnemiesNearAHole > 60, $"only {framesWithEnemiesNearAHole} frames had enemies near a hole");
        Assert.True(EnemyManager.Instance!.totalKillCount >= 5, $"only {EnemyManager.Instance!.totalKillCount} kills");
        Assert.Empty(run.Log.Errors);
    }
}
