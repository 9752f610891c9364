/*
 * Covers the life of a wave: announcement, first batch, bursts, the goal kill, the pause and the
 * next wave, with saving and cancelling along the way. Tests describe a level by its waves, start
 * the game, wait for the first batch and then collect enemies to stand for kills. Three counts
 * must be kept apart: the wave number, which counts from one, its stored index, which counts from
 * zero, and the kill count, which starts again with each wave. Several tests record events in a
 * list, because the order in which managers hear of them is part of what is promised.
 */
using System.Numerics;
using Maelstrom.Game.Enemies;

namespace Maelstrom.Game.Tests.Enemies;

public class WaveTests
{
    /// <summary>
    /// Replaces the default level and keeps its name, so saved waves are found under "Level1:Wave".
    /// </summary>
    private static PlaySceneOptions OneLevel(params Wave[] waves)
    {
        var options = new PlaySceneOptions();
        options.Levels[0] = ("Level1", waves);
        return options;
    }

    /// <summary>
    /// The default period of 100 seconds is longer than the tests run, so enemy counts come from
    /// the first batch unless a test sets a shorter one.
    /// </summary>
    private static Wave Wave(int start, int goal, float spawnRate = 100f) =>
        new() { startingSpawnAmount = start, killGoal = goal, spawnRate = spawnRate };

