/*
 * Checks a level whose hole grows with the kills of the run, and what has to follow that growth:
 * camera distance, damage, spawn distance and the size of the enemy pool. Most tests resume a run
 * from preferences that hold a kill count, so a given growth is reached without playing for it.
 * Expected values are computed from the shipped tuning, so a change of balance there moves both
 * sides of the comparison. The rim is read from the live hole and is only up to date once a frame
 * has run after a kill.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Content;
using Maelstrom.Game.Content.Play;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The shipped "Horde": a hole that grows with the run's kills, distances from its rim, a pool for its peak.</summary>
public class HordeTests
{
    private static readonly GameLevelTuning Horde = ArenaRun.Shipped.Levels.Single(level => level.Name == "Horde");
    private static float BaseRim => ArenaRun.Shipped.Hole.TriggerRadius;

    // A run of the Horde resumed with that many kills, played from the menu.
    private static ArenaRun ResumedWithKills(int kills)
    {
        // The preferences are filled before the run is built, because the run takes its kill count
        // from them; the tenth of a second after the tap gives the growth frames to be applied in.
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(SavedProgress.RUN_LEVEL, Horde.Name);
        prefs.SetInt(SavedProgress.TOTAL_KILL_COUNT, kills);
        var run = new ArenaRun(autoplay: false, prefs: prefs, scene: Horde.Name);
        run.Tap();
        run.RunSeconds(0.1f);
        return run;
    }

    /// <summary>
    /// Looked up again on each read, so two reads in one test can give the size before and after
    /// growth.
    /// </summary>
    private static float Rim => HoleManagerOf().firstHole.RimRadius;
    private static HoleManager HoleManagerOf() => GameObject.FindFirst<HoleManager>()!;

    [Theory]
    [InlineData(0)]
    [InlineData(50)]
    [InlineData(100_000)]
    public void The_hole_is_the_tables_size_grown_by_the_runs_kills_up_to_its_cap_the_camera_pulls_back_and_hits_soften(int kills)
    {
        using var run = ResumedWithKills(kills);

        // No kills give a growth of 1 and so the base rim; a very large count is held at
        // MaxGrowth.
        float growth = Math.Min(1f + Horde.Horde!.GrowthPerKill * kills, Horde.Horde.MaxGrowth);
        Assert.Equal(BaseRim * growth, Rim, 3);
        // The same margin is added to both radii, so the camera pulls back by a smaller factor
        // than the hole grows.
        Assert.Equal((BaseRim * growth + HoleGrowth.CROWD_BEYOND_RIM) / (BaseRim + HoleGrowth.CROWD_BEYOND_RIM), GameObject.FindFirst<FollowCamera>()!.pullBack, 3);
        // Damage falls with the square of growth: a hole twice as wide takes a quarter of the
        // level's damage scale.
        Assert.Equal(Horde.Horde.DamageScale / (growth * growth), EnemyManager.Instance!.damageScale, 5);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void Kills_grow_the_hole_at_the_next_frame_and_a_size_upgrade_is_grown_as_well()
    {
        using var run = ResumedWithKills(0);
        Assert.True(run.RunUntil(() => EnemyManager.Instance!.activeEnemies.Count >= 5, maxSeconds: 4f));
        var enemies = EnemyManager.Instance!;
        // Index 0 is read again on each pass, so the loop relies on a kill taking its enemy out of
        // the list.
        for (int i = 0; i < 5; i++) enemies.EnemyKilled(enemies.activeEnemies[0]);
        // No frame has run since the kills, so the rim must still have its old size.
        Assert.Equal(BaseRim, Rim, 3);

        run.Host.RunFrames(1);
        float growth = 1f + Horde.Horde!.GrowthPerKill * 5;
        Assert.Equal(BaseRim * growth, Rim, 3);

        var upgrades = UpgradeManager.Instance!;
        upgrades.Upgrade(UpgradeManager.Type.firstHoleSize);
        run.RunSeconds(1f);

        var table = upgrades.firstHoleSizeValues.values;
        // The base rim belongs to the table's first entry, so an upgrade scales it by a ratio,
        // while the visual takes the entry itself as its scale. With entries 2 and 3 and a growth
        // of 1.1, the rim is 1.65 times its base and the visual's scale is 3.3.
        Assert.Equal(BaseRim * table[1] / table[0] * growth, Rim, 3);
        var visual = ((BlackHole)HoleManagerOf().firstHole).holeParticle;
        Assert.Equal(table[1] * growth, visual.LocalScale.X, 3);
    }

    [Fact]
    public void Enemies_appear_at_their_spawn_distance_from_the_rim_of_a_grown_hole()
    {
        using var run = ResumedWithKills(200);
        // Stops at the first frame that has an enemy, before the wave has walked far from where it
        // appeared.
        Assert.True(run.RunUntil(() => EnemyManager.Instance!.activeEnemies.Count > 0, maxSeconds: 4f));

        var centre = HoleController.Player.Position;
        // The first wave's ring, 10 to 12 units out, counted from the rim.
        Assert.All(EnemyManager.Instance!.activeEnemies, enemy =>
            Assert.InRange(Vector3.Distance(enemy.Transform.Position, centre) - Rim, 9.9f, 12.1f));
    }

    [Fact]
    public void The_enemy_pool_holds_the_largest_wave_so_that_no_wave_builds_an_enemy()
    {
        using var run = new ArenaRun(autoplay: false, scene: Horde.Name);
        // The pool is measured without a tap, so it must be filled by the time loading ends and
        // not during play.
        Assert.False(LoadingManager.LoadingInprogress);

        var pool = OrvexPool.GetPool(EnemyManager.Instance!.enemyPrefab!)!.Pool;
        Assert.Equal(Horde.Horde!.EnemyPoolSize, pool.TotalCount);
        var waves = Horde.WaveLevels.SelectMany(level => level.Waves).ToArray();
        // Waves of all the wave levels are laid end to end and counted from zero, so indexes 7 and
        // 11 are waves 8 and 12.
        Assert.True(waves[7].StartingSpawnAmount >= 2000 && waves[11].StartingSpawnAmount >= 5000, "thousands at once by waves 8 and 12");
        Assert.True(pool.TotalCount > waves.Max(wave => wave.StartingSpawnAmount), "room for a wave's bursts besides its start");
    }
}
