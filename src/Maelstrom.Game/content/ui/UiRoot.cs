using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Audio;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Content.Ui;

/// <summary>
/// The scene's UI root with its window machinery: the windows' parent layer holding the dimming
/// full-screen and overlay backgrounds and the five window layers, the window manager, the window
/// directory (with the yes/no question), and the back button. Add the game's own layers with
/// <see cref="AddLayer"/> so that they sit below the windows.
/// </summary>
public sealed record UiRoot(GameUI Root, UILayer WindowsParent, UILayer[] WindowLayers, UINode FullScreenBackground, UINode OverlayBackground,
    WindowManager Manager, WindowDirectory Directory, GameUIAndroidBackButton BackButton, YesNoWindow YesNo)
{
    public const int WINDOWS_SORT_ORDER = 100;
    public const int WINDOW_LAYER_COUNT = 5;

    public static readonly AudioClip ButtonClick = new("click", 0.08f);
    public static readonly Color DimColor = Color.FromHex("#05080F").WithAlpha(0.62f);

    public static UiRoot Build() => Build<GameUI, WindowDirectory>();

    /// <summary>
    /// Builds the root as <typeparamref name="TRoot"/> and the directory as <typeparamref name="TDirectory"/>, the game's own
    /// types; everything else goes under the root.
    /// </summary>
    public static UiRoot Build<TRoot, TDirectory>() where TRoot : GameUI, new() where TDirectory : WindowDirectory, new()
    {
        var canvas = UiKit.Canvas(UiNodeIds.GameUI, parent: null, sortOrder: 0);
        var root = canvas.GameObject.AddComponent<TRoot>();
        root.m_nodeId = UiNodeIds.GameUI;
        root.m_enableDefaultButtonsAnalytics = true;
        root.m_enableDefaultWindowAnalytics = true;
        root.m_defaultButtonPressedSound = ButtonClick;
        canvas.GameObject.AddComponent<AudioSource>();

        var parent = Layer(UiNodeIds.WindowsParentLayer, root.Transform, WINDOWS_SORT_ORDER);
        var fullScreen = Background(UiNodeIds.FullScreenBackground, parent.Transform);
        var overlay = Background(UiNodeIds.OverlayBackground, parent.Transform);
        var layers = new UILayer[WINDOW_LAYER_COUNT];
        string[] ids = [UiNodeIds.WindowLayer1, UiNodeIds.WindowLayer2, UiNodeIds.WindowLayer3, UiNodeIds.WindowLayer4, UiNodeIds.WindowLayer5];
        for (int i = 0; i < layers.Length; i++) layers[i] = Layer(ids[i], parent.Transform, WINDOWS_SORT_ORDER + 1 + i);

        var manager = canvas.GameObject.AddComponent<WindowManager>();
        manager.m_windowsParentLayer = parent;
        manager.m_windowLayers = layers;
        manager.m_singleModeBackground = fullScreen;
        manager.m_overlayModeBackground = overlay;

        var yesNo = YesNoWindowBuilder.Build(layers[0].Transform);
        var directory = canvas.GameObject.AddComponent<TDirectory>();
        directory.m_windows.Add(yesNo);
        var backButton = canvas.GameObject.AddComponent<GameUIAndroidBackButton>();
        return new UiRoot(root, parent, layers, fullScreen, overlay, manager, directory, backButton, yesNo);
    }

    /// <summary>A layer of the game's own UI under the root, below the windows, so that an open window takes the pointer from it.</summary>
    public UILayer AddLayer(string nodeId, int sortOrder)
    {
        var layer = Layer(nodeId, Root.Transform, sortOrder, autoHide: false);
        layer.Transform.SetAsFirstSibling();
        return layer;
    }

    private static UILayer Layer(string nodeId, Transform parent, int sortOrder, bool autoHide = true)
    {
        var canvas = UiKit.Canvas(nodeId, parent, sortOrder);
        var layer = canvas.GameObject.AddComponent<UILayer>();
        layer.m_nodeId = nodeId;
        layer.m_autoHide = autoHide;
        return layer;
    }

    // A dimming veil over the whole window that fades in and out and catches every press, so nothing behind it takes the pointer.
    private static UINode Background(string nodeId, Transform parent)
    {
        var veil = UiKit.Paint(UiKit.Fill(nodeId, parent), DimColor, raycastTarget: true);
        veil.CoversScreen = true;
        var node = veil.GameObject.AddComponent<UINode>();
        node.m_nodeId = nodeId;
        node.m_animateWhenToggle = true;
        var animation = veil.GameObject.AddComponent<UIAnimation>();
        animation.enterFromScale = 1f;
        node.m_uiAnimation = animation;
        veil.GameObject.SetActive(false);
        return node;
    }
}
