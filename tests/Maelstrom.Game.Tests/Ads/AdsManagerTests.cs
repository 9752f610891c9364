/*
 * Checks when AdsManager lets ads show: its waiting times and switches, the stopped game clock and
 * the banner. Tests create a manager through AdsHost, ask it for an ad and run frames of a quarter
 * second. A granted request reaches the SDK at the end of its frame, so a frame must pass before
 * the shown counts or the ad screen are read. The SDK's state is read through static members of
 * Nuvola.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Ads;
using Maelstrom.Game.Sdk;

namespace Maelstrom.Game.Tests.Ads;

public sealed class AdsManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case inherits another's
    /// host.
    /// </summary>
    private readonly AdsHost _ads = new();

    public void Dispose() => _ads.Dispose();

    // The interval counts from the close: 10 s after it is too soon, exactly the interval is too
    // soon (the comparison is strict), and just past it is enough.
    [Theory]
    [InlineData(10.0, false)]
    [InlineData(30.0, false)]
    [InlineData(30.25, true)]
    [InlineData(31.0, true)]
    public void An_interstitial_waits_more_than_the_interval_after_the_last_one_closed(double afterClose, bool allowed)
    {
        var manager = _ads.Manager(interstitialInterval: 30f);
        Assert.True(manager.TryShowInterstitial("BetweenRuns", null));
        _ads.Run(AdsHost.Frame);
        _ads.CloseInterstitial();

        _ads.Run(afterClose);

        // The property and the request must give the same answer. The counter is read only after
        // the request's frame has ended, as it could not have changed before.
        Assert.Equal(allowed, manager.CanDisplayInterstitial);
        Assert.Equal(allowed, manager.TryShowInterstitial("BetweenRuns", null));
        _ads.EndRequestFrame();
        Assert.Equal(allowed ? 2 : 1, Nuvola.InterstitialsShown);
    }

    [Fact]
    public void A_rewarded_video_waits_more_than_its_interval_after_the_last_one_closed()
    {
        var manager = _ads.Manager(rewardedInterval: 3f);
        Assert.True(manager.TryShowRewardVideo("Shop", null));
        _ads.EndRequestFrame();
        // The video ends by itself, so no button is tapped; 40 frames allow it ten seconds.
        Assert.True(_ads.Host.RunUntil(() => !Nuvola.IsShowingFullScreenAd, maxFrames: 40, AdsHost.Frame));

        // Exactly 3 s after the close is still refused; one more frame makes 3.25 s and is enough.
        _ads.Run(3.0);
        Assert.False(manager.CanDisplayRewarded);
        _ads.Run(AdsHost.Frame);
        Assert.True(manager.CanDisplayRewarded);
    }

    [Theory]
    [InlineData(59.0, false)]
    [InlineData(60.0, false)]
    [InlineData(60.25, true)]
    public void The_first_interstitial_waits_for_the_delay_after_creation(double afterCreation, bool allowed)
    {
        // These five seconds tell creation apart from the host's start: counted from the start, 59
        // s after creation would be 64 s and already allowed.
        _ads.Run(5.0);
        var manager = _ads.Manager(interstitialInterval: 30f, delayFromAwake: 60f);

        _ads.Run(afterCreation);

        Assert.Equal(allowed, manager.CanDisplayInterstitial);
        Assert.True(manager.CanDisplayRewarded);
    }

    /// <summary>
    /// The first switch overrules the other three, which act on their own kind of ad only: with
    /// interstitials off, rewarded videos and banners still may show.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, true, true, true)]
    [InlineData(false, true, true, true, false, false, false)]
    [InlineData(true, false, true, true, false, true, true)]
    [InlineData(true, true, false, true, true, false, true)]
    [InlineData(true, true, true, false, true, true, false)]
    public void The_switches_decide_what_may_show(bool ads, bool interstitials, bool rewarded, bool banners,
        bool canInterstitial, bool canRewarded, bool canBanner)
    {
        var manager = _ads.Manager(configure: m =>
        {
            m.AdsEnabled = ads;
            m.InterstitialEnabled = interstitials;
            m.RewardedEnabled = rewarded;
            m.BannersEnabled = banners;
        });

        Assert.Equal((canInterstitial, canRewarded, canBanner), (manager.CanDisplayInterstitial, manager.CanDisplayRewarded, manager.CanDisplayBanner));
        // The SDK has an interstitial ready in all these rows, so a refusal comes from the
        // manager.
        Assert.True(Nuvola.IsInterstitialAvailable());
        Assert.Equal(canBanner, manager.LoadBanner(Color.Red));
    }

    [Fact]
    public void With_ads_off_the_banner_is_never_loaded_and_nothing_shows()
    {
        int loaded = 0;
        // Added before the manager exists, because creating a manager can itself request a banner.
        Nuvola.Events.onBannerAdLoadedEvent.AddListener(_ => loaded++);
        var manager = _ads.Manager(configure: m => m.AdsEnabled = false);
        _ads.Host.RunFrames(1);
        // A loaded banner needs an active slot to show, so with this one present a missing slot
        // cannot be why it stays hidden.
        var slot = _ads.Create<NuvolaBannerSlot>();

        Assert.False(manager.TryShowInterstitial("BetweenRuns", null));
        Assert.False(manager.TryShowRewardVideo("Shop", null));
        _ads.Run(2.0);

        Assert.Equal(0, loaded);
        Assert.False(_ads.Screen.Banner.ActiveSelf);
        Assert.False(Nuvola.IsShowingFullScreenAd);
        Assert.Equal((0, 0), (Nuvola.InterstitialsShown, Nuvola.RewardedVideosShown));
        Assert.True(slot.IsActiveAndEnabled);
    }

    // The time scale is saved at the request, 0 while the ad is on screen, and the saved value after.
    [Theory]
    [InlineData(NuvolaAdType.Interstitial)]
    [InlineData(NuvolaAdType.RewardedVideo)]
    public void The_game_stands_still_while_a_full_screen_ad_shows_and_gets_its_time_scale_back(NuvolaAdType type)
    {
        var manager = _ads.Manager();
        _ads.Host.Time.TimeScale = 0.5f;

        Assert.True(type == NuvolaAdType.Interstitial ? manager.TryShowInterstitial("BetweenRuns", null) : manager.TryShowRewardVideo("Shop", null));
        _ads.EndRequestFrame();
        _ads.Run(AdsHost.Frame);
        Assert.Equal(0f, _ads.Host.Time.TimeScale);
        Assert.True(Nuvola.IsShowingFullScreenAd);

        // An interstitial waits for its Close button, while a rewarded video ends when its length
        // has run. Both get there with the time scale at 0, so their timing does not depend on the
        // game's clock.
        if (type == NuvolaAdType.Interstitial) _ads.CloseInterstitial();
        else _ads.Run(Nuvola.REWARDED_VIDEO_LENGTH);

        Assert.False(Nuvola.IsShowingFullScreenAd);
        Assert.Equal(0.5f, _ads.Host.Time.TimeScale);
    }

    [Fact]
    public void A_paused_game_stays_paused_after_an_ad()
    {
        var manager = _ads.Manager();
        // Zero is saved and restored like another scale, so the end of the ad does not set a
        // paused game going.
        _ads.Host.Time.TimeScale = 0f;

        Assert.True(manager.TryShowInterstitial("BetweenRuns", null));
        _ads.Run(AdsHost.Frame);
        _ads.CloseInterstitial();

        Assert.Equal(0f, _ads.Host.Time.TimeScale);
    }

    // The all-zero colour is the default and stands for white; any other colour, however dark, is kept.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 0.01f, 0f, 0f, 0f, 0.01f)]
    [InlineData(0.2f, 0.4f, 0.6f, 1f, 0.2f, 0.4f, 0.6f, 1f)]
    public void The_banner_background_is_white_for_the_default_colour(float r, float g, float b, float a,
        float er, float eg, float eb, float ea)
    {
        var manager = _ads.Manager();

        Assert.True(manager.LoadBanner(new Color(r, g, b, a)));

        // Read without running a frame: the request sets the colour before the banner has had time
        // to load.
        Assert.Equal(new Color(er, eg, eb, ea), _ads.Screen.Banner.GetComponent<Maelstrom.Engine.UI.Image>()!.Color);
    }

    [Fact]
    public void The_banner_requested_at_creation_shows_once_loaded_and_only_while_a_slot_is_active()
    {
        // No LoadBanner call follows: creating the manager is the request, and its background
        // comes out white.
        _ads.Manager();
        var slot = _ads.Create<NuvolaBannerSlot>();
        // The slot is already active here, so it is the unfinished load that keeps the banner
        // hidden.
        _ads.Host.Tick(AdsHost.Frame);
        Assert.False(_ads.Screen.Banner.ActiveSelf);

        _ads.Run(Nuvola.BANNER_LOAD_TIME);
        Assert.True(_ads.Screen.Banner.ActiveSelf);
        Assert.Equal(Color.White, _ads.Screen.Banner.GetComponent<Maelstrom.Engine.UI.Image>()!.Color);

        slot.GameObject.SetActive(false);
        _ads.Host.Tick(AdsHost.Frame);
        Assert.False(_ads.Screen.Banner.ActiveSelf);
    }

    [Fact]
    public void A_second_manager_removes_itself_once_the_instance_has_been_looked_up()
    {
        var first = _ads.Manager();
        // This lookup has to come before the second manager is created, since it settles which one
        // is the instance. The frame run afterwards gives the second one time to remove itself.
        Assert.Same(first, AdsManager.Instance);

        _ads.Manager();
        _ads.Host.Tick(AdsHost.Frame);

        Assert.Equal([first], GameObject.FindAll<AdsManager>());
        Assert.Same(_ads.Host.Scenes.KeptObjectsScene, first.GameObject.Scene);
    }
}
