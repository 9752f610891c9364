using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Sdk;

namespace Maelstrom.Game.Ads;

/// <summary>
/// Sits between the game and the ad SDK: paces interstitials and rewarded videos by minimum
/// intervals of real time (measured from the request and again from the close), can hold back the
/// first interstitial after creation, holds the game still while a full-screen ad is on screen
/// (its release gives the time scale back unless another holder still holds it), and shows the
/// banner once it has loaded.
/// No ad is drawn while a loading screen covers the game, from the moment it starts to close until
/// it has opened again: the banner is hidden meanwhile. A full-screen ad goes to the SDK at the end
/// of the frame it was requested in, after whatever else that frame did (a window's button that
/// asks for an ad and then changes the level), or, when a loading covers the game then, at the end
/// of the frame in which the loading has finished.
/// It keeps itself alive across scene loads and lives to the end of the process.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    /// <summary>Below this squared length a colour is the all-zero default, which stands for white.</summary>
    private const float DEFAULT_COLOR_SQUARED_LENGTH = 9.9999994e-11f;

    public bool InterstitialEnabled = true;
    public bool RewardedEnabled = true;
    public bool BannersEnabled = true;
    public bool AdsEnabled = true;
    public float minTimeBetweenInterstitials;
    public float minTimeBetweenRewarded;
    public float interstitialAdsDelayFromAwake;

    private float _lastInterstitialTime = float.MinValue;
    private float _lastRewardedTime = float.MinValue;
    private WaitingAd? _waiting;
    private bool _bannerLoaded;
    private bool _bannerHidden;

    private static float Now => Time.RealtimeSinceStartup;

    // One full-screen ad at a time, on screen or waiting to be.
    public bool CanDisplayInterstitial =>
        minTimeBetweenInterstitials < Now - _lastInterstitialTime && InterstitialEnabled && AdsEnabled && _waiting is null && Nuvola.IsInterstitialAvailable();

    public bool CanDisplayRewarded =>
        minTimeBetweenRewarded < Now - _lastRewardedTime && RewardedEnabled && AdsEnabled && _waiting is null && Nuvola.IsRewardedVideoAdAvailable();

    /// <summary>A loading screen covers the game, or is closing or opening over it.</summary>
    private static bool LoadingCovers => LoadingManager.LoadingInprogress;

    public bool CanDisplayBanner => BannersEnabled && AdsEnabled;

    public override void OnCreate()
    {
        if (CachedInstance is { } instance && instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        if (interstitialAdsDelayFromAwake > 0f)
            _lastInterstitialTime = Now - minTimeBetweenInterstitials + interstitialAdsDelayFromAwake;
        var events = Nuvola.Events;
        events.onInterstitialAdClosedEvent.AddListener(info => OnInterstitialAdClosed(info.PlacementId));
        events.onRewardedVideoAdClosedEvent.AddListener(info => OnRewardedVideoAdClosed(info.PlacementId));
        events.onInterstitialAdShowSucceededEvent.AddListener(info => OnInterstitialAdOpened(info.PlacementId));
        events.onRewardedVideoAdStartedEvent.AddListener(info => OnRewardedVideoAdStarted(info.PlacementId));
        events.onBannerAdLoadedEvent.AddListener(info => OnBannerAdLoadedEvent(info.PlacementId));
        GameObject.DontDestroyOnLoad(GameObject);
        LoadBanner(default);
    }

    /// <summary>Asks the SDK for a banner; the all-zero default colour becomes white. False when banners are off.</summary>
    public bool LoadBanner(Color backgroundColor)
    {
        var c = backgroundColor;
        if (c.R * c.R + c.G * c.G + c.B * c.B + c.A * c.A < DEFAULT_COLOR_SQUARED_LENGTH) backgroundColor = Color.White;
        if (!BannersEnabled || !AdsEnabled) return false;
        Nuvola.LoadBanner(backgroundColor);
        return true;
    }

    /// <summary>Requests an interstitial when pacing, switches and the SDK allow one; true when it was requested.</summary>
    public bool TryShowInterstitial(string placementName, string? placementId)
    {
        if (!CanDisplayInterstitial) return false;
        _lastInterstitialTime = Now;
        _waiting = new WaitingAd(NuvolaAdType.Interstitial, placementName, placementId);
        return true;
    }

    /// <summary>Requests a rewarded video when pacing, switches and the SDK allow one; true when it was requested.</summary>
    public bool TryShowRewardVideo(string placementName, string? placementId)
    {
        if (!CanDisplayRewarded) return false;
        _lastRewardedTime = Now;
        _waiting = new WaitingAd(NuvolaAdType.RewardedVideo, placementName, placementId);
        return true;
    }

    private void OnInterstitialAdOpened(string? adUnit) => Time.Holds.Hold(this);

    private void OnInterstitialAdClosed(string? adUnit)
    {
        _lastInterstitialTime = Now;
        Time.Holds.Release(this);
    }

    private void OnRewardedVideoAdStarted(string? adUnit) => Time.Holds.Hold(this);

    private void OnRewardedVideoAdClosed(string? adUnit)
    {
        _lastRewardedTime = Now;
        Time.Holds.Release(this);
    }

    // At the end of the frame, after whatever started or finished a loading in it.
    public override void OnLateUpdate()
    {
        if (LoadingCovers)
        {
            if (!_bannerHidden) Nuvola.HideBanner();
            _bannerHidden = true;
            return;
        }
        if (_bannerHidden && _bannerLoaded) Nuvola.ShowBanner();
        _bannerHidden = false;
        if (_waiting is not { } ad) return;
        _waiting = null;
        if (ad.Type == NuvolaAdType.Interstitial) Nuvola.ShowInterstitial(ad.PlacementName, ad.PlacementId);
        else Nuvola.ShowRewardedVideoAd(ad.PlacementName, ad.PlacementId);
    }

    private void OnBannerAdLoadedEvent(string? adUnit)
    {
        if (!BannersEnabled || !AdsEnabled) return;
        _bannerLoaded = true;
        if (!_bannerHidden) Nuvola.ShowBanner();
    }

    private readonly record struct WaitingAd(NuvolaAdType Type, string PlacementName, string? PlacementId);
}
