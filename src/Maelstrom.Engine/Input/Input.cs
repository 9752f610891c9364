using System.Numerics;

namespace Maelstrom.Engine;

public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab, LeftShift, RightShift, LeftControl, RightControl,
    Up, Down, Left, Right, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>A gamepad's d-pad (or its left stick pushed well over) and its A (bottom face) button, for the menus.</summary>
    PadUp, PadDown, PadLeft, PadRight, PadA,
}

/// <summary>
/// The frame's input snapshot. The front end or a test feeds events between frames; the host
/// turns them into this-frame flags at the start of each frame. Pointer positions are screen
/// pixels with the origin at the top left and y growing downward.
/// </summary>
public sealed class InputState
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[s_keyCount];
    private readonly bool[] _pressedSinceFrame = new bool[s_keyCount];
    private readonly bool[] _releasedSinceFrame = new bool[s_keyCount];
    private readonly bool[] _downThisFrame = new bool[s_keyCount];
    private readonly bool[] _upThisFrame = new bool[s_keyCount];
    private bool _pointerHeld, _pointerPressedSinceFrame, _pointerReleasedSinceFrame, _backSinceFrame;
    private Vector2 _pendingPointerPosition;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The primary pointer is held.</summary>
    public bool Pointer { get; private set; }
    /// <summary>The primary pointer was released this frame.</summary>
    public bool PointerUp { get; private set; }
    /// <summary>The device back button (Escape on the desktop) was pressed this frame.</summary>
    public bool BackPressed { get; private set; }
    /// <summary>A gamepad's left stick, x right and y up, each in −1..1; zero when none is connected.</summary>
    public Vector2 GamepadStick { get; set; }
    /// <summary>
    /// A player setting of the desktop front end: a press off the controls steers toward the
    /// pointer, which the front end feeds as <see cref="GamepadStick"/> instead of as a press.
    /// </summary>
    public bool SteerTowardPointer { get; set; }

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _downThisFrame[(int)key];
    public bool GetKeyUp(Key key) => _upThisFrame[(int)key];

    public void PressPointer(Vector2 position)
    {
        _pendingPointerPosition = position;
        _pointerHeld = true;
        _pointerPressedSinceFrame = true;
    }

    public void MovePointer(Vector2 position) => _pendingPointerPosition = position;

    public void ReleasePointer()
    {
        _pointerHeld = false;
        _pointerReleasedSinceFrame = true;
    }

    public void PressKey(Key key)
    {
        if (!_held[(int)key]) _pressedSinceFrame[(int)key] = true;
        _held[(int)key] = true;
    }

    public void ReleaseKey(Key key)
    {
        if (_held[(int)key]) _releasedSinceFrame[(int)key] = true;
        _held[(int)key] = false;
    }

    public void PressBack() => _backSinceFrame = true;

    internal void BeginFrame()
    {
        PointerDelta = _pendingPointerPosition - PointerPosition;
        PointerPosition = _pendingPointerPosition;
        PointerDown = _pointerPressedSinceFrame;
        PointerUp = _pointerReleasedSinceFrame;
        Pointer = _pointerHeld || _pointerPressedSinceFrame && !_pointerReleasedSinceFrame;
        _pointerPressedSinceFrame = _pointerReleasedSinceFrame = false;
        BackPressed = _backSinceFrame;
        _backSinceFrame = false;
        for (int i = 0; i < s_keyCount; i++)
        {
            _downThisFrame[i] = _pressedSinceFrame[i];
            _upThisFrame[i] = _releasedSinceFrame[i];
            _pressedSinceFrame[i] = _releasedSinceFrame[i] = false;
        }
    }
}

/// <summary>Input of the running host.</summary>
public static class Input
{
    private static InputState State => EngineHost.Current.Input;

    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool PointerDown => State.PointerDown;
    public static bool Pointer => State.Pointer;
    public static bool PointerUp => State.PointerUp;
    public static bool BackPressed => State.BackPressed;
    public static Vector2 GamepadStick => State.GamepadStick;
    public static bool SteerTowardPointer => State.SteerTowardPointer;
    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
}
