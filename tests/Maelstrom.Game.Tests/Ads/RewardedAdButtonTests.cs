/*
 * Follows a rewarded-ad button from offer to payment, with the manager's pacing in force and with
 * no manager at all. Offer builds the button with its placement; the manager must exist for the
 * button to become interactable, and a frame must run before that state is read.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ads;
using Maelstrom.Game.Sdk;

namespace Maelstrom.Game.Tests.Ads;

public sealed class RewardedAdButtonTests : IDisposable
{
    private readonly AdsHost _ads = new();

    public void Dispose() => _ads.Dispose();

    private RewardedAdButton Offer(string placement) => GameHost.Build("Offer", go =>
    {
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        var offer = go.AddComponent<RewardedAdButton>();
        offer.placementName = placement;
        return offer;
    });

    [Fact]
    public void It_pays_once_when_the_video_of_its_placement_has_run_and_waits_out_the_pacing()
    {
        _ads.Manager(rewardedInterval: 30f);
        var canvas = _ads.Create<Canvas>();
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        var offer = Offer("ShopCoins");
        offer.Transform.SetParent(canvas.Transform);
        // This button listens for another placement, so its count staying at 0 shows that a reward
        // reaches only the offer whose placement was shown.
        var other = Offer("Elsewhere");
        int paid = 0, paidElsewhere = 0;
        offer.onRewarded.AddListener(() => paid++);
        other.onRewarded.AddListener(() => paidElsewhere++);
        _ads.Run(AdsHost.Frame);
        var button = offer.GetComponent<Button>()!;
        Assert.True(button.Interactable);

        _ads.Tap(offer);
        Assert.True(Nuvola.IsShowingFullScreenAd);
        Assert.False(button.Interactable);
        _ads.Run(Nuvola.REWARDED_VIDEO_LENGTH);

        Assert.False(Nuvola.IsShowingFullScreenAd);
        Assert.Equal((1, 0), (paid, paidElsewhere));
        Assert.False(button.Interactable);
        // The quarter second over the 30-second interval keeps the check clear of the boundary.
        _ads.Run(30.25);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void Without_a_manager_it_offers_nothing()
    {
        var offer = Offer("ShopCoins");
        _ads.Run(AdsHost.Frame);

        // Raising the event directly skips the button's pointer handling, so the offer's own
        // handler has to cope with the absent manager.
        offer.GetComponent<Button>()!.OnClick.Raise();

        Assert.False(offer.GetComponent<Button>()!.Interactable);
        Assert.False(Nuvola.IsShowingFullScreenAd);
        Assert.Empty(GameObject.FindAll<AdsManager>());
    }
}
