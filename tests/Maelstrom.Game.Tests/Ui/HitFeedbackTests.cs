/*
 * Follows one arena run from the opening tap through the countdown to a series of hits. Damage is
 * applied directly through PlayerHealth, and after a few frames the health text, the vignette's
 * alpha and the bar's position are read back.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Tests.Content;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Ui;

/// <summary>In the shipped arena: the countdown before the first enemies, and a hit's flash, shake and number.</summary>
public class HitFeedbackTests
{
    [Fact]
    public void TheArenaCountsDownToItsFirstEnemiesAndShowsEachHit()
    {
        using var run = new ArenaRun(autoplay: false);
        run.Tap();
        var countdown = GameObject.FindFirst<WaveCountdown>()!;
        Assert.Equal("3", countdown.countText!.Text);
        Assert.True(countdown.countText.GameObject.ActiveInHierarchy);

        var feedback = GameObject.FindFirst<HitFeedback>()!;
        // Must be read before the first hit, as both shake checks compare with it.
        var rest = feedback.healthBar!.AnchoredPosition;
        Assert.Equal("100", feedback.healthText!.Text);
        Assert.Equal(0f, feedback.vignette!.Color.A);

        PlayerHealth.Instance!.HealthChanged(-7f);
        run.Host.RunFrames(2);

        Assert.Equal("93", feedback.healthText.Text);
        Assert.InRange(feedback.vignette.Color.A, 0.2f, HitFeedback.FLASH_ALPHA);
        Assert.NotEqual(rest, feedback.healthBar.AnchoredPosition);

        // Hits in quick succession renew the flash and never stack it past one hit's.
        for (int hit = 0; hit < 6; hit++)
        {
            // Hits come a tenth of a second apart, so flashes that added up would pass FLASH_ALPHA
            // within the loop.
            run.RunSeconds(0.1f);
            PlayerHealth.Instance.HealthChanged(-1f);
            run.Host.RunFrames(1);
            Assert.InRange(feedback.vignette.Color.A, 0.2f, HitFeedback.FLASH_ALPHA);
        }
        // The extra 0.02 seconds is just over one frame at sixty a second, enough for the last
        // flash to reach exactly zero.
        run.RunSeconds(HitFeedback.FLASH_SECONDS + 0.02f);
        Assert.Equal(0f, feedback.vignette.Color.A);

        run.RunSeconds(0.5f);
        Assert.Equal(rest, feedback.healthBar.AnchoredPosition);
        Assert.Empty(run.Log.Errors);
    }
}
