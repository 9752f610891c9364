using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Content;

/// <summary>What the real arena does once the player has died.</summary>
public class DeathTests
{
    [Fact]
    public void Behind_the_fail_screen_the_world_stands_still_and_nothing_more_is_counted_or_stored()
    {
        using var run = new ArenaRun(autoplay: false);
        run.Tap();
        // The hole stands still and the first enemies are on their way into it.
        Assert.True(run.RunUntil(() => EnemyManager.Instance!.activeEnemies.Count > 0, maxSeconds: 3.5f));
        run.RunSeconds(1.5f);
        var enemies = EnemyManager.Instance!;
        var level = LevelManager.Instance!.currentLevel!;

        PlayerHealth.Instance!.HealthChanged(-1e6f);
        run.RunSeconds(0.1f);
        var atDeath = Snapshot(run, level.Name);
        var standing = enemies.activeEnemies.Select(e => (e, e.Transform.Position)).ToArray();
        run.RunSeconds(10);

        Assert.Equal("Fail", run.StateName);
        Assert.Equal(atDeath, Snapshot(run, level.Name));
        Assert.All(standing, s => Assert.True(Vector3.Distance(s.e.Transform.Position, s.Position) < 0.05f, $"{s.e.Name} moved"));
        Assert.True(HoleController.Player.GetComponent<BlackHole>()!.Transform.LocalScale.X < 0.01f);
        var failScreen = GameObject.FindFirst<FailScreen>()!;
        Assert.Equal(SavedProgress.TotalKillCount.ToString(), failScreen.killCount!.Text);
        Assert.DoesNotContain(run.Log.Warnings, w => w.Contains("Routine not started", StringComparison.Ordinal));
        Assert.Empty(run.Log.Errors);
    }

    private static (int Kills, int StoredKills, int StoredTotal, int StoredWave, int Live, int PlayerLevel, int StoredXp, float Health) Snapshot(ArenaRun run, string level) =>
        (EnemyManager.Instance!.totalKillCount, SavedProgress.KillCount, SavedProgress.TotalKillCount, SavedProgress.GetWaveIndex(level),
            EnemyManager.Instance.activeEnemies.Count, XpManager.Instance!.currentLevel, SavedProgress.CurrentXP, PlayerHealth.Instance!.CurrentHealth);
}
