using Maelstrom.Engine;
using Maelstrom.Game.Framework.StateMachine;

namespace Maelstrom.Game.Ads;

/// <summary>
/// Tries an interstitial as its state is left: placed on the states that lead back to the menu
/// between runs. It uses the manager placed at start-up and never makes one, so a scene opened on
/// its own, without that start-up, shows no ads.
/// </summary>
public sealed class InterstitialOnExitBehaviour(string placementName) : BasicStateBehaviour
{
    public override void OnExitState(IStateBehaviour? parentState)
    {
        base.OnExitState(parentState);
        GameObject.FindFirst<AdsManager>()?.TryShowInterstitial(placementName, null);
    }
}
