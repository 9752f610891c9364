using Maelstrom.Engine;

namespace Maelstrom.Game.Sdk;

/// <summary>
/// The SDK's own object, kept across scene loads: which ad is on screen, the banner, and the clock
/// of both in real time, so that they run while the game stands still. Events go out from its
/// update and from the presses on Close and on the ads. House ads are served in rotation, those
/// promoting <see cref="ExcludedPromotion"/> left out while any other is there to serve.
/// </summary>
internal sealed class NuvolaRuntime : Component
{
    /// <summary>
    /// May still point at a destroyed object or one of another host, so read it through Existing,
    /// which checks both.
    /// </summary>
    private static NuvolaRuntime? s_current;

    private ShownAd? _shown;
    private int _nextHouseAd;
    private NuvolaAdInfo _banner;
    private NuvolaHouseAd? _bannerAd;
    /// <summary>
    /// Real time at which the pending banner counts as loaded; null while no load is pending.
    /// </summary>
    private float? _bannerLoadsAt;
    private bool _bannerLoaded;
    private bool _bannerShown;

    public NuvolaEventHub Events { get; } = new();
    public NuvolaScreen Screen { get; private set; } = null!;
    public IReadOnlyList<NuvolaHouseAd> HouseAds { get; set; } = [];
    public HashSet<NuvolaBannerSlot> BannerSlots { get; } = new();
    public int InterstitialsShown { get; private set; }
    public int RewardedVideosShown { get; private set; }
    public string? ExcludedPromotion { get; set; }

    /// <summary>The house ad on the full-screen card, and the one on the banner while it is shown.</summary>
    public NuvolaHouseAd? FullScreenHouseAd => _shown?.Ad;
    public NuvolaHouseAd? BannerHouseAd => _bannerShown ? _bannerAd : null;

    /// <summary>The running host's SDK object, made on first use.</summary>
    public static NuvolaRuntime Current => Existing ?? (s_current = GameObject.FindFirst<NuvolaRuntime>() ?? Create());

    /// <summary>The running host's SDK object if it has one already.</summary>
    public static NuvolaRuntime? Existing =>
        s_current is { IsDestroyed: false } current && current.GameObject.Host == EngineHost.Current ? current : null;

    public bool IsShowing => _shown is not null;

    public bool CanShowFullScreenAd => _shown is null && HouseAds.Count > 0;

    public void Show(NuvolaAdInfo info)
    {
        if (!CanShowFullScreenAd)
        {
            Log.Warning($"Nuvola: no {info.AdType} to show now.");
            return;
        }
        var ad = NextHouseAd();
        _shown = new ShownAd(info, ad, Time.RealtimeSinceStartup);
        if (info.AdType == NuvolaAdType.Interstitial)
        {
            Screen.ShowInterstitial(ad);
            InterstitialsShown++;
        }
        else
        {
            Screen.ShowRewardedVideo(ad);
            RewardedVideosShown++;
        }
    }

    public void LoadBanner(Color background, string? placementId)
    {
        if (HouseAds.Count == 0)
        {
            Log.Warning("Nuvola: no banner to load.");
            return;
        }
        _banner = new NuvolaAdInfo(placementId, NuvolaAdType.Banner, null);
        Screen.SetBannerBackground(background);
        _bannerLoadsAt = Time.RealtimeSinceStartup + Nuvola.BANNER_LOAD_TIME;
    }

    /// <summary>Shows the loaded banner; each time it comes back after being hidden it promotes the next house ad.</summary>
    public void ShowBanner()
    {
        if (!_bannerLoaded || _bannerShown) return;
        _bannerAd = NextHouseAd();
        Screen.PrepareBanner(_bannerAd);
        _bannerShown = true;
    }

    public void HideBanner()
    {
        _bannerShown = false;
        Screen.Banner.SetActive(false);
    }

