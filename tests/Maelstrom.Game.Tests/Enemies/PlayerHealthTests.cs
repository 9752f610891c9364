using System.Numerics;
using Maelstrom.Engine;

namespace Maelstrom.Game.Tests.Enemies;

public class PlayerHealthTests
{
    private static MemoryPreferenceStore StoredHealth(float health)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetFloat("currentHealth", health);
        return prefs;
    }

    [Fact]
    public void A_fresh_install_reads_the_first_maximum_and_shows_a_full_bar()
    {
        using var arena = new Arena();

        Assert.Equal(100f, arena.Health.CurrentHealth);
        Assert.Equal(1f, arena.HealthBar.Value);
        Assert.False(arena.Prefs.HasKey("currentHealth"));
    }

    [Fact]
    public void A_hit_stores_the_lower_health_redraws_the_bar_and_vibrates_once()
    {
        using var arena = new Arena();

        arena.Health.HealthChanged(-50f);

        Assert.Equal(50f, arena.Prefs.GetFloat("currentHealth"));
        Assert.Equal(0.5f, arena.HealthBar.Value);
        Assert.Equal(1, arena.Host.Haptics.VibrationCount);
        Assert.False(arena.Health.IsDead);
    }

    // The stored best is a zero-based index compared with the one-based wave number.
    [Theory]
    [InlineData(null, 0, true, 0)]
    [InlineData(3, 3, true, 3)]
    [InlineData(2, 3, true, 3)]
    [InlineData(5, 3, false, 5)]
    public void Death_updates_the_best_wave_announces_it_and_ends_the_run(int? storedBest, int waveIndex, bool expectedRecord, int expectedBest)
    {
        var prefs = StoredHealth(30f);
        if (storedBest is int best) prefs.SetInt("bestWave", best);
        prefs.SetInt("Level1:Wave", waveIndex);
        using var arena = new Arena(prefs: prefs);
        var records = new List<bool>();
        arena.Health.onPlayerDead.AddListener(records.Add);

        arena.Health.HealthChanged(-50f);

        Assert.True(arena.Health.IsDead);
        Assert.Equal(0f, prefs.GetFloat("currentHealth"));
        Assert.Equal([expectedRecord], records);
        Assert.Equal(expectedBest, prefs.GetInt("bestWave"));
        Assert.Same(arena.FailState, arena.CurrentState);
        Assert.Empty(arena.Log.Errors);
    }

    [Fact]
    public void Without_a_death_listener_the_best_wave_is_neither_tested_nor_written()
    {
        using var arena = new Arena(prefs: StoredHealth(10f));
        arena.Health.onPlayerDead.RemoveAllListeners();

        arena.Health.HealthChanged(-50f);

        Assert.True(arena.Health.IsDead);
        Assert.False(arena.Prefs.HasKey("bestWave"));
        Assert.Same(arena.FailState, arena.CurrentState);
    }

    [Fact]
    public void Once_dead_every_change_is_ignored_and_a_reset_stores_full_health_without_reviving()
    {
        using var arena = new Arena(prefs: StoredHealth(10f));
        arena.Health.HealthChanged(-50f);
        int raised = 0;
        arena.Health.onHealthChanged.AddListener(() => raised++);

        arena.Health.HealthChanged(-50f);
        arena.Health.HealthChanged(+50f);
        Assert.Equal((0, 1, 0f, 0f), (raised, arena.Host.Haptics.VibrationCount, arena.Health.CurrentHealth, arena.HealthBar.Value));

        arena.Health.ResetHealth();
        Assert.Equal(100f, arena.Health.CurrentHealth);
        Assert.Equal(0f, arena.HealthBar.Value);
        Assert.True(arena.Health.IsDead);
    }

    [Fact]
    public void A_stored_health_of_zero_leaves_the_player_alive_until_the_next_hit()
    {
        using var arena = new Arena(prefs: StoredHealth(0f));
        Assert.Equal(0f, arena.HealthBar.Value);
        Assert.False(arena.Health.IsDead);

        arena.Health.HealthChanged(-1f);

        Assert.True(arena.Health.IsDead);
    }

    [Theory]
    [InlineData(90f, 100f)]
    [InlineData(50f, 70f)]
    public void A_completed_wave_gives_back_a_share_of_the_maximum_and_plays_the_particle_above_the_player(float before, float after)
    {
        var options = new ArenaOptions { PlayerPosition = new Vector3(4f, 0f, 2f) };
        using var arena = new Arena(options, StoredHealth(before));

        arena.Waves.OnWaveCompleted();

        Assert.Equal(after, arena.Health.CurrentHealth, 4);
        Assert.Equal(after / 100f, arena.HealthBar.Value, 4);
        AssertParticleAt(arena, new Vector3(4f, 1f, 2f));
    }

    [Fact]
    public void A_dead_player_regenerates_nothing_but_the_particle_still_plays()
    {
        using var arena = new Arena(prefs: StoredHealth(10f));
        arena.Health.HealthChanged(-50f);

        arena.Waves.OnWaveCompleted();

        Assert.Equal(0f, arena.Health.CurrentHealth);
        AssertParticleAt(arena, new Vector3(0f, 1f, 0f));
    }

    [Fact]
    public void The_maximum_health_upgrade_adds_its_rise_and_a_reset_clamps_down_to_the_lowered_maximum()
    {
        using var arena = new Arena(prefs: StoredHealth(80f));
        arena.Prefs.SetInt("maxHealth", 1);

        arena.Upgrades.maxHealthUpgrade.Raise(50f);
        Assert.Equal(130f, arena.Health.CurrentHealth);
        Assert.Equal(130f / 150f, arena.HealthBar.Value, 4);
        Assert.Single(arena.LiveParticles());

        arena.Upgrades.ResetUpgrades();
        Assert.Equal(100f, arena.Health.CurrentHealth);
        Assert.Equal(1f, arena.HealthBar.Value);
    }

    private static void AssertParticleAt(Arena arena, Vector3 expected)
    {
        var particle = Assert.Single(arena.LiveParticles());
        Assert.Equal(expected, particle.Transform.Position);
        Assert.Equal(Quaternion.Identity, particle.Transform.Rotation);
    }
}
