using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Sdk;

namespace Maelstrom.Game.Ads;

/// <summary>
/// Sits between the game and the ad SDK: paces interstitials and rewarded videos by minimum
/// intervals of real time (measured from the request and again from the close), can hold back the
/// first interstitial after creation, holds the game still while a full-screen ad is on screen
/// (its release gives the time scale back unless another holder still holds it), and shows the
/// banner once it has loaded.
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

    private static float Now => Time.RealtimeSinceStartup;

    public bool CanDisplayInterstitial =>
        minTimeBetweenInterstitials < Now - _lastInterstitialTime && InterstitialEnabled && AdsEnabled && Nuvola.IsInterstitialAvailable();

    public bool CanDisplayRewarded =>
        minTimeBetweenRewarded < Now - _lastRewardedTime && RewardedEnabled && AdsEnabled && Nuvola.IsRewardedVideoAdAvailable();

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
        Nuvola.ShowInterstitial(placementName, placementId);
        return true;
    }

    /// <summary>Requests a rewarded video when pacing, switches and the SDK allow one; true when it was requested.</summary>
    public bool TryShowRewardVideo(string placementName, string? placementId)
    {
        if (!CanDisplayRewarded) return false;
        _lastRewardedTime = Now;
        Nuvola.ShowRewardedVideoAd(placementName, placementId);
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

    private void OnBannerAdLoadedEvent(string? adUnit)
    {
        if (BannersEnabled && AdsEnabled) Nuvola.ShowBanner();
    }
}
