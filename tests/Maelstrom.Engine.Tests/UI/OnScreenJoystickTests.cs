/*
 * Checks the on-screen joystick: how a drag becomes a direction, how snapping, axis choice and the
 * dead zone alter it, and which input wins when several are active. Each test gets a fixture and a
 * stick covering the lower half of the reference area, then sends pointer, key or gamepad input
 * and runs a frame so that the stick sees it. Pointer positions are given in reference units and
 * go through the canvas scaler, so the expected values hold for any window shape.
 */
using System.Numerics;
using Maelstrom.Engine.UI;

namespace Maelstrom.Engine.Tests.UI;

public class OnScreenJoystickTests
{
    private const float Radius = 160f;
    /// <summary>
    /// The middle of the 1080 x 960 area built below, which is also where a fixed stick rests.
    /// </summary>
    private static readonly Vector2 AreaCentre = new(540, 480);

    /// <summary>
    /// Hands back the fixture along with the stick because the caller must dispose of it.
    /// </summary>
    private static (UiFixture Ui, OnScreenJoystick Joystick) LowerHalfJoystick(Vector2? screenSize = null)
    {
        var ui = new UiFixture(screenSize);
        var joystick = ui.Element<OnScreenJoystick>(ui.Canvas(), Vector2.Zero, new Vector2(1080, 960), "joystick");
        joystick.Radius = Radius;
        return (ui, joystick);
    }

    /// <summary>Presses at the area's centre and drags toward an angle measured clockwise from straight up.</summary>
    private static void Deflect(UiFixture ui, float degreesFromUp, float length)
    {
        float a = degreesFromUp * MathUtil.Deg2Rad;
        ui.Press(AreaCentre);
        // Sine goes to x and cosine to y because the angle starts at straight up. The length
        // counts in radii, so 0.8 is a drag of 128 units. Press and move each run a frame, so the
        // stick is read after both.
        ui.MoveTo(AreaCentre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * length * Radius);
    }

