using Maelstrom.Engine;
using Maelstrom.Engine.UI;

namespace Maelstrom.Game.Sdk;

/// <summary>
/// The SDK's ready-made rewarded-video button, on an object with a <see cref="Button"/>: a press
/// asks the service for a video at its placement. Each time it is shown it tells the service the
/// video is suggested, and once the video has rewarded it stays inactive until it is shown again.
/// </summary>
public sealed class NuvolaRewardedVideoButton : Component
{
    public IRewardedVideoService rewardedVideoService = null!;
    public string placement = "";

    private Button _button = null!;

    public override void OnCreate()
    {
        _button = GetComponent<Button>()!;
        _button.OnClick.AddListener(OnPressed);
    }

    public override void OnEnable()
    {
        rewardedVideoService.OnRewardedVideoAdRewarded.AddListener(OnRewarded);
        _button.Interactable = rewardedVideoService.IsRewardedVideoAdAvailable;
        rewardedVideoService.InformAdVideoSuggested(placement);
    }

    public override void OnDisable() => rewardedVideoService.OnRewardedVideoAdRewarded.RemoveListener(OnRewarded);

    private void OnPressed()
    {
        if (rewardedVideoService.IsRewardedVideoAdAvailable && !rewardedVideoService.IsRewardedVideoAdShowing)
            rewardedVideoService.ShowRewardedVideo(placement);
    }

    private void OnRewarded(string rewardName, int amount, string rewardedPlacement)
    {
        if (rewardedPlacement == placement) _button.Interactable = false;
    }
}
