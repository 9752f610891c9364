using System.Numerics;
using Maelstrom.Engine;
using Raylib_cs;

namespace Maelstrom.Desktop.Platform;

/// <summary>
/// Feeds the window's mouse, touch, keyboard and gamepad into the engine's input state once a
/// frame, before the engine takes its snapshot. The first touch, where there is one, is the
/// primary pointer; otherwise the left mouse button is.
/// </summary>
internal sealed class WindowInput(InputState input)
{
    private const float StickDeadZone = 0.15f;

    private static readonly (KeyboardKey Window, Key Engine)[] s_keys = KeyTable();

    private bool _pointerHeld;
    private Vector2 _pointerPosition;

    public void Poll()
    {
        PollPointer();
        foreach (var (windowKey, key) in s_keys)
        {
            if (Raylib.IsKeyDown(windowKey)) input.PressKey(key);
            else input.ReleaseKey(key);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.PressBack();
        input.GamepadStick = GamepadStick();
    }

    /// <summary>
    /// Passes on changes only (moves, presses, releases), so that a pilot working the pointer
    /// through the same input state keeps it while the real pointer rests.
    /// </summary>
    private void PollPointer()
    {
        bool touching = Raylib.GetTouchPointCount() > 0;
        Vector2 position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        if (held && !_pointerHeld) input.PressPointer(position);
        else if (position != _pointerPosition) input.MovePointer(position);
        if (!held && _pointerHeld) input.ReleasePointer();
        _pointerHeld = held;
        _pointerPosition = position;
    }

    /// <summary>The first gamepad's left stick with y up, or zero inside the dead zone or without a pad.</summary>
    private static Vector2 GamepadStick()
    {
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        var stick = new Vector2(
            Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        float length = stick.Length();
        return length < StickDeadZone ? Vector2.Zero : stick / MathF.Max(1f, length);
    }

    private static (KeyboardKey, Key)[] KeyTable()
    {
        var table = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) table.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) table.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) table.Add((KeyboardKey.F1 + i, Key.F1 + i));
        table.AddRange([
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        ]);
        return table.ToArray();
    }
}
