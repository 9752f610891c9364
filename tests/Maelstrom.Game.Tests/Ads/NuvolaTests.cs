/*
 * Drives the Nuvola SDK through an AdsHost, from a request made to the manager to the events
 * raised and the state of the ad screen. The constructor subscribes to the shared event hub and
 * writes shows, starts, rewards and closes into one list, so the tests compare their order as well
 * as their content. A request takes effect in steps: after EndRequestFrame the list is still
 * empty, and the shown or started event arrives with the next frame run.
 */
using Maelstrom.Game.Sdk;

namespace Maelstrom.Game.Tests.Ads;

public sealed class NuvolaTests : IDisposable
{
    private readonly AdsHost _ads = new();
    private readonly List<string> _events = new();

    public NuvolaTests()
    {
        var hub = Nuvola.Events;
        hub.onInterstitialAdShowSucceededEvent.AddListener(info => _events.Add($"shown {info.PlacementName}"));
        hub.onInterstitialAdClosedEvent.AddListener(info => _events.Add($"closed {info.PlacementName}"));
        hub.onRewardedVideoAdStartedEvent.AddListener(info => _events.Add($"started {info.PlacementName}"));
        hub.onRewardedVideoAdRewardedEvent.AddListener(info => _events.Add($"rewarded {info.PlacementName}"));
        hub.onRewardedVideoAdClosedEvent.AddListener(info => _events.Add($"closed {info.PlacementName}"));
    }

    public void Dispose() => _ads.Dispose();

    [Fact]
    public void An_interstitials_close_button_waits_two_seconds_of_real_time_while_the_game_stands_still()
    {
        _ads.Manager().TryShowInterstitial("BetweenRuns", null);
        _ads.EndRequestFrame();
        Assert.Empty(_events);
        _ads.Run(AdsHost.Frame);
        Assert.Equal(["shown BetweenRuns"], _events);
        Assert.Equal(0f, _ads.Host.Time.TimeScale);
        // Read once the ad has stopped time; finding the same value later shows that the game
        // clock stood still while the host went on running.
        double gameTime = _ads.Host.Time.GameTime;

        // A tap on the card itself must raise no event and leave the ad open.
        _ads.Tap(_ads.Screen.Interstitial.GetComponent<Maelstrom.Engine.UI.Image>()!);
        _ads.Run(0.75);
        Assert.False(_ads.Screen.CloseButton.Interactable);
        _ads.Tap(_ads.Screen.CloseButton);

        Assert.True(_ads.Screen.Interstitial.ActiveSelf);
        Assert.Equal(["shown BetweenRuns"], _events);
        Assert.Equal(gameTime, _ads.Host.Time.GameTime);

        Assert.True(_ads.Screen.CloseButton.Interactable);
        _ads.Tap(_ads.Screen.CloseButton);

        Assert.False(_ads.Screen.Interstitial.ActiveSelf);
        Assert.Equal(["shown BetweenRuns", "closed BetweenRuns"], _events);
        Assert.Equal(1f, _ads.Host.Time.TimeScale);
    }

    [Fact]
    public void A_rewarded_video_counts_down_five_seconds_then_rewards_and_closes()
    {
        _ads.Manager().TryShowRewardVideo("Shop", null);
        _ads.EndRequestFrame();
        _ads.Run(AdsHost.Frame);
        Assert.Equal(["started Shop"], _events);
        Assert.True(_ads.Screen.RewardedVideo.ActiveSelf);

        // One frame of the video has already run, so this brings it to one frame short of its
        // length, and the next single frame completes it.
        _ads.Run(Nuvola.REWARDED_VIDEO_LENGTH - 2 * AdsHost.Frame);
        Assert.Equal(["started Shop"], _events);

        _ads.Run(AdsHost.Frame);
        Assert.Equal(["started Shop", "rewarded Shop", "closed Shop"], _events);
        Assert.False(_ads.Screen.RewardedVideo.ActiveSelf);
        Assert.Equal(1, Nuvola.RewardedVideosShown);
    }

    [Fact]
    public void Nothing_else_full_screen_is_available_while_an_ad_shows()
    {
        var manager = _ads.Manager();
        Assert.True(manager.TryShowInterstitial("BetweenRuns", null));
        _ads.EndRequestFrame();

        Assert.False(Nuvola.IsInterstitialAvailable());
        Assert.False(Nuvola.IsRewardedVideoAdAvailable());
        Assert.False(manager.TryShowRewardVideo("Shop", null));
        // Asks the SDK directly, past the manager: it logs a warning and the count stays at 1.
        Nuvola.ShowInterstitial("Elsewhere");

        Assert.Equal(1, Nuvola.InterstitialsShown);
        Assert.Contains(_ads.Log.Warnings, w => w.Contains("no Interstitial to show"));
    }

    [Fact]
    public void Without_house_ads_there_is_nothing_to_show()
    {
        // With an empty list the SDK reports no interstitial, and the manager turns the request
        // down.
        Nuvola.SetHouseAds([]);

        Assert.False(Nuvola.IsInterstitialAvailable());
        Assert.False(_ads.Manager().TryShowInterstitial("BetweenRuns", null));
    }

    [Fact]
    public void The_sdk_outlives_a_scene_load()
    {
        _ads.Manager();
        // Kept to compare by reference: a screen rebuilt by the load would be a different object.
        var screen = _ads.Screen;
        _ads.Host.Scenes.Register("Next", _ => { });
        _ads.Host.Scenes.LoadScene("Next");
        _ads.Run(AdsHost.Frame);

        Assert.Same(screen, _ads.Screen);
        Assert.False(screen.Canvas.IsDestroyed);
        Assert.True(Nuvola.IsInterstitialAvailable());
    }
}
