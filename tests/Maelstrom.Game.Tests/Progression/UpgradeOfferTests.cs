/*
 * Follows an upgrade offer from level-up to the cards, the press and the resumed game.
 * OfferingScene stores levels and gives the manager one upgrade of each kind; XpHub.OnLevelUp then
 * starts a wait of between 0.5 and 1.1 s, after which the cards show and time stops. Offered reads
 * the visible cards. Tests must run past the wait before they expect cards, or before they can
 * conclude that none will come.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Progression;
using Type = Maelstrom.Game.Progression.UpgradeManager.Type;

namespace Maelstrom.Game.Tests.Progression;

/// <summary>Offers at level-ups: what is offered, applying a card through the screen, and a death while waiting.</summary>
public class UpgradeOfferTests
{
    /// <summary>
    /// Levels not passed in stay at zero. Max health keeps the default table of three entries, so
    /// its top is level 2.
    /// </summary>
    private static PlayScene OfferingScene(params (string Key, int Level)[] stored)
    {
        var prefs = new MemoryPreferenceStore();
        foreach (var (key, level) in stored) prefs.SetInt(key, level);
        var tables = new PlaySceneOptions
        {
            FirstHoleSizes = [1f, 1.5f, 2f],
            SecondHoleSizes = [0.5f, 1f],
            SecondHoleSpeeds = [60f, 90f],
            Speeds = [5f, 6f, 7f],
        };
        var scene = new PlayScene(tables, prefs);
        // Each upgrade is named after its kind, so card titles can be compared with kind names.
        scene.Upgrades.upgrades = Enum.GetValues<Type>().Select(t => new UpgradeSO { Name = t.ToString(), upgradeName = t.ToString(), type = t }).ToArray();
        return scene;
    }

    /// <summary>
    /// Names are sorted so that card order does not matter; expected lists must be written in
    /// sorted order too.
    /// </summary>
    private static string[] Offered(PlayScene scene) =>
        scene.Upgrades.upgradeScreen.upgradeButtons.Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.upgradeName!.Text).Order().ToArray();

    /// <summary>
    /// Each case leaves exactly three eligible kinds of the six, as many as are offered, so the
    /// expected set is fixed whatever the order of choice.
    /// </summary>
    public static TheoryData<(string, int)[], string[]> OfferCases => new()
    {
        // Without the second hole its size and speed are never offered; speed at its top is not either.
        { [(SavedProgress.SPEED, 2)], ["firstHoleSize", "maxHealth", "secondHole"] },
        // Once owned, the second hole is not offered again; its own kinds are.
        { [(SavedProgress.SECOND_HOLE, 1), (SavedProgress.FIRST_HOLE_SIZE, 2), (SavedProgress.MAX_HEALTH, 2)], ["secondHoleSize", "secondHoleSpeed", "speed"] },
    };

    [Theory]
    [MemberData(nameof(OfferCases))]
    public void OffersLeaveOutKindsAtTheirTopAndSecondHoleKindsWithoutTheSecondHole((string, int)[] stored, string[] expected)
    {
        using var scene = OfferingScene(stored);

        scene.XpHub.OnLevelUp();
        scene.RunSeconds(0.5f);
        Assert.Empty(Offered(scene));
        scene.RunSeconds(0.6f);

        Assert.Equal(expected, Offered(scene));
        Assert.Equal(0f, scene.Host.Time.TimeScale);
    }

    [Fact]
    public void WithEverythingAtItsTopALevelUpOffersNothingAndDoesNotPause()
    {
        // Every kind is stored at the last index of its table, which leaves nothing to offer.
        using var scene = OfferingScene((SavedProgress.SECOND_HOLE, 1), (SavedProgress.FIRST_HOLE_SIZE, 2), (SavedProgress.SECOND_HOLE_SIZE, 1),
            (SavedProgress.SECOND_HOLE_SPEED, 1), (SavedProgress.SPEED, 2), (SavedProgress.MAX_HEALTH, 2));

        scene.XpHub.OnLevelUp();
        // Longer than the offer's wait, so an empty screen means no offer rather than one still to
        // come.
        scene.RunSeconds(1.5f);

        Assert.Empty(Offered(scene));
        Assert.Equal(1f, scene.Host.Time.TimeScale);
    }

    [Fact]
    public void PressingACardAppliesItWhilePausedThenResumes()
    {
        // Only max health is below its top, so the first button must hold it.
        using var scene = OfferingScene((SavedProgress.SPEED, 2), (SavedProgress.FIRST_HOLE_SIZE, 2), (SavedProgress.SECOND_HOLE, 1),
            (SavedProgress.SECOND_HOLE_SIZE, 1), (SavedProgress.SECOND_HOLE_SPEED, 1));
        // The -1 could not come from the game, so hearing 0 proves that the listener ran while
        // time was stopped.
        float timeScaleHeard = -1f, rise = 0f;
        scene.Upgrades.maxHealthUpgrade.AddListener(change => (timeScaleHeard, rise) = (scene.Host.Time.TimeScale, change));
        scene.XpHub.OnLevelUp();
        scene.RunSeconds(1.1f);
        var card = scene.Upgrades.upgradeScreen.upgradeButtons[0].GetComponent<RectTransform>()!;

        // The card's centre is in the canvas's reference units and must be converted to screen
        // units. Press and release get a frame each so that the UI sees both.
        scene.Host.Input.PressPointer(scene.Host.UI.Scaler.ReferenceToScreen(card.WorldRect.Center));
        scene.Host.RunFrames(1);
        scene.Host.Input.ReleasePointer();
        scene.Host.RunFrames(1);

        // Health goes from 100 at level 0 to 150 at level 1, a rise of 50.
        Assert.Equal((0f, 50f), (timeScaleHeard, rise));
        Assert.Equal(1, SavedProgress.GetUpgradeLevel(SavedProgress.MAX_HEALTH));
        Assert.Equal(1f, scene.Host.Time.TimeScale);
        Assert.Empty(Offered(scene));
    }

    [Fact]
    public void ADeathDuringTheWaitDropsTheOfferAndLeavesTheGameRunning()
    {
        using var scene = OfferingScene();
        scene.XpHub.OnLevelUp();
        scene.RunSeconds(0.5f);

        // A loss far above any health in the table, so the player surely dies, and does so halfway
        // through the wait.
        scene.Health.HealthChanged(-1e6f);
        scene.RunSeconds(1f);

        Assert.Empty(Offered(scene));
        Assert.Equal(1f, scene.Host.Time.TimeScale);
        Assert.Empty(scene.Log.Errors);
    }
}
