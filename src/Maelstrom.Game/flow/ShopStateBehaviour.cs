/*
 * Entering opens the shop window and subscribes to its close, which requests the main menu state;
 * leaving by another route closes a window that is still open, then unsubscribes.
 */
using Maelstrom.Game.Framework.StateMachine;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Flow;

/// <summary>The shop: opens the shop window, and its closing, however it closes, leads back to the main menu.</summary>
public sealed class ShopStateBehaviour : BasicStateBehaviour
{
    public State? m_mainMenuState;
    private Window? m_shopWindow;
    /// <summary>
    /// Reset on each entry and set by any close the listener hears, whatever its mode; exit then
    /// skips closing.
    /// </summary>
    private bool m_manuallyClosed;
    private Action<Window, WindowCloseModes, bool>? m_closed;

    public override void OnEnterState(IStateBehaviour? parentState)
    {
        base.OnEnterState(parentState);
        m_shopWindow = GameWindowDirectory.OpenShopWindow();
        m_manuallyClosed = false;
        // If no window came back, nothing is subscribed, so no close can request the menu.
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
