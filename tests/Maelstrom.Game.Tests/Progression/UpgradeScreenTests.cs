/*
 * Checks the upgrade menu in a loaded play scene: how offers fill its cards, how a tap or the
 * keyboard picks one, and what closing does to the game. Each test opens the menu with some of the
 * shared offers, acts through the host's input or the screen itself, then reads the cards, the
 * stored levels and the time scale. xUnit creates a new instance for every test case, so each
 * starts with its own scene.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Tests.Ui;
using Maelstrom.Game.Ui;
using Type = Maelstrom.Game.Progression.UpgradeManager.Type;

namespace Maelstrom.Game.Tests.Progression;

public sealed class UpgradeScreenTests : IDisposable
{
    private readonly PlayScene _scene = new();
    private readonly UpgradeSO[] _offers =
    [
        Offer("Bigger Hole", Type.firstHoleSize), Offer("Faster", Type.speed),
        Offer("Second Hole", Type.secondHole), Offer("More Health", Type.maxHealth),
    ];

    /// <summary>
    /// Disposing the scene also asserts that no error was logged, so a test can still fail here
    /// after its body has passed.
    /// </summary>
    public void Dispose() => _scene.Dispose();

    private UpgradeScreen Screen => _scene.UpgradeMenu;

    private static UpgradeSO Offer(string name, Type type) => new() { Name = name, upgradeName = name, type = type, icon = new Sprite(name + " icon") };

    /// <summary>
    /// ActiveSelf is a button's own flag and ignores its parents, so the captions can still be read
    /// while the menu around them is closed.
    /// </summary>
    private string[] ShownCaptions() => Screen.upgradeButtons.Where(b => b.GameObject.ActiveSelf).Select(b => b.upgradeName!.Text).ToArray();

    [Fact]
    public void Three_offers_show_as_cards_and_pressing_one_applies_its_kind_closes_the_menu_and_resumes()
    {
        // A working button beneath the menu; its counter would rise if a tap got through.
        var under = UiKit.Rect("HudButton", _scene.Hud.Transform, UiKit.Bottom, new(0, 40), new(1080, 160));
        UiKit.Paint(under, Color.White, raycastTarget: true);
        int hudPresses = 0;
        under.GameObject.AddComponent<Button>().OnClick.AddListener(() => hudPresses++);

        Screen.OpenUpgradeMenu([_offers[0], _offers[1], _offers[2]]);
        _scene.Upgrades.pause = true; // as the offer does right after opening
        Assert.True(Screen.upgradeMenu!.ActiveSelf);
        Assert.Equal(["Bigger Hole", "Faster", "Second Hole"], ShownCaptions());
        Assert.Equal(["Bigger Hole icon", "Faster icon", "Second Hole icon"], Screen.upgradeButtons.Select(b => b.icon!.Sprite!.Name));

        // The blocker covers the whole screen: the HUD under the menu hears nothing.
        Pointer.Tap(_scene.Host, under);
        Assert.Equal(0, hudPresses);
        Assert.True(Screen.upgradeMenu.ActiveSelf);

        Pointer.Tap(_scene.Host, Screen.upgradeButtons[1].GetComponent<RectTransform>()!);

        // Levels start at 0, and the second card is the speed offer, so only speed rises to 1.
        Assert.Equal((0, 1, 0), (_scene.Prefs.GetInt("firstHoleSize"), _scene.Prefs.GetInt("speed"), _scene.Prefs.GetInt("secondHole")));
        Assert.False(Screen.upgradeMenu.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Offers_fill_the_first_buttons_and_leave_the_rest_hidden_each_opening_afresh()
    {
        Screen.OpenUpgradeMenu([_offers[0], _offers[1]]);
        Assert.True(Screen.upgradeMenu!.ActiveSelf);
        Assert.Equal(["Bigger Hole", "Faster"], ShownCaptions());
        Assert.False(Screen.upgradeButtons[2].GameObject.ActiveSelf);

        Screen.CloseUpgradeMenu();
        Assert.False(Screen.upgradeMenu.ActiveSelf);
        Assert.Equal(["Bigger Hole", "Faster"], ShownCaptions());

        // Four offers meet three buttons: the fourth, Bigger Hole, is dropped and no button is
        // added. The third button, hidden by the first opening, has to show again.
        Screen.OpenUpgradeMenu([_offers[3], _offers[2], _offers[1], _offers[0]]);
        Assert.Equal(["More Health", "Second Hole", "Faster"], ShownCaptions());
        Assert.Equal(3, Screen.ButtonCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_offers_leave_the_menu_hidden_and_resume_the_game(bool emptyArray)
    {
        // Pausing first gives the time scale check its meaning, since opening with nothing to
        // offer must undo the pause.
        _scene.Upgrades.pause = true;

        Screen.OpenUpgradeMenu(emptyArray ? [] : null);

        Assert.False(Screen.upgradeMenu!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Runs a frame with the key down and another after its release, so that pressing the same key
    /// again counts as a new press.
    /// </summary>
    private void Press(Key key)
    {
        _scene.Host.Input.PressKey(key);
        _scene.RunFrames(1);
        _scene.Host.Input.ReleaseKey(key);
        _scene.RunFrames(1);
    }

    /// <summary>
    /// Gives one flag per shown card, in order; all are false when nothing has the focus.
    /// </summary>
    private bool[] Focused() => Screen.upgradeButtons.Where(b => b.GameObject.ActiveSelf)
        .Select(b => _scene.Host.UI.Focus.Focused?.GameObject == b.GameObject).ToArray();

    [Fact]
    public void The_keyboard_moves_a_drawn_focus_over_the_shown_cards_and_enter_takes_the_focused_one()
    {
        Screen.OpenUpgradeMenu([_offers[0], _offers[1]]);
        _scene.Upgrades.pause = true;
        // The focus is read only after a frame has run since the opening.
        _scene.RunFrames(1);
        Assert.Equal([true, false], Focused());

        Press(Key.Down);
        Assert.Equal([false, true], Focused());
        // The focus wraps round past the last shown card, and back the other way.
        Press(Key.Down);
        Assert.Equal([true, false], Focused());
        Press(Key.Up);
        Assert.Equal([false, true], Focused());

        // With two cards the focus has gone first, second, first, second, so Enter takes the speed
        // offer.
        Press(Key.Enter);

        Assert.Equal((0, 1), (_scene.Prefs.GetInt("firstHoleSize"), _scene.Prefs.GetInt("speed")));
        Assert.False(Screen.upgradeMenu!.ActiveSelf);

        // The next opening starts on the first card again.
        Screen.OpenUpgradeMenu([_offers[3], _offers[2], _offers[1]]);
        _scene.RunFrames(1);
        // The focus was last on the second card, so finding it on the first shows that it was not
        // carried over.
        Assert.Equal([true, false, false], Focused());
    }
}
