using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Enemies;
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

    [Theory]
    [InlineData("Arena")]
    [InlineData("Sinkhole")]
    [InlineData("Horde")]
    public void A_burst_of_swallows_shows_one_popup_each_a_handful_at_a_time_none_over_another_or_the_combo_count(string scene)
    {
        using var run = new ArenaRun(autoplay: false, scene: scene);
        run.Tap();
        var enemies = EnemyManager.Instance!;
        Assert.True(run.RunUntil(() => enemies.activeEnemies.Count >= 8, maxSeconds: 8));
        var camera = Camera.Main!;
        var combo = GameObject.FindFirst<SwallowCombo>()!.comboText!;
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
            for (int a = 0; a < boxes.Count; a++)
            {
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
}
