/*
 * Pins down the rewarded video service, which plays a video's whole life synchronously, and the
 * ready-made button built on it. The first test records the service's events in one list to fix
 * their order; the second drives the button through showing, clicking and reactivation, and counts
 * what the service pays.
 */
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ads;
using Maelstrom.Game.Sdk;

namespace Maelstrom.Game.Tests.Ads;

public sealed class RewardedVideoServiceTests
{
    [Fact]
    public void Showing_a_video_runs_its_whole_life_in_order_within_the_call()
    {
        var service = new RewardedVideoService();
        var heard = new List<string>();
        service.OnRewardedVideoAdSuggested.AddListener(p => heard.Add($"suggested {p}"));
        service.OnRewardedVideoAdClicked.AddListener(p => heard.Add($"clicked {p}"));
        service.OnRewardedVideoAdOpened.AddListener(p => heard.Add($"opened {p}"));
        service.OnRewardedVideoAdStarted.AddListener(p => heard.Add($"started {p}"));
        service.OnRewardedVideoAdShowingChanged.AddListener(showing => heard.Add($"showing {showing}"));
        service.OnRewardedVideoAdRewarded.AddListener((name, amount, p) => heard.Add($"rewarded {name} {amount} {p}"));
        service.OnRewardedVideoAdClosed.AddListener(p => heard.Add($"closed {p}"));
        service.OnRewardedVideoAdShowFailed.AddListener(p => heard.Add($"failed {p}"));
        service.OnRewardedVideoAvailabilityChanged.AddListener(available => heard.Add($"available {available}"));

        // No frame is run, so everything heard was raised inside this call. The suggested, failed
        // and available listeners are there to prove that a plain show raises none of them.
        Assert.True(service.ShowRewardedVideo("WinDouble"));

        Assert.Equal(
            ["clicked WinDouble", "opened WinDouble", "started WinDouble", "showing True", "rewarded WinDouble 1 WinDouble",
             "closed WinDouble", "showing False"],
            heard);
        // The placement is kept after the video has closed, while the showing flag is back to
        // false.
        Assert.Equal("WinDouble", service.CurrentRewardedVideoAdPlacement);
        Assert.True(service.IsRewardedVideoAdAvailable);
        Assert.False(service.IsRewardedVideoAdShowing);
    }

    [Fact]
    public void The_ready_made_button_suggests_its_video_when_shown_and_stays_inactive_after_the_reward()
    {
        using var game = new GameHost();
        var service = new RewardedVideoService();
        var suggested = new List<string>();
        int rewards = 0;
        service.OnRewardedVideoAdSuggested.AddListener(suggested.Add);
        service.OnRewardedVideoAdRewarded.AddListener((_, amount, _) => rewards += amount);
        // The suggestion is expected as soon as Build returns, with no frame run, so the service
        // and the placement must be set inside this callback.
        var button = GameHost.Build("Double", go =>
        {
            go.AddComponent<RectTransform>();
            var control = go.AddComponent<Button>();
            var ad = go.AddComponent<NuvolaRewardedVideoButton>();
            ad.rewardedVideoService = service;
            ad.placement = "WinDouble";
            return control;
        });
        Assert.Equal(["WinDouble"], suggested);

        button.OnClick.Raise();
        // The first click earns 1 and makes the button inactive. This second one goes through the
        // pointer handler, which must drop it, or the total would be 2.
        button.OnPointerClick(null!);

        Assert.Equal(1, rewards);
        Assert.False(button.Interactable);

        // Hiding and showing the button starts a new offer: it becomes interactable again and
        // suggests its video a second time.
        button.GameObject.SetActive(false);
        button.GameObject.SetActive(true);
        Assert.True(button.Interactable);
        Assert.Equal(["WinDouble", "WinDouble"], suggested);
    }
}
