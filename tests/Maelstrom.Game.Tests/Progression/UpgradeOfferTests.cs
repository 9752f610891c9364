using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Tests.Enemies;
using Type = Maelstrom.Game.Progression.UpgradeManager.Type;

namespace Maelstrom.Game.Tests.Progression;

/// <summary>Offers at level-ups: what is offered, applying a card through the screen, and a death while waiting.</summary>
public class UpgradeOfferTests
{
    private static Arena OfferingArena(params (string Key, int Level)[] stored)
    {
        var prefs = new MemoryPreferenceStore();
        foreach (var (key, level) in stored) prefs.SetInt(key, level);
        var arena = new Arena(prefs: prefs);
        var upgrades = arena.Upgrades;
        upgrades.upgrades = Enum.GetValues<Type>().Select(t => new UpgradeSO { Name = t.ToString(), upgradeName = t.ToString(), type = t }).ToArray();
        upgrades.firstHoleSizeValues.values = [1f, 1.5f, 2f];
        upgrades.secondHoleSizeValues.values = [0.5f, 1f];
        upgrades.secondHoleSpeedValues.values = [60f, 90f];
        upgrades.speedValues.values = [5f, 6f, 7f];
        return arena;
    }

    private static string[] Offered(Arena arena) =>
        arena.Upgrades.upgradeScreen.upgradeButtons.Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.upgradeName!.Text).Order().ToArray();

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
        using var arena = OfferingArena(stored);

        arena.XpHub.OnLevelUp();
        arena.RunSeconds(0.5f);
        Assert.Empty(Offered(arena));
        arena.RunSeconds(0.6f);

        Assert.Equal(expected, Offered(arena));
        Assert.Equal(0f, arena.Host.Time.TimeScale);
    }

    [Fact]
    public void WithEverythingAtItsTopALevelUpOffersNothingAndDoesNotPause()
    {
        using var arena = OfferingArena((SavedProgress.SECOND_HOLE, 1), (SavedProgress.FIRST_HOLE_SIZE, 2), (SavedProgress.SECOND_HOLE_SIZE, 1),
            (SavedProgress.SECOND_HOLE_SPEED, 1), (SavedProgress.SPEED, 2), (SavedProgress.MAX_HEALTH, 2));

        arena.XpHub.OnLevelUp();
        arena.RunSeconds(1.5f);

        Assert.Empty(Offered(arena));
        Assert.Equal(1f, arena.Host.Time.TimeScale);
    }

    [Fact]
    public void PressingACardAppliesItWhilePausedThenResumes()
    {
        using var arena = OfferingArena((SavedProgress.SPEED, 2), (SavedProgress.FIRST_HOLE_SIZE, 2), (SavedProgress.SECOND_HOLE, 1),
            (SavedProgress.SECOND_HOLE_SIZE, 1), (SavedProgress.SECOND_HOLE_SPEED, 1));
        float timeScaleHeard = -1f, rise = 0f;
        arena.Upgrades.maxHealthUpgrade.AddListener(change => (timeScaleHeard, rise) = (arena.Host.Time.TimeScale, change));
        arena.XpHub.OnLevelUp();
        arena.RunSeconds(1.1f);
        var card = arena.Upgrades.upgradeScreen.upgradeButtons[0].GetComponent<RectTransform>()!;

        arena.Host.Input.PressPointer(arena.Host.UI.Scaler.ReferenceToScreen(card.WorldRect.Center));
        arena.Host.RunFrames(1);
        arena.Host.Input.ReleasePointer();
        arena.Host.RunFrames(1);

        Assert.Equal((0f, 50f), (timeScaleHeard, rise));
        Assert.Equal(1, SavedProgress.GetUpgradeLevel(SavedProgress.MAX_HEALTH));
        Assert.Equal(1f, arena.Host.Time.TimeScale);
        Assert.Empty(Offered(arena));
    }

    [Fact]
    public void ADeathDuringTheWaitDropsTheOfferAndLeavesTheGameRunning()
    {
        using var arena = OfferingArena();
        arena.XpHub.OnLevelUp();
        arena.RunSeconds(0.5f);

        arena.Health.HealthChanged(-1e6f);
        arena.RunSeconds(1f);

        Assert.Empty(Offered(arena));
        Assert.Equal(1f, arena.Host.Time.TimeScale);
        Assert.Empty(arena.Log.Errors);
    }
}
