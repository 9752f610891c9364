using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.StateMachine;
using Maelstrom.Game.Framework.Ui;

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

/// <summary>
/// Shows a row of a window's panel while its state is current, the panel taller by <paramref name="room"/> to make
/// room for it, and hides it again when the state ends.
/// </summary>
public sealed class PanelRowBehaviour(RectTransform panel, GameObject row, float room) : BasicStateBehaviour
{
    public override void OnEnterState(IStateBehaviour? parentState)
    {
        base.OnEnterState(parentState);
        row.SetActive(true);
        panel.SizeDelta += new Vector2(0f, room);
    }

    public override void OnExitState(IStateBehaviour? parentState)
    {
        base.OnExitState(parentState);
        row.SetActive(false);
        panel.SizeDelta -= new Vector2(0f, room);
    }
}
