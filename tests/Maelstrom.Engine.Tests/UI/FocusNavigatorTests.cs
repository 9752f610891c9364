/*
 * Checks how keyboard and pad keys move the UI focus, using a small window of buttons that the
 * nested Panel builds on a UiFixture. Tests feed keys into the fixture's input state and run
 * frames so that they take effect, then read the focused control's name, the recorded clicks or a
 * slider's value. Press makes a complete tap over two frames, while tests of held keys drive the
 * input directly and count frames. Tests create and dispose their own Panel, so they start with
 * nothing focused and no clicks.
 */
using System.Numerics;
using Maelstrom.Engine.UI;

namespace Maelstrom.Engine.Tests.UI;

public class FocusNavigatorTests
{
    /// <summary>
    /// A window of buttons in two rows: "A" alone on top, "B" "C" "D" side by side below; and under the window's
    /// cover, on a lower canvas, a button the focus must never reach.
    /// </summary>
    private sealed class Panel : IDisposable
    {
        public readonly UiFixture Ui = new();
        /// <summary>
        /// Holds the covered "Hidden" button as well as the window's four, so a loop over the
        /// values touches it too.
        /// </summary>
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Clicks = new();
        public readonly Image Cover;

        public Panel()
        {
            var below = Ui.Canvas("Below", sortOrder: 0);
            Add(below, "Hidden", new Vector2(0, 0), new Vector2(200, 100));
            var window = Ui.Canvas("Window", sortOrder: 1);
            Cover = Ui.Stretched<Image>(window, "Cover");
            // Together with the higher sort order, this shuts the lower canvas out and keeps the
            // focus among this window's controls.
            Cover.CoversScreen = true;
            Add(Cover, "A", new Vector2(400, 1400), new Vector2(700, 1500));
            Add(Cover, "B", new Vector2(100, 1000), new Vector2(300, 1100));
            Add(Cover, "C", new Vector2(400, 1000), new Vector2(600, 1100));
            Add(Cover, "D", new Vector2(700, 1000), new Vector2(900, 1100));
            Ui.Host.RunFrames(1);
        }

        private void Add(Component parent, string name, Vector2 min, Vector2 max)
        {
            var image = Ui.Element<Image>(parent, min, max, name);
            var button = image.GameObject.AddComponent<Button>();
            button.OnClick.AddListener(() => Clicks.Add(name));
            Buttons[name] = button;
        }

        public FocusNavigator Focus => Ui.UI.Focus;
        public string? Focused => Focus.Focused?.Name;

        /// <summary>
        /// A complete tap: one frame with the key down and one with it up, so that the next call
        /// with the same key counts as a fresh press and not as a hold.
        /// </summary>
        public void Press(Key key, bool shift = false)
        {
            if (shift) Ui.Input.PressKey(Key.LeftShift);
            Ui.Input.PressKey(key);
            Ui.Host.RunFrames(1);
            Ui.Input.ReleaseKey(key);
            Ui.Input.ReleaseKey(Key.LeftShift);
            Ui.Host.RunFrames(1);
        }

        /// <summary>A slider from 0 to 100 at 50, under the buttons, with the focus moved onto it.</summary>
        public Slider FocusedSlider()
        {
            var slider = Ui.Element<Image>(Cover, new Vector2(300, 600), new Vector2(800, 650), "Slider").GameObject.AddComponent<Slider>();
            slider.MaxValue = 100;
            slider.Value = 50;
            Ui.Host.RunFrames(1);
            // Works only from nothing focused: the first Up lands on A, the second wraps from the
            // top row to the bottom one, which the slider now forms by itself.
            Press(Key.Up);
            Press(Key.Up);
            Assert.Equal("Slider", Focused);
            return slider;
        }

        public void Dispose() => Ui.Dispose();
    }

