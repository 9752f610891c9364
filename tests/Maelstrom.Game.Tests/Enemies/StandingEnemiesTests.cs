using System.Numerics;
using Maelstrom.Game.Content;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Tests.Content;

namespace Maelstrom.Game.Tests.Enemies;

/// <summary>Where the enemies in play stand, as the autopilot reads it from the crowd's rows, on the shipped arena.</summary>
public class StandingEnemiesTests
{
    // What the enemies themselves say: every active enemy that is not being swallowed, in the manager's order.
    private static (Vector2[] Positions, float Reach) FromTheEnemies(EnemyManager manager)
    {
        var standing = manager.activeEnemies.Where(enemy => !enemy.IsDead).ToArray();
        return (standing.Select(enemy => new Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Z)).ToArray(),
            standing.Select(enemy => enemy.attackRange).DefaultIfEmpty(0f).Max());
    }

    private static void AssertReadAsTheEnemiesSay(EnemyManager manager)
    {
        var read = Array.Empty<Vector2>();
        int count = manager.ReadStanding(ref read, out float reach);
        var (positions, expectedReach) = FromTheEnemies(manager);
        Assert.Equal(positions, read.Take(count));
        Assert.Equal(expectedReach, reach);
    }

    [Fact]
    public void The_standing_enemies_are_read_in_order_through_kills_collects_respawns_an_outside_move_and_a_new_wave()
    {
        var shipped = ArenaRun.Shipped;
        using var run = new ArenaRun(autoplay: false, tuning: shipped with
        {
            Enemy = shipped.Enemy with { Damage = 0 },
            Levels = [shipped.Levels[0] with { WaveLevels = [new LevelTuning("Crowd", [new WaveTuning(12, 1e6f, 1f, int.MaxValue)])] }],
            XpForNextLevel = [int.MaxValue],
        });
        run.Tap();
        var manager = EnemyManager.Instance!;
        Assert.True(run.RunUntil(() => manager.activeEnemies.Count == 12, maxSeconds: 3.5f));
        run.RunSeconds(0.2f);
        AssertReadAsTheEnemiesSay(manager);

        var enemies = manager.activeEnemies.ToArray();
        enemies[3].attackRange = 4f;
        enemies[7].attackRange = 3f;
        AssertReadAsTheEnemiesSay(manager);

        // Killed: still active while swallowed, but not standing; the longest reach is the next one's.
        enemies[3].Kill(HoleController.Player.Transform);
        enemies[5].Kill(HoleController.Player.Transform);
        AssertReadAsTheEnemiesSay(manager);
        Assert.Equal(3f, ReachOf(manager));

        // Collected: out of the list, the last taking its place.
        enemies[5].Collect();
        enemies[0].Collect();
        enemies[9].Transform.Position = HoleController.Player.Position + new Vector3(6f, 0f, -2f);
        run.RunSeconds(0.1f);
        AssertReadAsTheEnemiesSay(manager);
        // The pool hands the collected ones out again, with their rows.
        manager.StartWave(2, 1e6f, int.MaxValue, 1f);
        Assert.True(run.RunUntil(() => manager.activeEnemies.Count == 12, maxSeconds: 3.5f));
        Assert.Contains(enemies[0], manager.activeEnemies);
        AssertReadAsTheEnemiesSay(manager);

        // Out of play without a release: read from its transform.
        enemies[10].GameObject.SetActive(false);
        AssertReadAsTheEnemiesSay(manager);
        enemies[10].GameObject.SetActive(true);

        manager.ResetLevel();
        AssertReadAsTheEnemiesSay(manager);
        Assert.Empty(manager.activeEnemies);
        manager.StartWave(5, 1e6f, int.MaxValue, 1f);
        Assert.True(run.RunUntil(() => manager.activeEnemies.Count == 5, maxSeconds: 3.5f));
        AssertReadAsTheEnemiesSay(manager);
    }

    private static float ReachOf(EnemyManager manager)
    {
        var read = Array.Empty<Vector2>();
        manager.ReadStanding(ref read, out float reach);
        return reach;
    }
}
