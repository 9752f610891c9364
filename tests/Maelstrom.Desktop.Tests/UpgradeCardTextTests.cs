using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Content;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Progression;
using Raylib_cs;
using Rect = Maelstrom.Engine.UI.Rect;

namespace Maelstrom.Desktop.Tests;

/// <summary>The upgrade cards' texts as the shipped bold font lays them out, on the shipped arena's cards.</summary>
[Collection(GameBootCollection.Name)]
public unsafe class UpgradeCardTextTests
{
    private const int FontPixels = 96;

    /// <summary>The advance of each printable character and arrow of the shipped bold face at <see cref="FontPixels"/>, read without a window.</summary>
    private static Dictionary<int, float> BoldAdvances()
    {
        int[] codepoints = [.. Enumerable.Range(32, 95), '→', '×'];
        var file = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf"));
        var advances = new Dictionary<int, float>();
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, FontPixels, points, codepoints.Length, FontType.Default);
            for (int i = 0; i < codepoints.Length; i++) advances[glyphs[i].Value] = glyphs[i].AdvanceX;
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return advances;
    }

    // Where a left-aligned one-line label's glyphs fall in the reference space.
    private static Rect Inked(Label label, Dictionary<int, float> advances)
    {
        float width = label.Text.EnumerateRunes().Sum(rune => advances[rune.Value]) * label.FontSize / FontPixels;
        var box = label.RectTransform.WorldRect;
        return new Rect(box.X, box.Center.Y - label.FontSize * 0.5f, width, label.FontSize);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y;

    [Fact]
    public void No_card_caption_or_change_runs_out_of_its_box_or_under_the_rank_badge_at_any_rank()
    {
        using var host = new EngineHost(seed: 1);
        GameBoot.Start(host, Tuning.Load(Tuning.DefaultPath), autoplay: false);
        Assert.True(host.RunUntil(() => host.Scenes.GetSceneByName("Arena") is not null && !Game.Framework.Progression.LoadingManager.LoadingInprogress, 600));
        var upgrades = UpgradeManager.Instance!;
        var card = upgrades.upgradeScreen!.upgradeButtons[0];
        var cardBox = card.GetComponent<RectTransform>()!.WorldRect;
        var badge = card.rank!.Transform.Parent!.GetComponent<RectTransform>()!.WorldRect;

        var shown = new List<(string Caption, string Change, Rect CaptionInk, Rect ChangeInk, Rect CaptionBox, Rect ChangeBox)>();
        var advances = BoldAdvances();
        foreach (var upgrade in upgrades.upgrades)
            for (int level = 0; level < 6; level++)
            {
                foreach (var key in SavedProgress.UPGRADE_KEYS) SavedProgress.SetUpgradeLevel(key, level);
                card.SetUpgrade(upgrade);
                shown.Add((card.upgradeName!.Text, card.change!.Text, Inked(card.upgradeName, advances), Inked(card.change!, advances),
                    card.upgradeName.RectTransform.WorldRect, card.change!.RectTransform.WorldRect));
            }

        Assert.All(shown, text =>
        {
            Assert.True(Inside(text.CaptionInk, text.CaptionBox) && Inside(text.CaptionBox, cardBox), $"\"{text.Caption}\" runs out of its box: {text.CaptionInk} in {text.CaptionBox}");
            Assert.True(Inside(text.ChangeInk, text.ChangeBox) && Inside(text.ChangeBox, cardBox), $"\"{text.Change}\" runs out of its box: {text.ChangeInk} in {text.ChangeBox}");
            Assert.False(Overlap(text.CaptionInk, badge) || Overlap(text.ChangeInk, badge), $"\"{text.Caption}\" or \"{text.Change}\" runs under the rank badge at {badge}");
        });
    }
}
