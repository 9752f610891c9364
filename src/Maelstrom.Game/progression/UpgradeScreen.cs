using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Progression;

/// <summary>The level-up menu: one button per offer, shown as a whole and hidden again once a choice is made.</summary>
public sealed class UpgradeScreen : Component
{
    private const int SORT_ORDER = 40;
    private const int CARD_COUNT = 3;

    /// <summary>The menu's root; starts hidden.</summary>
    public GameObject? upgradeMenu;
    /// <summary>The offer buttons in display order; their number limits the offers made.</summary>
    public UpgradeButton[] upgradeButtons = [];

    public int ButtonCount => upgradeButtons.Length;

    /// <summary>
    /// Shows the offers on the first buttons and hides the rest (the keyboard focus starts on the first);
    /// with no offers only resumes the game.
    /// </summary>
    public void OpenUpgradeMenu(UpgradeSO[]? upgrades)
    {
        if (upgrades is null || upgrades.Length == 0)
        {
            UpgradeManager.Instance!.pause = false;
            return;
        }
        foreach (var button in upgradeButtons) button.GameObject.SetActive(false);
        int shown = Math.Min(upgrades.Length, upgradeButtons.Length);
        for (int i = 0; i < shown; i++)
        {
            var button = upgradeButtons[i];
            button.SetUpgrade(upgrades[i]);
            button.GameObject.SetActive(true);
        }
        upgradeMenu!.SetActive(true);
    }

    /// <summary>Hides the menu; the buttons keep their contents until the next opening.</summary>
    public void CloseUpgradeMenu() => upgradeMenu!.SetActive(false);

    /// <summary>
    /// Builds the menu on a canvas of its own above the HUD: a full-screen blocker (nothing under
    /// the menu takes the pointer while it is up) with a rounded panel holding a title and three
    /// offer cards, each pressing its <see cref="UpgradeButton.Upgrade"/>. Returns the component,
    /// whose object holds the canvas.
    /// </summary>
    public static UpgradeScreen Build(Transform? parent)
    {
        var canvas = UiKit.Canvas("UpgradeScreen", parent, SORT_ORDER);
        var screen = canvas.GameObject.AddComponent<UpgradeScreen>();
        // A little below the centre, so that the panel clears the HUD's wave bar.
        var (menu, panel) = UiKit.Modal("UpgradeMenu", canvas.Transform, new Vector2(960, 1340), new Vector2(0, -60), "LEVEL UP!", UiKit.TitleSize, UiKit.RecordGold);
        screen.upgradeMenu = menu;
        UiKit.Text(UiKit.Rect("Subtitle", panel, UiKit.Top, new Vector2(0, -190), new Vector2(900, 70)), "CHOOSE AN UPGRADE", UiKit.BodySize, UiKit.Accent, bold: true);

        var cardSize = new Vector2(880, 300);
        screen.upgradeButtons = new UpgradeButton[CARD_COUNT];
        for (int i = 0; i < CARD_COUNT; i++)
            screen.upgradeButtons[i] = UpgradeButton.Build("Card" + i, panel, new Vector2(0, -300 - i * (cardSize.Y + 40)), cardSize);
        screen.upgradeButtons[0].GetComponent<Button>()!.StartsFocused = true;

        menu.SetActive(false);
        return screen;
    }
}
