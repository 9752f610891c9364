using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.StateMachine;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Flow;

/// <summary>Shows and hides the UI root's nodes by id; a missing id is the root's not-found error.</summary>
internal static class UiNodes
{
    public static void Toggle(string nodeId, bool show)
    {
        if (GameUI.Instance is { } root && root.GetNode(nodeId, out var node)) node!.Toggle(show);
    }
}

/// <summary>The main menu: shows "Menu", keeps the current level's index, and a press on "MenuTouchArea" starts play.</summary>
public sealed class MenuStateBehaviour : BasicStateBehaviour
{
    public State? m_nextState;
    public IntScriptableData? m_currentLevelIndex;
    public LevelCollection? m_allLevels;

    private Action<UINode?, PointerEventType, BaseEventData>? m_touched;
    private EngineHost? m_host;

    public override void OnEnterState(IStateBehaviour? parentState)
    {
        base.OnEnterState(parentState);
        m_host = EngineHost.Current;
        GameUIAndroidBackButton.ToggleBackButtonBehaviour(true);
        UiNodes.Toggle(UiNodeIds.Menu, true);
        if (LoadingManager.CurrentLevel is { } level && m_allLevels is not null && m_allLevels.GetLevelIndex(level, out int index))
            m_currentLevelIndex!.Value = index;
        TouchAreaEventListener.AreaTouched.AddListener(m_touched ??= Touched);
    }

    public override void OnExitState(IStateBehaviour? parentState)
    {
        base.OnExitState(parentState);
        UiNodes.Toggle(UiNodeIds.Menu, false);
        if (m_touched is not null) TouchAreaEventListener.AreaTouched.RemoveListener(m_touched);
    }

    // The touch areas' list is process-wide: a press in another running game is not this menu's.
    private void Touched(UINode? node, PointerEventType eventType, BaseEventData data)
    {
        if (node?.GameObject.Host == m_host && node?.NodeId == UiNodeIds.MenuTouchArea && eventType == PointerEventType.PointerDown) Runner!.StartTransition(m_nextState);
    }
}

/// <summary>Play: shows "GameplayLayer" while it lasts.</summary>
public sealed class InGameStateBehaviour : BasicStateBehaviour
{
    public override void OnEnterState(IStateBehaviour? parentState)
    {
        base.OnEnterState(parentState);
        UiNodes.Toggle(UiNodeIds.GameplayLayer, true);
    }

    public override void OnExitState(IStateBehaviour? parentState)
    {
        base.OnExitState(parentState);
        UiNodes.Toggle(UiNodeIds.GameplayLayer, false);
    }
}

/// <summary>Hides a node while its state is current and shows it again when the state is left.</summary>
public sealed class HideNodeBehaviour(string nodeId) : BasicStateBehaviour
{
    public override void OnEnterState(IStateBehaviour? parentState)
    {
        base.OnEnterState(parentState);
        UiNodes.Toggle(nodeId, false);
    }

    public override void OnExitState(IStateBehaviour? parentState)
    {
        base.OnExitState(parentState);
        UiNodes.Toggle(nodeId, true);
    }
}

/// <summary>Shows a text of its own on a label while its state is current, and puts the label's text back when it ends.</summary>
public sealed class LabelTextBehaviour(Label label, string text) : BasicStateBehaviour
{
    private string m_textBefore = "";

    public override void OnEnterState(IStateBehaviour? parentState)
    {
        base.OnEnterState(parentState);
        m_textBefore = label.Text;
        label.Text = text;
    }

    public override void OnExitState(IStateBehaviour? parentState)
    {
        base.OnExitState(parentState);
        label.Text = m_textBefore;
    }
}

/// <summary>The shop: opens the shop window, and its closing, however it closes, leads back to the main menu.</summary>
public sealed class ShopStateBehaviour : BasicStateBehaviour
{
    public State? m_mainMenuState;
    private Window? m_shopWindow;
    private bool m_manuallyClosed;
    private Action<Window, WindowCloseModes, bool>? m_closed;

    public override void OnEnterState(IStateBehaviour? parentState)
    {
        base.OnEnterState(parentState);
        m_shopWindow = GameWindowDirectory.OpenShopWindow();
        m_manuallyClosed = false;
        m_shopWindow?.Closed.AddListener(m_closed ??= Closed);
    }

    public override void OnExitState(IStateBehaviour? parentState)
    {
        base.OnExitState(parentState);
        if (!m_manuallyClosed && m_shopWindow is not null && m_shopWindow.IsOpened()) m_shopWindow.Close(WindowCloseModes.NonUserControlled, false);
        if (m_closed is not null) m_shopWindow?.Closed.RemoveListener(m_closed);
    }

    private void Closed(Window window, WindowCloseModes mode, bool animated)
    {
        m_manuallyClosed = true;
        Runner!.StartTransition(m_mainMenuState);
    }
}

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
        if (LoadingManager.CurrentLevel is not GameLevelInfo level)
        {
            Engine.Log.Error("[ERROR] The won level is not a game level; no reward is paid.");
            return;
        }
        m_moneyAmountScriptableData!.Add(level.CoinsReward);
        m_allLevels!.GetLevelIndex(level, out int index);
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
