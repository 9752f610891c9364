/*
 * Tests the slider, toggle and button as controls: how they keep their value, whom they tell, and
 * what they do when not interactable. Each test makes its own UI fixture, places a control on a
 * canvas, and either sets its properties or sends it pointer presses at canvas positions.
 * Listeners collect the notifications in lists or counters, so a missing event and a surplus one
 * both fail.
 */
using System.Numerics;
using Maelstrom.Engine.UI;

namespace Maelstrom.Engine.Tests.UI;

public class ControlTests
{
    [Theory]
    // min, max, value set -> value kept, change heard
    [InlineData(0f, 1f, 0.5f, 0.5f, true)]
    [InlineData(0f, 1f, 2f, 1f, true)]
    [InlineData(0f, 10f, -3f, 0f, false)]
    [InlineData(10f, 0f, 4f, 4f, true)]
    [InlineData(0f, 0f, 5f, 0f, false)]
    public void SliderKeepsItsValueBetweenTheLimits(float min, float max, float set, float expected, bool heard)
    {
        using var ui = new UiFixture();
        var slider = SliderOf(ui);
        slider.MinValue = min;
        slider.MaxValue = max;
        // Listening starts after the limits are set, so changes caused by the limits themselves
        // are not counted.
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        slider.Value = set;

        // Setting -3 clamps to 0, which the slider already held, so nothing is heard. Reversed
        // limits 10 and 0 still accept 4 as lying between them.
        Assert.Equal(expected, slider.Value);
        Assert.Equal(heard ? new[] { expected } : Array.Empty<float>(), changes);
    }

    [Fact]
    public void LoweringTheMaximumClampsTheValueAndTellsListeners()
    {
        using var ui = new UiFixture();
        var slider = SliderOf(ui);
        slider.MaxValue = 10;
        slider.Value = 8;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        // Clamps 8 to 5 and notifies; the silent set that follows changes the value but adds
        // nothing to the list.
        slider.MaxValue = 5;
        slider.SetValueWithoutNotify(1);

        Assert.Equal(new[] { 5f }, changes);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void SliderFollowsThePointerAndMovesItsFillAndHandle()
    {
        using var ui = new UiFixture();
        var slider = SliderOf(ui);
        slider.MaxValue = 200;
        var fill = ui.Stretched<Image>(slider, "fill");
        var handle = ui.Stretched<Image>(slider, "handle");
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;

        // The slider spans X from 240 to 1040, so 440 is 200 / 800 = 0.25 of the way, or 50 out of
        // 200.
        ui.Press(new Vector2(440, 50));
        Assert.Equal(50f, slider.Value, 3);
        ui.MoveTo(new Vector2(840, 80));
        Assert.Equal(150f, slider.Value, 3);
        // Far beyond the right edge: the drag continues outside the slider, and the value stops at
        // the maximum.
        ui.MoveTo(new Vector2(2000, 80));
        ui.Release();

        Assert.Equal(200f, slider.Value);
        Assert.Equal(new Rect(240, 0, 800, 100), fill.RectTransform.WorldRect);
        slider.NormalizedValue = 0.25f;
        // A quarter of the 800 wide track gives a fill of 200 and puts the handle at 240 + 200 =
        // 440.
        Assert.Equal(new Rect(240, 0, 200, 100), fill.RectTransform.WorldRect);
        Assert.Equal(440f, handle.RectTransform.WorldRect.X);
    }

    [Fact]
    public void NonInteractableSliderIgnoresThePointer()
    {
        using var ui = new UiFixture();
        var slider = SliderOf(ui);
        slider.Interactable = false;

        // Well inside the slider, at 500 / 800 of its width, so an interactable one would leave 0.
        ui.Press(new Vector2(740, 50));
        ui.Release();

        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void ToggleFlipsOnClickAndOnlyNotifiesWhenAskedTo()
    {
        using var ui = new UiFixture();
        var toggle = ui.Element<Image>(ui.Canvas(), Vector2.Zero, new Vector2(200, 200)).GameObject.AddComponent<Toggle>();
        var check = ui.Stretched<Image>(toggle, "check");
        toggle.Checkmark = check;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);

        ui.Tap(new Vector2(100, 100));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // Changes the state and the checkmark but tells no one.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(check.Enabled);
        // Already off, so this assignment is no change and raises no event; the tap below is
        // refused, leaving the single true from the first tap.
        toggle.IsOn = false;
        toggle.Interactable = false;
        ui.Tap(new Vector2(100, 100));

        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { true }, changes);
    }

    [Fact]
    public void NonInteractableButtonCatchesThePointerButDoesNotClick()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        int below = 0, clicks = 0;
        ui.Stretched<Image>(canvas, "below").GameObject.AddComponent<Button>().OnClick.AddListener(() => below++);
        var button = ui.Stretched<Image>(canvas, "button").GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        // The disabled button lies on top as the later sibling. It still blocks the pointer, so
        // the click does not fall through to the button below.
        button.Interactable = false;

        ui.Tap(new Vector2(540, 960));

        Assert.Equal((0, 0), (clicks, below));
    }

    private static Slider SliderOf(UiFixture ui) =>
        ui.Element<Image>(ui.Canvas(), new Vector2(240, 0), new Vector2(1040, 100), "slider").GameObject.AddComponent<Slider>();
}
