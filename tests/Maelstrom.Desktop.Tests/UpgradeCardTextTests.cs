/*
 * Fills one real card of the loaded Arena with each upgrade at levels 0 to 5 and measures where
 * the caption and change texts fall. The measurements are gathered first and asserted afterwards.
 * Each text must stay inside its own box, each box inside the card, and neither text may reach the
 * rank badge.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Content;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Progression;
using Rect = Maelstrom.Engine.UI.Rect;

namespace Maelstrom.Desktop.Tests;

/// <summary>The upgrade cards' texts as the shipped bold font lays them out, on the shipped arena's cards.</summary>
[Collection(GameBootCollection.Name)]
public class UpgradeCardTextTests
{
    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    /// <summary>
    /// Edges count as inside, so a text exactly as wide as its box passes.
    /// </summary>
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
        // The badge is the parent of the rank label, and its whole area is kept free, not just the
        // digits.
        var badge = card.rank!.Transform.Parent!.GetComponent<RectTransform>()!.WorldRect;

        var shown = new List<(string Caption, string Change, Rect CaptionInk, Rect ChangeInk, Rect CaptionBox, Rect ChangeBox)>();
        foreach (var upgrade in upgrades.upgrades)
            for (int level = 0; level < 6; level++)
            {
                // The level goes into the saved progress under each key before the card is filled,
                // so no mapping from upgrade to key is needed here.
                foreach (var key in SavedProgress.UPGRADE_KEYS) SavedProgress.SetUpgradeLevel(key, level);
                card.SetUpgrade(upgrade);
                // The same card is refilled on the next round, so its texts and rectangles are
                // recorded now.
                shown.Add((card.upgradeName!.Text, card.change!.Text, ShippedFont.Of(card.upgradeName).Inked(card.upgradeName), ShippedFont.Of(card.change!).Inked(card.change!),
                    card.upgradeName.RectTransform.WorldRect, card.change!.RectTransform.WorldRect));
            }

        // Assert.All runs through the whole list before failing, so one run reports every text
        // that does not fit.
        Assert.All(shown, text =>
        {
            Assert.True(Inside(text.CaptionInk, text.CaptionBox) && Inside(text.CaptionBox, cardBox), $"\"{text.Caption}\" runs out of its box: {text.CaptionInk} in {text.CaptionBox}");
            Assert.True(Inside(text.ChangeInk, text.ChangeBox) && Inside(text.ChangeBox, cardBox), $"\"{text.Change}\" runs out of its box: {text.ChangeInk} in {text.ChangeBox}");
            Assert.False(Overlap(text.CaptionInk, badge) || Overlap(text.ChangeInk, badge), $"\"{text.Caption}\" or \"{text.Change}\" runs under the rank badge at {badge}");
        });
    }
}
