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

    private const int CrowdOnAPicture = 6;

    /// <summary>
    /// The levels, then what the shop sells for coins, each pictured by what it promotes: a level under its own sky,
    /// with its openings and a crowd as large as its first wave's; a hole's rim and whirl on the first arena's ground;
    /// an arena's ground and walls round the first hole.
    /// </summary>
    internal static NuvolaHouseAd[] HouseAds(IReadOnlyList<GameLevelTuning> levels)
    {
        var firstHole = ShopCatalog.Holes.Items[0];
        var firstArena = ShopCatalog.Arenas.Items[0];
        NuvolaAdPicture Picture(Color sky, ShopItem arena, ShopItem hole, int runners = CrowdOnAPicture, int openings = 0) =>
            new(sky, arena.Secondary, arena.Primary, hole.Primary, hole.Secondary, Palette.EnemyBody, runners, openings);
        return
        [
            .. levels.Select(level => new NuvolaHouseAd(level.Name, Promise(level),
                Picture(level.Sky, firstArena, firstHole, Crowd(level), openings: level.CarvedGround is null ? 0 : 3) with { Rim = Palette.Sparkle },
                HouseAdRouting.LevelPromotion(level.Name))),
            .. ForSale(ShopCatalog.Holes).Select(hole => new NuvolaHouseAd(hole.Name + " hole", $"New in the shop: {hole.Price} coins.",
                Picture(ShopBackdrop, firstArena, hole), HouseAdRouting.ShopPromotion(hole.Id))),
            .. ForSale(ShopCatalog.Arenas).Select(arena => new NuvolaHouseAd(arena.Name + " arena", $"New in the shop: {arena.Price} coins.",
                Picture(ShopBackdrop, arena, firstHole), HouseAdRouting.ShopPromotion(arena.Id))),
        ];
    }

    private static readonly Color ShopBackdrop = Color.FromHex("#0B1020");

    // A crowd as large as the level's first wave, within what a picture holds.
    private static int Crowd(GameLevelTuning level) => Math.Clamp(level.WaveLevels[0].Waves[0].StartingSpawnAmount, 3, 16);

    private static IEnumerable<ShopItem> ForSale(ShopCategory category) => category.Items.Where(item => item.Price > 0);

    private static string Promise(GameLevelTuning level) =>
        level.GoalWave == 0 ? "Endless waves. How long can you hold out?" : $"Clear {level.GoalWave} waves, win {level.CoinsReward} coins.";
}