    [Fact]
    public void The_kill_that_reaches_the_goal_awards_counts_completes_releases_and_stores_zero_in_that_order()
    {
        using var scene = new PlayScene(OneLevel(Wave(start: 5, goal: 3)));
        scene.Levels.StartGame();
        scene.RunUntilWaveStarted();
        var enemies = scene.LiveEnemies();
        Assert.Equal(5, enemies.Count);
        enemies[0].Collect();
        enemies[1].Collect();

        // Listening starts after two kills, so the list holds the events of the third alone.
        var events = new List<string>();
        scene.XpHub.onXpChanged.AddListener(() => events.Add("xp"));
        scene.Enemies.onEnemyKilled.AddListener(() =>
            events.Add($"killed {scene.Enemies.killCount}, stored {scene.Prefs.GetInt("killCount")}"));
        scene.Waves.onWaveCompleted.AddListener(() => events.Add($"completed, live {scene.LiveEnemies().Count}"));
        scene.Enemies.onWaveChanged.AddListener(() =>
            events.Add($"changed, live {scene.LiveEnemies().Count}, stored {scene.Prefs.GetInt("killCount")}"));
        // Five enemies less two collected leave three, the swallowed one among them. The completed
        // wave releases the other two, which leaves one, and that one goes last. The count is
        // stored as 3 before listeners hear of the kill and as 0 before they hear of the change.
        enemies[2].Collect();

        // The swallowed enemy has left the active list but is released only after the others.
        Assert.Equal(["xp", "killed 3, stored 3", "completed, live 3", "changed, live 1, stored 0"], events);
        Assert.Empty(scene.LiveEnemies());
        Assert.Equal(0, scene.Enemies.killCount);
        // The total runs across waves and is not cleared with the wave's own count.
        Assert.Equal(3, scene.Prefs.GetInt("totalKillCount"));
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void Two_seconds_after_a_completed_wave_the_index_rises_is_stored_and_the_next_wave_is_announced()
    {
        using var scene = new PlayScene(OneLevel(Wave(start: 1, goal: 1), Wave(start: 4, goal: 9)));
        int announced = 0;
        scene.Waves.onWaveStarting.AddListener(() => announced++);
        scene.Levels.StartGame();
        scene.RunUntilWaveStarted();
        scene.LiveEnemies()[0].Collect();

        // 114 frames and then 12 more bracket the two-second pause: at 1.9 seconds nothing has
        // changed, and at 2.1 the next wave is announced.
        scene.RunSeconds(1.9f);
        Assert.Equal(1, announced);
        Assert.Equal(1, scene.Levels.currentLevel!.currentWaveIndex);

        scene.RunSeconds(0.2f);
        Assert.Equal(2, announced);
        Assert.Equal(2, scene.Levels.currentLevel.currentWaveIndex);
        // The second wave is stored as index 1.
        Assert.Equal(1, scene.Prefs.GetInt("Level1:Wave"));
        // Announcing a wave places nobody; its enemies come when it starts.
        Assert.Empty(scene.LiveEnemies());

        scene.RunUntilWaveStarted();
        Assert.Equal(4, scene.LiveEnemies().Count);
    }

    [Fact]
    public void Past_the_last_wave_the_last_waves_numbers_repeat_while_the_number_keeps_rising()
    {
        var prefs = new Maelstrom.Engine.MemoryPreferenceStore();
        prefs.SetInt("Level1:Wave", 7);
        // The three batch sizes differ, so four enemies can come only from the last wave.
        var last = Wave(start: 4, goal: 1);
        using var scene = new PlayScene(OneLevel(Wave(start: 1, goal: 1), Wave(start: 2, goal: 1), last), prefs);
        var level = scene.Levels.currentLevel!;
        // Stored index 7 is wave number 8, well past the three waves described. The number is kept
        // and just the choice of wave is held to the last.
        Assert.Equal(8, level.currentWaveIndex);
        Assert.Same(last, level.currentWave);

        scene.Levels.StartGame();
        scene.RunUntilWaveStarted();
        Assert.Equal(4, scene.LiveEnemies().Count);
        scene.LiveEnemies()[0].Collect();
        scene.RunUntilWaveStarted();

        Assert.Equal(9, level.currentWaveIndex);
        Assert.Equal(8, prefs.GetInt("Level1:Wave"));
        Assert.Same(last, level.currentWave);
        Assert.Equal(4, scene.LiveEnemies().Count);
    }

    [Fact]
    public void A_restart_mid_wave_resumes_the_wave_index_and_kill_count_from_the_store()
    {
        var prefs = new Maelstrom.Engine.MemoryPreferenceStore();
        var options = OneLevel(Wave(start: 1, goal: 1), Wave(start: 5, goal: 3));
        // The first scene is disposed before the second is built. What passes between them is the
        // store, as when the game is closed and opened again.
        using (var first = new PlayScene(options, prefs))
        {
            first.Levels.StartGame();
            first.RunUntilWaveStarted();
            first.LiveEnemies()[0].Collect();
            first.RunUntilWaveStarted();
            first.LiveEnemies()[0].Collect();
            first.LiveEnemies()[0].Collect();
            Assert.Equal(2, first.Enemies.killCount);
        }

        using var second = new PlayScene(options, prefs);
        Assert.Equal(2, second.Levels.currentLevel!.currentWaveIndex);
        Assert.Equal(2, second.Enemies.killCount);
        // One kill in the first wave and two in the second.
        Assert.Equal(3, second.Enemies.totalKillCount);
        int completed = 0;
        second.Waves.onWaveCompleted.AddListener(() => completed++);
        second.Levels.StartGame();
        second.RunUntilWaveStarted();
        // The whole first batch appears again, although two of the three kills needed are already
        // counted.
        Assert.Equal(5, second.LiveEnemies().Count);

        // The third kill of the wave, two of them from before the restart, reaches the goal.
        second.LiveEnemies()[0].Collect();
        Assert.Equal(1, completed);
        Assert.Equal(4, second.Enemies.totalKillCount);
        Assert.Empty(second.Log.Errors);
    }

    [Fact]
    public void A_reset_during_the_announcement_cancels_the_wave_before_any_enemy_appears()
    {
        using var scene = new PlayScene();
        var events = new List<string>();
        scene.Waves.onWaveStarted.AddListener(() => events.Add("started"));
        scene.Waves.onWaveCancelled.AddListener(() => events.Add("cancelled"));
        scene.Enemies.onEnemyKilled.AddListener(() => events.Add($"killed {scene.Enemies.killCount}"));
        scene.Levels.StartGame();
        // One second in is still during the announcement, since the batch comes after about three.
        // The four seconds after the reset carry the clock well past that point.
        scene.RunSeconds(1f);

        scene.Enemies.ResetLevel();
        scene.RunSeconds(4f);

        // The reset raises the kill event too, with a count of 0, so that listeners can show the
        // cleared count.
        Assert.Equal(["cancelled", "killed 0"], events);
        Assert.Empty(scene.LiveEnemies());
    }

    [Fact]
    public void Kills_after_a_reset_are_not_counted()
    {
        using var scene = new PlayScene();
        scene.Levels.StartGame();
        scene.RunUntilWaveStarted();
        var enemy = scene.LiveEnemies()[0];
        scene.Enemies.ResetLevel();

        // Called directly to stand for a kill that arrives late, after the wave is gone. It must
        // not write the key again, or the next start would resume with a kill already counted.
        scene.Enemies.EnemyKilled(enemy);

        Assert.Equal(0, scene.Enemies.killCount);
        Assert.False(scene.Prefs.HasKey("killCount"));
    }

    // Frames are counted from the one in which the first batch is placed; a period shorter than a
    // frame gives a burst in that frame already and in every frame after it.
    [Theory]
    [InlineData(1f, 30, 10)]
    [InlineData(1f, 66, 14)]
    [InlineData(1f, 132, 18)]
    [InlineData(0.001f, 5, 10 + 4 + 4 * 5)]
    public void After_the_first_batch_bursts_of_four_come_every_spawn_period(float spawnRate, int framesAfterStart, int expected)
    {
        using var scene = new PlayScene(OneLevel(Wave(start: 10, goal: 100, spawnRate)));
        scene.Levels.StartGame();
        scene.RunUntilWaveStarted();
        // The upper bound leaves one frame of room above three seconds.
        Assert.InRange(scene.Host.Time.GameTime, 3.0, 3.02);

        scene.Host.RunFrames(framesAfterStart);

        Assert.Equal(expected, scene.LiveEnemies().Count);
    }

    /// <summary>
    /// The first wave, index 0, appears twice as far out as later ones: 10 to 12 units against 5 to
    /// 6.
    /// </summary>
    [Theory]
    [InlineData(0, 10f, 12f)]
    [InlineData(1, 5f, 6f)]
    [InlineData(4, 5f, 6f)]
    public void Enemies_appear_on_the_ground_facing_the_player_at_the_waves_distance(int storedWaveIndex, float min, float max)
    {
        var prefs = new Maelstrom.Engine.MemoryPreferenceStore();
        prefs.SetInt("Level1:Wave", storedWaveIndex);
        var options = OneLevel(Wave(start: 30, goal: 100));
        // Away from the origin, so that distances measured from the world's centre would fail.
        options.PlayerPosition = new Vector3(3f, 0f, -2f);
        using var scene = new PlayScene(options, prefs);
        scene.Levels.StartGame();
        scene.RunUntilWaveStarted();

        var player = scene.Player.Position;
        foreach (var enemy in scene.LiveEnemies())
        {
            var position = enemy.Transform.Position;
            Assert.Equal(0f, position.Y);
            Assert.InRange(Vector3.Distance(position, player), min - 1e-3f, max + 1e-3f);
            var towardPlayer = Vector3.Normalize(player - position);
            // A dot product above 0.999 allows a turn of about 2.5 degrees from the exact
            // direction.
            Assert.True(Vector3.Dot(enemy.Transform.Forward, towardPlayer) > 0.999f);
        }
    }

    [Fact]
    public void Enemies_reused_from_the_pool_start_from_where_they_were_placed()
    {
        using var scene = new PlayScene(OneLevel(Wave(start: 3, goal: 3), Wave(start: 3, goal: 9)));
        scene.Levels.StartGame();
        scene.RunUntilWaveStarted();
        // All three are collected, so the next wave of three can be served from returned enemies.
        // The third reaches the goal and completes the wave inside the loop, which is harmless
        // because LiveEnemies returned a separate list.
        foreach (var enemy in scene.LiveEnemies()) enemy.Collect();
        scene.RunUntilWaveStarted();
        var enemies = scene.LiveEnemies();
        var placed = enemies.Select(e => e.Transform.Position).ToList();

        // A few physics steps are needed: a body that kept its old velocity or position would show
        // it only once it is simulated. The test counts on enemies that stand still by default.
        scene.Host.RunFrames(5);

        for (int i = 0; i < enemies.Count; i++)
            Assert.True(Vector3.Distance(placed[i], enemies[i].Transform.Position) < 0.01f, $"enemy {i} left its place");
    }

    [Fact]
    public void Near_a_corner_enemies_that_would_land_outside_the_map_stand_on_its_border()
    {
        var options = OneLevel(Wave(start: 40, goal: 100));
        // Two units from both borders, while the first wave appears at least ten units away, so
        // many of the forty places fall outside.
        options.PlayerPosition = new Vector3(48f, 0f, 48f);
        using var scene = new PlayScene(options);
        scene.Levels.StartGame();
        scene.RunUntilWaveStarted();

        var positions = scene.LiveEnemies().Select(e => e.Transform.Position).ToList();
        Assert.All(positions, p => Assert.True(p.X <= 50f && p.Z <= 50f));
        // Exact comparison works because a place outside is set to the border value itself.
        Assert.Contains(positions, p => p.X == 50f || p.Z == 50f);
    }
}
