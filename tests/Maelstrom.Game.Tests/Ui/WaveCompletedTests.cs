/*
 * Follows a wave completion raised through the hub: banner and burst appear at once, the banner
 * leaves after a second of scaled time and the burst switches itself off by the end. The steps
 * share one scene, so their times add up.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Ui;

public class WaveCompletedTests
{
    [Fact]
    public void A_completed_wave_shows_the_banner_for_one_second_of_game_time_and_plays_the_burst_which_hides_itself()
    {
        WaveCompleted? feedback = null;
        using var scene = new PlayScene(new() { Build = s => feedback = WaveCompleted.Build(s.Hud.Transform, s.Player) });
        Assert.False(feedback!.completedWindow!.ActiveSelf);
        Assert.False(feedback.particle!.ActiveSelf);

        scene.Waves.OnWaveCompleted();
        Assert.True(feedback.completedWindow.ActiveSelf);
        Assert.True(feedback.particle.ActiveSelf);

        // The banner's second is game time: a paused game keeps it up.
        Time.TimeScale = 0f;
        scene.RunSeconds(2f);
        Assert.True(feedback.completedWindow.ActiveSelf);

        Time.TimeScale = 1f;
        // The two paused seconds count for nothing: 0.9 is still within the second, and 0.2 more
        // makes 1.1.
        scene.RunSeconds(0.9f);
        Assert.True(feedback.completedWindow.ActiveSelf);
        scene.RunSeconds(0.2f);
        Assert.False(feedback.completedWindow.ActiveSelf);

        scene.RunSeconds(1f);
        Assert.False(feedback.particle.ActiveSelf);

        // Shown again at the next completion, the burst plays afresh.
        scene.Waves.OnWaveCompleted();
        // A frame is run so that particles can be emitted; the active flag alone would not show
        // that.
        scene.Host.RunFrames(1);
        Assert.True(feedback.particle.GetComponent<Maelstrom.Engine.Rendering.ParticleSystem>()!.ParticleCount > 0);
    }
}
