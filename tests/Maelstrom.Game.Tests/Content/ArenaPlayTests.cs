/*
 * Plays the arena through ArenaRun, by hand or on autopilot, and checks the way from menu to play,
 * death and back. Each test builds its run first, since the managers are reached through static
 * instances that belong to the running game. Progress is checked in those managers and in the
 * preference store, which a test passes in itself when it must set values beforehand or outlive
 * one run.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The real arena with real physics, from the menu on.</summary>
public class ArenaPlayTests
{
    [Fact]
    public void TheMenuWaitsForATapThenPlayStarts()
    {
        using var run = new ArenaRun(autoplay: false);
        // A second without input shows that the menu does not start play by itself.
        run.RunSeconds(1);
        Assert.Equal("Menu", run.StateName);

        run.Tap();

        Assert.Equal("InGame", run.StateName);
        Assert.True(run.RunUntil(() => EnemyManager.Instance!.activeEnemies.Count > 0, maxSeconds: 3.5f));
    }

    [Fact]
    public void AnEnemyThatTouchesTheHoleIsWhirledInSwallowedAndCounted()
    {
        using var run = new ArenaRun(autoplay: false);
        run.Tap();
        run.RunUntil(() => EnemyManager.Instance!.activeEnemies.Count > 0, maxSeconds: 3.5f);
        var hole = HoleController.Player.GetComponent<BlackHole>()!;
        // Taking the first entry relies on the wait above having brought an enemy in; the same
        // enemy is then followed to its end.
        var enemy = EnemyManager.Instance!.activeEnemies[0];

        // The hole stands still; the enemies run into it.
        Assert.True(run.RunUntil(() => enemy.IsDead, maxSeconds: 10));
        // From its death until it is switched off, the enemy is a kinematic child of the hole and
        // stays in the hole's list.
        Assert.Same(hole.Transform, enemy.Transform.Parent);
        Assert.True(enemy.rb.IsKinematic);
        // Carried through its transform, it meets nothing: none of its bodies is in the physics world.
        Assert.All(enemy.GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true), body => Assert.False(body.IsActiveAndEnabled && body.Simulated, body.Name));
        Assert.False(enemy.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.Contains(enemy.Transform, hole.toBeCollectedObjects);

        // Being switched off marks the end of the swallowing, and by then both lists must have let
        // the enemy go.
        Assert.True(run.RunUntil(() => !enemy.GameObject.ActiveSelf, maxSeconds: 5));
        Assert.DoesNotContain(enemy.Transform, hole.toBeCollectedObjects);
        Assert.DoesNotContain(enemy, EnemyManager.Instance.activeEnemies);
        // At least one, because other enemies may reach the hole during the same seconds.
        Assert.True(EnemyManager.Instance.killCount >= 1);
        Assert.True(SavedProgress.KillCount >= 1);
        Assert.True(SavedProgress.CurrentXP >= enemy.xpAward);
        Assert.Contains(run.Host.Audio.DrainRequests().ToArray(), request => request.Clip?.Name == "swallow");
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void DeathStoresTheBestWaveAndMovesToTheFailState()
    {
        using var run = new ArenaRun(autoplay: false);
        run.Tap();
        run.RunSeconds(1);

        // The argument is a change and not a new value; minus one million exceeds any health the
        // player has here.
        PlayerHealth.Instance!.HealthChanged(-1e6f);
        run.RunSeconds(0.1f);

        Assert.True(PlayerHealth.Instance.IsDead);
        Assert.Equal("Fail", run.StateName);
        // The stored wave is 0, so the key itself is checked to show that something was written.
        Assert.True(run.Prefs.HasKey(SavedProgress.BEST_WAVE));
        Assert.Equal(0, run.Prefs.GetInt(SavedProgress.BEST_WAVE));
    }

    [Fact]
    public void ARestartResumesTheWaveAndItsKillsFromTheStore()
    {
        var prefs = new MemoryPreferenceStore();
        int wave, kills;
        // The block ends the first run before the second starts. Its numbers are copied out
        // inside, because afterwards the static instances show the second run.
        using (var first = new ArenaRun(autoplay: true, prefs: prefs))
        {
            // Waits for a kill as well, so that the comparison of kills is not just 0 against 0.
            first.RunUntil(() => LevelManager.Instance!.currentLevel!.currentWaveIndex == 2 && EnemyManager.Instance!.killCount > 0, maxSeconds: 60);
            wave = LevelManager.Instance!.currentLevel!.currentWaveIndex;
            kills = EnemyManager.Instance!.killCount;
        }

        using var second = new ArenaRun(autoplay: false, prefs: prefs);

        // The wait above may also end by time, so this confirms that wave index 2 was reached.
        Assert.Equal(2, wave);
        Assert.Equal(wave, LevelManager.Instance!.currentLevel!.currentWaveIndex);
        Assert.Equal(kills, EnemyManager.Instance!.killCount);
    }

    [Fact]
    public void AutopilotPlaysPastTheFirstWaveWithoutErrors()
    {
        using var run = new ArenaRun(autoplay: true);

        run.RunSeconds(60);

        Assert.Empty(run.Log.Errors);
        Assert.True(LevelManager.Instance!.currentLevel!.currentWaveIndex >= 2, $"wave {LevelManager.Instance.currentLevel.currentWaveIndex}");
        Assert.True(EnemyManager.Instance!.totalKillCount > 0);
    }

    [Fact]
    public void OnAFirstRunTheAutopilotTapsThroughTheTutorialLevelsUpAndTakesAnUpgrade()
    {
        // With firstRun set, the store lacks the mark of a finished tutorial; the fixed seed keeps
        // the run repeatable.
        using var run = new ArenaRun(autoplay: true, seed: 3, firstRun: true);
        var upgrades = UpgradeManager.Instance!;
        var trigger = HoleController.Player.GetComponent<SphereCollider>()!;
        var before = (Radius: trigger.Radius, upgrades.speed, upgrades.secondHole, upgrades.maxHealth);

        // A sum above 0 means that at least one upgrade has been stored.
        bool upgraded = run.RunUntil(() => StoredUpgradeLevels().Sum() > 0, maxSeconds: 120);

        Assert.True(upgraded, $"no upgrade; player level {XpManager.Instance!.currentLevel}");
        Assert.True(SavedProgress.OnboardingCompleted);
        run.RunSeconds(0.5f);
        var after = (Radius: trigger.Radius, upgrades.speed, upgrades.secondHole, upgrades.maxHealth);
        // Which upgrade gets taken is left open, so a gain in one of the four values is enough;
        // the second hole counts if it was not there before.
        Assert.True(after.Radius > before.Radius || after.speed > before.speed || (after.secondHole && !before.secondHole)
            || after.maxHealth > before.maxHealth, $"{before} -> {after}");
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void ARunThatEndsInDeathGoesThroughTheFailScreenBackToTheMenuAndStartsAfresh()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetFloat(SavedProgress.CURRENT_HEALTH, 6f);
        using var run = new ArenaRun(autoplay: true, prefs: prefs);
        var states = new List<string>();
        // Skips the empty name and repeats, leaving the order in which the states were entered.
        void Record()
        {
            string state = run.StateName;
            if (state.Length > 0 && (states.Count == 0 || states[^1] != state)) states.Add(state);
        }

        bool backInMenu = run.RunUntil(() =>
        {
            Record();
            // The run begins in the menu, so a Menu entry counts as the return just when Fail has
            // come before it.
            return states.Count > 1 && states[^1] == "Menu" && states.Contains("Fail");
        }, maxSeconds: 90);

        Assert.True(backInMenu, string.Join(" → ", states));
        Assert.Equal(["Menu", "InGame", "Fail", "Menu"], states);
        // The level loads afresh behind the loading screen.
        Assert.True(run.RunUntil(() => !Maelstrom.Game.Framework.Progression.LoadingManager.LoadingInprogress, maxSeconds: 5));
        // The instances are read again here, after the load, to see the new level's health and
        // kill count.
        Assert.False(PlayerHealth.Instance!.IsDead);
        Assert.Equal(UpgradeManager.Instance!.maxHealth, PlayerHealth.Instance.CurrentHealth);
        Assert.Equal(0, EnemyManager.Instance!.totalKillCount);
        Assert.True(prefs.HasKey(SavedProgress.BEST_WAVE));
        Assert.Empty(run.Log.Errors);
    }

    /// <summary>
    /// One stored level for each upgrade key, in the order of the keys.
    /// </summary>
    private static int[] StoredUpgradeLevels() => SavedProgress.UPGRADE_KEYS.Select(SavedProgress.GetUpgradeLevel).ToArray();
}
