/*
 * Builds the play scene's interface under one UI root and connects its buttons to the game
 * controller. Build makes the root first, since the HUD, menu, wallet and windows hang from it,
 * then registers the windows in the root's directory. The returned record gives PlayBuilder the
 * parts it links to health, steering, sounds and the state machine.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Audio;
using Maelstrom.Game.Content.Ui;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Shop;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Content.Play;

/// <summary>
/// A play scene's UI under the game's UI root: the play HUD ("GameplayLayer"), the menu ("Menu"), the coin count
/// ("WalletLayer") and the game's windows in the directory, with the windows' open and close sounds.
/// </summary>
internal sealed record PlayUi(UiRoot Root, Hud Hud, MenuLayer Menu, GameWindows Windows)
{
    public const int WALLET_SORT_ORDER = 20;

    public static readonly AudioClip WindowOpened = new("window-open", 0.3f);
    public static readonly AudioClip WindowClosed = new("window-close", 0.2f);

    public static PlayUi Build(JoystickTuning joystick, Transform player, LevelCollection levels, GameLevelInfo level, GameController controller)
    {
        var root = UiRoot.Build<SkeletonGameUI, GameWindowDirectory>();
        root.Root.m_defaultWindowOpenedSound = WindowOpened;
        root.Root.m_defaultWindowClosedOpenedSound = WindowClosed;

        var hud = Hud.Build(joystick, player, root.Root.Transform);
        hud.Options.OnClick.AddListener(() => controller.OpenOptions("Gameplay"));
        var menu = MenuLayer.Build(root.Root.Transform, levels, level, controller);
        // The cast holds because the root was built with SkeletonGameUI as its type argument;
        // change one and the other must follow.
        menu.Options.OnClick.AddListener(((SkeletonGameUI)root.Root).OptionsButtonClicked);
        BuildWalletLayer(root.Root.Transform);

        // The windows go into the first window layer, so the root must have at least one.
        var windows = GameWindows.Build(root.WindowLayers[0].Transform, levels);
        windows.Restart.OnClick.AddListener(controller.RestartRun);
        windows.Home.OnClick.AddListener(controller.GoHome);
        AdButtons.Build(windows);
        root.Directory.m_windows.AddRange(windows.All);
        return new PlayUi(root, hud, menu, windows);
    }

    private static void BuildWalletLayer(Transform uiRoot)
    {
        var canvas = UiKit.Canvas("WalletCanvas", uiRoot, WALLET_SORT_ORDER);
        var layer = UiKit.Fill(UiNodeIds.WalletLayer, canvas.Transform);
        // The state machine hides the wallet by this id during play and on the fail screen, so the
        // node must carry the same constant.
        layer.GameObject.AddComponent<UINode>().m_nodeId = UiNodeIds.WalletLayer;
        WalletView.Build(layer.Transform);
    }
}
