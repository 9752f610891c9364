using Maelstrom.Engine;

namespace Maelstrom.Game.Sdk;

/// <summary>
/// The ad and analytics SDK. On the desktop there is no ad network: it serves the game's own house
/// ads, in rotation, on a canvas of its own that is drawn above everything the game draws and kept
/// across scene loads. Its events come from <see cref="Events"/>, raised on the main thread some
/// frames after the call that asks for them, as a network's callbacks would arrive. Nothing leaves
/// the machine. Every call is made on the main thread.
/// </summary>
public static partial class Nuvola
{
    /// <summary>
    /// Above every canvas of the game, the loading screen included: a full-screen ad stands the game
    /// still, so one hidden under a loading screen could never be seen or closed.
    /// </summary>
    public const int CANVAS_SORT_ORDER = 30000;

    /// <summary>Real seconds before an interstitial's Close button can be pressed.</summary>
    public const float INTERSTITIAL_CLOSE_DELAY = 2f;

    /// <summary>Real seconds a rewarded video runs before it rewards and closes.</summary>
    public const float REWARDED_VIDEO_LENGTH = 5f;

    /// <summary>Real seconds between <see cref="LoadBanner"/> and the banner-loaded event.</summary>
    public const float BANNER_LOAD_TIME = 0.5f;

    public static NuvolaEventHub Events => NuvolaRuntime.Current.Events;

    /// <summary>The SDK's cards, for whatever acts on them as a player would (the autopilot's press on Close).</summary>
    public static NuvolaScreen Screen => NuvolaRuntime.Current.Screen;

    /// <summary>Sets the promotions served as ads; with none, there is never an ad to show.</summary>
    public static void SetHouseAds(IReadOnlyList<NuvolaHouseAd> houseAds) => NuvolaRuntime.Current.HouseAds = houseAds;

    /// <summary>Leaves the house ads that promote this out of rotation while others are there (what the player is on); null lets all in.</summary>
    public static void SetExcludedPromotion(string? promotes) => NuvolaRuntime.Current.ExcludedPromotion = promotes;

    /// <summary>The house ad on the full-screen card, when one is up.</summary>
    public static NuvolaHouseAd? FullScreenHouseAd => NuvolaRuntime.Current.FullScreenHouseAd;

    /// <summary>The house ad on the banner, while the banner is shown.</summary>
    public static NuvolaHouseAd? BannerHouseAd => NuvolaRuntime.Current.BannerHouseAd;

    public static bool IsInterstitialAvailable(string? placementId = null) => NuvolaRuntime.Current.CanShowFullScreenAd;

    public static bool IsRewardedVideoAdAvailable(string? placementId = null) => NuvolaRuntime.Current.CanShowFullScreenAd;

    /// <summary>Whether an interstitial or a rewarded video covers the screen.</summary>
    public static bool IsShowingFullScreenAd => NuvolaRuntime.Current.IsShowing;

    /// <summary>Interstitials and rewarded videos put on screen since launch.</summary>
    public static int InterstitialsShown => NuvolaRuntime.Current.InterstitialsShown;
    public static int RewardedVideosShown => NuvolaRuntime.Current.RewardedVideosShown;

    /// <summary>Puts an interstitial on screen; the show-succeeded event follows, and the closed event when the player closes it.</summary>
    public static void ShowInterstitial(string? placementName, string? placementId = null) =>
        NuvolaRuntime.Current.Show(new NuvolaAdInfo(placementId, NuvolaAdType.Interstitial, placementName));

    /// <summary>Puts a rewarded video on screen; the started event follows, then at its end the rewarded and closed events.</summary>
    public static void ShowRewardedVideoAd(string? placementName, string? placementId = null) =>
        NuvolaRuntime.Current.Show(new NuvolaAdInfo(placementId, NuvolaAdType.RewardedVideo, placementName));

    /// <summary>Starts loading a banner on the given background; the banner-loaded event follows.</summary>
    public static void LoadBanner(Color bannerBackgroundColor, string? placementId = null) =>
        NuvolaRuntime.Current.LoadBanner(bannerBackgroundColor, placementId);

    /// <summary>Shows the loaded banner, at the bottom of the screen, wherever a <see cref="NuvolaBannerSlot"/> is active.</summary>
    public static void ShowBanner(string? placementId = null) => NuvolaRuntime.Current.ShowBanner();

    /// <summary>Takes the banner off the screen at once; it stays loaded for the next <see cref="ShowBanner"/>.</summary>
    public static void HideBanner(string? placementId = null) => NuvolaRuntime.Current.HideBanner();
}
