using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Hole;

namespace Maelstrom.Desktop.Platform;

/// <summary>
/// The steer-toward-the-pointer setting: a press that lands on no control (only on the joystick's
/// area, or on nothing) steers the player's hole toward the pointer through the stick input,
/// which the on-screen joystick reads while it is not held; presses on controls work them as usual.
/// </summary>
internal sealed class PointerSteering(EngineHost host)
{
    /// <summary>How far from the hole, as a share of the shorter screen side, the pointer gives a full deflection.</summary>
    public const float FullDeflection = 0.12f;

    private HoleController? _steered;

    /// <summary>Whether a press at this screen position steers, rather than reaching the UI.</summary>
    public bool Steers(Vector2 pointer) => host.UI.Raycast(pointer) is null or OnScreenJoystick;

    /// <summary>The stick deflection toward the pointer, x right and y up; zero when there is no hole or camera.</summary>
    public Vector2 StickToward(Vector2 pointer)
    {
        host.MakeCurrent();
        if (_steered is null || _steered.GameObject.IsDestroyed) _steered = GameObject.FindFirst<HoleController>();
        if (_steered?.player is not { } player || Camera.Main is not { } camera) return Vector2.Zero;
        var hole = camera.WorldToScreenPoint(player.Position);
        return hole.Z <= 0 ? Vector2.Zero : Deflection(pointer - new Vector2(hole.X, hole.Y), host.ScreenSize);
    }

    /// <summary>A screen offset (y down) as a stick deflection (y up), full at <see cref="FullDeflection"/> of the shorter side.</summary>
    public static Vector2 Deflection(Vector2 screenOffset, Vector2 screenSize)
    {
        float full = FullDeflection * MathF.Min(screenSize.X, screenSize.Y);
        var stick = new Vector2(screenOffset.X, -screenOffset.Y) / MathF.Max(full, 1f);
        float length = stick.Length();
        return length > 1f ? stick / length : stick;
    }
}
