/*
 * Spawns a motionless enemy from the shipped prefab and follows its limb bodies and joints through
 * three stages: disabled while it lives, enabled and falling after Kill, disabled again after
 * Release. Distances between torso and legs, measured at the kill and again after the fall, show
 * whether the joints hold the body together.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Game.Content;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Hole;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The shipped enemy's rag-doll: out of the physics world while it runs, a jointed body once killed.</summary>
public class EnemyRagdollTests
{
    [Fact]
    public void LimbsStayOutOfTheWorldWhileAnimatedAndFallJointedOnceKilled()
    {
        var shipped = ArenaRun.Shipped;
        // Speed and damage of zero keep the enemy in place and the player unhurt, while the
        // unreachable kill goal and XP threshold keep a new wave or an upgrade offer from
        // interrupting the fall.
        using var run = new ArenaRun(autoplay: false, tuning: shipped with
        {
            Enemy = shipped.Enemy with { Speed = 0f, Damage = 0 },
            Levels = [shipped.Levels[0] with { WaveLevels = [new LevelTuning("Still", [new WaveTuning(1, 1e6f, 1f, int.MaxValue)])] }],
            XpForNextLevel = [int.MaxValue],
        });
        run.Tap();
        Assert.True(run.RunUntil(() => EnemyManager.Instance!.activeEnemies.Count > 0, maxSeconds: 3.5f));
        var manager = EnemyManager.Instance!;
        var enemy = OrvexPool.Spawn(manager.enemyPrefab!, manager.Transform)!.GetComponent<Enemy>()!;
        enemy.Transform.Position = HoleController.Player.Position + new Vector3(8f, 0f, 0f);
        run.RunSeconds(0.2f);

        var limbs = enemy.GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true).Skip(1).ToArray();
        var joints = enemy.GameObject.GetComponentsInChildren<Joint>(includeInactive: true);
        Assert.NotEmpty(limbs);
        Assert.NotEmpty(joints);
        Assert.All(limbs, limb => Assert.False(limb.Enabled));
        Assert.All(joints, joint => Assert.False(joint.Enabled));

        // Killed in mid-air, so that the rag-doll falls rather than stands on its legs.
        enemy.Transform.Position += new Vector3(0f, 2f, 0f);
        enemy.Kill(HoleController.Player);
        var torso = limbs[0].Transform;
        float torsoStart = torso.Position.Y;
        // Measured before any frame runs after the kill, so these are the distances the joints
        // have to keep.
        var legGaps = limbs.Skip(1).Select(leg => Vector3.Distance(leg.Transform.Position, torso.Position)).ToArray();
        run.RunSeconds(1.5f);

        Assert.All(limbs, limb => Assert.True(limb.Enabled && !limb.IsKinematic));
        Assert.True(torso.Position.Y < torsoStart - 1f, $"the torso should have fallen from {torsoStart}, is at {torso.Position.Y}");
        // The torso is limb 0 and was skipped when measuring, so limb i has its gap at i - 1: limb
        // 1 is checked against legGaps[0], give or take 0.15.
        for (int i = 1; i < limbs.Length; i++)
            Assert.InRange(Vector3.Distance(limbs[i].Transform.Position, torso.Position), legGaps[i - 1] - 0.15f, legGaps[i - 1] + 0.15f);

        enemy.Release();
        Assert.All(limbs, limb => Assert.False(limb.Enabled));
        Assert.Empty(run.Log.Errors);
    }
}
