using Maelstrom.Engine;
using Maelstrom.Game.Framework.Ui;

namespace Maelstrom.Game.Flow;

/// <summary>
/// Once armed, the next tap returns from the fail screen to the menu. A press while a window is open over the
/// screen (the quit question) belongs to that window, not to the fail screen.
/// </summary>
public sealed class TapToContinue : Component
{
    private bool m_tapToContinue;

    /// <summary>Allows exactly one return to the menu; bound in the scene to a control or an animation event.</summary>
    public void CanContinue() => m_tapToContinue = true;

    public override void OnUpdate()
    {
        if (!Input.PointerDown || !m_tapToContinue) return;
        if (WindowManager.Registered is { } windows && windows.GetLatestOpenedWindow(out _)) return;
        m_tapToContinue = false;
        StateTransitionManager.Instance.SetState(StateTransitionManager.States.Menu);
    }
}
