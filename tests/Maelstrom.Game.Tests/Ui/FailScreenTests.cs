/*
 * Checks the screen shown on death: what it reads from the preferences, and how it blocks the
 * pointer until it is closed. The shared helper builds the screen into a play scene and raises the
 * player's death event itself, so the stored wave, best wave and kill count must be in place
 * before it is called.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Ui;

public class FailScreenTests
{
    private static (PlayScene Scene, FailScreen Screen) Died(MemoryPreferenceStore prefs, bool newRecord)
    {
        FailScreen? screen = null;
        var scene = new PlayScene(new() { Build = _ => screen = FailScreen.Build(null) }, prefs);
        // The screen must start hidden, or its being visible later would prove nothing about the
        // event.
        Assert.False(screen!.failScreen!.ActiveSelf);
        // The event's payload is the record flag, and the marker follows it.
        scene.Health.onPlayerDead.Raise(newRecord);
        return (scene, screen);
    }

    // The stored wave index is zero-based: index 2 is the third wave, the HUD's "WAVE 3". The
    // player health stores the best wave before it announces the death.
    [Theory]
    [InlineData(2, 2, 25, true, "Best Wave: 2", "Wave: 2", "25")]
    [InlineData(0, null, 0, true, "Best Wave: 0", "Wave: 0", "0")]
    [InlineData(2, 5, 7, false, "Best Wave: 5", "Wave: 2", "7")]
    public void Death_fills_the_screen_with_the_best_wave_the_record_marker_the_wave_reached_and_the_kills(
        int storedWaveIndex, int? storedBest, int totalKills, bool record, string best, string wave, string kills)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Level1:Wave", storedWaveIndex);
        prefs.SetInt("totalKillCount", totalKills);
        // With no stored best the key stays absent, and the screen must then show 0.
        if (storedBest is int stored) prefs.SetInt("bestWave", stored);

        var (scene, screen) = Died(prefs, record);
        using var _ = scene;

        Assert.True(screen.failScreen!.ActiveSelf);
        Assert.Equal(
            (best, record, wave, kills),
            (screen.bestWaveText!.Text, screen.newRecord!.ActiveSelf, screen.waveCount!.Text, screen.killCount!.Text));
    }

    [Fact]
    public void While_the_screen_is_up_nothing_under_it_takes_the_pointer_and_closing_it_lets_the_pointer_through()
    {
        var (scene, screen) = Died(new MemoryPreferenceStore(), newRecord: false);
        using var _ = scene;
        var under = UiKit.Rect("Button", scene.Hud.Transform, UiKit.Centre, default, new(400, 200));
        UiKit.Paint(under, Color.White, raycastTarget: true);
        int presses = 0;
        under.GameObject.AddComponent<Button>().OnClick.AddListener(() => presses++);

        Pointer.Tap(scene.Host, under);
        Assert.Equal(0, presses);

        screen.Close();
        // The same tap on the same spot now counts, which shows that the earlier zero came from
        // the screen covering the button and not from a button that does not work.
        Pointer.Tap(scene.Host, under);
        Assert.False(screen.failScreen!.ActiveSelf);
        Assert.Equal(1, presses);
    }
}
