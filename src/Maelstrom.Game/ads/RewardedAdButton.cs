using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Sdk;

namespace Maelstrom.Game.Ads;

/// <summary>
/// A button, on an object with a <see cref="Button"/>, that offers a rewarded video through the ads
/// manager: it can be pressed only while the manager may show one, and it raises
/// <see cref="onRewarded"/> when the SDK reports the video of its placement rewarded. It listens
/// for the whole of its life, so that a reward still arrives if its screen closes meanwhile.
/// </summary>
public sealed class RewardedAdButton : Component
{
    public string placementName = "";
    public readonly CallbackList onRewarded = new();
    /// <summary>Whether the offer may be taken now, besides the manager's pacing (an allowance of its own); always, when unset.</summary>
    public Func<bool>? offerAllowed;

    private Button _button = null!;
    private AdsManager? _manager;

    public override void OnCreate()
    {
        _button = GetComponent<Button>()!;
        _button.OnClick.AddListener(OnPressed);
        Nuvola.Events.onRewardedVideoAdRewardedEvent.AddListener(OnVideoRewarded);
    }

    public override void OnUpdate() => _button.Interactable = Allowed && (Manager?.CanDisplayRewarded ?? false);

    /// <summary>Whether rewarded videos can be shown at all: there is an ads manager, with ads and rewarded videos on.</summary>
    public bool IsOffered => Manager is { AdsEnabled: true, RewardedEnabled: true };

    public override void OnDestroy() => NuvolaRuntime.Existing?.Events.onRewardedVideoAdRewardedEvent.RemoveListener(OnVideoRewarded);

    /// <summary>The manager placed at start-up; a scene opened on its own has none and offers no video.</summary>
    private AdsManager? Manager => _manager is { IsDestroyed: false } ? _manager : _manager = GameObject.FindFirst<AdsManager>();

    private bool Allowed => offerAllowed?.Invoke() ?? true;

    private void OnPressed()
    {
        if (Allowed) Manager?.TryShowRewardVideo(placementName, null);
    }

    private void OnVideoRewarded(NuvolaAdInfo info)
    {
        if (info.PlacementName == placementName) onRewarded.Raise();
    }
}
