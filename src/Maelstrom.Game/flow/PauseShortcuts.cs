using Maelstrom.Engine;
using Maelstrom.Game.Framework.StateMachine;
using Maelstrom.Game.Framework.Ui;

namespace Maelstrom.Game.Flow;

/// <summary>
/// The desktop's pause keys during play: Escape closes the latest open window, or with none opens the options
/// window (the pause) instead of asking to quit; losing the window's focus opens it too. While something else
/// holds the game still (an upgrade offer, the tutorial panel, a full-screen ad) both do nothing: the player answers
/// what holds the game first. Enabled only while its state is current.
/// </summary>
public sealed class PauseShortcuts : Component
{
    public GameController? controller;

    public override void OnCreate() => Enabled = false;

    public override void OnUpdate()
    {
        if (!Input.BackPressed) return;
        if (WindowManager.Instance is { } manager && manager.GetLatestOpenedWindow(out var window)) window!.Close(WindowCloseModes.RegularClose, animate: true);
        else Pause();
    }

    public override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && Enabled && !(WindowManager.Instance?.GetLatestOpenedWindow(out _) ?? false)) Pause();
    }

    private void Pause()
    {
        if (!Time.Holds.IsHeld) controller!.OpenOptions("Gameplay");
    }
}

/// <summary>While its state is current, the pause keys work and the back button's quit question is off.</summary>
public sealed class PauseShortcutsBehaviour(PauseShortcuts shortcuts) : BasicStateBehaviour
{
    public override void OnEnterState(IStateBehaviour? parentState)
    {
        base.OnEnterState(parentState);
        GameUIAndroidBackButton.ToggleBackButtonBehaviour(false);
        shortcuts.Enabled = true;
    }

    public override void OnExitState(IStateBehaviour? parentState)
    {
        base.OnExitState(parentState);
        shortcuts.Enabled = false;
        GameUIAndroidBackButton.ToggleBackButtonBehaviour(true);
    }
}
