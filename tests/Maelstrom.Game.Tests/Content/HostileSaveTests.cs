using Maelstrom.Engine;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The real arena started on preference files that hold values its readers cannot use.</summary>
public class HostileSaveTests
{
    private const float TopOfItsTable = -1, FirstMaximum = -2;

    // Each case: a stored value and what it is repaired to: a number, the top level of the key's table
    // or the first maximum health of the shipped tuning. The wave index, the player level and the best
    // wave have no top.
    public static TheoryData<string, float, float> OutOfRange => new()
    {
        { "firstHoleSize", 99, TopOfItsTable },
        { "speed", -1, 0 },
        { "maxHealth", 99, TopOfItsTable },
        { "Level1:Wave", -3, 0 },
        { "PlayerLevel", 0, 1 },
        { "PlayerLevel", -7, 1 },
        { "CurrentXP", -40, 0 },
        { "bestWave", -5, 0 },
        { "currentHealth", float.NaN, FirstMaximum },
        { "currentHealth", 1e9f, FirstMaximum },
    };

    private static float Resolve(string key, float repaired)
    {
        var tables = ArenaRun.Shipped.Upgrades;
        return repaired switch
        {
            TopOfItsTable => (key == "maxHealth" ? tables.MaxHealth : tables.FirstHoleSize).Length - 1,
            FirstMaximum => tables.MaxHealth[0],
            _ => repaired,
        };
    }

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_start_on_an_out_of_range_value_plays_on_with_the_value_repaired_and_one_warning(string key, float stored, float repaired)
    {
        var prefs = new MemoryPreferenceStore();
        if (key == "currentHealth") prefs.SetFloat(key, stored);
        else prefs.SetInt(key, (int)stored);
        using var run = new ArenaRun(autoplay: false, prefs: prefs);
        run.RunSeconds(0.5f);
        run.Tap();
        run.RunSeconds(4);
        PlayerHealth.Instance!.HealthChanged(0f);
        _ = UpgradeManager.Instance!.firstHoleSize + UpgradeManager.Instance.speed + UpgradeManager.Instance.maxHealth;

        Assert.Empty(run.Log.Errors);
        Assert.True(EnemyManager.Instance!.activeEnemies.Count > 0);
        Assert.Equal(Resolve(key, repaired), key == "currentHealth" ? prefs.GetFloat(key) : prefs.GetInt(key));
        Assert.Single(run.Log.Warnings, w => w.Contains(key, StringComparison.Ordinal));
    }

    // A goal level plays its goal wave; an endless level keeps the index, and its next wave does not wrap it round.
    [Theory]
    [InlineData("Sinkhole", "Sinkhole", 5, false)]
    [InlineData("Arena", "Level1", int.MaxValue - 1, true)]
    public void A_stored_wave_index_at_the_integer_limit_plays_on_from_a_wave_that_fits(string scene, string waveLevel, int index, bool endless)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(SavedProgress.RUN_LEVEL, scene);
        prefs.SetInt(SavedProgress.WaveKey(waveLevel), int.MaxValue);
        using var run = new ArenaRun(autoplay: false, prefs: prefs, scene: scene);
        run.Tap();
        run.RunSeconds(4);
        var level = LevelManager.Instance!.currentLevel!;

        Assert.Equal(index + 1, level.currentWaveIndex);
        Assert.Equal(index, prefs.GetInt(SavedProgress.WaveKey(waveLevel)));
        Assert.True(EnemyManager.Instance!.activeEnemies.Count > 0);
        if (endless)
        {
            level.NextWave();
            run.RunSeconds(3);
            Assert.Equal(index + 1, level.currentWaveIndex);
            Assert.Equal(index, prefs.GetInt(SavedProgress.WaveKey(waveLevel)));
        }

        Assert.Empty(run.Log.Errors);
        Assert.Single(run.Log.Warnings, w => w.Contains(SavedProgress.WaveKey(waveLevel), StringComparison.Ordinal));
    }
}