    // From nothing focused, each key in turn, and where the focus is after it.
    [Theory]
    [InlineData("Down", "A")]
    [InlineData("Down Down", "C")]
    [InlineData("Down Down Down", "A")]
    [InlineData("Down Up", "C")]
    [InlineData("Down Down Right Right Down", "C")]
    [InlineData("Down Down Right Right Right", "B")]
    [InlineData("Down Left", "D")]
    [InlineData("Tab Tab Tab Tab Tab", "A")]
    [InlineData("Tab Tab ShiftTab", "A")]
    [InlineData("Tab ShiftTab", "D")]
    [InlineData("PadDown PadDown PadRight", "D")]
    [InlineData("Down Down Right Up", "A")]
    [InlineData("Up Up Right Right Up", "C")]
    public void Arrows_tab_and_the_pad_move_the_focus_in_reading_order_and_rows_wrapping_round(string keys, string expected)
    {
        // Left and right follow reading order past the row ends, while up and down change rows.
        // "Down Down Right Right Down" goes A, C, D, A, C: right from D wraps to A, and down from
        // A (centre x 550) lands on C (500), not on B (200) or D (800).
        using var panel = new Panel();
        foreach (var name in keys.Split(' '))
        {
            if (name == "ShiftTab") panel.Press(Key.Tab, shift: true);
            else panel.Press(Enum.Parse<Key>(name));
            // Checked after each key, since a detour through the covered canvas could still end on
            // the expected button.
            Assert.NotEqual("Hidden", panel.Focused);
        }
        Assert.Equal(expected, panel.Focused);
    }

    // A key held after the frame it went down in, for some frames of a given length: it moves again after the delay,
    // then at the repeat rate, by the time it was held whatever the frame rate; the game's clock stopped by a pause
    // does not hold it back.
    [Theory]
    [InlineData("Tab", 21, 1 / 60.0, 1f, "A")]          // 0.35 s: not yet repeated
    [InlineData("Tab", 27, 1 / 60.0, 1f, "B")]          // 0.45 s: once, at 0.4
    [InlineData("Tab", 57, 1 / 60.0, 1f, "C")]          // 0.95 s: at 0.4, 0.5 … 0.9
    [InlineData("Tab", 28, 1 / 30.0, 1f, "C")]          // 0.93 s at 30 frames a second
    [InlineData("Tab", 9, 0.09, 1f, "B")]               // 0.81 s in long frames: at 0.4 … 0.8, never two in a frame
    [InlineData("Tab", 57, 1 / 60.0, 0f, "C")]          // paused
    [InlineData("Right", 57, 1 / 60.0, 1f, "C")]
    [InlineData("PadRight", 57, 1 / 60.0, 1f, "C")]
    [InlineData("Left", 27, 1 / 60.0, 1f, "D")]
    [InlineData("Down", 27, 1 / 60.0, 1f, "C")]
    public void A_held_move_key_moves_the_focus_again_after_a_delay_then_at_a_steady_rate(string key, int frames, double step, float timeScale, string expected)
    {
        using var panel = new Panel();
        panel.Ui.Host.Time.TimeScale = timeScale;
        var held = Enum.Parse<Key>(key);
        panel.Ui.Input.PressKey(held);
        // The press itself moves the focus at once, from nothing to A, and the repeats start from
        // there. 57 frames of 1/60 s make 0.95 s and six repeats: B, C, D, A, B, C.
        panel.Ui.Host.RunFrames(1);
        Assert.Equal("A", panel.Focused);

        panel.Ui.Host.RunFrames(frames, step);
        Assert.Equal(expected, panel.Focused);
        panel.Ui.Input.ReleaseKey(held);
        // Half a second more exceeds the 0.4 s delay, so a released key that still counted as held
        // would move the focus.
        panel.Ui.Host.RunFrames(30);
        Assert.Equal(expected, panel.Focused);
    }

