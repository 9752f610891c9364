using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Framework.StateMachine;

/// <summary>Turns the enter and exit events of states into callback lists bound in the scene.</summary>
public abstract class BaseStateEventListener : Component
{
    public CallbackList<string> onEnterState = new();
    public CallbackList<string> onExitState = new();

    /// <summary>Listens to the state's events, each only when its callback list has a listener.</summary>
    public void RegisterStateEvents(State? state)
    {
        if (state is null) return;
        if (onEnterState.Count > 0) EventProvider<string>.Register(StateEvents.Enter(state.Name), OnEnterState);
        if (onExitState.Count > 0) EventProvider<string>.Register(StateEvents.Exit(state.Name), OnExitState);
    }

    public void UnregisterStateEvents(State? state)
    {
        if (state is null) return;
        EventProvider<string>.Unregister(StateEvents.Enter(state.Name), OnEnterState);
        EventProvider<string>.Unregister(StateEvents.Exit(state.Name), OnExitState);
    }

    public void OnEnterState(string stateName) => onEnterState.Raise(stateName);

    public void OnExitState(string stateName) => onExitState.Raise(stateName);
}

/// <summary>Listens to one state while enabled.</summary>
public sealed class StateEventListener : BaseStateEventListener
{
    public State? state;

    public override void OnEnable() => RegisterStateEvents(state);

    public override void OnDisable() => UnregisterStateEvents(state);
}

/// <summary>Listens to several states while enabled.</summary>
public sealed class MultiStateEventListener : BaseStateEventListener
{
    public List<State> states = new();

    public override void OnEnable()
    {
        foreach (var state in states) RegisterStateEvents(state);
    }

    public override void OnDisable()
    {
        foreach (var state in states) UnregisterStateEvents(state);
    }
}

/// <summary>Raises <see cref="onTransition"/> when the machine moves from one given state to another.</summary>
public sealed class StateTransitionListener : Component
{
    public StateMachineDescription? stateMachine;
    public State? startState;
    public State? endState;
    public CallbackList<StateTransition> onTransition = new();

    public override void OnEnable()
    {
        if (stateMachine is not null) EventProvider<StateTransition>.Register(StateEvents.Transition(stateMachine.Name), OnTransitionEvent);
    }

    public override void OnDisable()
    {
        if (stateMachine is not null) EventProvider<StateTransition>.Unregister(StateEvents.Transition(stateMachine.Name), OnTransitionEvent);
    }

    public void OnTransitionEvent(StateTransition transition)
    {
        if (transition.startState == startState && transition.endState == endState) onTransition.Raise(transition);
    }
}
