/*
 * Turns presses and drags into a target deflection no longer than 1 and eases the stored
 * deflection toward it. The base class calls the steps and stores the JoystickInput each one
 * returns. Pointer steps only set _targetJoyStickValue, the centre and the active flag; FrameStep
 * alone changes value.joystick.
 */
using System.Numerics;
using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Data;

/// <summary>The two-axis joystick: free deflection in the plane, optionally held to one half-plane.</summary>
public sealed class TwoAxisGestureDetection : JoystickGestureDetection
{
    /// <summary>While dragging beyond the radius, the centre follows the finger.</summary>
    public bool dynamic;

    protected override JoystickInput StartStep(JoystickInput value, Vector2 pointer)
    {
        // The negated test also moves the centre for a press exactly on the radius.
        if (floating && !(Vector2.Distance(pointer, value.positionInRect) < value.radius)) value.positionInRect = pointer;
        _targetJoyStickValue = useDelta ? Vector2.Zero : ClampLength((pointer - value.positionInRect) / value.radius);
        value.active = true;
        return value;
    }

    protected override JoystickInput MoveStep(JoystickInput value, Vector2 pointer)
    {
        if (!value.active) return value;
        var offset = pointer - value.positionInRect;
        float distance = offset.Length();
        // With radius 100 and the finger 150 away, the centre moves 50 toward it, so the
        // deflection below has length 1.
        if (dynamic && distance > value.radius) value.positionInRect += offset / distance * (distance - value.radius);
        _targetJoyStickValue = ClampLength(useDelta
            ? _targetJoyStickValue + delta / value.radius
            : (pointer - value.positionInRect) / value.radius);
        return value;
    }

    protected override JoystickInput EndStep(JoystickInput value)
    {
        value.active = false;
        if (autoReset) _targetJoyStickValue = Vector2.Zero;
        return value;
    }

    protected override JoystickInput FrameStep(JoystickInput value)
    {
        // Damping 0.75 closes a quarter of the remaining gap per frame; gaps under 0.00001 are
        // left alone.
        if (Vector2.DistanceSquared(value.joystick, _targetJoyStickValue) >= 1e-10f)
            value.joystick += (_targetJoyStickValue - value.joystick) * Math.Clamp(1f - damping, 0f, 1f);
        // A negative angle turns the half-plane limit off. At 0 degrees the normal is (0, -1), so
        // (0.6, 0.8) is flattened to (0.6, 0) while (0.6, -0.8) passes.
        if (value.orientationAngle >= 0f)
        {
            float radians = value.orientationAngle * MathUtil.Deg2Rad;
            var axis = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
            var normal = new Vector2(axis.Y, -axis.X);
            if (Vector2.Dot(value.joystick, normal) < 0f) value.joystick = Vector2.Dot(value.joystick, axis) * axis;
        }
        return value;
    }

    private static Vector2 ClampLength(Vector2 v)
    {
        float length = v.Length();
        return length > 1f ? v / length : v;
    }
}
