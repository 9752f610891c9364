using Maelstrom.Engine;
using Maelstrom.Game.Ads;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.StateMachine;

namespace Maelstrom.Game.Content.Play;

/// <summary>Shows its layers while its state is current and hides them when the state is left.</summary>
public sealed class ShowLayersBehaviour(params GameObject[] layers) : BasicStateBehaviour
{
    public override void OnEnterState(IStateBehaviour? parentState)
    {
        base.OnEnterState(parentState);
        foreach (var layer in layers) layer.SetActive(true);
    }

    public override void OnExitState(IStateBehaviour? parentState)
    {
        base.OnExitState(parentState);
        foreach (var layer in layers) layer.SetActive(false);
    }
}

/// <summary>Play starts when the play state is entered.</summary>
public sealed class StartGameBehaviour : BasicStateBehaviour
{
    public override void OnEnterState(IStateBehaviour? parentState)
    {
        base.OnEnterState(parentState);
        LevelManager.Instance!.StartGame();
    }
}

/// <summary>Leaving the fail screen ends the run: its progress is cleared and the level's scene is built afresh.</summary>
public sealed class NewRunBehaviour(string scene, IReadOnlyList<string> levelNames) : BasicStateBehaviour
{
    public override void OnExitState(IStateBehaviour? parentState)
    {
        base.OnExitState(parentState);
        RunProgress.Clear(levelNames);
        EngineHost.Current.Scenes.LoadScene(scene);
    }
}

/// <summary>The arena's machine: menu → play → fail → menu, each a manual move.</summary>
internal static class ArenaStates
{
    public static StateMachineDescription Create(GameObject menuLayer, GameObject playLayer, string scene, IReadOnlyList<string> levelNames,
        IStateBehaviour armContinue, out StatesBank bank)
    {
        var menu = State("Menu", new ShowLayersBehaviour(menuLayer));
        var inGame = State("InGame", new ShowLayersBehaviour(playLayer), new StartGameBehaviour());
        var fail = State("Fail", armContinue, new NewRunBehaviour(scene, levelNames), new InterstitialOnExitBehaviour(AdsPlacement.BETWEEN_RUNS));
        bank = new StatesBank { menuState = menu, inGameState = inGame, failState = fail };

        var machine = new StateMachineDescription { Name = "ArenaMachine", StartingState = menu };
        machine.StateTransitions.Add(Manual(menu, inGame));
        machine.StateTransitions.Add(Manual(inGame, fail));
        machine.StateTransitions.Add(Manual(fail, menu));
        return machine;
    }

    private static State State(string name, params IStateBehaviour[] behaviours)
    {
        var state = new State { Name = name };
        state.stateBehaviours.AddRange(behaviours);
        return state;
    }

    private static StateTransition Manual(State from, State to) =>
        new() { startState = from, endState = to, transitionMode = TransitionMode.Manual };
}
