/*
 * Checks the player's settings from the preference store to the controls and back. Values are put
 * into a MemoryPreferenceStore before launch or changed through the options window, then read from
 * GameSettings, the mixer, the haptics and the labels. A second ArenaRun on the same store stands
 * for a relaunch, so the first has to be disposed before it is made. The last tests cover how odd
 * stored values are read, how the frame cap meets the game's target, and what a hit shows with its
 * effects off.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.Audio;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The player's settings in the options window of the shipped scenes: stored, applied at once, read back at the next launch.</summary>
public class SettingsTests
{
    /// <summary>
    /// Opens the window through the game's controller and lets half a second pass before looking it
    /// up by its node id. The controls returned belong to this run's scene, so a restarted run has
    /// to open its own.
    /// </summary>
    private static SettingsControls OpenOptions(ArenaRun run)
    {
        GameController.Instance!.OpenOptions("Test");
        run.RunSeconds(0.5f);
        return FlowRun.Window<OptionsWindow>(UiNodeIds.OptionsWindow).m_settings!;
    }

    // The numbers beside the master, music and effects volumes.
    private static (string, string, string) Numbers(SettingsControls settings)
    {
        // Reads the label's text and not the slider's value, so a readout that does not follow its
        // slider is caught.
        static string Of(Slider slider) => slider.GetComponent<SliderReadout>()!.label!.Text;
        return (Of(settings.masterVolume!), Of(settings.musicVolume!), Of(settings.effectsVolume!));
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so that calling this twice with
    /// the same key gives two presses and not one long one.
    /// </summary>
    private static void Press(ArenaRun run, Key key)
    {
        run.Host.Input.PressKey(key);
        run.Host.RunFrames(1);
        run.Host.Input.ReleaseKey(key);
        run.Host.RunFrames(1);
    }

    [Fact]
    public void A_save_from_before_the_settings_keeps_its_mutes_and_gets_the_defaults_without_writing_them()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GameSettings.SOUND_ON, 0);
        prefs.SetInt(GameSettings.MUSIC_ON, 1);
        using var run = new ArenaRun(autoplay: false, prefs: prefs);

        var mixer = run.Host.Audio;
        // The store says "on" where the mixer says "muted", so the flags turn round: SOUND_ON 0
        // gives SoundMuted true, MUSIC_ON 1 gives MusicMuted false.
        Assert.Equal((true, false, 1f, 1f), (mixer.SoundMuted, mixer.MusicMuted, mixer.SoundVolume, mixer.MusicVolume));
        Assert.True(run.Host.Haptics.Enabled);
        var settings = OpenOptions(run);
        var options = FlowRun.Window<OptionsWindow>(UiNodeIds.OptionsWindow);
        Assert.Equal((false, true), (options.m_soundToggle!.IsOn, options.m_musicToggle!.IsOn));
        Assert.Equal((100f, 100f, 100f), (settings.masterVolume!.Value, settings.musicVolume!.Value, settings.effectsVolume!.Value));
        Assert.Equal(("100", "100", "100"), Numbers(settings));
        Assert.Equal((false, true, true, true), (settings.fullscreen!.IsOn, settings.vsync!.IsOn, settings.screenShake!.IsOn, settings.screenFlash!.IsOn));
        Assert.Equal("NO CAP", settings.frameCapLabel!.Text);
        // Checked after the window was opened, since filling in the controls must not count as a
        // change by the player. The key is passed as the message, to name the one that was
        // written.
        foreach (var key in new[] { GameSettings.MASTER_VOLUME, GameSettings.MUSIC_VOLUME, GameSettings.EFFECTS_VOLUME, GameSettings.FULLSCREEN,
            GameSettings.VSYNC, GameSettings.FRAME_CAP, GameSettings.SCREEN_SHAKE, GameSettings.SCREEN_FLASH })
            Assert.False(prefs.HasKey(key), key);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void Each_setting_is_stored_and_applied_as_it_changes_and_shown_again_after_a_restart()
    {
        var prefs = new MemoryPreferenceStore();
        using (var run = new ArenaRun(autoplay: false, prefs: prefs))
        {
            var settings = OpenOptions(run);
            // Throws away the sounds asked for so far, so that the clicks collected below come
            // from moving the slider.
            run.Host.Audio.DrainRequests();

            // The effects volume by the keyboard: clicks are heard as it moves, the last at the new volume.
            while (run.Host.UI.Focus.Focused != settings.effectsVolume) Press(run, Key.Tab);
            // Each press takes 10 off: 100, 90, 80.
            Press(run, Key.Left);
            Press(run, Key.Left);
            run.RunSeconds(0.2f);
            Assert.Equal(80, prefs.GetInt(GameSettings.EFFECTS_VOLUME));
            Assert.Equal("80", Numbers(settings).Item3);
            var clicks = run.Host.Audio.DrainRequests().ToArray().Where(r => r.Kind == AudioRequestKind.OneShot).ToArray();
            Assert.NotEmpty(clicks);
            // Dividing by the source's own volume leaves the mixer's share. The master is still at
            // 100, so that share is the effects volume alone, 0.8.
            Assert.Equal(0.8f, clicks[^1].Volume / clicks[^1].Source.Volume, 3);

            // The others by the pointer.
            run.Tap(settings.masterVolume!);
            run.Tap(settings.musicVolume!);
            // A tap sets each slider to the middle of its 0 to 100 range.
            Assert.Equal((50, 50), (prefs.GetInt(GameSettings.MASTER_VOLUME), prefs.GetInt(GameSettings.MUSIC_VOLUME)));
            Assert.Equal(("50", "50", "80"), Numbers(settings));
            // The master multiplies both channels: 0.5 * 0.8 = 0.4 for sounds and 0.5 * 0.5 = 0.25
            // for music.
            Assert.Equal((0.4f, 0.25f), (run.Host.Audio.SoundVolume, run.Host.Audio.MusicVolume));
            // Each toggle flips its default: fullscreen goes on, the other three go off.
            foreach (var toggle in new[] { settings.fullscreen!, settings.vsync!, settings.screenShake!, settings.screenFlash! }) run.Tap(toggle);
            // The cap steps on with each tap; two taps from NO CAP reach 60 FPS.
            run.Tap(settings.frameCap!);
            run.Tap(settings.frameCap!);
            Assert.Equal("60 FPS", settings.frameCapLabel!.Text);
            Assert.Equal((true, false, false, false, 60), (GameSettings.Fullscreen, GameSettings.Vsync, GameSettings.ScreenShake, GameSettings.ScreenFlash, GameSettings.FrameCap));
            Assert.False(run.Host.Haptics.Enabled);
        }

        using var restarted = new ArenaRun(autoplay: false, prefs: prefs);
        // Read before the options are opened, so the stored values must have been applied by the
        // launch itself and not by the window.
        Assert.Equal((0.4f, 0.25f, false), (restarted.Host.Audio.SoundVolume, restarted.Host.Audio.MusicVolume, restarted.Host.Haptics.Enabled));
        var shown = OpenOptions(restarted);
        Assert.Equal((50f, 50f, 80f), (shown.masterVolume!.Value, shown.musicVolume!.Value, shown.effectsVolume!.Value));
        Assert.Equal(("50", "50", "80"), Numbers(shown));
        Assert.Equal((true, false, false, false, "60 FPS"),
            (shown.fullscreen!.IsOn, shown.vsync!.IsOn, shown.screenShake!.IsOn, shown.screenFlash!.IsOn, shown.frameCapLabel!.Text));
        Assert.Empty(restarted.Log.Errors);
    }

    // A value out of range, or of a kind the setting does not have, is read as the nearest one it can be.
    [Theory]
    [InlineData(GameSettings.MASTER_VOLUME, 250, 100)]
    [InlineData(GameSettings.MUSIC_VOLUME, -5, 0)]
    [InlineData(GameSettings.FRAME_CAP, 45, 0)]
    [InlineData(GameSettings.FRAME_CAP, 120, 120)]
    public void A_stored_value_out_of_range_reads_as_one_in_range(string key, int stored, int read)
    {
        var prefs = new MemoryPreferenceStore();
        // Written straight to the store, so that the value is limited when it is read and not when
        // it is set.
        prefs.SetInt(key, stored);
        using var run = new ArenaRun(autoplay: false, prefs: prefs);
        // Keys without an arm of their own fall to the frame cap, so a case for another setting
        // needs its own arm here.
        int value = key switch
        {
            GameSettings.MASTER_VOLUME => GameSettings.MasterVolume,
            GameSettings.MUSIC_VOLUME => GameSettings.MusicVolume,
            _ => GameSettings.FrameCap,
        };
        Assert.Equal(read, value);
    }

    // The front end runs at the lower of the player's cap and the game's own target (65 in the menu, 60 in play).
    [Theory]
    [InlineData(0, 65, 65)]
    [InlineData(30, 65, 30)]
    [InlineData(60, 65, 60)]
    [InlineData(120, 65, 65)]
    [InlineData(120, 60, 60)]
    [InlineData(30, 60, 30)]
    public void The_frame_rate_is_the_lower_of_the_cap_and_the_games_target(int cap, int target, int rate)
    {
        using var run = new ArenaRun(autoplay: false);
        GameSettings.FrameCap = cap;
        // A cap of 0 means none and must not win as the lower number: cap 0 with target 65 gives
        // 65, while cap 30 gives 30 and cap 120 leaves 65.
        Assert.Equal(rate, GameSettings.FrameRate(target));
    }

    [Fact]
    public void With_shake_and_flash_off_a_hit_neither_shakes_nor_flashes()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GameSettings.SCREEN_SHAKE, 0);
        prefs.SetInt(GameSettings.SCREEN_FLASH, 0);
        using var run = new ArenaRun(autoplay: false, prefs: prefs);
        run.Tap();
        var feedback = GameObject.FindFirst<HitFeedback>()!;
        // The bar's place before the hit, to compare with its place while a shake would be under
        // way.
        var rest = feedback.healthBar!.AnchoredPosition;

        PlayerHealth.Instance!.HealthChanged(-7f);
        run.Host.RunFrames(2);

        // 100 - 7 = 93 shows that the hit did reach the feedback; without this the checks below
        // would also pass if nothing had happened.
        Assert.Equal("93", feedback.healthText!.Text);
        Assert.Equal(0f, feedback.vignette!.Color.A);
        Assert.Equal(rest, feedback.healthBar.AnchoredPosition);
        Assert.Equal(0, run.Host.Haptics.VibrationCount);
    }
}
