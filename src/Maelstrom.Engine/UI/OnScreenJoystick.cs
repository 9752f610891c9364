using System.Numerics;

namespace Maelstrom.Engine.UI;

public enum JoystickAxis { Both, HorizontalOnly, VerticalOnly }

/// <summary>
/// An on-screen stick. Its rectangle is the touch area (a raycast target that draws nothing
/// itself); the stick is a round background of <see cref="Radius"/> with a handle, drawn from
/// <see cref="BackgroundRect"/> and <see cref="HandleRect"/> while <see cref="IsShown"/>.
/// <para>Pressing inside the area deflects the stick toward the pointer: the deflection is the
/// pointer's offset from the stick centre divided by <see cref="Radius"/>. A floating stick,
/// pressed no nearer than <see cref="Radius"/> to its centre, first moves its centre to the press,
/// and is shown only while pressed; a fixed stick rests at the centre of the area. A dynamic stick
/// dragged beyond its radius pulls its centre along so that the pointer stays on the rim.</para>
/// <para>While the stick is not pressed the keyboard drives it (W A S D and the arrow keys), or
/// else the gamepad's left stick.</para>
/// <para>Every source then goes through the same steps: <see cref="Axis"/> zeroes the unused axis,
/// a deflection no longer than <see cref="DeadZone"/> becomes zero and one longer than 1 is scaled
/// down to 1 (<see cref="Direction"/>); with <see cref="SnapX"/> or <see cref="SnapY"/> an axis
/// reads −1, 0 or +1 (see <see cref="Horizontal"/>).</para>
/// </summary>
public sealed class OnScreenJoystick : Graphic, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    private float _deadZone;
    private Vector2 _pointerDeflection;
    private Vector2? _movedCentre;

    public OnScreenJoystick() => Color = new Color(1, 1, 1, 0.5f);

    /// <summary>Deflections up to this length (0..1) read as zero.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = MathUtil.Clamp01(value);
    }

    /// <summary>How far the handle travels at full deflection, in stick radii.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Radius of the stick's background in the area's local units.</summary>
    public float Radius { get; set; } = 160f;

    /// <summary>The handle's diameter in stick radii.</summary>
    public float HandleSize { get; set; } = 0.8f;

    public JoystickAxis Axis { get; set; } = JoystickAxis.Both;
    public bool SnapX { get; set; }
    public bool SnapY { get; set; }
    public bool Floating { get; set; } = true;
    public bool Dynamic { get; set; }

    /// <summary>The handle's colour; <see cref="Graphic.Color"/> is the background's.</summary>
    public Color HandleColor { get; set; } = Color.White;
    public Sprite? BackgroundSprite { get; set; }
    public Sprite? HandleSprite { get; set; }

    /// <summary>
    /// Whether presses in the window's bars beside and below the reference area reach the stick too, up to the
    /// height of its area's top, so that a window wider or taller than the portrait layout steers wherever its
    /// lower part is pressed.
    /// </summary>
    public bool ExtendsToWindowEdges { get; set; }

    /// <summary>Whether the pointer is holding the stick.</summary>
    public bool IsPressed { get; private set; }

    public bool IsShown => IsActiveAndEnabled && (!Floating || IsPressed);

    /// <summary>The deflection after the axis choice and the dead zone, at most 1 long; x right, y up.</summary>
    public Vector2 Direction
    {
        get
        {
            var raw = RawDeflection();
            if (Axis == JoystickAxis.HorizontalOnly) raw.Y = 0;
            else if (Axis == JoystickAxis.VerticalOnly) raw.X = 0;
            float length = raw.Length();
            if (length <= _deadZone) return Vector2.Zero;
            return length > 1f ? raw / length : raw;
        }
    }

    /// <summary>
    /// The horizontal value, −1..1. Snapped, it is the sign of the deflection's x (0 for 0), except
    /// that a two-axis stick reads 0 while it points within 22.5° of straight up or straight down.
    /// </summary>
    public float Horizontal => SnapX ? Snap(Direction, horizontal: true) : Direction.X;

    /// <summary>
    /// The vertical value, −1..1. Snapped, it is the sign of the deflection's y (0 for 0), except
    /// that a two-axis stick reads 0 while it points between 67.5° and 112.5° from straight up.
    /// </summary>
    public float Vertical => SnapY ? Snap(Direction, horizontal: false) : Direction.Y;

    /// <summary>The stick's centre in the area's local coordinates: the area's centre until a press or drag moves it.</summary>
    public Vector2 Centre => _movedCentre ?? RectTransform.Rect.Center;

    /// <summary>The background circle's bounds in the reference space.</summary>
    public Rect BackgroundRect => Square(Centre, Radius);

    /// <summary>The handle's bounds in the reference space, moved by the deflection.</summary>
    public Rect HandleRect => Square(Centre + Direction * Radius * HandleRange, Radius * HandleSize * 0.5f);

    public override bool Hits(Vector2 referencePoint) =>
        base.Hits(referencePoint) || ExtendsToWindowEdges && referencePoint.Y <= RectTransform.WorldRect.Max.Y && !InCanvas(referencePoint);

    private bool InCanvas(Vector2 point)
    {
        var canvas = GameObject.Host.UI.Scaler.CanvasSize;
        return point.X >= 0f && point.Y >= 0f && point.X <= canvas.X && point.Y <= canvas.Y;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var p = RectTransform.ScreenToLocal(eventData.Position);
        if (Floating && Vector2.Distance(p, Centre) >= Radius) _movedCentre = p;
        IsPressed = true;
        _pointerDeflection = (p - Centre) / Radius;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsPressed) return;
        var p = RectTransform.ScreenToLocal(eventData.Position);
        var offset = p - Centre;
        float distance = offset.Length();
        if (Dynamic && distance > Radius) _movedCentre = Centre + offset / distance * (distance - Radius);
        _pointerDeflection = (p - Centre) / Radius;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public override void OnDisable() => Release();

    /// <summary>A fixed stick goes back to the area's centre; a floating one stays where it was last pressed.</summary>
    private void Release()
    {
        IsPressed = false;
        _pointerDeflection = Vector2.Zero;
        if (!Floating) _movedCentre = null;
    }

    private Vector2 RawDeflection()
    {
        if (IsPressed) return _pointerDeflection;
        var input = GameObject.Host.Input;
        var keys = new Vector2(
            Pressed(input, Key.D, Key.Right) - Pressed(input, Key.A, Key.Left),
            Pressed(input, Key.W, Key.Up) - Pressed(input, Key.S, Key.Down));
        return keys != Vector2.Zero ? keys : input.GamepadStick;
    }

    private static float Pressed(InputState input, Key key, Key alternative) => input.GetKey(key) || input.GetKey(alternative) ? 1f : 0f;

    private float Snap(Vector2 direction, bool horizontal)
    {
        float value = horizontal ? direction.X : direction.Y;
        if (value == 0f) return 0f;
        if (Axis == JoystickAxis.Both)
        {
            float fromUp = MathF.Acos(Math.Clamp(Vector2.Normalize(direction).Y, -1f, 1f)) * MathUtil.Rad2Deg;
            if (horizontal && (fromUp < 22.5f || fromUp > 157.5f)) return 0f;
            if (!horizontal && fromUp > 67.5f && fromUp < 112.5f) return 0f;
        }
        return value > 0f ? 1f : -1f;
    }

    private Rect Square(Vector2 localCentre, float halfSize) =>
        RectTransform.LocalToReference(new Rect(localCentre - new Vector2(halfSize), new Vector2(halfSize * 2f)));
}
