using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.StateMachine;

/// <summary>Builds the runner of its machine before the first frame and updates it every frame.</summary>
public sealed class StateMachineManager : Component
{
    public StateMachineDescription? description;
    private StateMachineRunner? _runner;

    public StateMachineRunner? Runner => _runner;

    public override void OnStart()
    {
        if (description is null) return;
        if (description.StartingState is null)
        {
            Log.Error($"The State Machine \"{description.Name}\" needs a starting state.");
            return;
        }
        _runner = new StateMachineRunner(description);
        description.Runner = _runner;
    }

    public override void OnUpdate() => _runner?.Update();
}
