namespace Maelstrom.Game.Framework.Ui;

/// <summary>How a window is placed when it opens.</summary>
public enum WindowOpenModes
{
    /// <summary>No background; the window goes on the current window layer.</summary>
    None = 0,
    /// <summary>The window goes on a new window layer above the current one, with the overlay background just behind it.</summary>
    Overlay = 1,
    /// <summary>The window replaces the other open windows, which stay on the stack; the full-screen background is shown.</summary>
    Single = 2,
}

/// <summary>Why a window closed.</summary>
public enum WindowCloseModes
{
    /// <summary>Not closed (set when a window opens).</summary>
    None = 0,
    /// <summary>Closed by the user or by game code: it leaves the stack and the previous single window is shown again.</summary>
    RegularClose = 1,
    /// <summary>Closed by the system (state change, close-all): the stack is left alone.</summary>
    NonUserControlled = 2,
    /// <summary>Hidden because a single window opened over it; it stays on the stack to be reopened.</summary>
    AddedToStack = 3,
}

/// <summary>One entry of the window manager's stack.</summary>
public sealed class WindowData(Window window, string sourceForAnalytics, WindowOpenModes openMode, GenericDataContainer parameters)
{
    public readonly Window m_window = window;
    public readonly WindowOpenModes m_openMode = openMode;
    public readonly GenericDataContainer m_parameters = parameters;
    public readonly string m_sourceForAnalytics = sourceForAnalytics;
}
