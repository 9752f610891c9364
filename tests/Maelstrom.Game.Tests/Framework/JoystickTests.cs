/*
 * Drives an on-screen joystick from raw gestures to its drawn form. TwoAxisGestureDetection takes
 * pointer calls and writes to a shared JoystickData asset, and the tests read deflection, centre
 * and active flag back from that asset's Value. The constructor loads the asset with a radius of
 * 100 and an orientation of -1, so 50 units from the centre means a deflection of 0.5. Pointer
 * calls alone leave the deflection as it was, so a test runs a frame before it checks the result.
 * The last two tests add UIJoystick, which draws the value, and real pointer input through a
 * canvas.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Tests.Framework;

public sealed class JoystickTests : IDisposable
{
    private const float Radius = 100f;
    private readonly GameHost _game = new();
    private readonly JoystickData _data;

    public JoystickTests()
    {
        // Load pushes this default record into Value, so each test starts from a zero deflection
        // centred on zero.
        _data = new JoystickData
        {
            Name = GameHost.Unique("Joystick"),
            Initialisation = new DefaultJoystickInputInitialisation
            {
                defaultValue = new JoystickInput { radius = Radius, orientationAngle = -1f },
            },
        };
        _data.Load();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The asset is assigned before configure runs, so a test only states the settings it cares
    /// about.
    /// </summary>
    private TwoAxisGestureDetection Detection(Action<TwoAxisGestureDetection>? configure = null) =>
        _game.Create<TwoAxisGestureDetection>(d => { d.joystickData = _data; configure?.Invoke(d); });

    /// <summary>
    /// Measures the distance between the two points, because easing and normalising leave small
    /// float errors that an exact comparison would reject.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The target is 50 / 100 = 0.5, and one frame covers the share (1 - damping) of the way from
    /// zero. Damping 0.5 gives 0.5 * 0.5 = 0.25, and damping 1 holds the stick still.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 0f)]
    public void The_deflection_eases_toward_the_target_by_the_damping(float damping, float expectedX)
    {
        var detection = Detection(d => d.damping = damping);

        detection.OnPointerDown(new Vector2(50, 0));
        // The press only sets the target; the deflection waits for the next frame.
        Assert.Equal(Vector2.Zero, _data.Value.joystick);
        _game.RunFrames(1);

        Near(new Vector2(expectedX, 0), _data.Value.joystick);
        Assert.True(_data.Value.active);
    }

    /// <summary>
    /// Both rows become inactive on release. Only autoReset sends the deflection back to zero, and
    /// a single frame is enough because no damping is set here.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0f)]
    public void Releasing_keeps_the_deflection_unless_it_resets(bool autoReset, float expectedX)
    {
        var detection = Detection(d => d.autoReset = autoReset);
        detection.OnPointerDown(new Vector2(50, 0));
        _game.RunFrames(1);

        detection.OnPointerUp();
        _game.RunFrames(1);

        Near(new Vector2(expectedX, 0), _data.Value.joystick);
        Assert.False(_data.Value.active);
    }

    /// <summary>
    /// A floating centre jumps to a press beyond the radius, so a press at 300 gives centre 300 and
    /// deflection 0. A press at 50 is inside the radius and leaves the centre alone. Without
    /// floating, 300 / 100 = 3 is cut to full deflection, 1.
    /// </summary>
    [Theory]
    [InlineData(true, 300f, 300f, 0f)]
    [InlineData(true, 50f, 0f, 0.5f)]
    [InlineData(false, 300f, 0f, 1f)]
    public void A_floating_joystick_moves_its_centre_to_a_touch_outside_it(bool floating, float pressX, float centreX, float targetX)
    {
        var detection = Detection(d => d.floating = floating);

        detection.OnPointerDown(new Vector2(pressX, 0));
        _game.RunFrames(1);

        Near(new Vector2(centreX, 0), _data.Value.positionInRect);
        Near(new Vector2(targetX, 0), _data.Value.joystick);
    }

    /// <summary>
    /// A dynamic centre trails the finger at one radius: 250 - 100 = 150. The deflection is full in
    /// both rows, since the finger is on the rim in one and beyond it in the other.
    /// </summary>
    [Theory]
    [InlineData(true, 150f)]
    [InlineData(false, 0f)]
    public void A_dynamic_joystick_follows_a_finger_dragged_beyond_its_radius(bool dynamic, float centreX)
    {
        var detection = Detection(d => d.dynamic = dynamic);
        detection.OnPointerDown(Vector2.Zero);

        detection.OnDrag(new Vector2(250, 0));
        _game.RunFrames(1);

        Near(new Vector2(centreX, 0), _data.Value.positionInRect);
        Near(new Vector2(1, 0), _data.Value.joystick);
    }

    /// <summary>
    /// With useDelta the press point counts as zero wherever it lands. Moving from (20, 20) to (50,
    /// 20) adds 30 / 100 = 0.3.
    /// </summary>
    [Fact]
    public void Relative_mode_adds_pointer_movement_up_to_full_deflection()
    {
        var detection = Detection(d => d.useDelta = true);
        detection.OnPointerDown(new Vector2(20, 20));

        detection.OnDrag(new Vector2(50, 20));
        _game.RunFrames(1);
        Near(new Vector2(0.3f, 0), _data.Value.joystick);

        // The further 280 units bring the sum to (0.3, 2.8), which is longer than 1, so it is
        // scaled to unit length and keeps its direction.
        detection.OnDrag(new Vector2(50, 300));
        _game.RunFrames(1);
        Near(Vector2.Normalize(new Vector2(0.3f, 2.8f)), _data.Value.joystick);
    }

    [Fact]
    public void Dragging_without_a_press_does_nothing()
    {
        var detection = Detection();

        // Without the press check this drag would read as a deflection of 0.8.
        detection.OnDrag(new Vector2(80, 0));
        _game.RunFrames(1);

        Assert.Equal(Vector2.Zero, _data.Value.joystick);
    }

    /// <summary>
    /// The angle picks which half of the plane is allowed, and the component pointing out of it is
    /// dropped. At 90 a negative x becomes 0 while y stays; at 0 a positive y becomes 0 while x
    /// stays. An angle of -1 turns the limit off.
    /// </summary>
    [Theory]
    [InlineData(90f, -50f, 50f, 0f, 0.5f)]
    [InlineData(90f, 50f, 50f, 0.5f, 0.5f)]
    [InlineData(0f, 50f, 50f, 0.5f, 0f)]
    [InlineData(-1f, 50f, -50f, 0.5f, -0.5f)]
    public void An_orientation_holds_the_deflection_to_one_half_plane(float angle, float x, float y, float expectedX, float expectedY)
    {
        // The orientation lives in the shared record, not in the detector. Copying with "with"
        // keeps the radius of 100, on which the expected values depend.
        _data.Value = _data.Value with { orientationAngle = angle };
        var detection = Detection();

        detection.OnPointerDown(new Vector2(x, y));
        _game.RunFrames(1);

        Near(new Vector2(expectedX, expectedY), _data.Value.joystick);
    }

    private static RectTransform Rect(string name, Transform parent) =>
        new GameObject(name, parent).AddComponent<RectTransform>();

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_drawn_joystick_follows_the_value(bool autoHide, bool shownIdle)
    {
        var detection = Detection();
        var area = detection.Transform;
        RectTransform handle = null!, background = null!;
        var view = _game.Create<UIJoystick>(v =>
        {
            // The parent is set first, so the local position that follows is measured in the touch
            // area, the same space the pointer calls use.
            v.Transform.SetParent(area, worldPositionStays: false);
            v.Transform.LocalPosition = new Vector3(30, -40, 0);
            v.joystickData = _data;
            v.handle = handle = Rect("Handle", v.Transform);
            v.background = background = Rect("Background", v.Transform);
            v.handlePosition = 0.5f;
            v.handleSize = 0.4f;
            v.autoHide = autoHide;
        });

        // Creating the view already publishes its own position as the joystick centre, before any
        // frame runs.
        Assert.Equal(new Vector2(30, -40), _data.Value.positionInRect);
        Assert.Equal(shownIdle, handle.GameObject.ActiveSelf && background.GameObject.ActiveSelf);

        _data.Value = _data.Value with { orientationAngle = 90 };
        // Pressing exactly on the centre makes the joystick active with zero deflection, so the
        // handle should show and sit in the middle.
        detection.OnPointerDown(new Vector2(30, -40));
        _game.RunFrames(1);

        Assert.True(handle.GameObject.ActiveSelf && background.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(30, -40, 0), view.Transform.LocalPosition);
        // The background spans the diameter, 200, while the handle is sized from the radius: 0.4 *
        // 100 = 40.
        Assert.Equal(new Vector2(2 * Radius), background.SizeDelta);
        Assert.Equal(90f, background.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector2(0.4f * Radius), handle.SizeDelta);
        Assert.Equal(Vector2.Zero, handle.AnchoredPosition);

        // The finger is now 100 above the centre, a full deflection of (0, 1). With handlePosition
        // 0.5 the handle moves 0.5 * 100 = 50. Orientation 90 does not interfere, because x is 0.
        detection.OnDrag(new Vector2(30, 60));
        _game.RunFrames(1);
        Near(new Vector2(0, 0.5f * Radius), handle.AnchoredPosition);
    }

    [Fact]
    public void Pointer_events_on_the_touch_area_drive_the_joystick()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var area = new GameObject("TouchArea", canvas.Transform);
        // The area stays inactive until its rectangle, image and joystickData are in place, so the
        // detector is switched on with its data already set.
        area.SetActive(false);
        var rect = area.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(1080, 960);
        rect.AnchoredPosition = new Vector2(540, 480);
        area.AddComponent<Image>();
        area.AddComponent<TwoAxisGestureDetection>().joystickData = _data;
        area.SetActive(true);
        var input = _game.Host.Input;
        // Points are written in the canvas's reference units, the units of the radius, and
        // converted to screen pixels only for the input call.
        Vector2 Screen(float x, float y) => _game.Host.UI.Scaler.ReferenceToScreen(new Vector2(x, y));

        input.PressPointer(Screen(540 + 50, 480));
        _game.RunFrames(1);
        Near(new Vector2(0.5f, 0), _data.Value.joystick);

        // The position is absolute here: x returns to the centre at 540, and 30 / 100 gives 0.3 on
        // y.
        input.MovePointer(Screen(540, 480 + 30));
        _game.RunFrames(1);
        Near(new Vector2(0, 0.3f), _data.Value.joystick);

        input.ReleasePointer();
        _game.RunFrames(1);
        Assert.False(_data.Value.active);
    }
}
