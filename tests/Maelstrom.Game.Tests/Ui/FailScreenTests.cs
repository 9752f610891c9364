using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Tests.Enemies;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Ui;

public class FailScreenTests
{
    private static (Arena Arena, FailScreen Screen) Died(MemoryPreferenceStore prefs)
    {
        var arena = new Arena(prefs: prefs);
        var screen = FailScreen.Build(null);
        arena.Host.RunFrames(1);
        Assert.False(screen.failScreen!.ActiveSelf);
        arena.Health.HealthChanged(-1000f);
        return (arena, screen);
    }

    // The stored wave index is zero-based: index 2 is the third wave, the HUD's "WAVE 3".
    [Theory]
    [InlineData(2, 1, 25, "Best Wave: 2", true, "Wave: 2", "25")]
    [InlineData(0, null, 0, "Best Wave: 0", true, "Wave: 0", "0")]
    [InlineData(2, 5, 7, "Best Wave: 5", false, "Wave: 2", "7")]
    public void Death_fills_the_screen_with_the_best_wave_the_record_marker_the_wave_reached_and_the_kills(
        int storedWaveIndex, int? storedBest, int totalKills, string best, bool record, string wave, string kills)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Level1:Wave", storedWaveIndex);
        prefs.SetInt("totalKillCount", totalKills);
        if (storedBest is int stored) prefs.SetInt("bestWave", stored);

        var (arena, screen) = Died(prefs);
        using var _ = arena;

        Assert.True(screen.failScreen!.ActiveSelf);
        Assert.Equal(
            (best, record, wave, kills),
            (screen.bestWaveText!.Text, screen.newRecord!.ActiveSelf, screen.waveCount!.Text, screen.killCount!.Text));
    }

    [Fact]
    public void While_the_screen_is_up_nothing_under_it_takes_the_pointer_and_closing_it_lets_the_pointer_through()
    {
        var (arena, screen) = Died(new MemoryPreferenceStore());
        using var _ = arena;
        var hud = UiKit.Canvas("Hud", null, 0);
        var under = UiKit.Rect("Button", hud.Transform, UiKit.Centre, default, new(400, 200));
        UiKit.Paint(under, Color.White, raycastTarget: true);
        int presses = 0;
        under.GameObject.AddComponent<Button>().OnClick.AddListener(() => presses++);

        Pointer.Tap(arena.Host, under);
        Assert.Equal(0, presses);

        screen.Close();
        Pointer.Tap(arena.Host, under);
        Assert.False(screen.failScreen!.ActiveSelf);
        Assert.Equal(1, presses);
    }
}
