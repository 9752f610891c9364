using System.Collections;
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Framework.StateMachine;

namespace Maelstrom.Game.Flow;

/// <summary>The three game states that gameplay code asks for by name.</summary>
public struct StatesBank
{
    public State? menuState;
    public State? inGameState;
    public State? failState;
}

/// <summary>
/// The game's one switch between states: requests a move of the scene's machine now or after a
/// delay of scaled game time. Delayed requests each run their own routine; none cancels another,
/// and switching the component off drops them all.
/// </summary>
public sealed class StateTransitionManager : Singleton<StateTransitionManager>
{
    public enum States
    {
        Menu = 0,
        InGame = 1,
        Fail = 2,
    }

    public StateMachineManager stateMachineManager = null!;
    public StatesBank statesBank;

    // Disabling a component leaves its routines running; a switch that is off must not move the machine later.
    public override void OnDisable() => StopAllRoutines();

    public void SetState(State? newState) => stateMachineManager.description?.StartTransition(newState);

    public void SetState(State? newState, float delay) => RunAfter(delay, () => SetState(newState));

    /// <summary>Moves to the bank's state for the value; any other value does nothing.</summary>
    public void SetState(States newState)
    {
        switch (newState)
        {
            case States.Menu: SetState(statesBank.menuState); break;
            case States.InGame: SetState(statesBank.inGameState); break;
            case States.Fail: SetState(statesBank.failState); break;
        }
    }

    public void SetState(States newState, float delay) => RunAfter(delay, () => SetState(newState));

    private void RunAfter(float delay, Action request)
    {
        if (delay > 0f) StartRoutine(RequestAfter(delay, request));
        else request();
    }

    private static IEnumerator RequestAfter(float delay, Action request)
    {
        yield return new WaitSeconds(delay);
        request();
    }
}
