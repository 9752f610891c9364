/*
 * Ends a level as won or lost and leads from there to the next load. Entering either state first
 * runs the shared base step, then opens the end window with a callback for its button. That
 * callback reads the loading manager's current level and hands a level to the game controller,
 * whose level change closes the windows and starts the transition to the idle state. The shared
 * exit step then brings the wallet layer back.
 */
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.StateMachine;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Flow;

/// <summary>Shared by the win and lose states: the back button is off and "WalletLayer" hidden while they last.</summary>
public abstract class EndGameStateBehaviour : BasicStateBehaviour
{
    protected const string NO_CURRENT_LEVEL = "[ERROR] Current level is null. We can't load the next level.";

    protected Window? m_endGameWindow;

    public override void OnEnterState(IStateBehaviour? parentState)
    {
        base.OnEnterState(parentState);
        GameUIAndroidBackButton.ToggleBackButtonBehaviour(false);
    }

    public override void OnExitState(IStateBehaviour? parentState)
    {
        base.OnExitState(parentState);
        UiNodes.Toggle(UiNodeIds.WalletLayer, true);
        // The window may be null, as when a win was refused, or already closed by the level
        // change, so both are checked first.
        if (m_endGameWindow is not null && m_endGameWindow.IsOpened()) m_endGameWindow.Close(WindowCloseModes.NonUserControlled, false);
    }
}

/// <summary>A won level: pays its reward, moves the current-level index on, and the win window's button loads the next level.</summary>
public sealed class WinStateBehaviour : EndGameStateBehaviour
{
    public LevelCollection? m_allLevels;
    public IntScriptableData? m_currentLevelScriptableData;
    public IntScriptableData? m_moneyAmountScriptableData;

    public override void OnEnterState(IStateBehaviour? parentState)
    {
        base.OnEnterState(parentState);
        // A null level fails this test too; the state is then entered without reward, index change
        // or window.
        if (LoadingManager.CurrentLevel is not GameLevelInfo level)
        {
            Engine.Log.Error("[ERROR] The won level is not a game level; no reward is paid.");
            return;
        }
        m_moneyAmountScriptableData!.Add(level.CoinsReward);
        m_allLevels!.GetLevelIndex(level, out int index);
        // Computed from the won level's own position, not from the old value: winning index 2
        // stores 3 even on a replay.
        m_currentLevelScriptableData!.Value = index + 1;
        UiNodes.Toggle(UiNodeIds.WalletLayer, false);
        m_endGameWindow = GameWindowDirectory.OpenEndGameWindow(true, level, NextLevel);
    }

    private void NextLevel()
    {
        if (LoadingManager.CurrentLevel is not { } current)
        {
            Engine.Log.Error(NO_CURRENT_LEVEL);
            return;
        }
        if (m_allLevels!.GetNextLevel(current, true, out var next)) GameController.Instance?.ChangeLevel(next);
        else Engine.Log.Error("[ERROR] Max level reached, can't load next level.");
    }
}

/// <summary>A lost level: the lose window's button loads the same level again.</summary>
public sealed class LoseStateBehaviour : EndGameStateBehaviour
{
    private static readonly Action s_retry = Retry;

    public override void OnEnterState(IStateBehaviour? parentState)
    {
        base.OnEnterState(parentState);
        // Any other kind of level gives null here, yet the window still opens and retry works,
        // because it reads the uncast current level.
        var level = LoadingManager.CurrentLevel as GameLevelInfo;
        UiNodes.Toggle(UiNodeIds.WalletLayer, false);
        m_endGameWindow = GameWindowDirectory.OpenEndGameWindow(false, level, s_retry);
    }

    private static void Retry()
    {
        if (LoadingManager.CurrentLevel is { } current) GameController.Instance?.ChangeLevel(current);
        else Engine.Log.Error(NO_CURRENT_LEVEL);
    }
}
