using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;

namespace Maelstrom.Game.Autopilot;

/// <summary>
/// Works an on-screen joystick the way a thumb would: presses low in the stick's area, where a floating stick
/// appears under it, then holds it at the wanted deflection from the stick's centre; lets go when the wanted
/// deflection is nothing, or to tap elsewhere.
/// </summary>
public sealed class JoystickPilot(OnScreenJoystick joystick)
{
    /// <summary>Where the thumb goes down, as a share of the area's height from its bottom.</summary>
    private const float ThumbHeight = 0.3f;

    private bool _holding;

    /// <param name="deflection">x right, y up; length 0..1.</param>
    public void Steer(Vector2 deflection)
    {
        var input = joystick.GameObject.Host.Input;
        if (deflection.LengthSquared() < 1e-4f)
        {
            Release();
            return;
        }
        if (!_holding)
        {
            var area = joystick.RectTransform.Rect;
            input.PressPointer(ToScreen(new Vector2(area.Center.X, area.Min.Y + area.Height * ThumbHeight)));
            _holding = true;
            return;
        }
        input.MovePointer(ToScreen(joystick.Centre + deflection * joystick.Radius));
    }

    public void Release()
    {
        if (!_holding) return;
        joystick.GameObject.Host.Input.ReleasePointer();
        _holding = false;
    }

    private Vector2 ToScreen(Vector2 local) =>
        joystick.GameObject.Host.UI.Scaler.ReferenceToScreen(joystick.RectTransform.LocalToReference(local));
}
