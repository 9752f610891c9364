using System.Text;
using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Ui;

/// <summary>
/// Keeps the stack of open windows, puts each window on one of the window layers, shows the
/// full-screen or overlay background behind it, and shows the previous single window again when
/// the one above it closes. One per scene; a second removes itself.
/// </summary>
public sealed class WindowManager : Component
{
    public const int NO_LAYER = -1;

    private static WindowManager? s_instance;

    public UILayer? m_windowsParentLayer;
    /// <summary>The window layers, lowest first.</summary>
    public UILayer[] m_windowLayers = [];
    public UINode? m_singleModeBackground;
    public UINode? m_overlayModeBackground;
    private int m_activeLayer = NO_LAYER;
    private readonly List<WindowData> m_windowsStack = new(10);
    private bool m_animationsAllowed = true;
    private Window? m_latestOpenedWindow;
    private readonly StringBuilder m_pathBuilder = new();
    private readonly Action<Window, WindowCloseModes, bool> _windowClosed;

    public WindowManager() => _windowClosed = OnWindowClosedHandler;

    /// <summary>Raised with the window, its open mode, the layer index it went on and its parameters.</summary>
    public CallbackList<Window, WindowOpenModes, int, GenericDataContainer> OnWindowOpened { get; } = new();

    /// <summary>Raised with the window, its open mode, how it closed and the active layer afterwards.</summary>
    public CallbackList<Window, WindowOpenModes, WindowCloseModes, int> OnWindowClosed { get; } = new();

    public static WindowManager? Instance
    {
        get
        {
            if (Registered is { } manager) return manager;
            Log.Error("[ERROR] There is no WindowManager in the loaded scenes.");
            return null;
        }
    }

    internal static WindowManager? Registered =>
        s_instance is { IsDestroyed: false } manager && manager.GameObject.Host == EngineHost.Current ? manager : null;

    public int ActiveLayer => m_activeLayer;

    /// <summary>The stacked windows, bottom first.</summary>
    public IReadOnlyList<WindowData> WindowsStack => m_windowsStack;

    public override void OnCreate()
    {
        if (Registered is not null) { GameObject.Destroy(this); return; }
        s_instance = this;
    }

    public override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    public void ToggleWindowAnimations(bool toggle) => m_animationsAllowed = toggle;

    public bool OpenWindow(Window window, WindowOpenModes openMode, string sourceForAnalytics, GenericDataContainer parameters,
        bool addToStack, bool playSound, bool playAnimation)
    {
        if (!GameUI.IsAvailable()) return false;
        if (window.IsOpened())
        {
            Log.Warning("[WARNING] Can't open the window: " + window.Name + " twice. Check you are not subscribing to a button multiple times.");
            return false;
        }
        bool initialized = false;
        try { initialized = window.Initialize(openMode, parameters, false); }
        catch (Exception e) { Log.Error($"[ERROR] Error initializing the window: {window.Name} Error:{e}"); }
        if (!initialized)
        {
            Log.Error("[ERROR] Something went wrong initializing the window: " + window.Name);
            return false;
        }

        if (openMode == WindowOpenModes.Single)
        {
            int top = TopOpenedEntry();
            for (int i = 0; i < m_windowsStack.Count; i++)
            {
                var stacked = m_windowsStack[i].m_window;
                if (stacked != window && stacked.IsOpened())
                    stacked.Close(WindowCloseModes.AddedToStack, i == top && m_animationsAllowed);
            }
        }
        if (addToStack) m_windowsStack.Add(new WindowData(window, sourceForAnalytics, openMode, parameters));

        int layerIndex = ChooseLayer(window, openMode);
        var layer = m_windowLayers[layerIndex];
        window.Transform.SetParent(layer.Transform, worldPositionStays: false);
        window.Transform.SetAsLastSibling();
        if (!layer.IsActive)
        {
            layer.Toggle(true);
            layer.ToggleSiblingsRaycasterUntilThisLayer(false);
        }
        SelectBackground(window, openMode, m_animationsAllowed && playAnimation);
        if (m_activeLayer == 0 && m_windowsParentLayer is not null)
        {
            m_windowsParentLayer.Toggle(true);
            m_windowsParentLayer.ToggleSiblingsRaycasterUntilThisLayer(false);
        }
        window.Open(sourceForAnalytics, playSound, m_animationsAllowed && playAnimation);
        m_latestOpenedWindow = window;
        OnWindowOpened.Raise(window, openMode, layerIndex, parameters);
        window.Closed.AddListener(_windowClosed);
        return true;
    }

