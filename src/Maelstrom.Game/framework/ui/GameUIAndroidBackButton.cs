using Maelstrom.Engine;
using Maelstrom.Game.Sdk;

namespace Maelstrom.Game.Framework.Ui;

/// <summary>What to do on the back key with no window open; set <c>exitGame</c> to quit.</summary>
public delegate void BackButtonAction(ref bool exitGame);

/// <summary>
/// The device back button (Escape, or a gamepad's back button, on the desktop): it closes the
/// latest opened window, and with none open asks before quitting. One per scene.
/// </summary>
public sealed class GameUIAndroidBackButton : Component
{
    public const string BACK_BUTTON_EXIT_SOURCE = "BackButtonExit";

    private static GameUIAndroidBackButton? s_instance;

    public string m_askBeforeExitTitle = "Quit the game";
    public string m_askBeforeExitMessage = "Do you want to stop playing now?";
    public bool m_askBeforeExit = true;
    public bool m_showCustomWindowBeforeExit;
    public string m_customYesNoWindowId = "";
    public BackButtonAction? m_customBackActionWhenNoWindowsOpened;
    public bool m_backButtonEnabled = true;

    private static GameUIAndroidBackButton? Registered =>
        s_instance is { IsDestroyed: false } handler && handler.GameObject.Host == EngineHost.Current ? handler : null;

    public static void ToggleBackButtonBehaviour(bool toggle)
    {
        if (Registered is not { } handler) return;
        handler.m_backButtonEnabled = toggle;
        handler.Enabled = toggle;
    }

    public override void OnCreate()
    {
        if (Registered is null) s_instance = this;
    }

    public override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    public override void OnUpdate()
    {
        // A full-screen ad takes the back button for itself, as it takes every press.
        if (!Input.BackPressed || Nuvola.IsShowingFullScreenAd) return;
        if (WindowManager.Registered is { } manager && manager.GetLatestOpenedWindow(out var window))
            window!.Close(WindowCloseModes.RegularClose, animate: true);
        else AskAndExit();
    }

    private void AskAndExit()
    {
        if (!m_askBeforeExit)
        {
            Exit();
            return;
        }
        string id = m_showCustomWindowBeforeExit && !string.IsNullOrEmpty(m_customYesNoWindowId) ? m_customYesNoWindowId : UiNodeIds.YesNoWindow;
        WindowDirectory.OpenYesNoWindow(id, BACK_BUTTON_EXIT_SOURCE, WindowOpenModes.Overlay, m_askBeforeExitTitle, m_askBeforeExitMessage, yes =>
        {
            if (yes) Exit();
        });
    }

    private void Exit()
    {
        if (m_customBackActionWhenNoWindowsOpened is { } action)
        {
            bool exitGame = false;
            action(ref exitGame);
            if (!exitGame) return;
        }
        GameObject.Host.RequestQuit();
    }
}
