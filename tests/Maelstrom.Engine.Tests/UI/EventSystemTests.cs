/*
 * Drives the UI's event system with simulated pointer and key input, and checks which element
 * receives which events and in what order. Tests build canvases and elements through a UiFixture,
 * then tap, press, move and release, and read the results from button callbacks, EventRecorder
 * lists or the state on ui.UI. The early tests settle what lies on top and what lets the pointer
 * through; later ones follow clicks, hovering, drags, selection and faulty handlers. The last
 * measures allocation, and feeds the input and UI pass directly through Frame instead of running
 * whole frames.
 */
using System.Numerics;
using Maelstrom.Engine.UI;

namespace Maelstrom.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// In canvas units: the fixture's Tap, Press and MoveTo take it as it is, while Raycast and the
    /// raw input calls need it converted by ui.Screen.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    [Theory]
    // lower sort order, upper sort order, upper made second in the hierarchy -> which canvas gets the click
    [InlineData(0, 1, true, "upper")]
    [InlineData(0, 1, false, "upper")]
    [InlineData(5, -3, true, "lower")]
    [InlineData(2, 2, true, "upper")]
    [InlineData(2, 2, false, "lower")]
    public void TopMostCanvasGetsTheClick(int lowerOrder, int upperOrder, bool upperSecond, string expected)
    {
        using var ui = new UiFixture();
        Canvas lower, upper;
        // Only the order of creation differs between the branches. It decides when the sort orders
        // are equal: with 2 and 2 the canvas made second gets the click.
        if (upperSecond) { lower = ui.Canvas("lower", lowerOrder); upper = ui.Canvas("upper", upperOrder); }
        else { upper = ui.Canvas("upper", upperOrder); lower = ui.Canvas("lower", lowerOrder); }
        var clicked = new List<string>();
        // The lower canvas gets its button first in all cases, so the buttons' own order cannot
        // explain the outcome.
        AddFullScreenButton(ui, lower, clicked);
        AddFullScreenButton(ui, upper, clicked);

        ui.Tap(Centre);

        Assert.Equal(new[] { expected }, clicked);
        // The canvas drawn last is the one that gets the click, so drawing and hit testing have to
        // agree.
        Assert.Equal(expected, ui.UI.CanvasesInDrawOrder[^1].Name);
    }

    [Fact]
    public void LaterSiblingIsOnTopOfEarlierOneAndChildOnTopOfItsParent()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var first = ui.Stretched<Image>(canvas, "first");
        var second = ui.Stretched<Image>(canvas, "second");
        var child = ui.Element<Image>(first, Vector2.Zero, new Vector2(100, 100), "child");

        Assert.Same(second, ui.UI.Raycast(ui.Screen(Centre)));
        // Now the second is drawn first, beneath its sibling. The centre lies outside the 100 by
        // 100 child and hits the first image; (50, 50) lies inside the child, which covers its
        // parent.
        second.Transform.SetAsFirstSibling();
        Assert.Same(first, ui.UI.Raycast(ui.Screen(Centre)));
        Assert.Same(child, ui.UI.Raycast(ui.Screen(new Vector2(50, 50))));
        var drawn = new List<Graphic>();
        canvas.GetGraphics(drawn);
        Assert.Equal(new Graphic[] { second, first, child }, drawn);
    }

    /// <summary>
    /// Ways to make the upper canvas or its button let the pointer through; None is the control
    /// case in which the upper one still gets the click.
    /// </summary>
    public enum Opening { None, RaycasterDisabled, CanvasDisabled, NotARaycastTarget, GraphicDisabled, ObjectInactive, NoRaycaster, WorldSpace }

    [Theory]
    [InlineData(Opening.None, "upper")]
    [InlineData(Opening.RaycasterDisabled, "lower")]
    [InlineData(Opening.CanvasDisabled, "lower")]
    [InlineData(Opening.NotARaycastTarget, "lower")]
    [InlineData(Opening.GraphicDisabled, "lower")]
    [InlineData(Opening.ObjectInactive, "lower")]
    [InlineData(Opening.NoRaycaster, "lower")]
    [InlineData(Opening.WorldSpace, "lower")]
    public void PointerPassesThroughWhatDoesNotCatchIt(Opening opening, string expected)
    {
        using var ui = new UiFixture();
        var clicked = new List<string>();
        AddFullScreenButton(ui, ui.Canvas("lower", 0), clicked);
        // The missing raycaster is the one case settled at creation; the switch below handles the
        // others, and None changes nothing.
        var upper = ui.Canvas("upper", 1, raycaster: opening != Opening.NoRaycaster);
        var button = AddFullScreenButton(ui, upper, clicked);
        var image = button.GetComponent<Image>()!;
        switch (opening)
        {
            case Opening.RaycasterDisabled: upper.GetComponent<GraphicRaycaster>()!.Enabled = false; break;
            case Opening.CanvasDisabled: upper.Enabled = false; break;
            case Opening.NotARaycastTarget: image.RaycastTarget = false; break;
            case Opening.GraphicDisabled: image.Enabled = false; break;
            case Opening.ObjectInactive: button.GameObject.SetActive(false); break;
            case Opening.WorldSpace: upper.RenderMode = RenderMode.WorldSpace; break;
        }

        ui.Tap(Centre);

        Assert.Equal(new[] { expected }, clicked);
    }

    [Fact]
    public void ClickComesOnReleaseOnlyOverThePressedElement()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var a = Recorder(ui, canvas, new Vector2(0, 0), new Vector2(500, 500), "a");
        // Between a and b lies a gap from x 500 to 580 with nothing to hit, used for the last
        // press.
        var b = Recorder(ui, canvas, new Vector2(580, 0), new Vector2(1080, 500), "b");

        ui.Press(new Vector2(100, 100));
        Assert.Equal(new[] { PointerEventType.PointerEnter, PointerEventType.PointerDown }, a.Events);
        ui.MoveTo(new Vector2(700, 100));
        // Released over b: a, which was pressed, gets the up but no click, and b gets neither.
        ui.Release();
        Assert.DoesNotContain(PointerEventType.PointerClick, a.Events);
        Assert.Contains(PointerEventType.PointerUp, a.Events);
        Assert.DoesNotContain(PointerEventType.PointerUp, b.Events);
        Assert.DoesNotContain(PointerEventType.PointerClick, b.Events);

        a.Events.Clear();
        ui.Press(new Vector2(100, 100));
        ui.MoveTo(new Vector2(700, 100));
        // Leaving the pressed element does not spoil the click as long as the pointer is back over
        // it on release.
        ui.MoveTo(new Vector2(120, 100));
        ui.Release();
        Assert.Contains(PointerEventType.PointerClick, a.Events);

        b.Events.Clear();
        // Pressed in the gap, so no element owns the press, and b sees no more than the pointer
        // coming in.
        ui.Press(new Vector2(540, 100));
        ui.MoveTo(new Vector2(700, 100));
        ui.Release();
        Assert.Equal(new[] { PointerEventType.PointerEnter }, b.Events);
    }

    [Fact]
    public void HoverAndPressStatesFollowThePointer()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = ui.Element<Image>(canvas, Vector2.Zero, new Vector2(200, 200)).GameObject.AddComponent<Button>();
        var image = button.GetComponent<Image>()!;

        ui.MoveTo(new Vector2(100, 100));
        Assert.True(button.IsHovered);
        Assert.Equal(button.Colors.Hovered, image.Tint);
        ui.Press(new Vector2(100, 100));
        Assert.True(button.IsPressed);
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(button.GameObject, ui.UI.PressedObject);
        // The button is still held here, yet with the pointer away it looks normal; only the
        // release ends the press.
        ui.MoveTo(new Vector2(500, 500));
        Assert.False(button.IsHovered);
        Assert.Equal(SelectionState.Normal, button.State);
        ui.Release();
        Assert.False(button.IsPressed);
        Assert.Null(ui.UI.PressedObject);
        button.Interactable = false;
        // No frame runs in between, so the tint must change as soon as Interactable is set.
        Assert.Equal(button.Colors.Disabled, image.Tint);
    }

    [Fact]
    public void EnterAndExitReachEachObjectThePointerComesOverOrLeaves()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var panel = ui.Element<Image>(canvas, Vector2.Zero, new Vector2(500, 500), "panel");
        var panelEvents = panel.GameObject.AddComponent<EventRecorder>();
        var inner = Recorder(ui, panel, Vector2.Zero, new Vector2(100, 100), "inner");

        // Starts outside the panel, so the first enter is a real crossing and not left over from
        // where the pointer began.
        ui.MoveTo(new Vector2(-200, -200));
        ui.MoveTo(new Vector2(300, 300));
        // This comes to (100, 100), the very corner of the inner element, which still counts as
        // inside it.
        ui.MoveTo(new Vector2(300, 300) - new Vector2(200, 200));
        ui.MoveTo(new Vector2(300, 300));
        ui.MoveTo(new Vector2(900, 900));

        // Going onto the child and back does not leave the panel: it hears one enter and one exit
        // over the whole trip.
        Assert.Equal(new[] { PointerEventType.PointerEnter, PointerEventType.PointerExit }, panelEvents.Events);
        Assert.Equal(new[] { PointerEventType.PointerEnter, PointerEventType.PointerExit }, inner.Events);
    }

    [Fact]
    public void DragBeginsPastTheThresholdAndReportsDeltasThenDropsAndEnds()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var source = Recorder(ui, canvas, Vector2.Zero, new Vector2(500, 500), "source");
        var target = Recorder(ui, canvas, new Vector2(580, 0), new Vector2(1080, 500), "target");

        ui.Press(new Vector2(100, 100));
        // A move of 5 stays below the drag threshold and must not start a drag.
        ui.MoveTo(new Vector2(105, 100));
        Assert.DoesNotContain(PointerEventType.BeginDrag, source.Events);
        ui.MoveTo(new Vector2(300, 100));
        ui.MoveTo(new Vector2(700, 160));
        Assert.True(ui.UI.PointerData.IsDragging);
        ui.Release();

        // The first delta runs from the last pointer place, 300 - 105 = 195, not from the press at
        // 100. The second move goes 60 up in canvas units and is reported as -60, so y has the
        // opposite sign in deltas.
        Assert.Equal(new[] { new Vector2(195, 0), new Vector2(400, -60) }, source.DragDeltas);
        // The order is part of the check: on the move to the target the source hears the exit
        // before the drag, and on release the up before the end of the drag.
        Assert.Equal(
            new[] { PointerEventType.PointerEnter, PointerEventType.PointerDown, PointerEventType.BeginDrag, PointerEventType.Drag,
                PointerEventType.PointerExit, PointerEventType.Drag, PointerEventType.PointerUp, PointerEventType.EndDrag },
            source.Events);
        Assert.Equal(new[] { PointerEventType.PointerEnter, PointerEventType.Drop }, target.Events);
    }

    [Fact]
    public void DragTakenOverByAnAncestorCancelsTheButtonsClick()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        // The recorder on the area receives drags that start on the button, which lies inside it.
        var area = ui.Stretched<Image>(canvas, "area").GameObject.AddComponent<EventRecorder>();
        var button = ui.Element<Image>(area, new Vector2(400, 800), new Vector2(700, 1100), "button").GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Press(Centre);
        // At x 590 the pointer is still over the button, which reaches to 700, so the click is
        // lost to the drag and not to leaving the button.
        ui.MoveTo(Centre + new Vector2(50, 0));
        Assert.False(button.IsPressed);
        ui.Release();

        Assert.Equal(0, clicks);
        Assert.Contains(PointerEventType.Drag, area.Events);
    }

    [Fact]
    public void PressSelectsTheSelectableAndEnterSubmitsToIt()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        // A window's backdrop: the keys work the controls over it.
        var backdrop = ui.Stretched<Image>(canvas);
        backdrop.CoversScreen = true;
        var button = ui.Element<Image>(backdrop, Vector2.Zero, new Vector2(200, 200)).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Host.RunFrames(1);

        ui.Press(new Vector2(100, 100));
        ui.Release();
        Assert.Equal(button.GameObject, ui.UI.SelectedObject);
        Assert.True(button.IsSelected);
        ui.Input.PressKey(Key.Enter);
        ui.Host.RunFrames(1);
        // One click from the pointer and one from the Enter key, which reaches the button because
        // the press selected it.
        Assert.Equal(2, clicks);

        // This point is on the backdrop, outside the button, and pressing there clears the
        // selection.
        ui.Tap(new Vector2(800, 800));
        Assert.Null(ui.UI.SelectedObject);
        Assert.False(button.IsSelected);
    }

    [Fact]
    public void EventTriggerRaisesTheEntriesOfEachEventType()
    {
        using var ui = new UiFixture();
        var trigger = ui.Stretched<Image>(ui.Canvas()).GameObject.AddComponent<EventTrigger>();
        var heard = new List<PointerEventType>();
        // Listens to every event type the enum has, so the list below also proves that a tap
        // raises no drag, drop or exit.
        foreach (var type in Enum.GetValues<PointerEventType>())
            trigger.AddListener(type, _ => heard.Add(type));

        ui.Tap(Centre);

        // Selection comes before the pointer down, and the update of the selected object comes
        // last, after the click.
        Assert.Equal(
            new[] { PointerEventType.PointerEnter, PointerEventType.Select, PointerEventType.PointerDown, PointerEventType.InitializePotentialDrag,
                PointerEventType.PointerUp, PointerEventType.PointerClick, PointerEventType.UpdateSelected },
            heard);
    }

    [Fact]
    public void DoubleTapCountsTwoClicks()
    {
        using var ui = new UiFixture();
        var trigger = ui.Stretched<Image>(ui.Canvas()).GameObject.AddComponent<EventTrigger>();
        var counts = new List<int>();
        trigger.AddListener(PointerEventType.PointerClick, data => counts.Add(((PointerEventData)data).ClickCount));

        ui.Tap(Centre);
        ui.Tap(Centre);
        // The pause of 30 frames breaks the series, so the third tap counts as 1 again instead of
        // 3.
        ui.Host.RunFrames(30);
        ui.Tap(Centre);

        Assert.Equal(new[] { 1, 2, 1 }, counts);
    }

    [Fact]
    public void FaultyHandlerIsLoggedAndTheOthersStillRun()
    {
        using var ui = new UiFixture();
        var image = ui.Stretched<Image>(ui.Canvas(), "faulty");
        // Added before the recorder on the same object, so its exception on pointer down comes
        // while the recorder still has events to receive.
        image.GameObject.AddComponent<ThrowingHandler>();
        var recorder = image.GameObject.AddComponent<EventRecorder>();

        ui.Tap(Centre);

        Assert.Contains(PointerEventType.PointerClick, recorder.Events);
        // The log entry must name the handler's class, the method and the object, so that the
        // faulty one can be found.
        Assert.Contains(ui.Log.Errors, e => e.Contains("ThrowingHandler.OnPointerDown on 'faulty'"));
    }

    [Fact]
    public void SteadyPointerTrafficAllocatesNothing()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        for (int i = 0; i < 4; i++) ui.Canvas($"extra {i}", i % 2);
        ui.Element<Image>(canvas, Vector2.Zero, new Vector2(500, 500)).GameObject.AddComponent<Button>();
        ui.Element<Image>(canvas, new Vector2(580, 0), new Vector2(1080, 500)).GameObject.AddComponent<Slider>();
        var joystick = ui.Element<OnScreenJoystick>(canvas, new Vector2(0, 600), new Vector2(1080, 1200));
        ui.Stretched<Image>(canvas).GameObject.AddComponent<EventTrigger>().AddListener(PointerEventType.PointerClick, _ => { });
        // Child 3 is the full-screen trigger just added. Moved to the front of the list it lies
        // beneath the button, slider and joystick and catches only what they leave free.
        canvas.Transform.GetChild(3).SetAsFirstSibling();

        // One point each for the button, the slider, the joystick and the bare trigger behind
        // them. The array is made outside Gestures, so it does not count as an allocation.
        var presses = new[] { new Vector2(100, 100), new Vector2(700, 100), new Vector2(540, 900), new Vector2(540, 1500) };
        void Gestures()
        {
            foreach (var at in presses)
            {
                ui.Input.PressPointer(ui.Screen(at));
                ui.UI.Raycast(ui.Screen(at));
                Frame(ui);
                // Moves of 30, 60 and 90 from the press carry the gesture far enough to become a
                // drag, so dragging is measured as well as pressing.
                for (int step = 1; step <= 3; step++)
                {
                    ui.Input.MovePointer(ui.Screen(at + new Vector2(30 * step, 10)));
                    Frame(ui);
                }
                ui.Input.ReleasePointer();
                Frame(ui);
            }
            _ = joystick.Horizontal + joystick.Vertical;
        }

        // The first run is left out of the measurement, so that lists and caches can reach their
        // size; the second must then allocate nothing on this thread.
        Gestures();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Gestures();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>One frame's input snapshot and UI pass, without the rest of the frame.</summary>
    private static void Frame(UiFixture ui)
    {
        // The snapshot comes first, because ProcessPointer works on the input of the current
        // frame.
        ui.Input.BeginFrame();
        ui.UI.ProcessPointer();
    }

    private static Button AddFullScreenButton(UiFixture ui, Canvas canvas, List<string> clicked)
    {
        var button = ui.Stretched<Image>(canvas).GameObject.AddComponent<Button>();
        // Records the canvas's name and not the button's, so the list tells which canvas was hit.
        button.OnClick.AddListener(() => clicked.Add(canvas.Name));
        return button;
    }

    private static EventRecorder Recorder(UiFixture ui, Component parent, Vector2 min, Vector2 max, string name) =>
        ui.Element<Image>(parent, min, max, name).GameObject.AddComponent<EventRecorder>();

    /// <summary>
    /// Fails on pointer down only; the other events of a tap do not reach it.
    /// </summary>
    private sealed class ThrowingHandler : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("broken");
    }
}