    /// <summary>
    /// Each of the eight sectors is 45 degrees wide and centred on a multiple of 45, so the rows
    /// sit just either side of the edges at 22.5 and 67.5. 202.6 is just past the edge at 202.5 and
    /// reads as down-left.
    /// </summary>
    [Theory]
    // degrees from straight up, clockwise -> both axes snapped (h, v)
    [InlineData(0f, 0f, 1f)]
    [InlineData(22.4f, 0f, 1f)]
    [InlineData(22.6f, 1f, 1f)]
    [InlineData(45f, 1f, 1f)]
    [InlineData(67.4f, 1f, 1f)]
    [InlineData(67.6f, 1f, 0f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(270f, -1f, 0f)]
    [InlineData(202.6f, -1f, -1f)]
    public void SnappedAxesReadTheSectorAndUnsnappedOnesTheRawDeflection(float degrees, float snappedH, float snappedV)
    {
        var (ui, joystick) = LowerHalfJoystick();
        using var _ = ui;
        Deflect(ui, degrees, 0.8f);
        float a = degrees * MathUtil.Deg2Rad;
        float rawH = 0.8f * MathF.Sin(a), rawV = 0.8f * MathF.Cos(a);

        // The switches change while the stick is held and no frame runs, so the axes must be
        // worked out from the current settings when they are read.
        joystick.SnapX = joystick.SnapY = true;
        Assert.Equal((snappedH, snappedV), (joystick.Horizontal, joystick.Vertical));
        joystick.SnapY = false;
        Assert.Equal(snappedH, joystick.Horizontal);
        Assert.Equal(rawV, joystick.Vertical, 3);
        joystick.SnapX = false;
        Assert.Equal(rawH, joystick.Horizontal, 3);
        Assert.Equal(rawV, joystick.Vertical, 3);
    }

    /// <summary>
    /// Unsnapped, 0.8 at 45 degrees leaves 0.8 x 0.7071 = 0.5657 on the kept axis. Snapped at 10
    /// degrees, the horizontal part is only about 0.14 but still reads 1, where the eight-way
    /// sectors would give 0. At 90 degrees there is no vertical part, so the sign is 0.
    /// </summary>
    [Theory]
    // axis, degrees from up, snapped -> (h, v); a one-axis stick snaps to the sign whatever the angle
    [InlineData(JoystickAxis.HorizontalOnly, 45f, false, 0.5657f, 0f)]
    [InlineData(JoystickAxis.HorizontalOnly, 10f, true, 1f, 0f)]
    [InlineData(JoystickAxis.VerticalOnly, 45f, false, 0f, 0.5657f)]
    [InlineData(JoystickAxis.VerticalOnly, 100f, true, 0f, -1f)]
    [InlineData(JoystickAxis.VerticalOnly, 90f, true, 0f, 0f)]
    public void AxisOptionKeepsOnlyTheChosenAxis(JoystickAxis axis, float degrees, bool snapped, float h, float v)
    {
        var (ui, joystick) = LowerHalfJoystick();
        using var _ = ui;
        joystick.Axis = axis;
        joystick.SnapX = joystick.SnapY = snapped;

        Deflect(ui, degrees, 0.8f);

        Assert.Equal(h, joystick.Horizontal, 3);
        Assert.Equal(v, joystick.Vertical, 3);
    }

    /// <summary>
    /// The dead zone only cuts off and does not rescale what lies beyond it: with a zone of 0.2, a
    /// length of 0.21 reads 0.21, not a value near 0.
    /// </summary>
    [Theory]
    // dead zone, deflection length -> length read
    [InlineData(0.2f, 0.1f, 0f)]
    [InlineData(0.2f, 0.19f, 0f)]
    [InlineData(0.2f, 0.21f, 0.21f)]
    [InlineData(0f, 0.01f, 0.01f)]
    [InlineData(0.2f, 2.5f, 1f)]
    public void DeadZoneZeroesSmallDeflectionsAndLongOnesAreCutToOne(float deadZone, float length, float expected)
    {
        var (ui, joystick) = LowerHalfJoystick();
        using var _ = ui;
        joystick.DeadZone = deadZone;

        Deflect(ui, 30f, length);

        Assert.Equal(expected, joystick.Direction.Length(), 3);
    }

    /// <summary>
    /// Opposite keys cancel, two keys for the same direction count once, and a diagonal is brought
    /// to length 1, so each axis reads 0.7071. Snapping turns that diagonal into a full 1 on both
    /// axes.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, false, 0f, 1f)]
    [InlineData(new[] { Key.Left }, false, -1f, 0f)]
    [InlineData(new[] { Key.S, Key.D }, false, 0.7071f, -0.7071f)]
    [InlineData(new[] { Key.Up, Key.Right }, true, 1f, 1f)]
    [InlineData(new[] { Key.A, Key.D }, false, 0f, 0f)]
    [InlineData(new[] { Key.Down, Key.S }, false, 0f, -1f)]
    public void KeysDriveTheStickWhenItIsNotPressed(Key[] keys, bool snapped, float h, float v)
    {
        var (ui, joystick) = LowerHalfJoystick();
        using var _ = ui;
        joystick.SnapX = joystick.SnapY = snapped;
        foreach (var key in keys) ui.Input.PressKey(key);
        ui.Host.RunFrames(1);

        Assert.Equal(h, joystick.Horizontal, 3);
        Assert.Equal(v, joystick.Vertical, 3);
        Assert.False(joystick.IsShown);
    }

    [Fact]
    public void PointerWinsOverKeysAndKeysOverTheGamepad()
    {
        var (ui, joystick) = LowerHalfJoystick();
        using var _ = ui;
        ui.Input.GamepadStick = new Vector2(0, -0.5f);
        ui.Host.RunFrames(1);
        Assert.Equal(-0.5f, joystick.Vertical);

        // The gamepad stick stays deflected, so a vertical of 0 shows that the key replaces it
        // rather than adding to it.
        ui.Input.PressKey(Key.D);
        ui.Host.RunFrames(1);
        Assert.Equal((1f, 0f), (joystick.Horizontal, joystick.Vertical));

        // D is still held here; the drag straight up must hide it completely.
        Deflect(ui, 0f, 0.5f);
        Assert.Equal(0f, joystick.Horizontal, 3);
        Assert.Equal(0.5f, joystick.Vertical, 3);

        // Letting go of the pointer hands control back to the held key.
        ui.Release();
        Assert.Equal(1f, joystick.Horizontal);
    }

    [Fact]
    public void FloatingStickAppearsWherePressedAndHidesOnRelease()
    {
        var (ui, joystick) = LowerHalfJoystick();
        using var _ = ui;
        Assert.False(joystick.IsShown);

        ui.Press(new Vector2(200, 300));
        Assert.True(joystick.IsShown);
        Assert.Equal(new Vector2(200, 300), joystick.BackgroundRect.Center);
        Assert.Equal(new Vector2(2 * Radius), joystick.BackgroundRect.Size);
        Assert.Equal(Vector2.Zero, joystick.Direction);

        // 80 units of a 160 radius give 0.5, and the handle follows the pointer.
        ui.MoveTo(new Vector2(280, 300));
        Assert.Equal(new Vector2(0.5f, 0), joystick.Direction);
        Assert.Equal(new Vector2(280, 300), joystick.HandleRect.Center);
        ui.Release();
        Assert.False(joystick.IsShown);
        Assert.Equal(Vector2.Zero, joystick.Direction);

        // Pressed within a radius of where it last was, it stays there and deflects at once.
        ui.Press(new Vector2(250, 300));
        Assert.Equal(new Vector2(200, 300), joystick.BackgroundRect.Center);
        // The press is 50 units right of the kept centre, so it reads 50 / 160 = 0.3125 without
        // any drag.
        Assert.Equal(new Vector2(50 / Radius, 0), joystick.Direction);
        ui.Release();

        // About 728 units from the old centre, well beyond the radius, so the stick moves to the
        // new press.
        ui.Press(new Vector2(900, 100));
        Assert.Equal(new Vector2(900, 100), joystick.BackgroundRect.Center);
    }

    [Fact]
    public void PressOutsideTheAreaLeavesTheStickAlone()
    {
        var (ui, joystick) = LowerHalfJoystick();
        using var _ = ui;

        // The area ends at y 960, so both the press and the move lie above it.
        ui.Press(new Vector2(540, 1500));
        ui.MoveTo(new Vector2(540, 1000));

        Assert.False(joystick.IsPressed);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    [Fact]
    public void FixedStickRestsAtTheAreaCentreAndIsAlwaysShown()
    {
        var (ui, joystick) = LowerHalfJoystick();
        using var _ = ui;
        joystick.Floating = false;
        Assert.True(joystick.IsShown);

        // A fixed stick measures from its own centre, not from the press: 420 units up is more
        // than a radius, so it reads a full 1 at once.
        ui.Press(new Vector2(540, 900));

        Assert.Equal(AreaCentre, joystick.BackgroundRect.Center);
        Assert.Equal(new Vector2(0, 1), joystick.Direction);
    }

    [Fact]
    public void DynamicStickIsPulledAlongBeyondItsRadius()
    {
        var (ui, joystick) = LowerHalfJoystick();
        using var _ = ui;
        joystick.Dynamic = true;

        ui.Press(new Vector2(300, 300));
        // The pointer goes 3 radii away and the centre follows by the 2 that exceed the radius,
        // which leaves the deflection at exactly 1.
        ui.MoveTo(new Vector2(300 + 3 * Radius, 300));

        Assert.Equal(new Vector2(300 + 2 * Radius, 300), joystick.BackgroundRect.Center);
        Assert.Equal(new Vector2(1, 0), joystick.Direction);
    }

    [Fact]
    public void DisablingTheStickWhileHeldReleasesIt()
    {
        var (ui, joystick) = LowerHalfJoystick();
        using var _ = ui;
        Deflect(ui, 90f, 1f);

        // No frame runs after this, so the press and direction must already be gone when they are
        // read.
        joystick.Enabled = false;

        Assert.False(joystick.IsPressed);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1920f, 1080f)]
    public void LetterboxedWindowMeasuresTheDeflectionInReferenceUnits(float width, float height)
    {
        var (ui, joystick) = LowerHalfJoystick(new Vector2(width, height));
        using var _ = ui;

        // Half a radius is 80 reference units, which is 40 pixels at scale 0.5 and 45 at 0.5625.
        // Measuring in pixels would give a different reading in each window.
        Deflect(ui, 90f, 0.5f);

        Assert.Equal(0.5f, joystick.Horizontal, 3);
        Assert.Equal(0f, joystick.Vertical, 3);
    }
}
