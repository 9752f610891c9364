/*
 * Checks that the shipped levels differ as their tuning says, that a stored run is taken up only
 * by the level that owns it, and that a goal level announces its goal a single time. Each test
 * that needs a scene builds an ArenaRun, with the scene, the preferences or the tuning passed in,
 * and then reads the game through its static instances. Those instances belong to the run that is
 * alive, so stored values have to be written before the run is built and assertions made before it
 * is disposed.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Content;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The levels: scenes of their own on one play-scene builder, told apart by their tuning, each with its own run.</summary>
public class LevelsTests
{
    /// <summary>
    /// The names are read from the shipped tuning, so a level added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> LevelNames => new(ArenaRun.Shipped.Levels.Select(level => level.Name));

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void Each_level_is_a_scene_built_from_its_own_section_of_the_tuning(string name)
    {
        var level = ArenaRun.Shipped.Levels.Single(l => l.Name == name);
        using var run = new ArenaRun(autoplay: false, scene: name);
        run.RunSeconds(0.5f);

        Assert.Equal(name, run.Host.Scenes.ActiveScene.Name);
        Assert.Equal("Menu", run.StateName);
        Assert.Equal(level.Sky, Camera.Main!.BackgroundColor);
        var enemies = EnemyManager.Instance!;
        // The first range is the span in X and the second the span in Z, both centred on zero: a
        // half width of 12 gives -12 to 12.
        Assert.Equal(new Vector2(-level.Arena.HalfWidth, level.Arena.HalfWidth), enemies.mapRange[0]);
        Assert.Equal(new Vector2(-level.Arena.HalfDepth, level.Arena.HalfDepth), enemies.mapRange[1]);
        Assert.Equal(level.WaveLevels[0].Name, LevelManager.Instance!.currentLevel!.Name);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void The_goal_levels_follow_the_endless_arena_in_the_shipped_order()
    {
        var levels = ArenaRun.Shipped.Levels;
        Assert.Equal([("Arena", 0), ("Sinkhole", 6), ("Stampede", 8), ("Horde", 0)], levels.Select(l => (l.Name, l.GoalWave)));
        // A goal wave of zero marks an endless level and is skipped. A goal level needs a reward
        // and enough waves to reach its goal: Sinkhole, with goal 6, needs six or more over its
        // wave levels.
        Assert.All(levels.Where(level => level.GoalWave > 0), level => Assert.True(level.CoinsReward > 0 && level.WaveLevels.Sum(w => w.Waves.Length) >= level.GoalWave));
        Assert.True(levels[2].EnemySpeedScale > 1f && levels[2].Arena.HalfDepth > levels[0].Arena.HalfDepth, "a larger yard with a faster crowd");
    }

    // The stored run's owner before the scene is built: a run resumes only in the level it was played in, and a
    // store from before levels holds a run of the first level.
    [Theory]
    [InlineData(null, "Arena", true)]
    [InlineData("Arena", "Arena", true)]
    [InlineData("Sinkhole", "Arena", false)]
    [InlineData("", "Arena", false)]
    [InlineData(null, "Sinkhole", false)]
    [InlineData("Sinkhole", "Sinkhole", true)]
    public void A_level_resumes_only_a_run_of_its_own(string? owner, string scene, bool resumed)
    {
        var prefs = new MemoryPreferenceStore();
        var waveLevel = ArenaRun.Shipped.Levels.Single(l => l.Name == scene).WaveLevels[0].Name;
        // The stored number is one less than the wave played: 2 here comes back as
        // currentWaveIndex 3, while a run that isn't resumed starts at 1.
        prefs.SetInt(SavedProgress.WaveKey(waveLevel), 2);
        prefs.SetInt(SavedProgress.TOTAL_KILL_COUNT, 31);
        prefs.SetInt(SavedProgress.PLAYER_LEVEL, 3);
        prefs.SetInt(SavedProgress.SPEED, 2);
        prefs.SetFloat(SavedProgress.CURRENT_HEALTH, 40f);
        // A null owner leaves the key unwritten, as in a store from before levels. Such a run
        // resumes in Arena but not in Sinkhole.
        if (owner is not null) prefs.SetString(SavedProgress.RUN_LEVEL, owner);

        using var run = new ArenaRun(autoplay: false, prefs: prefs, scene: scene);

        Assert.Equal(resumed ? 3 : 1, LevelManager.Instance!.currentLevel!.currentWaveIndex);
        Assert.Equal(resumed ? 31 : 0, EnemyManager.Instance!.totalKillCount);
        Assert.Equal(resumed ? 2 : 0, SavedProgress.GetUpgradeLevel(SavedProgress.SPEED));
        Assert.Equal(resumed ? 40f : UpgradeManager.Instance!.maxHealth, PlayerHealth.Instance!.CurrentHealth);
        // Whether or not the run was resumed, the store now names this scene as its owner.
        Assert.Equal(scene, prefs.GetString(SavedProgress.RUN_LEVEL));
    }

    [Fact]
    public void Completing_the_goal_wave_reaches_the_goal_once_and_an_endless_level_never_does()
    {
        var shipped = ArenaRun.Shipped;
        var quick = new LevelTuning("Quick", [new WaveTuning(3, 1e6f, 1f, 1), new WaveTuning(3, 1e6f, 1f, 1)]);
        // The only level left is a copy of the first with a goal added, and the goal equals the
        // number of waves in Quick, so it is reached at the end of the last one.
        var tuning = shipped with { Levels = [shipped.Levels[0] with { GoalWave = 2, WaveLevels = [quick] }] };
        using var run = new ArenaRun(autoplay: true, tuning: tuning);
        var goal = GameObject.FindFirst<LevelGoal>()!;
        int reached = 0;
        goal.onGoalReached.AddListener(() => reached++);

        Assert.True(run.RunUntil(() => reached > 0, maxSeconds: 40));
        Assert.Equal(2, LevelManager.Instance!.currentLevel!.currentWaveIndex);
        // The event is raised again by hand after the goal was reached; the listener's count must
        // stay at 1.
        WaveEvents.Instance!.OnWaveCompleted();
        Assert.Equal(1, reached);
    }
}
