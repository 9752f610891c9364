/*
 * Finds a scene window by its node id, checks its type and hands it to the WindowManager, which
 * does the actual opening. Callers use the static methods, which reach the scene's component
 * through Registered; that is set in OnCreate and cleared in OnDestroy. The yes/no helpers pack
 * their arguments into a parameter container under YesNoWindow's keys and then take the same path.
 */
using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Ui;

/// <summary>Lists the scene's windows and opens them by id. One per scene; a second registers nothing.</summary>
public class WindowDirectory : Component
{
    private static WindowDirectory? m_instance;

    public List<Window> m_windows = new();

    /// <summary>
    /// The static field can outlast its scene, so a destroyed directory, or one belonging to
    /// another engine host, counts as none.
    /// </summary>
    internal static WindowDirectory? Registered =>
        m_instance is { IsDestroyed: false } directory && directory.GameObject.Host == EngineHost.Current ? directory : null;

    public override void OnCreate()
    {
        if (Registered is null) m_instance = this;
    }

    public override void OnDestroy()
    {
        // Destroying a second directory leaves the registered one in place.
        if (m_instance == this) m_instance = null;
    }

    // Windows become visible only through the window manager; one opened before this first frame stays open.
    public override void OnStart()
    {
        foreach (var window in m_windows)
            if (window is not null && !window.IsOpened()) window.Toggle(false);
    }

    public static bool OpenWindowById<T>(string windowId, out T? window, string sourceForAnalytics, WindowOpenModes mode = WindowOpenModes.Single,
        GenericDataContainer? parameters = null, bool addToStack = true, bool playSound = true, bool playAnimation = true) where T : Window
    {
        window = null;
        if (!GameUI.IsAvailable()) return false;
        var directory = Registered;
        // Empty slots are skipped and the first match wins when two windows share an id. Without a
        // directory the result is null too, so both cases end in the same error.
        var found = directory?.m_windows.FirstOrDefault(w => w is not null && w.NodeId == windowId);
        if (found is null)
        {
            Log.Error("[ERROR] Window " + windowId + " can't be found. You need to reference it in the "
                + (directory?.Name ?? "scene's") + " object's WindowDirectory component.");
            return false;
        }
        if (found is not T typed)
        {
            Log.Error($"[ERROR] Invalid type for Window {windowId}. Given type: {typeof(T).Name} Window Type: {found.GetType().Name}");
            return false;
        }
        if (found.GameObject.Scene is not { IsLoaded: true })
            Log.Error($"[ERROR] Window {windowId} ({typeof(T).Name}) isn't in a loaded scene. Assign an instance in the UI hierarchy, not a template.");
        // Set before the manager is asked, so the caller can receive a window together with false,
        // for example when Initialize refuses. Test the return value to learn whether it opened.
        window = typed;
        var manager = WindowManager.Instance;
        return manager is not null && manager.OpenWindow(typed, mode, sourceForAnalytics, parameters ?? new GenericDataContainer(),
            addToStack, playSound, playAnimation);
    }

    /// <summary>Opens the yes/no question "YesNoWindow"; <paramref name="callback"/> hears the answer.</summary>
    public static YesNoWindow? OpenYesNoWindow(string sourceForAnalytics, WindowOpenModes openMode, string title, string message, Action<bool> callback) =>
        OpenYesNoWindow(UiNodeIds.YesNoWindow, sourceForAnalytics, openMode, title, message, callback);

    public static YesNoWindow? OpenYesNoWindow(string windowNodeId, string sourceForAnalytics, WindowOpenModes openMode, string title, string message, Action<bool> callback)
    {
        var parameters = new GenericDataContainer();
        parameters.RegisterKeyValue(YesNoWindow.TITLE_KEY, title, update: false, defaultValueCheck: true);
        parameters.RegisterKeyValue(YesNoWindow.MESSAGE_KEY, message, update: false, defaultValueCheck: true);
        parameters.RegisterKeyValue(YesNoWindow.CALLBACK_KEY, callback, update: false, defaultValueCheck: true);
        // Stays off the stack, so closing another window does not bring back a question that has
        // already been answered. The result is not passed on: a non-null return means the window
        // was found, not that it opened.
        OpenWindowById<YesNoWindow>(windowNodeId, out var window, sourceForAnalytics, openMode, parameters,
            addToStack: false, playSound: true, playAnimation: true);
        return window;
    }
}