    /// <summary>
    /// The window the back key closes: the latest opened one while it is open, otherwise the one
    /// drawn on top, so that closing the latest of two open windows still leaves the other one to close.
    /// </summary>
    public bool GetLatestOpenedWindow(out Window? window)
    {
        window = m_latestOpenedWindow is { } latest && latest.IsOpened() ? latest : GetAllOpenedWindows().LastOrDefault();
        return window is not null;
    }

    /// <summary>The opened windows, layer by layer from the bottom, each layer in drawing order.</summary>
    public List<Window> GetAllOpenedWindows()
    {
        var opened = new List<Window>();
        foreach (var layer in m_windowLayers)
            for (int i = 0; i < layer.Transform.ChildCount; i++)
                if (layer.Transform.GetChild(i).GameObject.GetComponent<Window>() is { } window && window.IsOpened()) opened.Add(window);
        return opened;
    }

    /// <summary>Closes every open window as the system does; nothing is reopened and the stack is emptied.</summary>
    public void CloseAllWindows(bool withAnimation)
    {
        bool allowed = m_animationsAllowed;
        if (!withAnimation) m_animationsAllowed = false;
        foreach (var window in GetAllOpenedWindows())
            window.Close(WindowCloseModes.NonUserControlled, withAnimation && allowed);
        m_windowsStack.Clear();
        m_animationsAllowed = allowed;
    }

    /// <summary>
    /// Where a window sits, for analytics: the stacked ids below its own entry, each followed by
    /// "/", then its id; for a window not on the stack, every stacked id, then its own.
    /// </summary>
    public string StackPath(Window window)
    {
        m_pathBuilder.Clear();
        foreach (var entry in m_windowsStack)
        {
            if (entry.m_window == window) break;
            m_pathBuilder.Append(entry.m_window.NodeId).Append('/');
        }
        return m_pathBuilder.Append(window.NodeId).ToString();
    }

    internal void RemoveFromStack(Window window)
    {
        int index = m_windowsStack.FindIndex(entry => entry.m_window == window);
        if (index >= 0) m_windowsStack.RemoveAt(index);
    }

    private int TopOpenedEntry() => m_windowsStack.Count - 1;

    private int ChooseLayer(Window window, WindowOpenModes openMode)
    {
        int count = m_windowLayers.Length;
        if (openMode == WindowOpenModes.Overlay || m_activeLayer == NO_LAYER)
        {
            m_activeLayer++;
            if (m_activeLayer > count - 1)
            {
                Log.Error($"[ERROR] Window layer {m_activeLayer} overflow. Setting it to the max available one: {count - 1}");
                m_activeLayer = count - 1;
            }
            return m_activeLayer;
        }
        if (openMode == WindowOpenModes.Single && m_activeLayer >= 1)
        {
            int layer = m_activeLayer;
            while (layer > 0 && HoldsLiveWindow(m_windowLayers[layer], other: window)) layer--;
            return layer;
        }
        return m_activeLayer;
    }

    /// <summary>Whether the layer holds an opened window other than <paramref name="other"/> that is not closing.</summary>
    private static bool HoldsLiveWindow(UILayer layer, Window other)
    {
        for (int i = 0; i < layer.Transform.ChildCount; i++)
            if (layer.Transform.GetChild(i).GameObject.GetComponent<Window>() is { } window && window != other && window.IsOpened() && !window.IsClosing())
                return true;
        return false;
    }

    private int LayerOf(Window window) => Array.FindIndex(m_windowLayers, layer => layer.Transform == window.Transform.Parent);

    private void SelectBackground(Window window, WindowOpenModes mode, bool animated)
    {
        switch (mode)
        {
            case WindowOpenModes.Single:
                if (m_overlayModeBackground is { IsActive: true } overlay) HideOverlayBackground(overlay, animated);
                ToggleBackground(m_singleModeBackground, true, animated);
                break;
            case WindowOpenModes.Overlay:
                if (m_overlayModeBackground is null) break;
                ToggleBackground(m_overlayModeBackground, true, animated);
                m_overlayModeBackground.Transform.SetParent(window.Transform.Parent, worldPositionStays: false);
                m_overlayModeBackground.Transform.SetAsFirstSibling();
                break;
        }
    }

