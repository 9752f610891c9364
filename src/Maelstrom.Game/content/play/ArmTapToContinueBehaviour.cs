using System.Collections;
using Maelstrom.Engine;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.StateMachine;

namespace Maelstrom.Game.Content.Play;

/// <summary>Once the fail screen has been up for a moment, the next tap goes back to the menu.</summary>
public sealed class ArmTapToContinueBehaviour(TapToContinue tapToContinue, float delay) : BasicStateBehaviour
{
    private readonly WaitSeconds _delay = new(delay);

    public override void OnEnterState(IStateBehaviour? parentState)
    {
        base.OnEnterState(parentState);
        tapToContinue.StartRoutine(ArmLater());
    }

    private IEnumerator ArmLater()
    {
        yield return _delay;
        tapToContinue.CanContinue();
    }
}
