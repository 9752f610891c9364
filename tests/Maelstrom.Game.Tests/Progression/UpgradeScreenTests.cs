using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Tests.Enemies;
using Maelstrom.Game.Tests.Ui;
using Maelstrom.Game.Ui;
using Type = Maelstrom.Game.Progression.UpgradeManager.Type;

namespace Maelstrom.Game.Tests.Progression;

public sealed class UpgradeScreenTests : IDisposable
{
    private readonly Arena _arena = new();
    private readonly UpgradeScreen _screen;

    public UpgradeScreenTests()
    {
        _screen = UpgradeScreen.Build(null);
        var upgrades = _arena.Upgrades;
        upgrades.upgradeScreen = _screen;
        upgrades.firstHoleSizeValues.values = [1f, 1.5f, 2f];
        upgrades.speedValues.values = [5f, 6f, 7f];
        upgrades.upgrades = [Offer("Bigger Hole", Type.firstHoleSize), Offer("Faster", Type.speed), Offer("More Health", Type.maxHealth), Offer("Second Hole", Type.secondHole)];
        _arena.Host.RunFrames(1);
    }

    public void Dispose() => _arena.Dispose();

    private static UpgradeSO Offer(string name, Type type) => new() { Name = name, upgradeName = name, type = type, icon = new Sprite(name) };

    private UpgradeButton[] Shown() => _screen.upgradeButtons.Where(b => b.GameObject.ActiveSelf).ToArray();

    [Fact]
    public void A_level_up_shows_three_distinct_offers_as_cards_and_a_press_applies_its_kind_and_resumes()
    {
        var hud = UiKit.Canvas("Hud", null, 0);
        var under = UiKit.Rect("HudButton", hud.Transform, UiKit.Bottom, new(0, 40), new(1080, 160));
        UiKit.Paint(under, Color.White, raycastTarget: true);
        int hudPresses = 0;
        under.GameObject.AddComponent<Button>().OnClick.AddListener(() => hudPresses++);

        _arena.XpHub.OnLevelUp();
        _arena.RunSeconds(1.1f);

        Assert.True(_screen.upgradeMenu!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        var shown = Shown();
        Assert.Equal(3, shown.Length);
        var captions = shown.Select(b => b.upgradeName!.Text).ToArray();
        Assert.Equal(3, captions.Distinct().Count());
        Assert.All(shown, b => Assert.Equal(b.upgradeName!.Text, b.icon!.Sprite!.Name));

        // The blocker covers the whole screen: the HUD under the menu hears nothing.
        Pointer.Tap(_arena.Host, under);
        Assert.Equal(0, hudPresses);
        Assert.True(_screen.upgradeMenu.ActiveSelf);

        var chosen = _arena.Upgrades.upgrades.Single(u => u.upgradeName == captions[1]);
        Pointer.Tap(_arena.Host, shown[1].GetComponent<RectTransform>()!);

        Assert.Equal(1, _arena.Prefs.GetInt(chosen.type.ToString()));
        Assert.Equal(1, _arena.Upgrades.upgrades.Sum(u => _arena.Prefs.GetInt(u.type.ToString())));
        Assert.False(_screen.upgradeMenu.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Offers_fill_the_first_buttons_and_leave_the_rest_hidden_each_opening_afresh()
    {
        var offers = _arena.Upgrades.upgrades;

        _screen.OpenUpgradeMenu([offers[0], offers[1]]);
        Assert.True(_screen.upgradeMenu!.ActiveSelf);
        Assert.Equal(["Bigger Hole", "Faster"], Shown().Select(b => b.upgradeName!.Text));
        Assert.False(_screen.upgradeButtons[2].GameObject.ActiveSelf);

        _screen.CloseUpgradeMenu();
        Assert.False(_screen.upgradeMenu.ActiveSelf);
        _screen.OpenUpgradeMenu([offers[3], offers[2], offers[1], offers[0]]);
        Assert.Equal(["Second Hole", "More Health", "Faster"], Shown().Select(b => b.upgradeName!.Text));
    }

    [Fact]
    public void No_offers_leave_the_menu_hidden_and_resume_the_game()
    {
        Time.TimeScale = 0f;

        _screen.OpenUpgradeMenu([]);

        Assert.False(_screen.upgradeMenu!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
