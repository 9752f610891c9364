/*
 * Checks how UpgradeManager turns stored levels into values, tops, events and particles. Each test
 * fills a preference store, builds a play scene over it with known tables, and reads the manager's
 * properties. The store is the only place a level lives, so tests set levels by writing keys to
 * it, before or after the scene is built.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Progression;
using Type = Maelstrom.Game.Progression.UpgradeManager.Type;

namespace Maelstrom.Game.Tests.Progression;

public class UpgradeManagerTests
{
    /// <summary>
    /// The tables have two, three or four entries, so the top level differs by kind: 1, 2 or 3.
    /// </summary>
    private static PlayScene SceneWithTables(MemoryPreferenceStore prefs)
    {
        var tables = new PlaySceneOptions
        {
            MaxHealth = [100f, 150f, 200f],
            FirstHoleSizes = [1f, 1.5f, 2f],
            SecondHoleSizes = [0.5f, 0.75f],
            SecondHoleSpeeds = [30f, 45f, 60f, 75f],
            Speeds = [5f, 6f, 7f],
        };
        return new PlayScene(tables, prefs);
    }

    /// <summary>
    /// The second hole is owned or not and has no table value, so asking for it here throws.
    /// </summary>
    private static float ValueOf(UpgradeManager upgrades, Type type) => type switch
    {
        Type.firstHoleSize => upgrades.firstHoleSize,
        Type.secondHoleSize => upgrades.secondHoleSize,
        Type.secondHoleSpeed => upgrades.secondHoleSpeed,
        Type.speed => upgrades.speed,
        Type.maxHealth => upgrades.maxHealth,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>
    /// A null level leaves the key unwritten, which must read as level 0. Orbit speed at level 2
    /// gives 60 and is not at its top, because the last index of its four entries is 3.
    /// </summary>
    [Theory]
    [InlineData(Type.firstHoleSize, null, 1f, false)]
    [InlineData(Type.firstHoleSize, 1, 1.5f, false)]
    [InlineData(Type.firstHoleSize, 2, 2f, true)]
    [InlineData(Type.secondHoleSize, 1, 0.75f, true)]
    [InlineData(Type.secondHoleSpeed, 2, 60f, false)]
    [InlineData(Type.secondHoleSpeed, 3, 75f, true)]
    [InlineData(Type.speed, 2, 7f, true)]
    [InlineData(Type.maxHealth, 0, 100f, false)]
    [InlineData(Type.maxHealth, 1, 150f, false)]
    public void A_stored_level_reads_its_table_entry_and_the_last_entry_is_the_top(Type type, int? stored, float value, bool maxed)
    {
        var prefs = new MemoryPreferenceStore();
        // The enum member's name is also the preference key, so renaming a member would break the
        // link to stored levels.
        if (stored is int level) prefs.SetInt(type.ToString(), level);
        using var scene = SceneWithTables(prefs);

        Assert.Equal(value, ValueOf(scene.Upgrades, type));
        Assert.Equal(maxed, scene.Upgrades.IsUpgradeMaxed(type));
    }

    /// <summary>
    /// Ownership is an exact match with 1, so a stored 2 counts as not owned.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_second_hole_is_owned_and_at_its_top_only_when_the_stored_value_is_one(int? stored, bool owned)
    {
        var prefs = new MemoryPreferenceStore();
        if (stored is int value) prefs.SetInt("secondHole", value);
        using var scene = SceneWithTables(prefs);

        Assert.Equal(owned, scene.Upgrades.secondHole);
        Assert.Equal(owned, scene.Upgrades.IsUpgradeMaxed(Type.secondHole));
    }

    [Fact]
    public void A_table_of_one_entry_is_at_its_top_from_the_start_and_an_unknown_kind_always_is()
    {
        using var scene = SceneWithTables(new MemoryPreferenceStore());
        // With one entry the last index is 0, which is the level read when nothing is stored.
        scene.Upgrades.speedValues.values = [5f];

        Assert.True(scene.Upgrades.IsUpgradeMaxed(Type.speed));
        Assert.True(scene.Upgrades.IsUpgradeMaxed((Type)99));
    }

    [Fact]
    public void Levels_are_read_from_the_store_on_every_use()
    {
        using var scene = SceneWithTables(new MemoryPreferenceStore());
        Assert.Equal(5f, scene.Upgrades.speed);

        // Written straight to the store with no event raised, so the new value shows that the
        // manager does not cache the level.
        scene.Prefs.SetInt("speed", 1);

        Assert.Equal(6f, scene.Upgrades.speed);
    }

    [Fact]
    public void Reset_stores_every_level_as_zero_and_raises_each_list_once_the_health_list_with_zero()
    {
        var prefs = new MemoryPreferenceStore();
        // Every key starts at 1 so that the zeros found afterwards must come from the reset.
        foreach (var key in new[] { "firstHoleSize", "secondHole", "secondHoleSize", "secondHoleSpeed", "speed", "maxHealth" })
            prefs.SetInt(key, 1);
        using var scene = SceneWithTables(prefs);
        var upgrades = scene.Upgrades;
        var raised = new List<string>();
        upgrades.firstHoleSizeUpgrade.AddListener(() => raised.Add("firstHoleSize"));
        upgrades.secondHoleUpgrade.AddListener(() => raised.Add("secondHole"));
        upgrades.secondHoleSizeUpgrade.AddListener(() => raised.Add("secondHoleSize"));
        upgrades.secondHoleSpeedUpgrade.AddListener(() => raised.Add("secondHoleSpeed"));
        upgrades.speedUpgrade.AddListener(() => raised.Add("speed"));
        // The health list passes the change in value, and recording it in the text checks the
        // argument along with the order.
        upgrades.maxHealthUpgrade.AddListener(change => raised.Add($"maxHealth {change}"));

        upgrades.ResetUpgrades();

        Assert.Equal(["firstHoleSize", "secondHole", "secondHoleSize", "secondHoleSpeed", "speed", "maxHealth 0"], raised);
        // The fallback of -1 tells a stored zero from a missing key.
        foreach (var key in new[] { "firstHoleSize", "secondHole", "secondHoleSize", "secondHoleSpeed", "speed", "maxHealth" })
            Assert.Equal(0, prefs.GetInt(key, -1));
    }

    [Fact]
    public void The_particle_plays_at_the_position_unturned_and_unparented()
    {
        using var scene = SceneWithTables(new MemoryPreferenceStore());

        scene.Upgrades.PlayParticleAt(new Vector3(1f, 2f, 3f));

        // LiveParticles looks only at the scene's root objects, so a parented particle would not
        // be found here.
        var particle = Assert.Single(scene.LiveParticles());
        Assert.Equal(new Vector3(1f, 2f, 3f), particle.Transform.Position);
        Assert.Equal(Quaternion.Identity, particle.Transform.Rotation);
        Assert.Null(particle.Transform.Parent);
    }
}
