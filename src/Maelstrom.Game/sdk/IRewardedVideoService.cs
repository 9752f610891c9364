using Maelstrom.Engine;

namespace Maelstrom.Game.Sdk;

/// <summary>
/// What the SDK's ready-made rewarded-video buttons call: the game implements it to decide what a
/// video is and when it rewards. Listeners are added to and removed from the lists.
/// </summary>
public interface IRewardedVideoService
{
    bool IsRewardedVideoAdAvailable { get; }
    bool IsRewardedVideoAdShowing { get; }
    /// <summary>Reward name, amount and placement.</summary>
    CallbackList<string, int, string> OnRewardedVideoAdRewarded { get; }
    CallbackList<string> OnRewardedVideoAdClosed { get; }
    CallbackList<string> OnRewardedVideoAdShowFailed { get; }
    CallbackList<bool> OnRewardedVideoAdShowingChanged { get; }
    CallbackList<bool> OnRewardedVideoAvailabilityChanged { get; }
    void InformAdVideoSuggested(string placement);
    bool ShowRewardedVideo(string placement);
}
