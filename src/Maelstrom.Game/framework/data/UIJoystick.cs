using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;

namespace Maelstrom.Game.Framework.Data;

/// <summary>
/// Draws the joystick from its observable value: this object sits at the joystick centre, the
/// background is a square of twice the radius turned by the orientation, and the handle is moved
/// by the deflection. With <see cref="autoHide"/> both show only while a finger is down.
/// </summary>
public sealed class UIJoystick : Component
{
    public JoystickData joystickData = null!;
    public RectTransform? handle;
    public RectTransform? background;
    /// <summary>How far the handle travels, in radii.</summary>
    public float handlePosition;
    /// <summary>Handle size, in radii.</summary>
    public float handleSize;
    /// <summary>Show the joystick only while a finger is down.</summary>
    public bool autoHide;

    public override void OnCreate()
    {
        var value = joystickData.TryGetValue(out var stored) ? stored : default;
        value.positionInRect = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        joystickData.Value = value;
        Redraw(value);
    }

    public override void OnEnable() => joystickData.OnValueChange += Redraw;

    public override void OnDisable() => joystickData.OnValueChange -= Redraw;

    private void Redraw(JoystickInput value)
    {
        bool visible = !autoHide || value.active;
        Transform.LocalPosition = new Vector3(value.positionInRect, Transform.LocalPosition.Z);
        if (background is not null)
        {
            background.SizeDelta = new Vector2(2f * value.radius);
            background.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value.orientationAngle * MathUtil.Deg2Rad);
            background.GameObject.SetActive(visible);
        }
        if (handle is not null)
        {
            handle.SizeDelta = new Vector2(value.radius * handleSize);
            handle.AnchoredPosition = value.joystick * handlePosition * value.radius;
            handle.GameObject.SetActive(visible);
        }
    }
}
