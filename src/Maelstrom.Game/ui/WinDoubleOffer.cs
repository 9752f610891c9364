using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ads;

namespace Maelstrom.Game.Ui;

/// <summary>
/// The win window's offer to double its reward through a rewarded video, on the panel that holds both: each time the
/// window opens it is offered again, beside the reward, where rewarded videos can be shown at all; elsewhere (ads off,
/// no ads manager) the button is not there and the reward stands alone in the middle. Whoever pays listens to the
/// button's reward and calls <see cref="Taken"/>, so that one opening pays once.
/// </summary>
public sealed class WinDoubleOffer : Component
{
    public RewardedAdButton? button;
    public RectTransform? reward;
    /// <summary>The reward's place beside the button, and without it.</summary>
    public Vector2 rewardBeside, rewardAlone;

    private bool m_taken;

    /// <summary>Whether this opening of the window has not paid its double yet.</summary>
    public bool CanTake => !m_taken;

    public void Taken() => m_taken = true;

    public override void OnEnable()
    {
        m_taken = false;
        bool offered = button!.IsOffered;
        button.GameObject.SetActive(offered);
        reward!.AnchoredPosition = offered ? rewardBeside : rewardAlone;
    }
}
