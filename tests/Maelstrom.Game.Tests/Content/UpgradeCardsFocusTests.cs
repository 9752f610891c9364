using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Tests.Ui;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The upgrade cards' focus in the shipped arena, with the stick held as offers open.</summary>
public class UpgradeCardsFocusTests
{
    private static UpgradeScreen Screen => UpgradeManager.Instance!.upgradeScreen!;

    // The card that holds the focus (drawn once a key is pressed, as the stick's drag hides it).
    private static bool[] Framed(ArenaRun run) => [.. Screen.upgradeButtons.Select(card => run.Host.UI.SelectedObject == card.GameObject)];

    private static Vector2 Centre(ArenaRun run, Component card) => run.Host.UI.Scaler.ReferenceToScreen(card.GetComponent<RectTransform>()!.WorldRect.Center);

    // An offer opens while the stick is held: a level-up, then the second's wait.
    private static void OfferWithTheStickHeld(ArenaRun run, Vector2 stick)
    {
        run.Host.Input.PressPointer(stick);
        run.RunSeconds(0.2f);
        XpEvents.Instance!.onLevelUp.Raise();
        Assert.True(run.RunUntil(() => Screen.upgradeMenu!.ActiveSelf, maxSeconds: 3));
        // The focus finds the menu's cards at the next frame's look at the top window.
        run.Host.RunFrames(1);
    }

    [Fact]
    public void One_card_is_focused_at_a_time_each_offer_starts_on_the_first_and_Enter_takes_it()
    {
        using var run = new ArenaRun(autoplay: false);
        run.Tap();
        run.RunSeconds(0.5f);
        var stick = run.Host.ScreenSize * new Vector2(0.5f, 0.8f);

        // The drag that held the stick ends over the last card; that card is then tapped.
        OfferWithTheStickHeld(run, stick);
        Assert.Equal([true, false, false], Framed(run));
        var last = Screen.upgradeButtons[^1];
        for (int step = 1; step <= 10; step++)
        {
            run.Host.Input.MovePointer(Vector2.Lerp(stick, Centre(run, last), step / 10f));
            run.Host.RunFrames(1);
        }
        run.Host.Input.ReleasePointer();
        run.Host.RunFrames(2);
        Assert.Equal([true, false, false], Framed(run));
        Pointer.Tap(run.Host, last.GetComponent<RectTransform>()!);
        Assert.False(Screen.upgradeMenu!.ActiveSelf);

        OfferWithTheStickHeld(run, stick);
        Assert.Equal([true, false, false], Framed(run));
        string first = Screen.upgradeButtons[0].upgradeName!.Text;
        var taken = new List<string>();
        foreach (var card in Screen.upgradeButtons) card.GetComponent<Button>()!.OnClick.AddListener(() => taken.Add(card.upgradeName!.Text));
        run.Host.Input.ReleasePointer();
        run.Host.Input.PressKey(Key.Enter);
        run.Host.RunFrames(1);
        run.Host.Input.ReleaseKey(Key.Enter);
        run.Host.RunFrames(1);

        Assert.Equal([first], taken);
        Assert.False(Screen.upgradeMenu!.ActiveSelf);
        Assert.Empty(run.Log.Errors);
    }
}
