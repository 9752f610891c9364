using Maelstrom.Game.Framework.StateMachine;

namespace Maelstrom.Game.Ads;

/// <summary>Tries an interstitial as its state is left: placed on the states that lead back to the menu between runs.</summary>
public sealed class InterstitialOnExitBehaviour(string placementName) : BasicStateBehaviour
{
    public override void OnExitState(IStateBehaviour? parentState)
    {
        base.OnExitState(parentState);
        AdsManager.Instance.TryShowInterstitial(placementName, null);
    }
}
