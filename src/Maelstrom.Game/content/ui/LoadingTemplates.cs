using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Content.Ui;

/// <summary>The loading manager's template (the resource "LoadingManager") and the default loading screen's.</summary>
public static class LoadingTemplates
{
    /// <summary>Over everything of the game's, windows included; only the ad SDK's own canvas, like an ad network's, is above it.</summary>
    public const int LOADING_SCREEN_SORT_ORDER = Sdk.Nuvola.CANVAS_SORT_ORDER - 1000;
    public static readonly Color CoverColor = Color.FromHex("#070B14");

    /// <summary>The mask's size at scale 1: at the screen's <see cref="DefaultLoadingScreen.maxScale"/> of 5 its opening just clears the corners.</summary>
    private const float MaskDiameter = 450f;

    /// <summary>The default loading screen: an iris that closes over the scene and opens onto the next one.</summary>
    public static readonly Template LoadingScreen = new("LoadingScreen", root => BuildScreen(root));

    /// <summary>A live loading screen like the default one, as a root of the scene being built.</summary>
    public static DefaultLoadingScreen Screen(string name) => BuildScreen(new GameObject(name));

    // Over everything, and taking every press while it is up, the opening included.
    private static DefaultLoadingScreen BuildScreen(GameObject root)
    {
        root.AddComponent<Canvas>().SortOrder = LOADING_SCREEN_SORT_ORDER;
        root.AddComponent<GraphicRaycaster>();
        var blocker = UiKit.Paint(UiKit.Fill("InputBlocker", root.Transform), Color.Clear);
        var mask = UiKit.Rect("Mask", root.Transform, UiKit.Centre, Vector2.Zero, new Vector2(MaskDiameter, MaskDiameter));
        mask.GameObject.AddComponent<IrisCover>().Color = CoverColor;
        var screen = root.AddComponent<DefaultLoadingScreen>();
        screen.mask = mask.Transform;
        var input = root.AddComponent<BlockInputWhileUp>();
        input.screen = screen;
        input.blocker = blocker;
        return screen;
    }

    /// <summary>Takes every press while the screen is not wide open: closed, closing or opening.</summary>
    private sealed class BlockInputWhileUp : Component
    {
        public DefaultLoadingScreen? screen;
        public Image? blocker;

        public override void OnCreate() => Block();

        public override void OnUpdate() => Block();

        private void Block() => blocker!.RaycastTarget = screen!.mask!.LocalScale.X < screen.maxScale;
    }

    public static readonly Template LoadingManager = new(Framework.Progression.LoadingManager.RESOURCE_NAME, root =>
    {
        var manager = root.AddComponent<LoadingManager>();
        manager.m_defaultLoadingScreen = GameObject.Instantiate(LoadingScreen).GetComponent<DefaultLoadingScreen>();
    });

    /// <summary>Registers the manager's template under its resource name.</summary>
    public static void Register() => Resources.Register(Framework.Progression.LoadingManager.RESOURCE_NAME, LoadingManager);
}
