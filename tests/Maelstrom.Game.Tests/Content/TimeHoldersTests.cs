using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ads;
using Maelstrom.Game.Content;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Sdk;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The four holders of the game's time in the shipped arena: no holder's release may undo another's hold.</summary>
public class TimeHoldersTests
{
    /// <summary>One holder: how it opens and how the player lets it go.</summary>
    private sealed record Holder(string Name, Action Open, Action Release);

    private static Holder Offer => new("offer",
        () =>
        {
            // What the level-up's offer does once its wait ends.
            var upgrades = UpgradeManager.Instance!;
            upgrades.upgradeScreen.OpenUpgradeMenu([upgrades.upgrades[0]]);
            upgrades.pause = true;
        },
        () => UpgradeManager.Instance!.upgradeScreen.upgradeButtons[0].Upgrade());

    private static Holder Options => new("options",
        () => GameController.Instance!.OpenOptions("Gameplay"),
        () => FlowRun.Window<OptionsWindow>(UiNodeIds.OptionsWindow).Close(WindowCloseModes.RegularClose, animate: false));

    private static Holder Panel => new("first-run panel",
        () => WaveEvents.Instance!.OnWaveStarting(),
        () => GameObject.FindFirst<OnboardingManager>()!.NextStep());

    private static Holder Ad => new("ad",
        () => Assert.True(Assert.Single(GameObject.FindAll<AdsManager>()).TryShowInterstitial(AdsPlacement.BETWEEN_RUNS, null)),
        () => Nuvola.Screen.CloseButton.OnClick.Raise());

    public static TheoryData<string, string> Pairs()
    {
        string[] names = ["offer", "options", "first-run panel", "ad"];
        var pairs = new TheoryData<string, string>();
        foreach (var first in names)
            foreach (var second in names)
                if (first != second) pairs.Add(first, second);
        return pairs;
    }

    /// <summary>
    /// A first run from the splash (so that the ads manager and the tutorial are there) in play; the interstitial is unpaced.
    /// Only a run with the tutorial's panel in it is a first run, so that the panel holds nothing of the others.
    /// </summary>
    private static ArenaRun InPlay(bool firstRun)
    {
        var tuning = ArenaRun.Shipped with { Ads = new AdsTuning(0f, 0f, 0f) };
        var run = new ArenaRun(autoplay: false, firstRun: firstRun, tuning: tuning, scene: "Splash");
        Assert.True(run.RunUntil(() => run.StateName == "Menu" && !LoadingManager.LoadingInprogress, maxSeconds: 10));
        run.Tap();
        Assert.Equal("InGame", run.StateName);
        return run;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_holders_opened_in_one_frame_keep_the_game_still_whichever_lets_go_first(string first, string second)
    {
        Holder[] holders = [Offer, Options, Panel, Ad];
        var a = holders.Single(h => h.Name == first);
        var b = holders.Single(h => h.Name == second);
        foreach (bool firstLetsGoFirst in new[] { true, false })
        {
            using var run = InPlay(firstRun: first == Panel.Name || second == Panel.Name);

            a.Open();
            b.Open();
            run.RunSeconds(0.2f);
            Assert.Equal(0f, run.Host.Time.TimeScale);
            double stillAt = run.Host.Time.GameTime;

            (firstLetsGoFirst ? a : b).Release();
            run.RunSeconds(1f);
            Assert.True(run.Host.Time.TimeScale == 0f, $"{first} then {second}: running after one let go");
            Assert.Equal(stillAt, run.Host.Time.GameTime);

            (firstLetsGoFirst ? b : a).Release();
            run.RunSeconds(0.2f);
            Assert.True(run.Host.Time.TimeScale == 1f, $"{first} then {second}: still after both let go");
            Assert.Equal("InGame", run.StateName);
            Assert.Empty(run.Log.Errors);
        }
    }

    /// <summary>
    /// The options opened through Escape or the HUD's gear in the very frame the offer's wait ends: closing them must
    /// leave the world still behind the cards, and the player alive, until a card is taken.
    /// </summary>
    [Theory]
    [InlineData("Escape")]
    [InlineData("the gear")]
    public void Options_opened_in_the_frame_an_offer_appears_leave_the_game_still_behind_the_cards_when_closed(string input)
    {
        var prefs = new MemoryPreferenceStore();
        using var run = new ArenaRun(autoplay: false, prefs: prefs);
        run.Tap();
        var cards = UpgradeManager.Instance!.upgradeScreen;
        var options = FlowRun.Window<OptionsWindow>(UiNodeIds.OptionsWindow);
        var gear = FlowRun.At<Button>(GameUI.Instance!, "HUD/GameplayLayer/Options").GetComponent<RectTransform>()!;
        var gearPoint = run.Host.UI.Scaler.ReferenceToScreen(gear.WorldRect.Center);

        // A first offer counts the frames from the level-up to the cards.
        XpEvents.Instance!.onLevelUp.Raise();
        int frames = 0;
        while (!cards.upgradeMenu!.ActiveSelf) { run.Host.Tick(1.0 / 60); frames++; }
        cards.upgradeButtons[0].Upgrade();
        run.RunSeconds(0.5f);

        XpEvents.Instance!.onLevelUp.Raise();
        if (input == "Escape")
        {
            run.Host.RunFrames(frames - 1);
            run.Host.Input.PressBack();
        }
        else
        {
            run.Host.RunFrames(frames - 2);
            run.Host.Input.PressPointer(gearPoint);
            run.Host.Tick(1.0 / 60);
            run.Host.Input.ReleasePointer();
        }
        run.Host.Tick(1.0 / 60);
        Assert.True(cards.upgradeMenu.ActiveSelf && options.IsOpened(), $"cards {cards.upgradeMenu.ActiveSelf}, options {options.IsOpened()}");

        options.Close(WindowCloseModes.RegularClose, animate: false);
        double stillAt = run.Host.Time.GameTime;
        run.RunSeconds(5f);
        Assert.Equal((0f, stillAt), (run.Host.Time.TimeScale, run.Host.Time.GameTime));
        Assert.False(PlayerHealth.Instance!.IsDead);

        cards.upgradeButtons[0].Upgrade();
        run.RunSeconds(0.2f);
        Assert.Equal(1f, run.Host.Time.TimeScale);
        Assert.Empty(run.Log.Errors);
    }
}
