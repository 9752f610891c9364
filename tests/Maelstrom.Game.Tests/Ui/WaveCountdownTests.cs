/*
 * Starts the game through the level manager, moves time forward and reads the countdown label.
 * Scene builds the play scene with the countdown on its HUD and hands both to the test.
 */
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Ui;

/// <summary>"3", "2", "1" over the three seconds between a wave's announcement and its first enemies.</summary>
public class WaveCountdownTests
{
    /// <summary>
    /// The countdown comes out as a function because a lambda cannot capture an out parameter: the
    /// builder sets the local and the function reads it when called.
    /// </summary>
    private static PlayScene Scene(out Func<WaveCountdown> countdown)
    {
        WaveCountdown? built = null;
        var scene = new PlayScene(new PlaySceneOptions { Build = s => built = WaveCountdown.Build(s.Hud.Transform, s.Hud.GameObject) });
        countdown = () => built!;
        return scene;
    }

    /// <summary>
    /// The label shows the seconds left, rounded up: after 0.99 there are 2.01 left, shown as 3,
    /// and after 1.1 there are 1.9, shown as 2.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "3")]
    [InlineData(0.99f, "3")]
    [InlineData(1.1f, "2")]
    [InlineData(2.5f, "1")]
    public void CountsDownTheSecondsToTheFirstEnemies(float seconds, string shown)
    {
        using var scene = Scene(out var countdown);
        scene.Levels.StartGame();

        scene.RunSeconds(seconds);

        var label = countdown().countText!;
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void IsGoneWhenTheEnemiesArriveAndBackAtTheNextAnnouncement()
    {
        using var scene = Scene(out var countdown);
        scene.Levels.StartGame();
        scene.RunUntilWaveStarted();

        Assert.False(countdown().countText!.GameObject.ActiveSelf);

        // Collecting the live enemies leads to the next announcement. A "3" after 2.1 seconds
        // means that the new countdown is less than about a second old.
        foreach (var enemy in scene.LiveEnemies()) enemy.Collect();
        scene.RunSeconds(2.1f);
        Assert.True(countdown().countText!.GameObject.ActiveSelf);
        Assert.Equal("3", countdown().countText!.Text);
    }

    [Fact]
    public void IsGoneWhenTheRunStops()
    {
        using var scene = Scene(out var countdown);
        scene.Levels.StartGame();
        scene.RunSeconds(1);

        scene.Waves.StopRun();
        scene.RunFrames(1);

        Assert.False(countdown().countText!.GameObject.ActiveSelf);
    }
}
