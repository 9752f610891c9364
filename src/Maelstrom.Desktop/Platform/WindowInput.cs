using System.Numerics;
using Maelstrom.Engine;
using Raylib_cs;

namespace Maelstrom.Desktop.Platform;

/// <summary>
/// Feeds the window's mouse, touch, keyboard and gamepad into the engine's input state once a
/// frame, before the engine takes its snapshot. The first touch, where there is one, is the
/// primary pointer; otherwise the left mouse button is, with clicks too quick for its held state
/// caught by <see cref="ButtonEvents"/>. With the steer-toward-pointer setting a press off the
/// controls steers instead (see <see cref="PointerSteering"/>). The first gamepad's d-pad, its left
/// stick pushed well over and its A button are the menus' pad keys.
/// </summary>
internal sealed class WindowInput(EngineHost host)
{
    private const float StickDeadZone = 0.15f;
    // The stick counts as a d-pad press once pushed this far, and as let go once back within the second.
    private const float StickPush = 0.6f, StickRest = 0.3f;

    private static readonly (KeyboardKey Window, Key Engine)[] s_keys = KeyTable();

    private readonly InputState _input = host.Input;
    private readonly PointerSteering _steering = new(host);
    private readonly HashSet<KeyboardKey> _pressedKeys = [];
    private bool _pointerHeld, _pressSteers;
    private Vector2 _pointerPosition;
    private int _stickX, _stickY;

    public void Poll()
    {
        PollPointer();
        FeedKeys(key => Raylib.IsKeyDown(key), PressedSinceLastPoll());
        if (GamepadBackPressed()) _input.PressBack();
        var stick = GamepadStick();
        FeedPad(Pad(GamepadButton.LeftFaceUp), Pad(GamepadButton.LeftFaceDown), Pad(GamepadButton.LeftFaceLeft), Pad(GamepadButton.LeftFaceRight),
            Pad(GamepadButton.RightFaceDown), stick);
        _input.GamepadStick = _pressSteers ? _steering.StickToward(_pointerPosition) : stick;
    }

    /// <summary>Passes on the pad keys: each d-pad direction, or the stick held over that way; and A.</summary>
    internal void FeedPad(bool up, bool down, bool left, bool right, bool a, Vector2 stick)
    {
        _stickX = StickAxis(stick.X, _stickX);
        _stickY = StickAxis(stick.Y, _stickY);
        Feed(Key.PadUp, up || _stickY > 0);
        Feed(Key.PadDown, down || _stickY < 0);
        Feed(Key.PadLeft, left || _stickX < 0);
        Feed(Key.PadRight, right || _stickX > 0);
        Feed(Key.PadA, a);
    }

    private static int StickAxis(float value, int held) =>
        MathF.Abs(value) >= StickPush ? Math.Sign(value) : MathF.Abs(value) < StickRest ? 0 : held;

    private void Feed(Key key, bool down)
    {
        if (down) _input.PressKey(key);
        else _input.ReleaseKey(key);
    }

    private static bool Pad(GamepadButton button) => Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, button);

    private void PollPointer()
    {
        bool touching = Raylib.GetTouchPointCount() > 0;
        Vector2 position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        FeedPointer(position, held, ButtonEvents.TakeClickBetweenPolls());
    }

    /// <summary>
    /// Passes on changes only (moves, presses, releases), so that a pilot working the pointer
    /// through the same input state keeps it while the real pointer rests. A press that steers
    /// is kept from the engine until it is released. <paramref name="clickedBetweenPolls"/> says
    /// that the button went down and up again since the last poll, which the held state cannot
    /// show (a touchpad tap, a fast click): it is passed on as a press and a release.
    /// </summary>
    internal void FeedPointer(Vector2 position, bool held, bool clickedBetweenPolls)
    {
        bool pressed = held && !_pointerHeld, released = !held && _pointerHeld, moved = position != _pointerPosition;
        bool quickClick = clickedBetweenPolls && !held && !_pointerHeld;
        _pointerHeld = held;
        _pointerPosition = position;
        if (pressed || quickClick) _pressSteers = _input.SteerTowardPointer && _steering.Steers(position);
        if (_pressSteers)
        {
            _pressSteers = !released && !quickClick;
            return;
        }
        if (pressed || quickClick) _input.PressPointer(position);
        else if (moved) _input.MovePointer(position);
        if (released || quickClick) _input.ReleasePointer();
    }

    /// <summary>
    /// Passes on the keys' held states and the presses since the last poll. A press released again before the
    /// poll (a quick tap) shows in the presses only: it is passed on as a press and a release, so that it still
    /// counts. A press of Escape is also the back button.
    /// </summary>
    internal void FeedKeys(Func<KeyboardKey, bool> isDown, IReadOnlySet<KeyboardKey> pressedSinceLastPoll)
    {
        foreach (var (windowKey, key) in s_keys)
        {
            bool down = isDown(windowKey);
            if (down || pressedSinceLastPoll.Contains(windowKey)) _input.PressKey(key);
            if (!down) _input.ReleaseKey(key);
        }
        if (pressedSinceLastPoll.Contains(KeyboardKey.Escape)) _input.PressBack();
    }

    /// <summary>The keys pressed since the last poll, from raylib's queue of presses, which keeps presses that the held state no longer shows.</summary>
    private HashSet<KeyboardKey> PressedSinceLastPoll()
    {
        _pressedKeys.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _pressedKeys.Add((KeyboardKey)key);
        return _pressedKeys;
    }

    /// <summary>The first gamepad's B (right face button) or back button, as a phone's back button.</summary>
    private static bool GamepadBackPressed() =>
        Raylib.IsGamepadAvailable(0)
        && (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleLeft));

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