    public override void OnUpdate()
    {
        float now = Time.RealtimeSinceStartup;
        if (_shown is not null) Advance(_shown, now);
        if (_bannerLoadsAt is { } loadsAt && now >= loadsAt)
        {
            // Cleared so that each load raises its event once.
            _bannerLoadsAt = null;
            _bannerLoaded = true;
            Events.onBannerAdLoadedEvent.Raise(_banner);
        }
        // A full-screen ad covers the whole screen, the banner included.
        Screen.Banner.SetActive(_bannerShown && BannerSlots.Count > 0 && _shown is null);
    }

    private static NuvolaRuntime Create()
    {
        var root = new GameObject("Nuvola");
        GameObject.DontDestroyOnLoad(root);
        var runtime = root.AddComponent<NuvolaRuntime>();
        runtime.Screen = NuvolaScreen.Build(root.Transform);
        runtime.Screen.CloseButton.OnClick.AddListener(runtime.CloseInterstitial);
        runtime.Screen.InterstitialTap.OnClick.AddListener(runtime.TapFullScreenAd);
        runtime.Screen.RewardedVideoTap.OnClick.AddListener(runtime.TapFullScreenAd);
        runtime.Screen.BannerTap.OnClick.AddListener(runtime.TapBanner);
        return runtime;
    }

    private NuvolaHouseAd NextHouseAd()
    {
        for (int tries = 0; tries < HouseAds.Count; tries++)
        {
            var ad = HouseAds[_nextHouseAd++ % HouseAds.Count];
            if (ad.Promotes != ExcludedPromotion || string.IsNullOrEmpty(ad.Promotes)) return ad;
        }
        return HouseAds[_nextHouseAd++ % HouseAds.Count];
    }

    private void TapFullScreenAd()
    {
        if (_shown is { } shown) Events.onAdClickedEvent.Raise(shown.Info, shown.Ad);
    }

    private void TapBanner()
    {
        if (BannerHouseAd is { } ad) Events.onAdClickedEvent.Raise(_banner, ad);
    }

    private void Advance(ShownAd shown, float now)
    {
        bool interstitial = shown.Info.AdType == NuvolaAdType.Interstitial;
        if (!shown.Announced)
        {
            shown.Announced = true;
            (interstitial ? Events.onInterstitialAdShowSucceededEvent : Events.onRewardedVideoAdStartedEvent).Raise(shown.Info);
        }
        float elapsed = now - shown.Since;
        if (interstitial)
        {
            Screen.SetCloseCountdown(Nuvola.INTERSTITIAL_CLOSE_DELAY - elapsed);
            return;
        }
        if (elapsed < Nuvola.REWARDED_VIDEO_LENGTH)
        {
            // At 2 s of 5 this passes 3 s left and a progress of 0.4.
            Screen.SetRewardCountdown(Nuvola.REWARDED_VIDEO_LENGTH - elapsed, elapsed / Nuvola.REWARDED_VIDEO_LENGTH);
            return;
        }
        Screen.HideFullScreenAds();
        // Cleared before the events, so a listener already finds no ad showing and can start the
        // next one.
        _shown = null;
        Events.onRewardedVideoAdRewardedEvent.Raise(shown.Info);
        Events.onRewardedVideoAdClosedEvent.Raise(shown.Info);
    }

    private void CloseInterstitial()
    {
        // A press counts only while an interstitial is up, so it can't cut a rewarded video short.
        if (_shown is not { Info.AdType: NuvolaAdType.Interstitial } shown) return;
        Screen.HideFullScreenAds();
        _shown = null;
        Events.onInterstitialAdClosedEvent.Raise(shown.Info);
    }

    private sealed class ShownAd(NuvolaAdInfo info, NuvolaHouseAd ad, float since)
    {
        public NuvolaAdInfo Info { get; } = info;
        public NuvolaHouseAd Ad { get; } = ad;
        public float Since { get; } = since;
        /// <summary>Whether the event saying it is on screen has gone out.</summary>
        public bool Announced { get; set; }
    }
}
