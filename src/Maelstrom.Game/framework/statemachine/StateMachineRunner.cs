using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Framework.StateMachine;

/// <summary>
/// Runs one machine: enters its starting state when built, then moves on request or when an
/// automatic transition's conditions hold. Each move is announced under
/// <see cref="StateEvents.Transition"/> before the old state is left. Not re-entrant: a move must
/// not be requested from inside an enter or exit callback.
/// </summary>
public sealed class StateMachineRunner
{
    private readonly IStateMachineDescription _stateMachineDescription;
    private IStateBehaviour? m_currentState;
    private readonly List<IStateBehaviour> _initializedStates = new();

    public StateMachineRunner(IStateMachineDescription desc)
    {
        _stateMachineDescription = desc;
        foreach (var transition in desc.StateTransitions)
        {
            InitializeOnce(transition.startState);
            InitializeOnce(transition.endState);
            transition.Initialize();
        }
        Enter(desc.StartingState!);
    }

    /// <summary>The current state; during enter and exit callbacks still the state being left.</summary>
    public IStateBehaviour CurrentState => m_currentState!;

    /// <summary>The manual transitions leaving the current state, in list order.</summary>
    public IEnumerable<StateTransition> GetAvailableManualTransitions =>
        _stateMachineDescription.StateTransitions.Where(t => t.startState == m_currentState && t.IsManual);

    /// <summary>Moves to the state through the first manual transition that leads there, or by the default-state rule.</summary>
    public void StartTransition(IStateBehaviour? newState)
    {
        if (newState is null)
        {
            Log.Error("[ERROR] Can't transition to a null state.");
            return;
        }
        if (ReferenceEquals(newState, _stateMachineDescription.DefaultState))
        {
            Take(new StateTransition
            {
                startState = m_currentState as State,
                endState = _stateMachineDescription.DefaultState,
                transitionMode = TransitionMode.Manual,
            });
            return;
        }
        var transitions = _stateMachineDescription.StateTransitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition.startState == m_currentState && transition.IsManual && transition.endState == newState)
            {
                Take(transition);
                return;
            }
        }
        Log.Error($"[ERROR] No manual transitions found for {m_currentState!.Name} -> {newState.Name} in state machine: {_stateMachineDescription.Name}.");
    }

    /// <summary>Takes the first automatic transition leaving the current state whose conditions hold, if any.</summary>
    public void Update()
    {
        var transitions = _stateMachineDescription.StateTransitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition.startState == m_currentState && transition.IsAutomatic && transition.ShouldTransition)
            {
                Take(transition);
                return;
            }
        }
    }

    private void InitializeOnce(State? state)
    {
        if (state is null || _initializedStates.Contains(state)) return;
        state.Initialize(this);
        _initializedStates.Add(state);
    }

    private void Take(StateTransition transition)
    {
        EventProvider<StateTransition>.Invoke(StateEvents.Transition(_stateMachineDescription.Name), transition);
        Enter(transition.endState!);
    }

    private void Enter(IStateBehaviour newState)
    {
        m_currentState?.OnExitState(null);
        newState.OnEnterState(null);
        m_currentState = newState;
    }
}
