using Maelstrom.Game.Enemies;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Ui;

/// <summary>Swallows within a second of each other make a combo, counted over the hole; a second without one ends it.</summary>
public class SwallowComboTests
{
    private static PlayScene Scene(out Func<SwallowCombo> combo)
    {
        SwallowCombo? built = null;
        var scene = new PlayScene(new PlaySceneOptions
        {
            Levels = [("Level1", [new Wave { startingSpawnAmount = 6, spawnRate = 100f, killGoal = 100 }])],
            Build = s => built = SwallowCombo.Build(s.Player, s.Hud.GameObject),
        });
        combo = () => built!;
        scene.Levels.StartGame();
        scene.RunUntilWaveStarted();
        return scene;
    }

    [Theory]
    // Seconds before each swallow, and the count after it: within a second it climbs, past a second it starts again.
    [InlineData(new[] { 0f, 0.5f, 0.9f }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 0f, 1.2f, 0.3f }, new[] { 1, 1, 2 })]
    [InlineData(new[] { 0f, 0.95f, 0.95f, 0.95f }, new[] { 1, 2, 3, 4 })]
    public void SwallowsWithinASecondCountUp(float[] waits, int[] counts)
    {
        using var scene = Scene(out var combo);
        var enemies = scene.LiveEnemies();
        for (int i = 0; i < waits.Length; i++)
        {
            scene.RunSeconds(waits[i]);
            enemies[i].Collect();
            Assert.Equal(counts[i], combo().Count);
            Assert.Equal(1f + 0.06f * (counts[i] - 1), combo().GulpPitch, 4);
        }
        var label = combo().comboText!;
        Assert.Equal(counts[^1] >= 2, label.GameObject.ActiveSelf);
        if (counts[^1] >= 2) Assert.Equal("×" + counts[^1], label.Text);
    }

    [Fact]
    public void ASecondWithoutASwallowEndsTheComboAndHidesTheCount()
    {
        using var scene = Scene(out var combo);
        var enemies = scene.LiveEnemies();
        enemies[0].Collect();
        scene.RunSeconds(0.5f);
        enemies[1].Collect();

        scene.RunSeconds(0.9f);
        Assert.Equal(2, combo().Count);
        scene.RunSeconds(0.2f);

        Assert.Equal(0, combo().Count);
        Assert.False(combo().comboText!.GameObject.ActiveSelf);
    }
}
