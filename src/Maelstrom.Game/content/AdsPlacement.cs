using Maelstrom.Engine;
using Maelstrom.Game.Ads;
using Maelstrom.Game.Content.Play;
using Maelstrom.Game.Sdk;
using Maelstrom.Game.Shop;

namespace Maelstrom.Game.Content;

/// <summary>
/// The game's one ads manager, with the shipped pacing, and the house ads the SDK serves. Placed
/// in "Splash", once a launch; the manager keeps itself across scene loads.
/// </summary>
public static class AdsPlacement
{
    /// <summary>The interstitial on the way from an ended run back to the menu.</summary>
    public const string BETWEEN_RUNS = "BetweenRuns";

    public static AdsManager Place(Tuning tuning, bool adsEnabled)
    {
        var pacing = tuning.Ads;
        Nuvola.SetHouseAds(HouseAds(tuning.Levels));
        AdsManager manager = null!;
        new Template("Ads", root =>
        {
            manager = root.AddComponent<AdsManager>();
            manager.AdsEnabled = adsEnabled;
            manager.minTimeBetweenInterstitials = pacing.MinTimeBetweenInterstitials;
            manager.minTimeBetweenRewarded = pacing.MinTimeBetweenRewarded;
            manager.interstitialAdsDelayFromAwake = pacing.InterstitialAdsDelayFromAwake;
        }).Instantiate();
        return manager;
    }

    /// <summary>The levels, then what the shop sells for coins; a hole is shown on the first arena's ground.</summary>
    private static NuvolaHouseAd[] HouseAds(IReadOnlyList<GameLevelTuning> levels) =>
    [
        .. levels.Select(level => new NuvolaHouseAd(level.Name, Promise(level), Palette.Ground, Palette.Sparkle)),
        .. ForSale(ShopCatalog.Holes).Select(hole => new NuvolaHouseAd(hole.Name + " hole", $"New in the shop: {hole.Price} coins.",
            ShopCatalog.Arenas.Items[0].Primary, hole.Primary)),
        .. ForSale(ShopCatalog.Arenas).Select(arena => new NuvolaHouseAd(arena.Name + " arena", $"New in the shop: {arena.Price} coins.",
            arena.Primary, arena.Secondary)),
    ];

    private static IEnumerable<ShopItem> ForSale(ShopCategory category) => category.Items.Where(item => item.Price > 0);

    private static string Promise(GameLevelTuning level) =>
        level.GoalWave == 0 ? "Endless waves. How long can you hold out?" : $"Clear {level.GoalWave} waves, win {level.CoinsReward} coins.";
}
