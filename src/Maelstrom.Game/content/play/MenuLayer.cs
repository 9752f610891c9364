/*
 * Builds the menu's canvas and UI tree in code for one level and returns the parts that a caller
 * needs to reach. Build lays out the touch area, title, best-wave line, level picker and icon
 * buttons, and calls BestLine and LevelPicker for the parts that depend on the level. The texts
 * are worked out once, during Build, and nothing here refreshes them. An arrow press goes through
 * Pick, which asks the collection for the neighbouring level and hands it to the controller.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Sdk;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Content.Play;

/// <summary>
/// The main menu over the arena (the node "Menu"): the title, the best wave, the level picker with the level's
/// name and number between arrows to the previous and the next level, the options, shop and records buttons, and a press
/// anywhere else (the touch area "MenuTouchArea") to play; the banner has its room at the bottom.
/// </summary>
internal sealed record MenuLayer(UINode Menu, RectTransform TapToPlay, Button Options, Button Shop, Button Records, Button Previous, Button Next, Label LevelName)
{
    /// <summary>
    /// Higher than the HUD's canvas, which is built with sort order 0.
    /// </summary>
    public const int SORT_ORDER = 10;

    /// <summary>
    /// The level passed in is captured by the arrow listeners, so they step from that level for as
    /// long as this menu exists. The tree is returned inactive, with its children and listeners
    /// already in place.
    /// </summary>
    public static MenuLayer Build(Transform uiRoot, LevelCollection levels, GameLevelInfo level, GameController controller)
    {
        var canvas = UiKit.Canvas("MenuCanvas", uiRoot, SORT_ORDER);
        var menuRect = UiKit.Fill(UiNodeIds.Menu, canvas.Transform);
        var menu = menuRect.GameObject.AddComponent<UINode>();
        menu.m_nodeId = UiNodeIds.Menu;
        // The banner has room at the bottom of the menu, and only there.
        menuRect.GameObject.AddComponent<NuvolaBannerSlot>();

        // Fills the whole menu and takes presses, so it is added before the picker and the
        // buttons, which need their own presses.
        var touchArea = UiKit.Fill(UiNodeIds.MenuTouchArea, menuRect.Transform);
        // The whole window dims under the menu and takes the tap, side bars included.
        UiKit.Paint(touchArea, Color.FromHex("#05080F").WithAlpha(0.35f), raycastTarget: true).CoversScreen = true;
        touchArea.GameObject.AddComponent<UINode>().m_nodeId = UiNodeIds.MenuTouchArea;
        touchArea.GameObject.AddComponent<TouchAreaEventListener>();

        UiKit.OverArena(UiKit.Text(UiKit.Rect("Title", menuRect.Transform, UiKit.Top, new Vector2(0f, -330f), new Vector2(1000f, 200f)),
            "MAELSTROM", UiKit.TitleSize * 1.3f, UiKit.TextColor, bold: true));
        UiKit.OverArena(UiKit.Text(UiKit.Rect("BestWave", menuRect.Transform, UiKit.Top, new Vector2(0f, -500f), new Vector2(900f, 90f)),
            BestLine(LevelBest.Of(levels, level)), UiKit.HeadingSize, UiKit.Accent, bold: true));

        var (previous, next, name) = LevelPicker(menuRect.Transform, levels, level);
        previous.OnClick.AddListener(() => Pick(levels, level, controller, forward: false));
        next.OnClick.AddListener(() => Pick(levels, level, controller, forward: true));

        // Only a label, with no listener of its own here; the touch area receives the tap.
        var tapToPlay = UiKit.Rect("TapToPlay", menuRect.Transform, UiKit.Bottom, new Vector2(0f, 420f), new Vector2(900f, 120f));
        UiKit.OverArena(UiKit.Text(tapToPlay, "TAP TO PLAY", UiKit.HeadingSize, UiKit.TextColor, bold: true));

        // The three icons are 130 wide and start at 40, 200 and 360, which leaves 30 between them.
        // Options is returned without a listener, while shop and records are wired here.
        var options = UiKit.IconButton(UiKit.Rect("Options", menuRect.Transform, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(130f, 130f)),
            GameIcons.Gear, UiKit.PanelColor).Button;
        var shop = UiKit.IconButton(UiKit.Rect("Shop", menuRect.Transform, new Vector2(0f, 1f), new Vector2(200f, -40f), new Vector2(130f, 130f)),
            GameIcons.Cart, UiKit.PanelColor).Button;
        shop.OnClick.AddListener(() => controller.OpenShop("MainMenu"));
        var records = UiKit.IconButton(UiKit.Rect("Records", menuRect.Transform, new Vector2(0f, 1f), new Vector2(360f, -40f), new Vector2(130f, 130f)),
            GameIcons.Records, UiKit.PanelColor).Button;
        records.OnClick.AddListener(() => GameWindowDirectory.OpenRecordsWindow());

        menuRect.GameObject.SetActive(false);
        return new MenuLayer(menu, tapToPlay, options, shop, records, previous, next, name);
    }

    /// <summary>
    /// Cleared wins over any wave count. Otherwise a best wave of 7 reads "Best Wave: 7", and 0
    /// gives the slogan.
    /// </summary>
    private static string BestLine(LevelBest best) =>
        best.Cleared ? "CLEARED" : best.BestWave > 0 ? $"Best Wave: {best.BestWave}" : "Swallow them all";

    // The level's number and name on a panel, with its goal, between the arrows.
    private static (Button Previous, Button Next, Label Name) LevelPicker(Transform menu, LevelCollection levels, GameLevelInfo level)
    {
        // The 620 panel centred in 960 leaves 170 on each side, enough for a 150 arrow and a gap
        // of 20.
        var picker = UiKit.Rect("LevelPicker", menu, UiKit.Top, new Vector2(0f, -640f), new Vector2(960f, 260f));
        var panel = UiKit.Rect("Panel", picker.Transform, UiKit.Centre, Vector2.Zero, new Vector2(620f, 260f));
        // The panel takes presses itself, so that a tap on the level's name does not fall through
        // to the touch area.
        UiKit.Panel(panel, raycastTarget: true);
        // The index counts from 0, so the first of five levels reads "STAGE 1 / 5".
        levels.GetLevelIndex(level, out int index);
        UiKit.Text(UiKit.Rect("Number", panel.Transform, UiKit.Top, new Vector2(0f, -20f), new Vector2(580f, 60f)),
            $"STAGE {index + 1} / {levels.Levels.Count}", UiKit.BodySize, UiKit.Accent, bold: true);
        // Invariant casing keeps the name the same whatever the device's language; Turkish rules,
        // for one, would capitalise "i" differently.
        var name = UiKit.Text(UiKit.Rect("Name", panel.Transform, UiKit.Centre, new Vector2(0f, 5f), new Vector2(580f, 100f)),
            level.Name.ToUpperInvariant(), UiKit.TitleSize * 0.8f, UiKit.TextColor, bold: true);
        // A goal of 0 marks an endless level and shows no reward. A goal of 1 reads "Clear 1
        // wave", and 10 reads "Clear 10 waves".
        UiKit.Text(UiKit.Rect("Goal", panel.Transform, UiKit.Bottom, new Vector2(0f, 20f), new Vector2(580f, 60f)),
            level.goalWave == 0 ? "Endless waves" : $"Clear {level.goalWave} wave{(level.goalWave == 1 ? "" : "s")}, win {level.CoinsReward} coins", UiKit.BodySize * 0.85f, UiKit.TextColor);
        var previous = UiKit.IconButton(UiKit.Rect("Previous", picker.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(150f, 150f)),
            GameIcons.ArrowLeft, UiKit.PanelColor).Button;
        var next = UiKit.IconButton(UiKit.Rect("Next", picker.Transform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(150f, 150f)),
            GameIcons.ArrowRight, UiKit.PanelColor).Button;
        return (previous, next, name);
    }

    private static void Pick(LevelCollection levels, GameLevelInfo level, GameController controller, bool forward)
    {
        // Both branches fill the same variable, which is used only when the lookup succeeds;
        // otherwise the press changes nothing.
        bool found = forward ? levels.GetNextLevel(level, true, out var other) : levels.GetPreviousLevel(level, true, out other);
        if (found) controller.ChangeLevel(other);
    }
}
