using System.Numerics;
using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Data;

/// <summary>
/// Turns pointer events on a touch rectangle into the joystick value. Positions are in the
/// rectangle's local coordinates with the origin at its centre; the UI layer converts the
/// pointer into them and calls the pointer methods. Every frame the value eases toward the target.
/// </summary>
public abstract class JoystickGestureDetection : Component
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

    public override void OnUpdate() => joystickData.Value = FrameStep(CurrentValue);

    public void OnPointerDown(Vector2 localPosition)
    {
        delta = localPosition - previousPosition;
        joystickData.Value = StartStep(CurrentValue, localPosition);
        previousPosition = localPosition;
    }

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
}
