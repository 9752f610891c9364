/*
 * Covers how the saved level number picks the level to play and what a reset restores. Each test
 * fills a preference store before building the scene, because the choice is made while the scene
 * comes up. The level manager and the enemy manager must then hold the same level object, as
 * enemies would otherwise be spawned from another level's waves.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Enemies;

namespace Maelstrom.Game.Tests.Enemies;

public class LevelManagerTests
{
    private static PlaySceneOptions ThreeLevels()
    {
        var options = new PlaySceneOptions();
        options.Levels.Clear();
        foreach (var name in new[] { "Forest", "Desert", "Ice" })
            options.Levels.Add((name, [new Wave()]));
        return options;
    }

    /// <summary>
    /// The number counts from one: 2 picks the second level, and 5 is held to the third.
    /// </summary>
    [Theory]
    [InlineData(null, "Forest")]
    [InlineData(1, "Forest")]
    [InlineData(2, "Desert")]
    [InlineData(3, "Ice")]
    [InlineData(5, "Ice")]
    public void The_stored_level_number_selects_the_level_and_the_last_one_past_the_end(int? stored, string expected)
    {
        var prefs = new MemoryPreferenceStore();
        if (stored is int level) prefs.SetInt("Level", level);
        using var scene = new PlayScene(ThreeLevels(), prefs);

        Assert.Equal(expected, scene.Levels.currentLevel!.Name);
        Assert.Same(scene.Levels.currentLevel, scene.Enemies.currentLevel);
        // Choosing must not write to the store: a missing key stays missing, and 5 stays 5.
        Assert.Equal(stored, prefs.HasKey("Level") ? prefs.GetInt("Level") : null);
    }

    [Fact]
    public void A_stored_level_below_one_plays_the_first_level_with_a_warning()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Level", 0);
        using var scene = new PlayScene(ThreeLevels(), prefs);

        Assert.Equal("Forest", scene.Levels.currentLevel!.Name);
        Assert.Contains("[WARNING] Stored level 0 is below 1; playing the first level.", scene.Log.Warnings);
    }

    [Fact]
    public void Reset_selects_the_first_level_and_puts_every_level_back_to_its_first_wave()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Level", 3);
        prefs.SetInt("Forest:Wave", 2);
        prefs.SetInt("Desert:Wave", 4);
        prefs.SetInt("Ice:Wave", 6);
        using var scene = new PlayScene(ThreeLevels(), prefs);
        // The store keeps the wave from zero and the level counts from one, so 6 reads as 7.
        Assert.Equal(7, scene.Levels.currentLevel!.currentWaveIndex);

        scene.Levels.ResetLevel();

        Assert.Equal(1, prefs.GetInt("Level"));
        Assert.Equal("Forest", scene.Levels.currentLevel!.Name);
        Assert.Same(scene.Levels.currentLevel, scene.Enemies.currentLevel);
        // The default of -1 tells a stored 0 from a missing key.
        foreach (var name in new[] { "Forest", "Desert", "Ice" }) Assert.Equal(0, prefs.GetInt(name + ":Wave", -1));
        Assert.All(scene.Levels.GameObject.GetComponentsInChildren<Level>(), l => Assert.Equal(1, l.currentWaveIndex));
    }
}