    // The overlay background may sit on a layer that is hidden by now; show that layer while it fades out.
    private static void HideOverlayBackground(UINode overlay, bool animated)
    {
        var layer = overlay.Transform.Parent?.GameObject.GetComponent<UILayer>();
        if (!animated || layer is null || layer.IsActive)
        {
            ToggleBackground(overlay, false, animated);
            return;
        }
        layer.Toggle(true);
        overlay.ToggleAnimated(false, cancelled =>
        {
            if (!cancelled) layer.Toggle(false);
        });
    }

    private static void ToggleBackground(UINode? background, bool show, bool animated, Action? hidden = null)
    {
        if (background is null) { hidden?.Invoke(); return; }
        if (animated) background.ToggleAnimated(show, _ => hidden?.Invoke());
        else
        {
            background.Toggle(show);
            hidden?.Invoke();
        }
    }

    private void OnWindowClosedHandler(Window window, WindowCloseModes mode, bool closedWithAnimation)
    {
        if (!window.IsOpened())
        {
            Log.Warning("[WARNING] Can't close a window twice: " + window.Name);
            return;
        }
        window.Closed.RemoveListener(_windowClosed);
        if (!GameUI.IsAvailable()) return;
        if (mode == WindowCloseModes.RegularClose) RemoveFromStack(window);

        while (m_activeLayer >= 0 && !HoldsLiveWindow(m_windowLayers[m_activeLayer], other: window))
        {
            var layer = m_windowLayers[m_activeLayer];
            layer.Toggle(false);
            layer.ToggleSiblingsRaycasterUntilThisLayer(true);
            m_activeLayer--;
        }
        if (m_latestOpenedWindow == window) m_latestOpenedWindow = null;

        if (m_windowsStack.Count > 0 && mode == WindowCloseModes.RegularClose) RestoreStack(closedWithAnimation);
        else if (m_activeLayer == NO_LAYER) HideBackgrounds(closedWithAnimation && m_animationsAllowed);

        OnWindowClosed.Raise(window, window.OpenMode, mode, m_activeLayer);
    }

    // Shows again the last single window of the stack and the overlays above it, each on a higher layer than the one before.
    private void RestoreStack(bool closedWithAnimation)
    {
        int top = m_windowsStack.Count - 1;
        int single = m_windowsStack.FindLastIndex(entry => entry.m_openMode == WindowOpenModes.Single);
        int previousLayer = NO_LAYER;
        if (single >= 0)
        {
            Restore(m_windowsStack[single], WindowOpenModes.Single, single == top, closedWithAnimation);
            previousLayer = LayerOf(m_windowsStack[single].m_window);
        }
        for (int j = single + 1; j < m_windowsStack.Count; j++)
        {
            var entry = m_windowsStack[j];
            if (entry.m_openMode != WindowOpenModes.Overlay) continue;
            Restore(entry, WindowOpenModes.Overlay, j == top, closedWithAnimation);
            int layer = LayerOf(entry.m_window);
            if (layer <= previousLayer && m_activeLayer >= 0)
            {
                Log.Error("[ERROR] A window that was opened later it's in the wrong layer. This can happen due to wrong execution order, like opening a new window first,and closing another one. Nevertheless the problem will be fixed automatically but you shouldn't see this error too often.");
                entry.m_window.Transform.SetParent(m_windowLayers[m_activeLayer].Transform, worldPositionStays: false);
                entry.m_window.Transform.SetAsLastSibling();
                layer = m_activeLayer;
            }
            previousLayer = layer;
        }
    }

    private void Restore(WindowData entry, WindowOpenModes mode, bool isTop, bool closedWithAnimation)
    {
        var window = entry.m_window;
        if (window.IsOpened())
        {
            window.Initialize(mode, entry.m_parameters, true);
            m_latestOpenedWindow = window;
            if (isTop) SelectBackground(window, mode, closedWithAnimation);
        }
        else OpenWindow(window, mode, entry.m_sourceForAnalytics, entry.m_parameters, addToStack: false, playSound: false, playAnimation: isTop);
    }

    // Once both backgrounds are hidden, the windows' parent layer goes too and the game's own layers take the pointer again.
    private void HideBackgrounds(bool animated)
    {
        int pending = 2;
        void Hidden()
        {
            if (--pending > 0 || m_activeLayer != NO_LAYER || m_windowsParentLayer is null) return;
            m_windowsParentLayer.Toggle(false);
            m_windowsParentLayer.ToggleSiblingsRaycasterUntilThisLayer(true);
        }
        ToggleBackground(m_singleModeBackground, false, animated, Hidden);
        ToggleBackground(m_overlayModeBackground, false, animated, Hidden);
    }
}
