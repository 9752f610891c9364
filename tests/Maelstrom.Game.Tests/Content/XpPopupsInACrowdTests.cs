using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Content.Play;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The experience popups of a burst of swallows in the shipped scenes, as the camera shows them.</summary>
public class XpPopupsInACrowdTests
{
    // A bold glyph's width as a share of its height, on the wide side, and what counts as overlapping.
    private const float GlyphWidth = 0.62f;

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public bool Overlaps(Box other) => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;
    }

    // The label's text on the screen, from its glyph height and length.
    private static Box ScreenBox(Camera camera, WorldLabel label)
    {
        var t = label.Transform;
        float height = label.FontSize / WorldLabel.PixelsPerUnit * t.LossyScale.Y;
        var half = camera.Transform.Right * (height * GlyphWidth * label.Text.Length * 0.5f) + camera.Transform.Up * (height * 0.5f);
        var a = camera.WorldToScreenPoint(t.Position - half);
        var b = camera.WorldToScreenPoint(t.Position + half);
        return new(Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Max(new(a.X, a.Y), new(b.X, b.Y)));
    }

    private static List<Xp> LivePopups() => [.. GameObject.FindAll<Xp>().Where(popup => popup.GameObject.ActiveInHierarchy)];

    // A run of the level resumed with that many kills (a Horde's hole grows with them), played from the menu until its first wave has come.
    private static ArenaRun Playing(string scene, int kills)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(SavedProgress.RUN_LEVEL, scene);
        prefs.SetInt(SavedProgress.TOTAL_KILL_COUNT, kills);
        var run = new ArenaRun(autoplay: false, prefs: prefs, scene: scene);
        run.Tap();
        Assert.True(run.RunUntil(() => EnemyManager.Instance!.activeEnemies.Count >= 8, maxSeconds: 8));
        // The camera settles at its pull-back.
        run.RunSeconds(1f);
        return run;
    }

    // Points of the player's hole's rim on the screen.
    private static Vector2[] RimOnScreen(Camera camera)
    {
        var hole = GameObject.FindFirst<HoleManager>()!.firstHole;
        var centre = hole.Transform.Position;
        return [.. Enumerable.Range(0, 64).Select(i =>
        {
            var point = camera.WorldToScreenPoint(centre + new Vector3(MathF.Cos(i * MathF.Tau / 64), 0f, MathF.Sin(i * MathF.Tau / 64)) * hole.RimRadius);
            return new Vector2(point.X, point.Y);
        })];
    }

    // The HUD's wave number and kill bar on the screen, whose top row the camera's view starts under.
    private static Box WaveBarOnScreen(ArenaRun run)
    {
        var info = GameObject.FindFirst<WaveInfoUI>()!;
        var scaler = run.Host.UI.Scaler;
        var rects = new[] { info.waveText!, (Component)info.waveProgressBar! }
            .Select(part => scaler.ReferenceToScreen(part.GetComponent<RectTransform>()!.WorldRect)).ToArray();
        return new(new(rects.Min(r => r.X), rects.Min(r => r.Y)), new(rects.Max(r => r.Max.X), rects.Max(r => r.Max.Y)));
    }

    private static bool Covers(Box box, Vector2 point) => box.Min.X < point.X && point.X < box.Max.X && box.Min.Y < point.Y && point.Y < box.Max.Y;

    [Theory]
    [InlineData("Arena", 0)]
    [InlineData("Sinkhole", 0)]
    [InlineData("Horde", 0)]
    [InlineData("Horde", 5000)]
    public void A_burst_of_swallows_shows_one_popup_each_a_handful_at_a_time_none_over_another_the_combo_count_the_rim_or_the_wave_bar(string scene, int kills)
    {
        using var run = Playing(scene, kills);
        var enemies = EnemyManager.Instance!;
        var camera = Camera.Main!;
        var combo = GameObject.FindFirst<SwallowCombo>()!.comboText!;
        var waveBar = WaveBarOnScreen(run);
        int swallows = 0;

        for (int frame = 0; frame < 90; frame++)
        {
            // A swallow every other frame while the first wave's crowd lasts, as in a thick crowd.
            if (frame < 40 && frame % 2 == 0 && enemies.activeEnemies.Count > 0)
            {
                var enemy = enemies.activeEnemies[0];
                enemy.Kill(HoleController.Player);
                enemy.Collect();
                swallows++;
                var fresh = LivePopups().Where(popup => popup.xpText!.Transform.LocalPosition.Y == 0f && !popup.IsFading).ToList();
                Assert.Equal(["+" + enemy.xpAward + " XP"], fresh.Select(popup => popup.xpText!.Text));
            }
            var shown = LivePopups().Where(popup => popup.xpText!.Color.A > 0f).ToList();
            Assert.True(shown.Count(popup => !popup.IsFading) <= XpPopupStack.MAX_SHOWN, $"{shown.Count} popups at frame {frame}");
            Assert.True(shown.Count <= XpPopupStack.MAX_SHOWN + 1, $"{shown.Count} popups at frame {frame}");
            var boxes = shown.Select(popup => ScreenBox(camera, popup.xpText!)).ToList();
            var rim = RimOnScreen(camera);
            for (int a = 0; a < boxes.Count; a++)
            {
                Assert.False(rim.Any(point => Covers(boxes[a], point)), $"a popup covers the rim at frame {frame}: {boxes[a]}");
                Assert.False(boxes[a].Overlaps(waveBar), $"a popup touches the wave bar at frame {frame}: {boxes[a]} {waveBar}");
                if (combo.GameObject.ActiveInHierarchy)
                    Assert.False(boxes[a].Overlaps(ScreenBox(camera, combo)), $"a popup covers the combo at frame {frame}: {boxes[a]} {ScreenBox(camera, combo)} '{combo.Text}' {combo.Transform.LossyScale.Y}");
                for (int b = a + 1; b < boxes.Count; b++)
                    Assert.False(boxes[a].Overlaps(boxes[b]), $"popups {a} and {b} overlap at frame {frame}: {boxes[a]} {boxes[b]}");
            }
            run.Host.RunFrames(1);
        }

        Assert.True(swallows >= 8, $"{swallows} swallows");
        Assert.Empty(LivePopups());
        // The pool made what the column can hold, before play, and never grew.
        var popupPool = OrvexPool.GetPool(XpManager.Instance!.xpPrefab!)!.Pool;
        Assert.Equal(XpPopupStack.PEAK_ALIVE, popupPool.TotalCount);
        Assert.Empty(run.Log.Errors);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(5000)]
    public void Under_the_camera_pulled_back_from_a_grown_hole_the_popups_and_the_combo_count_read_as_large_as_in_the_arena(int kills)
    {
        var arena = HeightsOnScreen("Arena", 0);
        var horde = HeightsOnScreen("Horde", kills);

        Assert.True(horde.PullBack > 1.2f, $"pulled back {horde.PullBack}");
        Assert.Equal(arena.Popup, horde.Popup, 0.5f);
        Assert.Equal(arena.Combo, horde.Combo, 0.5f);
    }

    // The on-screen glyph heights of a swallow's popup and of the combo count over a pair of swallows, in pixels.
    private static (float Popup, float Combo, float PullBack) HeightsOnScreen(string scene, int kills)
    {
        using var run = Playing(scene, kills);
        var enemies = EnemyManager.Instance!;
        for (int i = 0; i < 2; i++)
        {
            var enemy = enemies.activeEnemies[0];
            enemy.Kill(HoleController.Player);
            enemy.Collect();
        }
        // Past the count's pop.
        run.RunSeconds(0.3f);
        var camera = Camera.Main!;
        float Height(WorldLabel label) => ScreenBox(camera, label).Max.Y - ScreenBox(camera, label).Min.Y;
        return (Height(LivePopups()[0].xpText!), Height(GameObject.FindFirst<SwallowCombo>()!.comboText!), GameObject.FindFirst<FollowCamera>()!.pullBack);
    }
}