    [Fact]
    public void Shift_tab_held_goes_back_and_a_key_held_into_a_new_window_waits_for_a_fresh_press()
    {
        using var panel = new Panel();
        panel.Ui.Input.PressKey(Key.LeftShift);
        panel.Ui.Input.PressKey(Key.Tab);
        // Even with shift the press lands on A first; the one repeat, at 0.4 s, then goes back
        // round to D.
        panel.Ui.Host.RunFrames(1 + 27);
        Assert.Equal("D", panel.Focused);

        var top = panel.Ui.Canvas("Question", sortOrder: 2);
        var cover = panel.Ui.Stretched<Image>(top, "QuestionCover");
        cover.CoversScreen = true;
        panel.Ui.Element<Image>(cover, new Vector2(200, 800), new Vector2(400, 900), "Yes").GameObject.AddComponent<Button>();
        // With two buttons, an odd number of repeats from No would end on Yes. A hold carried on
        // from 0.45 s to 1.15 s would give seven, at 0.5 to 1.1 s.
        panel.Ui.Element<Image>(cover, new Vector2(600, 800), new Vector2(800, 900), "No").GameObject.AddComponent<Button>().StartsFocused = true;
        // Long enough for an odd number of repeats, were the held key still moving the focus.
        panel.Ui.Host.RunFrames(42);
        Assert.Equal("No", panel.Focused);
    }

    [Fact]
    public void A_slider_held_sideways_keeps_stepping_its_value()
    {
        using var panel = new Panel();
        var slider = panel.FocusedSlider();
        // Seven steps of 5 take 35 off the 50 and stop at 15, clear of the slider's lower end,
        // where clamping could hide a wrong count.
        slider.KeyStep = 5;

        // Held 0.95 s: the press and six repeats.
        panel.Ui.Input.PressKey(Key.Left);
        panel.Ui.Host.RunFrames(1 + 57);
        panel.Ui.Input.ReleaseKey(Key.Left);
        panel.Ui.Host.RunFrames(1);
        Assert.Equal(15, slider.Value);
        Assert.Equal("Slider", panel.Focused);
    }

    [Fact]
    public void The_focus_skips_controls_that_are_hidden_or_disabled_and_leaves_one_that_becomes_so()
    {
        using var panel = new Panel();
        // Two ways of being out of reach: B is shown but not interactable, C is interactable but
        // inactive. The second Tab passes over both, from A to D.
        panel.Buttons["B"].Interactable = false;
        panel.Buttons["C"].GameObject.SetActive(false);
        panel.Press(Key.Tab);
        panel.Press(Key.Tab);
        Assert.Equal("D", panel.Focused);

        panel.Buttons["D"].Interactable = false;
        panel.Ui.Host.RunFrames(1);
        Assert.Null(panel.Focused);
        // The focus was cleared, not handed to a neighbour, so this Enter becomes a tap in the
        // middle of the screen, where no button stands.
        panel.Press(Key.Enter);
        Assert.Empty(panel.Clicks);
        Assert.Equal(["A"], panel.Focus.Controls.Select(c => c.Name));
    }

    [Fact]
    public void Enter_and_the_pads_A_press_the_focused_control_and_space_does_not()
    {
        using var panel = new Panel();
        // The expected list is in click order: a Space that pressed A would put a second "A"
        // before the "C".
        panel.Press(Key.Down);
        panel.Press(Key.Enter);
        panel.Press(Key.Space);
        panel.Press(Key.Down);
        panel.Press(Key.PadA);
        Assert.Equal(["A", "C"], panel.Clicks);
    }

    [Fact]
    public void The_pointer_hides_the_focus_and_the_next_key_shows_it_where_it_was()
    {
        using var panel = new Panel();
        panel.Press(Key.Down);
        panel.Press(Key.Down);
        Assert.Equal("C", panel.Focused);

        panel.Ui.MoveTo(new Vector2(50, 50));
        Assert.Null(panel.Focused);
        Assert.False(panel.Focus.Visible);

        // The first key only brings the focus back at C; had it also moved, D would show here
        // already.
        panel.Press(Key.Right);
        Assert.Equal("C", panel.Focused);
        panel.Press(Key.Right);
        Assert.Equal("D", panel.Focused);
    }

