/*
 * Checks that stopping a run freezes its progress while the player lives. Both tests start a real
 * wave, stop it through the wave events and let seconds pass, so that anything still pending would
 * have time to show.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Enemies;

namespace Maelstrom.Game.Tests.Enemies;

/// <summary>The run stopped with the player alive, as a won level stops it.</summary>
public class RunStopTests
{
    /// <summary>
    /// The spawn period of 100 seconds keeps bursts out of the test, so the first batch is all
    /// there is.
    /// </summary>
    private static PlaySceneOptions Options(int start, int goal) => new()
    {
        Levels = [("Level1", [new Wave { startingSpawnAmount = start, killGoal = goal, spawnRate = 100f }, new Wave { startingSpawnAmount = 1, killGoal = 5, spawnRate = 100f }])],
        EnemySpeed = 2f,
    };

    [Fact]
    public void After_the_stop_kills_experience_and_level_ups_count_for_nothing_and_enemies_stand()
    {
        using var scene = new PlayScene(Options(start: 4, goal: 3));
        scene.Levels.StartGame();
        scene.RunUntilWaveStarted();
        var enemies = scene.LiveEnemies();
        enemies[0].Collect();
        scene.RunFrames(30);

        scene.Waves.StopRun();
        // At speed 2 an enemy still running would leave this spot well within the two seconds.
        var standing = enemies[3].Transform.Position;
        int xp = scene.Prefs.GetInt("CurrentXP");
        enemies[1].Collect();
        // Outside a stopped run a level-up could open the upgrade menu; here it must stay closed
        // and time must run on.
        scene.XpHub.OnLevelUp();
        scene.RunSeconds(2);

        Assert.Equal((1, 1, 1), (scene.Enemies.killCount, scene.Enemies.totalKillCount, scene.Prefs.GetInt("totalKillCount")));
        Assert.Equal(xp, scene.Prefs.GetInt("CurrentXP"));
        Assert.Equal(standing, enemies[3].Transform.Position);
        Assert.False(scene.UpgradeMenu.upgradeMenu!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_stop_right_after_the_goal_kill_starts_no_next_wave()
    {
        using var scene = new PlayScene(Options(start: 2, goal: 1));
        int announced = 0;
        scene.Waves.onWaveStarting.AddListener(() => announced++);
        scene.Levels.StartGame();
        scene.RunUntilWaveStarted();

        scene.LiveEnemies()[0].Collect();
        scene.Waves.StopRun();
        // The next wave would be announced two seconds after the goal kill, so three seconds
        // outlast it.
        scene.RunSeconds(3);

        Assert.Equal(1, announced);
        Assert.Equal(1, scene.Levels.currentLevel!.currentWaveIndex);
        Assert.Equal(0, scene.Prefs.GetInt("Level1:Wave"));
    }
}
