using Maelstrom.Engine;

namespace Maelstrom.Game.Sdk;

public enum NuvolaAdType { Interstitial, RewardedVideo, Banner }

/// <summary>What an ad event is about: the placement it was shown for and its kind.</summary>
public readonly record struct NuvolaAdInfo(string? PlacementId, NuvolaAdType AdType, string? PlacementName);

/// <summary>
/// The SDK's ad events. They are raised from the SDK's own update or from a click on its cards,
/// so always on the main thread.
/// </summary>
public sealed class NuvolaEventHub
{
    /// <summary>An interstitial is on screen.</summary>
    public readonly CallbackList<NuvolaAdInfo> onInterstitialAdShowSucceededEvent = new();
    /// <summary>An interstitial has gone from the screen.</summary>
    public readonly CallbackList<NuvolaAdInfo> onInterstitialAdClosedEvent = new();
    /// <summary>A rewarded video is on screen.</summary>
    public readonly CallbackList<NuvolaAdInfo> onRewardedVideoAdStartedEvent = new();
    /// <summary>A rewarded video ran to its end; raised just before it closes.</summary>
    public readonly CallbackList<NuvolaAdInfo> onRewardedVideoAdRewardedEvent = new();
    /// <summary>A rewarded video has gone from the screen.</summary>
    public readonly CallbackList<NuvolaAdInfo> onRewardedVideoAdClosedEvent = new();
    /// <summary>An ad on screen was tapped: which ad, and the house ad it showed.</summary>
    public readonly CallbackList<NuvolaAdInfo, NuvolaHouseAd> onAdClickedEvent = new();
    /// <summary>A banner asked for with <see cref="Nuvola.LoadBanner"/> is ready to show.</summary>
    public readonly CallbackList<NuvolaAdInfo> onBannerAdLoadedEvent = new();
}
