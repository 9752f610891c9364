namespace Maelstrom.Game.Framework.StateMachine;

public enum TransitionMode
{
    Automatic = 0,
    Manual = 1,
    AutomaticAndManual = 2,
}

/// <summary>A move from one state to another, taken on request, by its conditions, or both.</summary>
public sealed class StateTransition
{
    public State? startState;
    public State? endState;
    public TransitionMode transitionMode;
    public List<IStateMachineTransitionCompare> transitionConditions = new();

    /// <summary>Whether game code may request this transition.</summary>
    public bool IsManual => transitionMode != TransitionMode.Automatic;

    /// <summary>Whether the runner takes it by itself when a condition holds.</summary>
    public bool IsAutomatic => transitionMode != TransitionMode.Manual;

    public void Initialize()
    {
        foreach (var condition in transitionConditions) condition.Initialize();
    }

    /// <summary>True when any condition holds; a transition without conditions never fires by itself.</summary>
    public bool ShouldTransition
    {
        get
        {
            foreach (var condition in transitionConditions)
                if (condition.Value) return true;
            return false;
        }
    }
}
