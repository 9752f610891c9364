using System.Numerics;
using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Data;

/// <summary>The state of the on-screen joystick, copied by value.</summary>
public record struct JoystickInput
{
    /// <summary>Deflection, length at most 1; x right, y up; zero when centred.</summary>
    public Vector2 joystick;
    /// <summary>Joystick centre in the touch area's local coordinates (origin at its centre).</summary>
    public Vector2 positionInRect;
    /// <summary>Radius in the same units; a deflection of length 1 is one radius from the centre.</summary>
    public float radius;
    /// <summary>Orientation in degrees; negative disables the half-plane restriction.</summary>
    public float orientationAngle;
    /// <summary>A finger is down on the joystick.</summary>
    public bool active;
}

/// <summary>The joystick's observable value, written by the gesture detection every frame.</summary>
public sealed class JoystickData : ScriptableData<JoystickInput>;

/// <summary>Gives the joystick asset a complete starting record (radius and orientation included).</summary>
public sealed class DefaultJoystickInputInitialisation : Asset, IDataInitialisation<JoystickInput>
{
    public JoystickInput defaultValue;

    public JoystickInput InitialValue => defaultValue;
}
