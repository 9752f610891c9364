using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.StateMachine;

/// <summary>Anything a state can hold, and a state itself.</summary>
public interface IStateBehaviour
{
    string Name { get; }
    void OnEnterState(IStateBehaviour? parentState);
    void OnExitState(IStateBehaviour? parentState);
    void Initialize(StateMachineRunner runner);
}

/// <summary>A state of a machine: an ordered list of behaviours told when it is entered and left.</summary>
public sealed class State : Asset, IStateBehaviour
{
    public List<IStateBehaviour> stateBehaviours = new();

    public void Initialize(StateMachineRunner runner)
    {
        foreach (var behaviour in stateBehaviours) behaviour.Initialize(runner);
    }

    /// <summary>Tells every behaviour, in list order, passing this state as their parent.</summary>
    public void OnEnterState(IStateBehaviour? parentState)
    {
        foreach (var behaviour in stateBehaviours) behaviour.OnEnterState(this);
    }

    /// <summary>Tells every behaviour, in the same forward order, passing this state as their parent.</summary>
    public void OnExitState(IStateBehaviour? parentState)
    {
        foreach (var behaviour in stateBehaviours) behaviour.OnExitState(this);
    }
}
