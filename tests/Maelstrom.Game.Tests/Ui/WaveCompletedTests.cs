using Maelstrom.Engine;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Tests.Enemies;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Ui;

public class WaveCompletedTests
{
    [Fact]
    public void A_completed_wave_shows_the_banner_for_one_second_of_game_time_and_plays_the_burst_which_hides_itself()
    {
        var options = new ArenaOptions();
        options.Levels[0] = ("Level1", [new Wave { startingSpawnAmount = 1, killGoal = 1, spawnRate = 100f }]);
        using var arena = new Arena(options);
        var feedback = WaveCompleted.Build(UiKit.Canvas("Hud", null, 0).Transform, arena.Player);
        arena.Host.RunFrames(1);
        arena.Levels.StartGame();
        arena.RunSeconds(3.1f);

        arena.LiveEnemies()[0].Collect();
        Assert.True(feedback.completedWindow!.ActiveSelf);
        Assert.True(feedback.particle!.ActiveSelf);

        // The banner's second is game time: a paused game keeps it up.
        Time.TimeScale = 0f;
        arena.RunSeconds(2f);
        Assert.True(feedback.completedWindow.ActiveSelf);

        Time.TimeScale = 1f;
        arena.RunSeconds(0.9f);
        Assert.True(feedback.completedWindow.ActiveSelf);
        arena.RunSeconds(0.2f);
        Assert.False(feedback.completedWindow.ActiveSelf);

        arena.RunSeconds(1f);
        Assert.False(feedback.particle.ActiveSelf);
    }
}
