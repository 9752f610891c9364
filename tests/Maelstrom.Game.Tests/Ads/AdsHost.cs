using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ads;
using Maelstrom.Game.Sdk;

namespace Maelstrom.Game.Tests.Ads;

/// <summary>
/// A test host whose SDK serves one house ad. Its frames are a quarter of a second long, a length
/// that floats hold exactly, so that real-time intervals can be hit to the frame.
/// </summary>
internal sealed class AdsHost : GameHost
{
    public const double Frame = 0.25;

    public AdsHost() => Nuvola.SetHouseAds([new NuvolaHouseAd("Arena", "Hold out as long as you can.",
            new NuvolaAdPicture(Color.Black, Color.Blue, Color.White, Color.Black, Color.Black, Color.Red, 6, 0))]);

    public NuvolaScreen Screen => Nuvola.Screen;

    public AdsManager Manager(float interstitialInterval = 0f, float rewardedInterval = 0f, float delayFromAwake = 0f,
        Action<AdsManager>? configure = null) =>
        Create<AdsManager>(manager =>
        {
            manager.minTimeBetweenInterstitials = interstitialInterval;
            manager.minTimeBetweenRewarded = rewardedInterval;
            manager.interstitialAdsDelayFromAwake = delayFromAwake;
            configure?.Invoke(manager);
        }, name: "Ads");

    /// <summary>Ends the frame in which an ad was asked for: the manager hands the request to the SDK at its end.</summary>
    public void EndRequestFrame() => Host.Tick(Frame);

    public void Run(double seconds)
    {
        for (double t = 0; t < seconds - 1e-9; t += Frame) Host.Tick(Frame);
    }

    /// <summary>A press and a release on the control, a frame each.</summary>
    public void Tap(Component control)
    {
        Host.Input.PressPointer(Host.UI.Scaler.ReferenceToScreen(control.GetComponent<RectTransform>()!.WorldRect.Center));
        Host.Tick(Frame);
        Host.Input.ReleasePointer();
        Host.Tick(Frame);
    }

    /// <summary>Waits until Close can be pressed, then presses it.</summary>
    public void CloseInterstitial()
    {
        Run(Nuvola.INTERSTITIAL_CLOSE_DELAY);
        Tap(Screen.CloseButton);
        Assert.False(Nuvola.IsShowingFullScreenAd);
    }
}
