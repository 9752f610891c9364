/*
 * Exercises the player's health from stored value to death: hits, healing after a wave, the
 * maximum health upgrade and the end of a run. Health lives in the preference store, so most tests
 * seed a store, build a PlayScene on it and then compare the stored value, the bar and the dead
 * flag, which do not always move together. Death happens inside a health change, where it also
 * settles the best wave, tells listeners and switches the scene to its fail state. Once that has
 * happened, later changes are ignored, and a reset refills the stored health alone.
 */
using System.Numerics;
using Maelstrom.Engine;

namespace Maelstrom.Game.Tests.Enemies;

public class PlayerHealthTests
{
    /// <summary>
    /// The store must be filled before it is passed to PlayScene, so that the scene starts up with
    /// this health.
    /// </summary>
    private static MemoryPreferenceStore StoredHealth(float health)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetFloat("currentHealth", health);
        return prefs;
    }

    [Fact]
    public void A_fresh_install_reads_the_first_maximum_and_shows_a_full_bar()
    {
        using var scene = new PlayScene();

        Assert.Equal(100f, scene.Health.CurrentHealth);
        Assert.Equal(1f, scene.HealthBar.Value);
        // Reading the default does not write it: the key stays absent until health first changes.
        Assert.False(scene.Prefs.HasKey("currentHealth"));
    }

    [Fact]
    public void A_hit_stores_the_lower_health_redraws_the_bar_and_vibrates_once()
    {
        using var scene = new PlayScene();

        scene.Health.HealthChanged(-50f);

        Assert.Equal(50f, scene.Prefs.GetFloat("currentHealth"));
        Assert.Equal(0.5f, scene.HealthBar.Value);
        Assert.Equal(1, scene.Host.Haptics.VibrationCount);
        Assert.False(scene.Health.IsDead);
    }

    // The stored best and the stored wave index both count waves cleared. A record clears more
    // waves than the best, or at least one when none is stored; a tie stores the same best again.
    [Theory]
    [InlineData(null, 0, false, 0)]
    [InlineData(null, 1, true, 1)]
    [InlineData(0, 0, false, 0)]
    [InlineData(3, 3, false, 3)]
    [InlineData(2, 3, true, 3)]
    [InlineData(5, 3, false, 5)]
    public void Death_updates_the_best_wave_announces_it_and_ends_the_run(int? storedBest, int waveIndex, bool expectedRecord, int expectedBest)
    {
        var prefs = StoredHealth(30f);
        if (storedBest is int best) prefs.SetInt("bestWave", best);
        // The wave index is kept under the wave level's name, here Level1, and stands for the
        // run's progress at the moment of death.
        prefs.SetInt("Level1:Wave", waveIndex);
        using var scene = new PlayScene(prefs: prefs);
        var records = new List<bool>();
        scene.Health.onPlayerDead.AddListener(records.Add);

        // 30 − 50 would be −20; the stored result below is 0, so health is clamped at the bottom.
        scene.Health.HealthChanged(-50f);

        Assert.True(scene.Health.IsDead);
        Assert.Equal(0f, prefs.GetFloat("currentHealth"));
        Assert.Equal([expectedRecord], records);
        Assert.Equal(expectedBest, prefs.GetInt("bestWave"));
        Assert.Same(scene.FailState, scene.CurrentState);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void Without_a_death_listener_the_best_wave_is_neither_tested_nor_written()
    {
        using var scene = new PlayScene(prefs: StoredHealth(10f));
        // Removes the listeners the scene may have added itself. The record is worked out only to
        // be announced, so with nobody listening the best wave is left untouched, while the run
        // still ends.
        scene.Health.onPlayerDead.RemoveAllListeners();

        scene.Health.HealthChanged(-50f);

        Assert.True(scene.Health.IsDead);
        Assert.False(scene.Prefs.HasKey("bestWave"));
        Assert.Same(scene.FailState, scene.CurrentState);
    }

    [Fact]
    public void Once_dead_every_change_is_ignored_and_a_reset_stores_full_health_without_reviving()
    {
        using var scene = new PlayScene(prefs: StoredHealth(10f));
        scene.Health.HealthChanged(-50f);
        int raised = 0;
        // Added after the fatal hit, so it counts only what follows. The one vibration expected
        // below is that hit's own.
        scene.Health.onHealthChanged.AddListener(() => raised++);

        scene.Health.HealthChanged(-50f);
        scene.Health.HealthChanged(+50f);
        Assert.Equal((0, 1, 0f, 0f), (raised, scene.Host.Haptics.VibrationCount, scene.Health.CurrentHealth, scene.HealthBar.Value));

        scene.Health.ResetHealth();
        Assert.Equal(100f, scene.Health.CurrentHealth);
        // The reset changes the stored number without redrawing the bar, so 100 health beside an
        // empty bar is the expected state here.
        Assert.Equal(0f, scene.HealthBar.Value);
        Assert.True(scene.Health.IsDead);
    }

    [Fact]
    public void A_stored_health_of_zero_leaves_the_player_alive_until_the_next_hit()
    {
        using var scene = new PlayScene(prefs: StoredHealth(0f));
        Assert.Equal(0f, scene.HealthBar.Value);
        // Death is decided when health changes, not when it is loaded, so a stored zero starts a
        // living player with an empty bar.
        Assert.False(scene.Health.IsDead);

        scene.Health.HealthChanged(-1f);

        Assert.True(scene.Health.IsDead);
    }

    /// <summary>
    /// The share is a fifth of the maximum of 100: 50 becomes 70, while 90 would become 110 and is
    /// held at 100.
    /// </summary>
    [Theory]
    [InlineData(90f, 100f)]
    [InlineData(50f, 70f)]
    public void A_completed_wave_gives_back_a_share_of_the_maximum_and_plays_the_particle_above_the_player(float before, float after)
    {
        var options = new PlaySceneOptions { PlayerPosition = new Vector3(4f, 0f, 2f) };
        using var scene = new PlayScene(options, StoredHealth(before));

        scene.Waves.OnWaveCompleted();

        Assert.Equal(after, scene.Health.CurrentHealth, 4);
        Assert.Equal(after / 100f, scene.HealthBar.Value, 4);
        // The particle appears one unit above the player, who stands at height 0.
        AssertParticleAt(scene, new Vector3(4f, 1f, 2f));
    }

    [Fact]
    public void A_dead_player_regenerates_nothing_but_the_particle_still_plays()
    {
        using var scene = new PlayScene(prefs: StoredHealth(10f));
        scene.Health.HealthChanged(-50f);

        scene.Waves.OnWaveCompleted();

        Assert.Equal(0f, scene.Health.CurrentHealth);
        AssertParticleAt(scene, new Vector3(0f, 1f, 0f));
    }

    [Fact]
    public void The_maximum_health_upgrade_adds_its_rise_and_a_reset_clamps_down_to_the_lowered_maximum()
    {
        using var scene = new PlayScene(prefs: StoredHealth(80f));
        // The new level has to be stored before the event is raised: the event carries just the
        // rise of 50, while the bar is drawn against the maximum of 150 that level 1 gives.
        scene.Prefs.SetInt("maxHealth", 1);

        scene.Upgrades.maxHealthUpgrade.Raise(50f);
        // 80 + 50 = 130, so the upgrade adds its rise without filling health up to the new
        // maximum.
        Assert.Equal(130f, scene.Health.CurrentHealth);
        Assert.Equal(130f / 150f, scene.HealthBar.Value, 4);
        Assert.Single(scene.LiveParticles());

        scene.Upgrades.ResetUpgrades();
        // Back at the first maximum of 100, the 130 held is cut to 100 and the bar reads full.
        Assert.Equal(100f, scene.Health.CurrentHealth);
        Assert.Equal(1f, scene.HealthBar.Value);
    }

    private static void AssertParticleAt(PlayScene scene, Vector3 expected)
    {
        // Fails on no particle as well as on two, so a doubled effect is noticed too.
        var particle = Assert.Single(scene.LiveParticles());
        Assert.Equal(expected, particle.Transform.Position);
        Assert.Equal(Quaternion.Identity, particle.Transform.Rotation);
    }
}
