/*
 * Checks where the keyboard and gamepad focus starts, which controls it can reach, and when keys
 * belong to play instead. Open brings a fresh run to a named window and returns the window's root
 * with the expected starting control; the main theory then walks the focus round that window with
 * Press. The other tests cover steering, tap to play, the tutorial and fail screens, and an
 * advertisement whose close button works only after a delay. Each test reads the focus from its
 * own run's host, and the simulated input takes effect only as frames are run.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ads;
using Maelstrom.Game.Content;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Sdk;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The keyboard and gamepad focus on every window of the shipped scenes.</summary>
public class FocusNavigationTests
{
    /// <summary>
    /// The key is held for one frame and up for the next, so that two presses of the same key in a
    /// row count as two and not as one long hold.
    /// </summary>
    private static void Press(ArenaRun run, Key key)
    {
        run.Host.Input.PressKey(key);
        run.Host.RunFrames(1);
        run.Host.Input.ReleaseKey(key);
        run.Host.RunFrames(1);
    }

    private static FocusNavigator Focus(ArenaRun run) => run.Host.UI.Focus;

    /// <summary>
    /// Climbs from the control through its parents until it meets the root; the root itself counts
    /// as inside, and running out of parents means outside.
    /// </summary>
    private static bool Inside(Component control, GameObject root)
    {
        for (var t = control.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    /// <summary>Brings a run to a window; returns the window's root and the control the focus starts on (null: none).</summary>
    private static (GameObject Root, Component? Start) Open(ArenaRun run, string window)
    {
        var ui = GameUI.Instance!;
        switch (window)
        {
            case "menu":
                // A null start means that no control is selected when the window comes up; the
                // menu, records and shop are such windows.
                return (FlowRun.At<RectTransform>(ui, "MenuCanvas/Menu").GameObject, null);
            case "options":
            {
                GameController.Instance!.OpenOptions("Test");
                run.RunSeconds(0.5f);
                var options = FlowRun.Window<OptionsWindow>(UiNodeIds.OptionsWindow);
                return (options.GameObject, FlowRun.At<Button>(options, "Panel/Resume"));
            }
            case "pause":
            {
                // The tap starts play first, because back opens the pause only over a run; in the
                // menu the same press asks the quit question.
                run.Tap();
                run.Host.Input.PressBack();
                run.RunSeconds(0.5f);
                var options = FlowRun.Window<OptionsWindow>(UiNodeIds.OptionsWindow);
                // The pause and the plain options share one window, and only the active restart
                // and home actions tell them apart.
                Assert.True(FlowRun.At<RectTransform>(options, "Panel/PauseActions").GameObject.ActiveSelf);
                return (options.GameObject, FlowRun.At<Button>(options, "Panel/Resume"));
            }
            case "quit question":
            {
                run.Host.Input.PressBack();
                run.RunSeconds(0.5f);
                var question = FlowRun.Window<YesNoWindow>(UiNodeIds.YesNoWindow);
                // The focus is expected on No, so that a hasty Enter does not quit the game.
                return (question.GameObject, question.m_noButton);
            }
            case "restart question":
            {
                run.Tap();
                run.Host.Input.PressBack();
                run.RunSeconds(0.5f);
                // The question is reached through the pause window's Restart button, so the run
                // has to be started and paused first.
                run.Tap(FlowRun.At<Button>(FlowRun.Window<OptionsWindow>(UiNodeIds.OptionsWindow), "Panel/PauseActions/Restart"));
                run.RunSeconds(0.5f);
                var question = FlowRun.Window<YesNoWindow>(UiNodeIds.YesNoWindow);
                return (question.GameObject, question.m_noButton);
            }
            case "records":
                run.Tap(FlowRun.At<Button>(ui, "MenuCanvas/Menu/Records"));
                run.RunSeconds(0.5f);
                return (FlowRun.Window<RecordsWindow>(UiNodeIds.RecordsWindow).GameObject, null);
            case "shop":
                run.Tap(FlowRun.At<Button>(ui, "MenuCanvas/Menu/Shop"));
                run.RunSeconds(0.5f);
                return (FlowRun.Window<ShopWindow>(UiNodeIds.ShopWindow).GameObject, null);
            case "win":
            case "lose":
            {
                // The end windows are opened directly for a made-up level, without playing a run
                // to its end, and the callback does nothing.
                var level = new GameLevelInfo { Name = "Test", m_sceneName = "Arena", m_coinsReward = 40 };
                var end = (EndGameWindow)GameWindowDirectory.OpenEndGameWindow(window == "win", level, () => { })!;
                run.RunSeconds(0.5f);
                return (end.GameObject, end.m_endGameButton);
            }
            case "upgrade cards":
            {
                // With the development shortcuts, Space opens an offer (a second later, as a level-up does).
                run.Tap();
                Press(run, Key.Space);
                run.RunSeconds(1.5f);
                var screen = GameObject.FindAll<UpgradeScreen>().Single();
                // Three results hang on this wait: the offer's one second delay has passed, the
                // cards are up, and the first card can be expected to hold the focus.
                return (screen.upgradeMenu!, screen.upgradeButtons[0].GetComponent<Button>());
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(window), window, null);
        }
    }

    /// <summary>
    /// Each name here needs a case in Open, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Windows => new() { "menu", "options", "pause", "quit question", "restart question", "shop", "records", "win", "lose", "upgrade cards" };

    // For every window: where the focus starts; that the keys reach only its own controls, each of them once
    // round; that they wrap; and that the pointer hides the focus and a key shows it again.
    [Theory]
    [MemberData(nameof(Windows))]
    public void Each_window_starts_where_it_should_and_its_keys_go_round_its_own_controls_only(string window)
    {
        // Only the upgrade cards need the development shortcuts, as Space opens their offer; the
        // other windows are tested without them.
        using var run = new ArenaRun(autoplay: false, devShortcuts: window == "upgrade cards");
        var (root, start) = Open(run, window);
        var focus = Focus(run);

        // With a null start this asserts that nothing is selected at all.
        Assert.Equal(start?.GameObject, run.Host.UI.SelectedObject);
        Assert.NotEmpty(focus.Controls);
        Assert.All(focus.Controls, control => Assert.True(Inside(control, root), $"{control.Name} is not in the {window}"));
        // Shown where it starts (hidden at first when the pointer opened the window), or on the first control.
        if (focus.Focused is null) Press(run, Key.Down);
        // Without a starting control, the first key press has to land on the first control in the
        // navigator's list.
        Assert.Same(start ?? focus.Controls[0], focus.Focused);

        // Round the controls one way and the other: each once, back where it began; left and right only where no
        // slider takes them for its value.
        bool sliders = focus.Controls.Any(control => control is Slider);
        // Each pair holds a key that goes on and one that goes back. A window with sliders is
        // walked with Tab alone, and its equal pair skips the step back further down.
        foreach (var (forward, back) in sliders ? [(Key.Tab, Key.Tab)] : new[] { (Key.Tab, Key.Left), (Key.Right, Key.Left), (Key.PadRight, Key.PadLeft) })
        {
            var first = focus.Focused;
            var visited = new HashSet<Selectable>();
            for (int i = 0; i < focus.Controls.Count; i++)
            {
                Press(run, forward);
                visited.Add(focus.Focused!);
            }
            // The set drops repeats, so a full count proves that no control was visited twice.
            // With three controls, three presses must visit all three and end on the first again,
            // which also proves the wrap.
            Assert.Equal((focus.Controls.Count, first), (visited.Count, focus.Focused));
            if (back == forward) continue;
            Press(run, back);
            Press(run, forward);
            Assert.Same(first, focus.Focused);
        }
        // Up and down need not pass every control in a layout with columns, so these keys are only
        // required to stay inside the window.
        foreach (var key in new[] { Key.Down, Key.Up, Key.PadDown, Key.PadUp })
            for (int i = 0; i < focus.Controls.Count; i++)
            {
                Press(run, key);
                Assert.True(Inside(focus.Focused!, root));
            }

        // Any pointer movement switches to the pointer and hides the focus; the Up press after it
        // has to bring the focus back.
        run.Host.Input.MovePointer(new System.Numerics.Vector2(10, 10));
        run.Host.RunFrames(1);
        Assert.Null(focus.Focused);
        Press(run, Key.Up);
        Assert.NotNull(focus.Focused);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void In_play_the_arrow_keys_only_steer_and_Enter_does_not_pause()
    {
        using var run = new ArenaRun(autoplay: false);
        run.Tap();
        run.Host.Input.MovePointer(run.Host.ScreenSize / 2);
        run.RunSeconds(0.5f);
        var hole = GameObject.FindFirst<HoleManager>()!.firstHole.Transform;
        var start = hole.Position;

        run.Host.Input.PressKey(Key.Down);
        run.RunSeconds(0.5f);
        run.Host.Input.ReleaseKey(Key.Down);
        Press(run, Key.Enter);

        Assert.NotEqual(start, hole.Position);
        // With no controls on offer in play, the arrow key can only steer, and Enter has nothing
        // to press.
        Assert.Empty(Focus(run).Controls);
        Assert.Null(run.Host.UI.SelectedObject);
        // A time scale of 1 shows that Enter opened no pause, since the options window would have
        // set it to 0.
        Assert.Equal(("InGame", 1f), (run.StateName, Time.TimeScale));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.PadA)]
    public void Enter_or_A_with_nothing_focused_is_the_menus_tap_to_play_and_space_is_not(Key key)
    {
        using var run = new ArenaRun(autoplay: false);
        // Space is pressed first, while the menu is still up, so the same run shows both that it
        // does not start play and that the other key does.
        Press(run, Key.Space);
        Assert.Equal("Menu", run.StateName);

        Press(run, key);
        run.RunSeconds(0.2f);
        Assert.Equal("InGame", run.StateName);
    }

    [Fact]
    public void Enter_presses_the_focused_control_in_the_menu_instead_of_playing()
    {
        using var run = new ArenaRun(autoplay: false);
        Press(run, Key.Tab);
        // Enter is tap to play only while nothing is focused, so the test makes sure that Tab has
        // put the focus on a control.
        Assert.Equal("Options", Focus(run).Focused!.Name);
        Press(run, Key.Enter);
        run.RunSeconds(0.5f);
        Assert.True(FlowRun.Window<OptionsWindow>(UiNodeIds.OptionsWindow).IsOpened());
        Assert.Equal("Menu", run.StateName);
    }

    [Fact]
    public void Enter_takes_the_tutorial_panels_tap_and_the_fail_screens_tap_to_continue()
    {
        var prefs = new MemoryPreferenceStore();
        // Starting with a health of 1 lets the enemies end the run soon, well within the 60
        // seconds allowed for reaching the fail screen.
        prefs.SetFloat(SavedProgress.CURRENT_HEALTH, 1f);
        using var run = new ArenaRun(autoplay: false, prefs: prefs, firstRun: true);
        run.Tap();
        var onboarding = GameObject.FindAll<OnboardingManager>().Single();
        Assert.True(run.RunUntil(() => onboarding.protectPlayer!.ActiveSelf, maxSeconds: 10));
        Press(run, Key.Enter);
        Assert.False(onboarding.protectPlayer!.ActiveSelf);

        Assert.True(run.RunUntil(() => run.StateName == "Fail", maxSeconds: 60));
        run.RunSeconds(3f);
        Press(run, Key.PadA);
        Assert.True(run.RunUntil(() => run.StateName == "Menu", maxSeconds: 5));
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void The_interstitials_close_takes_the_focus_only_once_it_works()
    {
        // Zero ad pacing lets an interstitial show at once, and the launch from Splash is what
        // places the ads manager that the test looks up.
        using var run = new ArenaRun(autoplay: false, tuning: ArenaRun.Shipped with { Ads = new AdsTuning(0f, 0f, 0f) }, scene: "Splash");
        Assert.True(run.RunUntil(() => run.StateName == "Menu" && !LoadingManager.LoadingInprogress, maxSeconds: 10));
        Assert.True(GameObject.FindAll<AdsManager>().Single().TryShowInterstitial(AdsPlacement.BETWEEN_RUNS, null));
        run.RunSeconds(0.5f);
        Press(run, Key.Down);
        // Half a second in, the close button does not work yet, so the Down press must not be able
        // to reach it.
        Assert.DoesNotContain(Nuvola.Screen.CloseButton, Focus(run).Controls);

        // The whole delay is waited out on top of the time already run, which puts the next check
        // safely past the moment the button starts to work.
        run.RunSeconds(Nuvola.INTERSTITIAL_CLOSE_DELAY);
        Assert.Contains(Nuvola.Screen.CloseButton, Focus(run).Controls);
        while (Focus(run).Focused != Nuvola.Screen.CloseButton) Press(run, Key.Tab);
        Press(run, Key.Enter);
        Assert.False(Nuvola.IsShowingFullScreenAd);
        Assert.Empty(run.Log.Errors);
    }
}
