/*
 * Inspects the play scene through its live objects, first in the menu and then after a tap has
 * started play. The tests look at the delegates registered on the event hubs, at the positions of
 * canvases in the UI's draw order, and at what a raycast or pointer press hits in a 1920 × 1080
 * window. Tests of the wide window set the screen size before the tap, and input is fed to the
 * host with frames run between the steps so that the UI can react.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Content;

/// <summary>How the shipped play scene is wired: its listeners, the order its canvases draw in, what its pages cover.</summary>
public class PlaySceneWiringTests
{
    [Fact]
    public void Every_hub_listener_is_in_place_in_the_menu_before_play_starts()
    {
        using var run = new ArenaRun(autoplay: false, firstRun: true);
        run.RunSeconds(0.5f);
        Assert.Equal("Menu", run.StateName);
        var waves = WaveEvents.Instance!;
        var xp = XpEvents.Instance!;
        var upgrades = UpgradeManager.Instance!;
        // One row for each pair of event and listening type. An event with several listeners has
        // several rows, so a failure names the exact link that is gone.
        var expected = new (string List, IReadOnlyList<Delegate> Listeners, Type Listener)[]
        {
            ("onWaveStarting", waves.onWaveStarting.Listeners, typeof(WaveInfoUI)),
            ("onWaveStarting", waves.onWaveStarting.Listeners, typeof(OnboardingManager)),
            ("onWaveStarted", waves.onWaveStarted.Listeners, typeof(WaveInfoUI)),
            ("onWaveCancelled", waves.onWaveCancelled.Listeners, typeof(WaveInfoUI)),
            ("onWaveCompleted", waves.onWaveCompleted.Listeners, typeof(WaveCompleted)),
            ("onWaveCompleted", waves.onWaveCompleted.Listeners, typeof(PlayerHealth)),
            ("onWaveCompleted", waves.onWaveCompleted.Listeners, typeof(BlackHole)),
            ("onEnemyKilled", EnemyManager.Instance!.onEnemyKilled.Listeners, typeof(WaveInfoUI)),
            ("onXpChanged", xp.onXpChanged.Listeners, typeof(XpUI)),
            ("onLevelUp", xp.onLevelUp.Listeners, typeof(XpUI)),
            ("onLevelUp", xp.onLevelUp.Listeners, typeof(LevelUpIndicator)),
            ("onLevelUp", xp.onLevelUp.Listeners, typeof(UpgradeManager)),
            ("onPlayerDead", PlayerHealth.Instance!.onPlayerDead.Listeners, typeof(FailScreen)),
            ("onPlayerDead", PlayerHealth.Instance.onPlayerDead.Listeners, typeof(UpgradeManager)),
            ("maxHealthUpgrade", upgrades.maxHealthUpgrade.Listeners, typeof(PlayerHealth)),
            ("firstHoleSizeUpgrade", upgrades.firstHoleSizeUpgrade.Listeners, typeof(HoleManager)),
            ("secondHoleUpgrade", upgrades.secondHoleUpgrade.Listeners, typeof(HoleManager)),
            ("speedUpgrade", upgrades.speedUpgrade.Listeners, typeof(HoleController)),
        };

        // A listener is recognised by the object its delegate is bound to. A static handler has no
        // target, and a lambda may be bound to a closure object, so a listener in this table has
        // to be registered as an instance method of its type. Further listeners on an event do not
        // fail the test.
        var missing = expected.Where(e => !e.Listeners.Any(l => e.Listener.IsInstanceOfType(l.Target))).Select(e => $"{e.Listener.Name} on {e.List}");

        Assert.Empty(missing);
    }

    [Fact]
    public void The_first_wave_of_a_run_shows_its_get_ready_indicator_from_the_moment_play_starts()
    {
        using var run = new ArenaRun(autoplay: false);
        run.Tap();

        var indicator = GameObject.FindFirst<WaveInfoUI>()!.waveIndicator!;
        // ActiveInHierarchy also requires the parents to be active, so the indicator has to be
        // really showing straight after the tap, with no frame run by the test in between.
        Assert.True(indicator.ActiveInHierarchy);
        // Waits for the indicator to switch itself off; by then enemies must already have spawned.
        Assert.True(run.RunUntil(() => !indicator.ActiveSelf, maxSeconds: 3.5f));
        Assert.True(EnemyManager.Instance!.activeEnemies.Count > 0);
    }

    [Fact]
    public void The_tutorial_hint_draws_over_the_hud_and_under_every_modal_page()
    {
        using var run = new ArenaRun(autoplay: false, firstRun: true);
        run.Tap();
        var onboarding = GameObject.FindFirst<OnboardingManager>()!;
        var order = run.Host.UI.CanvasesInDrawOrder.ToList();
        // The index of the canvas an object sits in: a higher number draws later, and so on top.
        int Layer(GameObject shown) => order.IndexOf(shown.GetComponentInParent<Canvas>()!);

        int hint = Layer(onboarding.joystickMovement!);
        Assert.True(hint > Layer(GameObject.FindFirst<WaveInfoUI>()!.waveIndicator!));
        // The comparison is strict, so a hint sharing a canvas with a modal page would fail too.
        Assert.All(new[] { onboarding.protectPlayer!, UpgradeManager.Instance!.upgradeScreen.upgradeMenu!, GameObject.FindFirst<FailScreen>()!.failScreen! },
            modal => Assert.True(hint < Layer(modal), $"the hint draws over {modal.Name}"));
    }

    [Theory]
    [InlineData("fail screen")]
    [InlineData("options window")]
    public void In_a_wide_window_a_modal_page_dims_and_blocks_the_whole_window(string page)
    {
        using var run = new ArenaRun(autoplay: false);
        run.Host.ScreenSize = new Vector2(1920, 1080);
        run.Tap();
        Image blocker;
        if (page == "fail screen")
        {
            // A loss far larger than any health kills the player at once and brings up the fail
            // screen.
            PlayerHealth.Instance!.HealthChanged(-1e6f);
            blocker = GameObject.FindFirst<FailScreen>()!.failScreen!.GetComponent<Image>()!;
        }
        else
        {
            GameObject.FindFirst<GameController>()!.OpenOptions("test");
            var windows = GameObject.FindFirst<WindowManager>()!;
            // Single throws unless exactly one of the two backgrounds is active, so this also
            // checks that the window manager does not show both or neither.
            blocker = new[] { windows.m_singleModeBackground!, windows.m_overlayModeBackground! }.Single(b => b.GameObject.ActiveSelf).GetComponent<Image>()!;
        }
        run.RunSeconds(0.5f);

        // Covering the screen is not enough: the raycasts below prove that the blocker also
        // receives the pointer there, 460 pixels to either side of the centre at 960.
        Assert.True(blocker.CoversScreen);
        // In the bars left and right of the portrait column.
        foreach (var point in new[] { new Vector2(500, 540), new Vector2(1420, 540) })
            Assert.Same(blocker, run.Host.UI.Raycast(point));
    }

    // Screen points of a 1920 × 1080 window: in the bars beside the portrait column, and above the stick's area.
    [Theory]
    [InlineData(300f, 800f, true)]
    [InlineData(1700f, 1000f, true)]
    [InlineData(960f, 800f, true)]
    [InlineData(300f, 200f, false)]
    public void In_a_wide_window_a_press_anywhere_in_the_lower_part_works_the_stick(float x, float y, bool steers)
    {
        using var run = new ArenaRun(autoplay: false);
        run.Host.ScreenSize = new Vector2(1920, 1080);
        run.Tap();
        // Gives the get-ready phase time to pass before the stick is tried.
        run.RunSeconds(4f);
        var joystick = GameObject.FindFirst<OnScreenJoystick>()!;

        run.Host.Input.PressPointer(new Vector2(x, y));
        run.Host.RunFrames(1);
        // Y grows downwards, so this drags right and up. The frame run after the press lets it
        // register before the pointer moves.
        run.Host.Input.MovePointer(new Vector2(x + 120f, y - 60f));
        run.Host.RunFrames(2);

        Assert.Equal(steers, joystick.IsPressed);
        // A press outside the area must leave the stick both unpressed and centred, even though
        // the pointer was dragged.
        Assert.Equal(steers, joystick.Direction != Vector2.Zero);
        run.Host.Input.ReleasePointer();
    }
}

