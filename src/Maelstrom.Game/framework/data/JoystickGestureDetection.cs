using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;

namespace Maelstrom.Game.Framework.Data;

/// <summary>
/// Turns pointer events on its touch rectangle into the joystick value. Positions are local to
/// the rectangle, whose pivot is moved to its centre on creation, so the origin is the centre.
/// Every frame the value eases toward the target.
/// </summary>
public abstract class JoystickGestureDetection : Component,
    IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    public JoystickData joystickData = null!;
    /// <summary>Last pointer position seen.</summary>
    public Vector2 previousPosition;
    /// <summary>Pointer movement since the previous event.</summary>
    public Vector2 delta;
    /// <summary>On release the target deflection returns to zero.</summary>
    public bool autoReset;
    /// <summary>A touch outside the joystick circle moves the centre to the touch.</summary>
    public bool floating;
    /// <summary>Deflection follows pointer movement instead of pointer position.</summary>
    public bool useDelta;
    /// <summary>Smoothing of the deflection toward its target; 0 = none, 1 = never moves.</summary>
    public float damping;

    protected Vector2 _targetJoyStickValue;
    private RectTransform? _touchArea;

    public override void OnCreate()
    {
        _touchArea = GetComponent<RectTransform>();
        if (_touchArea is not null) _touchArea.Pivot = new Vector2(0.5f, 0.5f);
    }

    public override void OnUpdate() => joystickData.Value = FrameStep(CurrentValue);

    public void OnPointerDown(PointerEventData eventData) => OnPointerDown(ToLocal(eventData.PressPosition));

    /// <summary>Drags follow the finger from the first movement, with no threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => OnDrag(ToLocal(eventData.Position));

    public void OnPointerUp(PointerEventData eventData) => OnPointerUp();

    /// <summary>A press at a position local to the touch rectangle.</summary>
    public void OnPointerDown(Vector2 localPosition)
    {
        delta = localPosition - previousPosition;
        joystickData.Value = StartStep(CurrentValue, localPosition);
        previousPosition = localPosition;
    }

    /// <summary>A drag to a position local to the touch rectangle.</summary>
    public void OnDrag(Vector2 localPosition)
    {
        delta = localPosition - previousPosition;
        joystickData.Value = MoveStep(CurrentValue, localPosition);
        previousPosition = localPosition;
    }

    public void OnPointerUp() => joystickData.Value = EndStep(CurrentValue);

    protected abstract JoystickInput StartStep(JoystickInput value, Vector2 pointer);
    protected abstract JoystickInput MoveStep(JoystickInput value, Vector2 pointer);
    protected abstract JoystickInput EndStep(JoystickInput value);
    protected abstract JoystickInput FrameStep(JoystickInput value);

    private JoystickInput CurrentValue => joystickData.TryGetValue(out var value) ? value : default;

    private Vector2 ToLocal(Vector2 screen) => _touchArea?.ScreenToLocal(screen) ?? screen;
}
