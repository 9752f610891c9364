/*
 * Checks the keys, defaults and persistence of the static SavedProgress properties and methods
 * against the in-memory preferences of a headless GameHost. A host is built before each test and
 * disposed after it, so each test starts from an empty store. Tests write through one side,
 * SavedProgress or the raw store, and read through the other, which pins the key names that
 * existing saves depend on.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Flow;

namespace Maelstrom.Game.Tests.Flow;

public sealed class SavedProgressTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fresh_install_reads_every_key_at_its_default()
    {
        Assert.Equal(0, SavedProgress.KillCount);
        Assert.Equal(0, SavedProgress.TotalKillCount);
        Assert.Equal(0, SavedProgress.GetWaveIndex("Forest"));
        Assert.Equal(1, SavedProgress.Level);
        // With no stored health the caller's maximum comes back, so the default is 120 here only
        // because 120 is passed in.
        Assert.Equal(120f, SavedProgress.GetCurrentHealth(maxHealth: 120f));
        Assert.Equal(0, LevelBest.StoreBest.BestWave);
        Assert.Equal(1, SavedProgress.PlayerLevel);
        Assert.Equal(0, SavedProgress.CurrentXP);
        Assert.All(UpgradeKeys, key => Assert.Equal(0, SavedProgress.GetUpgradeLevel(key)));
        Assert.False(SavedProgress.OnboardingCompleted);
    }

    private static readonly string[] UpgradeKeys =
    {
        SavedProgress.FIRST_HOLE_SIZE, SavedProgress.SECOND_HOLE, SavedProgress.SECOND_HOLE_SIZE,
        SavedProgress.SECOND_HOLE_SPEED, SavedProgress.SPEED, SavedProgress.MAX_HEALTH,
    };

    /// <summary>
    /// Each row holds the literal preference key, a writer and a reader. The upgrade rows write
    /// through the constant and read through the literal, so changing a constant's text breaks
    /// them.
    /// </summary>
    public static TheoryData<string, Action<int>, Func<int>> IntKeys => new()
    {
        { "killCount", v => SavedProgress.KillCount = v, () => SavedProgress.KillCount },
        { "totalKillCount", v => SavedProgress.TotalKillCount = v, () => SavedProgress.TotalKillCount },
        { "Forest:Wave", v => SavedProgress.SetWaveIndex("Forest", v), () => SavedProgress.GetWaveIndex("Forest") },
        { "Level", v => SavedProgress.Level = v, () => SavedProgress.Level },
        { "PlayerLevel", v => SavedProgress.PlayerLevel = v, () => SavedProgress.PlayerLevel },
        { "CurrentXP", v => SavedProgress.CurrentXP = v, () => SavedProgress.CurrentXP },
        { "firstHoleSize", v => SavedProgress.SetUpgradeLevel(SavedProgress.FIRST_HOLE_SIZE, v), () => SavedProgress.GetUpgradeLevel("firstHoleSize") },
        { "maxHealth", v => SavedProgress.SetUpgradeLevel(SavedProgress.MAX_HEALTH, v), () => SavedProgress.GetUpgradeLevel("maxHealth") },
    };

    [Theory]
    [MemberData(nameof(IntKeys))]
    public void Integer_values_are_stored_under_their_keys_and_read_back_in_the_next_run(string key, Action<int> write, Func<int> read)
    {
        // Seven differs from both defaults, 0 and 1, so a value that was never stored cannot pass.
        write(7);

        Assert.Equal(7, _game.Prefs.GetInt(key));
        // A second host over the same store stands for a restart: only what reached the
        // preferences can be read back.
        using var nextRun = new GameHost(_game.Prefs);
        Assert.Equal(7, read());
    }

    [Fact]
    public void Stored_health_wins_over_the_maximum()
    {
        SavedProgress.SetCurrentHealth(35.5f);

        Assert.Equal(35.5f, _game.Prefs.GetFloat("currentHealth"));
        Assert.Equal(35.5f, SavedProgress.GetCurrentHealth(maxHealth: 200f));
    }

    [Fact]
    public void Onboarding_counts_as_completed_by_the_key_alone()
    {
        // Even a stored 0 counts as completed, because the key's presence decides and not its
        // value.
        _game.Prefs.SetInt("OnboardingCompleted", 0);
        Assert.True(SavedProgress.OnboardingCompleted);

        // The key is removed first so that the 1 read below can only come from the marking call.
        _game.Prefs.DeleteKey("OnboardingCompleted");
        SavedProgress.MarkOnboardingCompleted();
        Assert.Equal(1, _game.Prefs.GetInt("OnboardingCompleted"));
    }
}
