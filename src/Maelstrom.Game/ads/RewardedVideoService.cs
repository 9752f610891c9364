using Maelstrom.Engine;
using Maelstrom.Game.Sdk;

namespace Maelstrom.Game.Ads;

/// <summary>
/// The game's rewarded-video service for the SDK's ready-made buttons: a video that is always
/// available and rewards at once. Showing one raises its whole life within the call; no ad is
/// shown and no time passes.
/// </summary>
public sealed class RewardedVideoService : IRewardedVideoService
{
    public string CurrentRewardedVideoAdPlacement { get; private set; } = "";

    public CallbackList<string> OnRewardedVideoAdSuggested { get; } = new();
    public CallbackList<string> OnRewardedVideoAdStarted { get; } = new();
    public CallbackList<string> OnRewardedVideoAdOpened { get; } = new();
    public CallbackList<string> OnRewardedVideoAdClicked { get; } = new();
    public CallbackList<string> OnRewardedVideoAdClosed { get; } = new();
    public CallbackList<string> OnRewardedVideoAdShowFailed { get; } = new();
    public CallbackList<string, int, string> OnRewardedVideoAdRewarded { get; } = new();
    public CallbackList<bool> OnRewardedVideoAdShowingChanged { get; } = new();
    /// <summary>Never raised: the video is always available.</summary>
    public CallbackList<bool> OnRewardedVideoAvailabilityChanged { get; } = new();

    public bool IsRewardedVideoAdAvailable => true;
    public bool IsRewardedVideoAdShowing => false;

    public void InformAdVideoSuggested(string placement) => OnRewardedVideoAdSuggested.Raise(placement);

    public bool ShowRewardedVideo(string placement)
    {
        CurrentRewardedVideoAdPlacement = placement;
        OnRewardedVideoAdClicked.Raise(placement);
        OnRewardedVideoAdOpened.Raise(placement);
        OnRewardedVideoAdStarted.Raise(placement);
        OnRewardedVideoAdShowingChanged.Raise(true);
        OnRewardedVideoAdRewarded.Raise(placement, 1, placement);
        OnRewardedVideoAdClosed.Raise(placement);
        OnRewardedVideoAdShowingChanged.Raise(false);
        return true;
    }
}
