using Maelstrom.Engine;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Tests.Enemies;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Ui;

public class WaveInfoUITests
{
    private static (Arena Arena, WaveInfoUI Hud) Play(MemoryPreferenceStore? prefs = null, params Wave[] waves)
    {
        var options = new ArenaOptions();
        if (waves.Length > 0) options.Levels[0] = ("Level1", waves);
        var arena = new Arena(options, prefs);
        var hud = WaveInfoUI.Build(UiKit.Canvas("Hud", null, 0).Transform);
        arena.Host.RunFrames(1);
        return (arena, hud);
    }

    private static Wave Wave(int start, int goal) => new() { startingSpawnAmount = start, killGoal = goal, spawnRate = 100f };

    [Fact]
    public void A_fresh_install_shows_the_first_wave_with_an_empty_bar_of_the_default_goal()
    {
        var (arena, hud) = Play(waves: new Wave());
        using var _ = arena;

        Assert.Equal("WAVE 1", hud.waveText!.Text);
        Assert.Equal((0f, 10f), (hud.waveProgressBar!.Value, hud.waveProgressBar.MaxValue));
    }

    // Before the onboarding is completed the indicator is the onboarding's to show.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_indicator_shows_during_the_announcement_only_after_the_onboarding(bool onboarded, bool shownDuringCountdown)
    {
        var prefs = new MemoryPreferenceStore();
        if (onboarded) prefs.SetInt("OnboardingCompleted", 1);
        var (arena, hud) = Play(prefs, Wave(start: 1, goal: 5));
        using var _ = arena;

        arena.Levels.StartGame();
        arena.RunSeconds(2.9f);
        Assert.Equal(shownDuringCountdown, hud.waveIndicator!.ActiveSelf);

        arena.RunSeconds(0.2f);
        Assert.False(hud.waveIndicator.ActiveSelf);
    }

    [Fact]
    public void Kills_fill_the_bar_which_stays_full_until_the_next_announcement_brings_its_number_and_goal()
    {
        var (arena, hud) = Play(waves: [Wave(start: 4, goal: 3), Wave(start: 1, goal: 5)]);
        using var _ = arena;
        arena.Levels.StartGame();
        arena.RunSeconds(3.1f);
        var enemies = arena.LiveEnemies();

        enemies[0].Collect();
        enemies[1].Collect();
        Assert.Equal((2f, 3f), (hud.waveProgressBar!.Value, hud.waveProgressBar.MaxValue));

        enemies[2].Collect();
        arena.RunSeconds(1.9f);
        Assert.Equal(0, arena.Enemies.killCount);
        Assert.Equal((3f, 3f), (hud.waveProgressBar.Value, hud.waveProgressBar.MaxValue));
        Assert.Equal("WAVE 1", hud.waveText!.Text);

        arena.RunSeconds(0.2f);
        Assert.Equal("WAVE 2", hud.waveText.Text);
        Assert.Equal((0f, 5f), (hud.waveProgressBar.Value, hud.waveProgressBar.MaxValue));
    }

    [Fact]
    public void A_reset_during_the_announcement_hides_the_indicator_and_empties_the_bar_but_keeps_the_text_and_goal()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("OnboardingCompleted", 1);
        prefs.SetInt("killCount", 2);
        var (arena, hud) = Play(prefs, Wave(start: 3, goal: 3));
        using var _ = arena;
        Assert.Equal((2f, 3f), (hud.waveProgressBar!.Value, hud.waveProgressBar.MaxValue));
        arena.Levels.StartGame();
        arena.RunSeconds(1f);
        Assert.True(hud.waveIndicator!.ActiveSelf);

        arena.Enemies.ResetLevel();

        Assert.False(hud.waveIndicator.ActiveSelf);
        Assert.Equal((0f, 3f), (hud.waveProgressBar.Value, hud.waveProgressBar.MaxValue));
        Assert.Equal("WAVE 1", hud.waveText!.Text);
    }
}
