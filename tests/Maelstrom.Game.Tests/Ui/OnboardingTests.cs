/*
 * Walks through the two-step tutorial: a wave announcement stops game time and shows the
 * protectPlayer panel, a tap on it resumes time and shows joystickMovement, and the first stick
 * movement switches the tutorial off. The nested Run builds the scene and wraps these actions.
 * Progress is kept under the OnboardingCompleted key, so a second Run over the same store starts
 * with the tutorial off.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Ui;

public class OnboardingTests
{
    /// <summary>A play scene with the wave HUD, a joystick over the lower screen and the tutorial above them.</summary>
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// The callback runs while the PlayScene constructor loads the scene, when the Scene
        /// property is not yet assigned; it therefore has to work through its argument s. It also
        /// fills Hud, Joystick and Onboarding before this constructor returns.
        /// </summary>
        public Run(MemoryPreferenceStore prefs)
        {
            Scene = new PlayScene(new()
            {
                Build = s =>
                {
                    // The HUD and the joystick come first because the tutorial is built from both.
                    Hud = WaveInfoUI.Build(s.Hud.Transform);
                    Joystick = UiKit.Rect("Joystick", s.Hud.Transform, UiKit.Bottom, default, new(1080, 900)).GameObject.AddComponent<OnScreenJoystick>();
                    Onboarding = OnboardingManager.Build(null, Hud.waveIndicator!, Joystick);
                },
            }, prefs);
        }

        public PlayScene Scene { get; }
        public WaveInfoUI Hud { get; private set; } = null!;
        public OnScreenJoystick Joystick { get; private set; } = null!;
        public OnboardingManager Onboarding { get; private set; } = null!;
        public MemoryPreferenceStore Prefs => Scene.Prefs;

        public void AnnounceWave()
        {
            Scene.Waves.OnWaveStarting();
            Scene.Host.RunFrames(1);
        }

        public void TapPanel() => Pointer.Tap(Scene.Host, Onboarding.protectPlayer!.GetComponent<RectTransform>()!);

        /// <summary>
        /// Moves the stick with the D key instead of a drag, held for two frames and then released
        /// for one.
        /// </summary>
        public void MoveStick()
        {
            Scene.Host.Input.PressKey(Key.D);
            Scene.Host.RunFrames(2);
            Scene.Host.Input.ReleaseKey(Key.D);
            Scene.Host.RunFrames(1);
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void A_first_run_freezes_at_the_first_wave_and_the_tap_and_the_first_stick_movement_take_the_two_steps()
    {
        using var run = new Run(new MemoryPreferenceStore());
        var onboarding = run.Onboarding;
        Assert.False(onboarding.protectPlayer!.ActiveSelf);

        run.AnnounceWave();
        // Only game time stands still: frames still run, which is why the tap below gets through.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(onboarding.protectPlayer.ActiveSelf);
        Assert.False(run.Hud.waveIndicator!.ActiveSelf);

        // The panel takes the tap: the joystick under it stays still.
        run.TapPanel();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(onboarding.protectPlayer.ActiveSelf);
        Assert.True(onboarding.joystickMovement!.ActiveSelf);
        Assert.True(run.Hud.waveIndicator.ActiveSelf);
        Assert.False(run.Joystick.IsPressed);
        // The key is stored by the tap, before the stick has moved.
        Assert.Equal(1, run.Prefs.GetInt("OnboardingCompleted"));

        run.MoveStick();
        Assert.False(onboarding.joystickMovement.ActiveSelf);
        Assert.False(onboarding.GameObject.ActiveSelf);

        // Switched off, the tutorial no longer hears the waves.
        run.Scene.Waves.OnWaveStarting();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(onboarding.protectPlayer.ActiveSelf);
    }

    [Fact]
    public void A_run_after_the_first_step_shows_nothing_of_the_tutorial_and_does_not_freeze()
    {
        var prefs = new MemoryPreferenceStore();
        // This run ends with its second step still open. The two runs share nothing but the
        // preference store.
        using (var first = new Run(prefs))
        {
            first.AnnounceWave();
            first.TapPanel();
        }

        using var second = new Run(prefs);
        // Counted before the announcement, so that an equal count afterwards shows that it added
        // no listener.
        int listeners = second.Scene.Waves.onWaveStarting.Count;
        Assert.False(second.Onboarding.GameObject.ActiveSelf);

        second.AnnounceWave();
        Assert.Equal(1f, Time.TimeScale);
        // The whole tutorial object is off, so visibility is read through the hierarchy and not
        // from the panel's own flag.
        Assert.False(second.Onboarding.protectPlayer!.ActiveInHierarchy);
        Assert.Equal(listeners, second.Scene.Waves.onWaveStarting.Count);
        Assert.True(second.Hud.waveIndicator!.ActiveSelf);
    }

    [Fact]
    public void Steps_past_the_second_only_count_and_store_the_key_again()
    {
        using var run = new Run(new MemoryPreferenceStore());
        run.AnnounceWave();
        // NextStep is called directly: the first call does the work of the tap, the second that of
        // the stick.
        run.Onboarding.NextStep();
        run.Onboarding.NextStep();
        // Without this the value stored earlier would satisfy the check below, whether or not the
        // third call writes.
        run.Prefs.DeleteKey("OnboardingCompleted");

        run.Onboarding.NextStep();

        Assert.Equal(1, run.Prefs.GetInt("OnboardingCompleted"));
        Assert.False(run.Onboarding.joystickMovement!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
