using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.StateMachine;

/// <summary>What a runner needs to know about a machine.</summary>
public interface IStateMachineDescription
{
    string Name { get; }
    IReadOnlySet<State> States { get; }
    IReadOnlyList<StateTransition> StateTransitions { get; }
    State? StartingState { get; }
    State? DefaultState { get; }
}

/// <summary>
/// A machine: its transitions, the state entered when a runner is built, and a default state
/// reachable from anywhere. Game code requests moves through <see cref="StartTransition"/>.
/// </summary>
public sealed class StateMachineDescription : Asset, IStateMachineDescription
{
    private StateMachineRunner? _currentRunner;
    private readonly List<StateTransition> _stateTransitions = new();
    private State? _startingState;
    private State? _defaultState;

    /// <summary>The runner now driving this machine; none before a manager has started it.</summary>
    public StateMachineRunner? Runner
    {
        get => _currentRunner;
        set => _currentRunner = value;
    }

    public List<StateTransition> StateTransitions => _stateTransitions;
    IReadOnlyList<StateTransition> IStateMachineDescription.StateTransitions => _stateTransitions;

    public State? StartingState
    {
        get => _startingState;
        set => _startingState = value;
    }

    public State? DefaultState
    {
        get => _defaultState;
        set => _defaultState = value;
    }

    /// <summary>A new set on each call: every transition's start and end state in list order, then the starting and default state.</summary>
    public IReadOnlySet<State> States
    {
        get
        {
            var states = new HashSet<State>();
            foreach (var transition in _stateTransitions)
            {
                if (transition.startState is not null) states.Add(transition.startState);
                if (transition.endState is not null) states.Add(transition.endState);
            }
            if (_startingState is not null) states.Add(_startingState);
            if (_defaultState is not null) states.Add(_defaultState);
            return states;
        }
    }

    /// <summary>Asks the running machine to move to the state; ignored while no runner is attached.</summary>
    public void StartTransition(State? newState) => _currentRunner?.StartTransition(newState);
}
