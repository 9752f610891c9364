using Maelstrom.Engine;
using Maelstrom.Game.Ads;
using Maelstrom.Game.Content.Ui;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.StateMachine;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Shop;

namespace Maelstrom.Game.Content.Play;

/// <summary>Play starts when the play state is entered.</summary>
public sealed class StartGameBehaviour : BasicStateBehaviour
{
    public override void OnEnterState(IStateBehaviour? parentState)
    {
        base.OnEnterState(parentState);
        LevelManager.Instance!.StartGame();
    }
}

/// <summary>Leaving the fail screen ends the run: its progress is cleared and the level is loaded afresh through the loading manager.</summary>
public sealed class NewRunBehaviour(LevelInfo level, IReadOnlyList<string> levelNames) : BasicStateBehaviour
{
    public override void OnExitState(IStateBehaviour? parentState)
    {
        base.OnExitState(parentState);
        RunProgress.Clear(levelNames);
        LoadingManager.StartLoading(level, out _);
    }
}

/// <summary>The states a play scene's controls and goal refer to.</summary>
internal sealed record PlayMachine(StateMachineDescription Description, StatesBank Bank, State Idle, State Menu, State Shop, State Win);

/// <summary>
/// A level's machine: idle (while a level loads, the default state) → menu ⇄ shop, menu → play → win, and play →
/// the level's end at death: the fail screen back to the menu in an endless level, the lose window in a goal level.
/// </summary>
internal static class PlayStates
{
    /// <param name="whilePlaying">What else the play state does while it lasts: the pause keys and texts, the run's recording.</param>
    /// <param name="endlessEnd">The fail state's behaviours in an endless level; a goal level ends in the lose state instead.</param>
    public static PlayMachine Create(GameLevelInfo level, LevelCollection levels, IStateBehaviour[] whilePlaying, IStateBehaviour[] endlessEnd)
    {
        var idle = State("Idle");
        var menuBehaviour = new MenuStateBehaviour { m_allLevels = levels, m_currentLevelIndex = CurrentLevelAsset() };
        var menu = State("Menu", menuBehaviour);
        // The coin count belongs to the menu; in play it would cover the experience bar.
        var inGame = State("InGame", [new InGameStateBehaviour(), new HideNodeBehaviour(UiNodeIds.WalletLayer), new StartGameBehaviour(), .. whilePlaying]);
        menuBehaviour.m_nextState = inGame;
        var shop = State("Shop", new ShopStateBehaviour { m_mainMenuState = menu });
        var win = State("Win", new WinStateBehaviour { m_allLevels = levels, m_currentLevelScriptableData = CurrentLevelAsset(), m_moneyAmountScriptableData = Wallet.CoinsAsset() });
        bool endless = level.goalWave == 0;
        var end = endless ? State("Fail", [new HideNodeBehaviour(UiNodeIds.WalletLayer), .. endlessEnd])
            : State("Lose", new LoseStateBehaviour(), new InterstitialOnExitBehaviour(AdsPlacement.BETWEEN_RUNS));

        var machine = new StateMachineDescription { Name = level.Name + "Machine", StartingState = menu, DefaultState = idle };
        machine.StateTransitions.Add(Manual(idle, menu));
        machine.StateTransitions.Add(Manual(menu, inGame));
        machine.StateTransitions.Add(Manual(menu, shop));
        machine.StateTransitions.Add(Manual(shop, menu));
        machine.StateTransitions.Add(Manual(inGame, end));
        machine.StateTransitions.Add(Manual(inGame, win));
        if (endless) machine.StateTransitions.Add(Manual(end, menu));
        var bank = new StatesBank { menuState = menu, inGameState = inGame, failState = end };
        return new PlayMachine(machine, bank, idle, menu, shop, win);
    }

    /// <summary>The index in "Levels" of the level being played (or, after a win, of the next one).</summary>
    public static IntScriptableData CurrentLevelAsset() => new() { Name = "CurrentLevel", UseNameAsKey = true };

    private static State State(string name, params IStateBehaviour[] behaviours)
    {
        var state = new State { Name = name };
        state.stateBehaviours.AddRange(behaviours);
        return state;
    }

    private static StateTransition Manual(State from, State to) =>
        new() { startState = from, endState = to, transitionMode = TransitionMode.Manual };
}
