namespace Maelstrom.Game.Framework.StateMachine;

/// <summary>Names of the events a machine announces through the named event registry.</summary>
public static class StateEvents
{
    /// <summary>Raised with the <see cref="StateTransition"/> being taken, before the old state is left.</summary>
    public static string Transition(string machineName) => "On" + machineName + "Transition";

    /// <summary>Raised with the state's name by each basic behaviour of the entered state.</summary>
    public static string Enter(string stateName) => "On" + stateName + "Enter";

    /// <summary>Raised with the state's name by each basic behaviour of the left state.</summary>
    public static string Exit(string stateName) => "On" + stateName + "Exit";
}
