using System.Numerics;
using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Data;

/// <summary>Where and how the joystick's background and handle are drawn, in the touch area's local units.</summary>
public readonly record struct JoystickLayout(
    Vector2 Centre,
    float BackgroundSize,
    float BackgroundRotation,
    float HandleSize,
    Vector2 HandleOffset,
    bool Visible);

/// <summary>
/// Lays the joystick out from its observable value: a background square of twice the radius turned
/// by the orientation, a handle offset by the deflection, both hidden while idle with
/// <see cref="autoHide"/>. The UI layer applies <see cref="Layout"/> to the images.
/// </summary>
public sealed class UIJoystick : Component
{
    public JoystickData joystickData = null!;
    /// <summary>How far the handle travels, in radii.</summary>
    public float handlePosition;
    /// <summary>Handle size, in radii.</summary>
    public float handleSize;
    /// <summary>Show the joystick only while a finger is down.</summary>
    public bool autoHide;

    public JoystickLayout Layout { get; private set; }

    public override void OnCreate()
    {
        var value = joystickData.TryGetValue(out var stored) ? stored : default;
        value.positionInRect = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        joystickData.Value = value;
        Redraw(value);
    }

    public override void OnEnable() => joystickData.OnValueChange += Redraw;

    public override void OnDisable() => joystickData.OnValueChange -= Redraw;

    private void Redraw(JoystickInput value) => Layout = new JoystickLayout(
        Centre: value.positionInRect,
        BackgroundSize: 2f * value.radius,
        BackgroundRotation: value.orientationAngle,
        HandleSize: value.radius * handleSize,
        HandleOffset: value.joystick * handlePosition * value.radius,
        Visible: !autoHide || value.active);
}
