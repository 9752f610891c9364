/*
 * Compares upgrade card texts with the tables behind them, at two levels. One test asks
 * UpgradeCard.Describe directly, using a play scene with small tables; the other plays the real
 * arena up to a level-up and reads the cards on its screen.
 */
using Maelstrom.Game.Flow;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Tests.Content;
using Type = Maelstrom.Game.Progression.UpgradeManager.Type;

namespace Maelstrom.Game.Tests.Progression;

/// <summary>What a card says: the value change from the kind's table at its stored level, and the rank it brings.</summary>
public class UpgradeCardTests
{
    // The play scene's tables: hole sizes 1, 1.5, 2; health 100, 150, 200; orbit speeds 90, 180.
    [Theory]
    [InlineData(Type.firstHoleSize, 0, "Size 1 → 1.5", "1/2")]
    [InlineData(Type.firstHoleSize, 1, "Size 1.5 → 2", "2/2")]
    [InlineData(Type.maxHealth, 0, "Health 100 → 150", "1/2")]
    [InlineData(Type.secondHoleSpeed, 0, "Orbit 90 → 180", "1/1")]
    [InlineData(Type.secondHole, 0, "A hole circles yours", "1/1")]
    public void ACardShowsTheValueItChangesAndTheRankItBrings(Type type, int storedLevel, string change, string rank)
    {
        using var scene = new PlayScene();
        // The stored level is written after the scene is built, which works because levels are
        // read on use. The second hole's row leaves the store untouched, so the hole is not yet
        // owned.
        if (type != Type.secondHole) SavedProgress.SetUpgradeLevel(SavedProgress.UPGRADE_KEYS[(int)type], storedLevel);

        // A table of three entries allows two upgrades: stored level 1 of sizes 1, 1.5, 2 gives
        // "Size 1.5 → 2" and rank "2/2".
        Assert.Equal((change, rank), UpgradeCard.Describe(scene.Upgrades, type));
    }

    [Fact]
    public void TheArenasCardsShowTheShippedTables()
    {
        // Keyed by card title because three of these four kinds are shown, and the test accepts
        // whichever three appear.
        var expected = new Dictionary<string, (string, string)>
        {
            ["Bigger Hole"] = ("Size 1 → 1.25", "1/5"),
            ["Second Hole"] = ("A hole circles yours", "1/1"),
            ["Move Speed"] = ("Speed 5 → 5.75", "1/4"),
            ["Max Health"] = ("Health 100 → 125", "1/5"),
        };
        using var run = new ArenaRun(autoplay: false);
        run.Tap();
        run.RunSeconds(1);

        XpEvents.Instance!.OnLevelUp();
        // Cards appear only after a wait following the level-up, so a shorter run would find none.
        run.RunSeconds(1.1f);

        var shown = UpgradeManager.Instance!.upgradeScreen.upgradeButtons.Where(b => b.GameObject.ActiveInHierarchy).ToArray();
        Assert.Equal(3, shown.Length);
        foreach (var card in shown) Assert.Equal(expected[card.upgradeName!.Text], (card.change!.Text, card.rank!.Text));
        Assert.Empty(run.Log.Errors);
    }
}
