/*
 * Checks how the wave HUD draws its number, kill bar and indicator, first from stored progress and
 * then in answer to events. Play builds a scene with one level of a single wave and returns it
 * with its HUD. Stored prepares the preference store beforehand, since the progress must be in
 * place when the scene is built.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Ui;

public class WaveInfoUITests
{
    /// <summary>
    /// The caller owns the returned scene and has to dispose it, which the tests do through a using
    /// variable.
    /// </summary>
    private static (PlayScene Scene, WaveInfoUI Hud) Play(MemoryPreferenceStore? prefs = null, int killGoal = 10)
    {
        WaveInfoUI? hud = null;
        var options = new PlaySceneOptions
        {
            Levels = [("Level1", [new Wave { killGoal = killGoal }])],
            Build = s => hud = WaveInfoUI.Build(s.Hud.Transform),
        };
        var scene = new PlayScene(options, prefs);
        return (scene, hud!);
    }

    private static MemoryPreferenceStore Stored(params (string Key, int Value)[] values)
    {
        var prefs = new MemoryPreferenceStore();
        foreach (var (key, value) in values) prefs.SetInt(key, value);
        return prefs;
    }

    // The stored wave index is zero-based; the HUD shows the one-based number.
    [Theory]
    [InlineData(0, 0, 10, "WAVE 1")]
    [InlineData(2, 7, 10, "WAVE 3")]
    [InlineData(4, 3, 25, "WAVE 5")]
    public void Before_play_the_hud_shows_the_wave_number_and_its_kills_against_the_goal(int waveIndex, int kills, int goal, string text)
    {
        // The wave key begins with the level name set in Play, so the two must change together.
        // The index may go past the level's single wave: index 4 shows WAVE 5 and still takes its
        // goal of 25 from that wave.
        var (scene, hud) = Play(Stored(("Level1:Wave", waveIndex), ("killCount", kills)), goal);
        using var _ = scene;

        Assert.Equal(text, hud.waveText!.Text);
        Assert.Equal(((float)kills, (float)goal), (hud.waveProgressBar!.Value, hud.waveProgressBar.MaxValue));
        Assert.False(hud.waveIndicator!.ActiveSelf);
    }

    // Before the onboarding is completed the indicator is the onboarding's to show.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_indicator_shows_from_the_announcement_until_the_wave_starts_once_onboarded(bool onboarded, bool shownDuringCountdown)
    {
        var (scene, hud) = Play(onboarded ? Stored(("OnboardingCompleted", 1)) : null);
        using var _ = scene;

        scene.Waves.OnWaveStarting();
        // Just short of the three-second countdown, so the event raised next is what hides the
        // indicator, not the passing of time.
        scene.RunSeconds(2.9f);
        Assert.Equal(shownDuringCountdown, hud.waveIndicator!.ActiveSelf);

        scene.Waves.OnWaveStarted();
        Assert.False(hud.waveIndicator.ActiveSelf);
    }

    [Fact]
    public void Each_kill_refreshes_the_bar_and_the_announcement_redraws_its_range_and_the_number()
    {
        var (scene, hud) = Play(Stored(("killCount", 4)), killGoal: 6);
        using var _ = scene;
        // Wrong values are put in on purpose: only a redraw can bring the right ones back.
        hud.waveProgressBar!.Value = 0f;
        hud.waveText!.Text = "";

        // The event is raised without a real kill, so the stored count stays at 4. The bar goes
        // from 0 to 4, while the text stays blank because a kill does not redraw it.
        scene.Enemies.onEnemyKilled.Raise();
        Assert.Equal(4f, hud.waveProgressBar.Value);
        Assert.Equal("", hud.waveText.Text);

        // The same trick for the range: the announcement has to bring 100 back to the goal of 6.
        hud.waveProgressBar.MaxValue = 100f;
        scene.Waves.OnWaveStarting();
        Assert.Equal((4f, 6f, "WAVE 1"), (hud.waveProgressBar.Value, hud.waveProgressBar.MaxValue, hud.waveText.Text));
    }

    [Fact]
    public void A_reset_during_the_announcement_hides_the_indicator_and_empties_the_bar_but_keeps_the_text_and_goal()
    {
        var (scene, hud) = Play(Stored(("OnboardingCompleted", 1), ("killCount", 2)), killGoal: 3);
        using var _ = scene;
        scene.Waves.OnWaveStarting();
        Assert.True(hud.waveIndicator!.ActiveSelf);

        // No wave start has been raised, so the reset itself hides the indicator. It takes the bar
        // from the 2 stored kills to 0.
        scene.Enemies.ResetLevel();

        Assert.False(hud.waveIndicator.ActiveSelf);
        Assert.Equal((0f, 3f), (hud.waveProgressBar!.Value, hud.waveProgressBar.MaxValue));
        Assert.Equal("WAVE 1", hud.waveText!.Text);
    }
}