    [Fact]
    public void A_window_coming_to_the_top_starts_on_its_marked_control_and_the_one_below_gets_the_focus_back_without_one()
    {
        using var panel = new Panel();
        panel.Press(Key.Down);
        var top = panel.Ui.Canvas("Question", sortOrder: 2);
        var cover = panel.Ui.Stretched<Image>(top, "QuestionCover");
        cover.CoversScreen = true;
        var no = panel.Ui.Element<Image>(cover, new Vector2(600, 800), new Vector2(800, 900), "No").GameObject.AddComponent<Button>();
        // Created after No but placed to its left, so the order of Controls checked below comes
        // from position, not creation.
        panel.Ui.Element<Image>(cover, new Vector2(200, 800), new Vector2(400, 900), "Yes").GameObject.AddComponent<Button>();
        no.StartsFocused = true;
        panel.Ui.Host.RunFrames(1);
        Assert.Equal("No", panel.Focused);
        Assert.Equal(["Yes", "No"], panel.Focus.Controls.Select(c => c.Name));

        // None of the lower window's controls is marked, so it returns with nothing focused. A had
        // the focus there before; Down landing on A shows a fresh start, as from a kept focus it
        // would have gone on to C.
        top.GameObject.SetActive(false);
        panel.Ui.Host.RunFrames(1);
        Assert.Null(panel.Focused);
        Assert.Null(panel.Ui.UI.SelectedObject);
        panel.Press(Key.Down);
        Assert.Equal("A", panel.Focused);
    }

    [Fact]
    public void A_window_that_animates_in_gets_its_starting_focus_once_its_controls_can_take_it()
    {
        using var panel = new Panel();
        panel.Buttons["C"].StartsFocused = true;
        // The window has to leave and come back, because the starting focus is given when a window
        // comes to the top, and C was not yet marked when this one first did.
        panel.Cover.GameObject.SetActive(false);
        panel.Ui.Host.RunFrames(1);
        foreach (var button in panel.Buttons.Values) button.Interactable = false;
        panel.Cover.GameObject.SetActive(true);
        panel.Ui.Host.RunFrames(2);
        Assert.Null(panel.Focused);

        // The starting focus is still owed after the frames in which no control could take it, so
        // C gets it without a key press.
        foreach (var button in panel.Buttons.Values) button.Interactable = true;
        panel.Ui.Host.RunFrames(1);
        Assert.Equal("C", panel.Focused);
    }

    [Fact]
    public void A_slider_takes_left_and_right_for_its_value_and_passes_up_and_down_on()
    {
        using var panel = new Panel();
        var slider = panel.FocusedSlider();

        // Two steps right and one left leave a net step of 10 on the starting 50, with KeyStep
        // left as it was.
        panel.Press(Key.Right);
        panel.Press(Key.PadRight);
        panel.Press(Key.Left);
        Assert.Equal(60, slider.Value);
        Assert.Equal("Slider", panel.Focused);

        panel.Press(Key.Down);
        Assert.Equal("A", panel.Focused);
    }

    [Fact]
    public void Enter_with_nothing_focused_is_a_tap_in_the_middle_of_the_screen_unless_a_control_stands_there()
    {
        using var panel = new Panel();
        var taps = new List<PointerEventType>();
        var trigger = panel.Cover.GameObject.AddComponent<EventTrigger>();
        trigger.AddListener(PointerEventType.PointerDown, _ => taps.Add(PointerEventType.PointerDown));
        trigger.AddListener(PointerEventType.PointerClick, _ => taps.Add(PointerEventType.PointerClick));

        panel.Press(Key.Enter);
        Assert.Equal([PointerEventType.PointerDown, PointerEventType.PointerClick], taps);
        Assert.Empty(panel.Clicks);
        Assert.Null(panel.Focused);

        // A control in the middle of the screen is not pressed by a blind Enter.
        var middle = panel.Ui.Element<Image>(panel.Cover, new Vector2(440, 860), new Vector2(640, 1060), "Middle").GameObject.AddComponent<Button>();
        middle.OnClick.AddListener(() => panel.Clicks.Add("Middle"));
        panel.Ui.Host.RunFrames(1);
        // Emptied so that the second Enter is judged alone: neither the button centred on (540,
        // 960) nor the cover behind it may receive anything.
        taps.Clear();
        panel.Press(Key.Enter);
        Assert.Empty(taps);
        Assert.Empty(panel.Clicks);
    }
}
