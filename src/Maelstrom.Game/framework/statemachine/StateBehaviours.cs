using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Framework.StateMachine;

/// <summary>
/// Base of the game's state behaviours. Entering and leaving announce "On" + state name + "Enter"
/// or "Exit" with the state's name; overrides call the base first, then do their own work.
/// </summary>
public class BasicStateBehaviour : IStateBehaviour
{
    public StateMachineRunner? Runner { get; private set; }

    public virtual string Name => GetType().Name;

    public virtual void Initialize(StateMachineRunner runner) => Runner = runner;

    public virtual void OnEnterState(IStateBehaviour? parentState) =>
        EventProvider<string>.Invoke(StateEvents.Enter(parentState!.Name), parentState.Name);

    public virtual void OnExitState(IStateBehaviour? parentState) =>
        EventProvider<string>.Invoke(StateEvents.Exit(parentState!.Name), parentState.Name);
}

/// <summary>Raises an event asset when its state is entered and another when it is left.</summary>
public sealed class EventStateBehaviour : IStateBehaviour
{
    private string _name = "";
    public ScriptableEvent? onEnter;
    public ScriptableEvent? onExit;

    public StateMachineRunner? Runner { get; private set; }

    public string Name
    {
        get => _name;
        set => _name = value;
    }

    public void Initialize(StateMachineRunner runner) => Runner = runner;

    public void OnEnterState(IStateBehaviour? parentState) => onEnter?.Raise();

    public void OnExitState(IStateBehaviour? parentState) => onExit?.Raise();
}

/// <summary>Runs another state's behaviours as part of the state holding it.</summary>
public sealed class NestedState : IStateBehaviour
{
    public State state = null!;

    public StateMachineRunner? Runner { get; private set; }

    public string Name => "Nested" + state.Name;

    /// <summary>Keeps the runner; the wrapped state is not initialised.</summary>
    public void Initialize(StateMachineRunner runner) => Runner = runner;

    public void OnEnterState(IStateBehaviour? parentState) => state.OnEnterState(parentState);

    public void OnExitState(IStateBehaviour? parentState) => state.OnExitState(parentState);
}
