/*
 * Kills the player in the real arena with one huge negative health change, then checks that the
 * world behind the fail screen stands still and that only a proper tap leaves that screen. Both
 * tests build an ArenaRun first, because the managers are reached through static Instance members
 * that belong to the running game, and then tap once to go from the menu into play. Snapshot packs
 * live counters and stored values into one tuple, so a single equality check shows whether
 * anything moved on after the death.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Ui;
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
        // These few frames let the death itself settle, so that the snapshot holds its final
        // counts and later changes stand out.
        run.RunSeconds(0.1f);
        var atDeath = Snapshot(run, level.Name);
        // ToArray copies the positions now; a lazy query would read them during the assertion and
        // compare each enemy with itself.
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

    [Fact]
    public void Answering_the_quit_question_over_the_fail_screen_is_not_the_tap_that_leaves_it()
    {
        using var run = new ArenaRun(autoplay: false);
        run.Tap();
        PlayerHealth.Instance!.HealthChanged(-1e6f);
        run.RunSeconds(2f);
        Assert.Equal("Fail", run.StateName);

        run.Host.Input.PressBack();
        run.RunSeconds(0.5f);
        var question = GameObject.FindFirst<YesNoWindow>()!;
        Assert.True(question.IsOpened());
        run.Tap(question.m_noButton!);
        // If the press on the No button also reached the fail screen, the run would already be on
        // its way to the menu when the state is checked next.
        run.RunSeconds(0.5f);

        Assert.Equal(("Fail", false), (run.StateName, question.IsOpened()));
        run.Tap();
        Assert.True(run.RunUntil(() => run.StateName == "Menu", maxSeconds: 10f));
    }

    private static (int Kills, int StoredKills, int StoredTotal, int StoredWave, int Live, int PlayerLevel, int StoredXp, float Health) Snapshot(ArenaRun run, string level) =>
        (EnemyManager.Instance!.totalKillCount, SavedProgress.KillCount, SavedProgress.TotalKillCount, SavedProgress.GetWaveIndex(level),
            EnemyManager.Instance.activeEnemies.Count, XpManager.Instance!.currentLevel, SavedProgress.CurrentXP, PlayerHealth.Instance!.CurrentHealth);
}
