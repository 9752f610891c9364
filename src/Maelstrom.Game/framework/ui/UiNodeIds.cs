/*
 * Gives code shared constants for looking up UI nodes, which GameUI keys by each node's m_nodeId
 * with ordinal comparison, so a value differing even in case makes GetNode log an error and return
 * false.
 */
namespace Maelstrom.Game.Framework.Ui;

/// <summary>The node ids of the game's UI hierarchy; each id equals its name.</summary>
public static class UiNodeIds
{
    public const string GameUI = "GameUI";
    public const string SafeArea = "SafeArea";
    public const string Menu = "Menu";
    public const string MenuTouchArea = "MenuTouchArea";
    public const string GameplayLayer = "GameplayLayer";
    public const string WindowsParentLayer = "WindowsParentLayer";
    public const string FullScreenBackground = "FullScreenBackground";
    public const string OverlayBackground = "OverlayBackground";
    /// <summary>
    /// WindowManager picks a layer by its zero-based index in m_windowLayers, not by these ids, so
    /// the order there decides which window layer is used first.
    /// </summary>
    public const string WindowLayer1 = "WindowLayer1";
    public const string WindowLayer2 = "WindowLayer2";
    public const string WindowLayer3 = "WindowLayer3";
    public const string WindowLayer4 = "WindowLayer4";
    public const string WindowLayer5 = "WindowLayer5";
    /// <summary>
    /// The back button's quit prompt opens this id unless a custom window is switched on and its id
    /// is not empty.
    /// </summary>
    public const string YesNoWindow = "YesNoWindow";
    public const string SimpleWindowWithMessage = "SimpleWindowWithMessage";
    public const string WinScreen = "WinScreen";
    public const string LoseScreen = "LoseScreen";
    public const string ShopWindow = "ShopWindow";
    public const string OptionsWindow = "OptionsWindow";
    public const string RecordsWindow = "RecordsWindow";
    public const string WalletLayer = "WalletLayer";
}
