using System.Numerics;

namespace Maelstrom.Engine.UI;

/// <summary>
/// The keyboard and gamepad focus. Its controls are found afresh every frame: those that can take the focus on
/// the canvases that receive the pointer, top-most first, down to the first raycast target that covers the screen
/// (the top window's backdrop); so a window gets the focus for its controls without saying so. With no such cover
/// (play, with only its HUD over it) there is no focus, and the arrow keys only steer. In reading order
/// (rows top to bottom, each left to right):
/// <list type="bullet">
/// <item>Tab and right (and the d-pad's right) go to the next control, shift+Tab and left to the previous one,
/// down and up to the nearest control in the row below or above; every move wraps round. A control that takes a
/// sideways move for itself (a slider) keeps it. A move key held down moves again after <see cref="RepeatDelay"/>,
/// then every <see cref="RepeatInterval"/> while it stays down, in real time (a pause stops the game's clock, not
/// this); a key held when the top window changes repeats no more until it is pressed again.</item>
/// <item>Enter (or the pad's A) submits to the focused control; with none, it is a tap in the middle of the
/// screen when no control is there, for the screens that wait for a tap.</item>
/// <item>When the top window changes, the focus starts on its control marked <see cref="Selectable.StartsFocused"/>
/// (once it can take the focus: not while the window animates in), or on nothing; the first move then lands on
/// the first control.</item>
/// <item>The pointer, when it moves or presses, hides the focus; a key shows it again.</item>
/// </list>
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>How long a move key is held before the focus moves again, in seconds.</summary>
    public const float RepeatDelay = 0.4f;
    /// <summary>How often the focus moves while the key stays down after that, in seconds.</summary>
    public const float RepeatInterval = 0.1f;

    private static readonly Comparison<Selectable> s_readingOrder = ReadingOrder;
    // The keys that move the focus and where each goes; Tab goes on (or, with shift, back) in reading order.
    private static readonly (Key Key, MoveDirection Direction)[] s_moveKeys =
    [
        (Key.Tab, MoveDirection.None),
        (Key.Left, MoveDirection.Left), (Key.PadLeft, MoveDirection.Left),
        (Key.Right, MoveDirection.Right), (Key.PadRight, MoveDirection.Right),
        (Key.Up, MoveDirection.Up), (Key.PadUp, MoveDirection.Up),
        (Key.Down, MoveDirection.Down), (Key.PadDown, MoveDirection.Down),
    ];

    private readonly EventSystem _ui;
    private readonly List<Selectable> _controls = new();
    // The row of each control, counted from the top.
    private readonly List<int> _rows = new();
    private readonly AxisEventData _axis;
    private readonly BaseEventData _submit;
    private (Image? Cover, Canvas? Canvas) _top;
    private bool _startPending, _pointerUsedLast, _tapPending;
    // The move key held down and the time until it moves the focus again; -1 while no key repeats.
    private int _heldMove = -1;
    private float _untilRepeat;

    internal FocusNavigator(EventSystem ui)
    {
        _ui = ui;
        _axis = new AxisEventData(ui);
        _submit = new BaseEventData(ui);
    }

    /// <summary>Whether the focus is shown: keys moved it or a window started on it, and the pointer has not been used since.</summary>
    public bool Visible { get; private set; }

    /// <summary>The focused control while the focus is shown, else null.</summary>
    public Selectable? Focused => Visible ? Selected : null;

    /// <summary>The controls the focus can go to this frame, in reading order.</summary>
    public IReadOnlyList<Selectable> Controls => _controls;

    /// <summary>The selected object's control when it is one the focus can go to now.</summary>
    private Selectable? Selected
    {
        get
        {
            var selected = _ui.SelectedObject;
            if (selected is null) return null;
            foreach (var control in _controls)
                if (control.GameObject == selected) return control;
            return null;
        }
    }

    /// <param name="realDeltaTime">The real time since the last frame, which paces a held key's repeats.</param>
    internal void Process(InputState input, float realDeltaTime)
    {
        // The tap this sent last frame comes back as pointer input: it is not the player's pointer.
        bool syntheticTap = _tapPending;
        _tapPending = false;
        if (!syntheticTap && (input.PointerDown || input.PointerDelta != Vector2.Zero))
        {
            _pointerUsedLast = true;
            Visible = false;
        }
        var cover = Collect();
        if (cover != _top)
        {
            _top = cover;
            _startPending = true;
            Visible = false;
            _ui.SetSelectedObject(null);
            _heldMove = -1;
        }
        if (_startPending && _controls.Count > 0) Start();

        var move = Move(input, realDeltaTime, out bool backward);
        if (move is not null)
        {
            _pointerUsedLast = false;
            Navigate(move.Value, backward);
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.PadA))
        {
            _pointerUsedLast = false;
            Submit(input);
        }
    }

    private void Start()
    {
        _startPending = false;
        foreach (var control in _controls)
        {
            if (!control.StartsFocused) continue;
            _ui.SetSelectedObject(control.GameObject);
            Visible = !_pointerUsedLast;
            return;
        }
    }

    private void Navigate(MoveDirection direction, bool backward)
    {
        _startPending = false;
        if (_controls.Count == 0) return;
        var selected = Selected;
        if (selected is null || !Visible)
        {
            // The first key shows the focus where it is, or puts it on the first control.
            _ui.SetSelectedObject((selected ?? _controls[0]).GameObject);
            Visible = true;
            return;
        }
        if (direction != MoveDirection.None)
        {
            _axis.Reset();
            _axis.MoveDirection = direction;
            _axis.MoveVector = direction switch
            {
                MoveDirection.Left => -Vector2.UnitX,
                MoveDirection.Right => Vector2.UnitX,
                MoveDirection.Up => Vector2.UnitY,
                _ => -Vector2.UnitY,
            };
            EventDispatch.Execute(selected.GameObject, PointerEventType.Move, _axis);
            if (_axis.Used || _ui.SelectedObject != selected.GameObject) return;
        }
        int at = _controls.IndexOf(selected);
        var next = direction switch
        {
            MoveDirection.Up => RowNeighbour(at, up: true),
            MoveDirection.Down => RowNeighbour(at, up: false),
            MoveDirection.Left => _controls[(at + _controls.Count - 1) % _controls.Count],
            _ => _controls[(at + (backward ? _controls.Count - 1 : 1)) % _controls.Count],
        };
        _ui.SetSelectedObject(next.GameObject);
    }

    /// <summary>The control of the row above (or below) nearest to the one at <paramref name="at"/>; the rows wrap round.</summary>
    private Selectable RowNeighbour(int at, bool up)
    {
        int rowCount = _rows[^1] + 1;
        int row = (_rows[at] + (up ? rowCount - 1 : 1)) % rowCount;
        float x = Centre(_controls[at]).X;
        Selectable? nearest = null;
        for (int i = 0; i < _controls.Count; i++)
        {
            if (_rows[i] != row) continue;
            if (nearest is null || MathF.Abs(Centre(_controls[i]).X - x) < MathF.Abs(Centre(nearest).X - x)) nearest = _controls[i];
        }
        return nearest!;
    }

    private void Submit(InputState input)
    {
        _startPending = false;
        if (Selected is { } selected)
        {
            Visible = true;
            EventDispatch.Execute(selected.GameObject, PointerEventType.Submit, _submit);
            return;
        }
        // Nothing focused: a tap in the middle of the screen, unless a control stands there.
        var middle = _ui.Scaler.ScreenSize * 0.5f;
        var hit = _ui.Raycast(middle);
        if (_top.Cover is null || hit is null || hit.GameObject.GetComponentInParent<Selectable>() is not null) return;
        input.PressPointer(middle);
        input.ReleasePointer();
        _tapPending = true;
    }

    /// <summary>Fills the controls, in reading order; returns the cover found under them (and its canvas).</summary>
    private (Image?, Canvas?) Collect()
    {
        _controls.Clear();
        var canvases = _ui.CanvasesInDrawOrder;
        Image? cover = null;
        Canvas? coverCanvas = null;
        for (int i = canvases.Count - 1; i >= 0 && cover is null; i--)
        {
            if (!canvases[i].ReceivesPointer) continue;
            cover = canvases[i].CollectFocusable(_controls);
            coverCanvas = cover is null ? null : canvases[i];
        }
        // Without a window or a menu over it, play has no focus: its keys steer.
        if (cover is null) _controls.Clear();
        _controls.Sort(s_readingOrder);
        _rows.Clear();
        for (int i = 0, row = 0; i < _controls.Count; i++)
        {
            if (i > 0 && !SameRow(_controls[i - 1], _controls[i])) row++;
            _rows.Add(row);
        }
        return (cover, coverCanvas);
    }

    private static int ReadingOrder(Selectable a, Selectable b) =>
        SameRow(a, b) ? Centre(a).X.CompareTo(Centre(b).X) : Centre(b).Y.CompareTo(Centre(a).Y);

    // Two controls stand in one row when their middles lie within half the lower one's height of each other.
    private static bool SameRow(Selectable a, Selectable b) =>
        MathF.Abs(Centre(a).Y - Centre(b).Y) <= 0.5f * MathF.Min(a.RectTransform.WorldRect.Height, b.RectTransform.WorldRect.Height);

    private static Vector2 Centre(Selectable control) => control.RectTransform.WorldRect.Center;

    /// <summary>The move of a move key pressed this frame, or of the held one when its repeat is due; null for none.</summary>
    private MoveDirection? Move(InputState input, float realDeltaTime, out bool backward)
    {
        backward = false;
        int move = PressedMoveKey(input);
        if (move >= 0)
        {
            _heldMove = move;
            _untilRepeat = RepeatDelay;
        }
        else if (_heldMove >= 0 && input.GetKey(s_moveKeys[_heldMove].Key))
        {
            _untilRepeat -= realDeltaTime;
            if (_untilRepeat > 0f) return null;
            _untilRepeat += RepeatInterval;
            // After a long frame the next repeat still waits its interval, rather than several coming one a frame.
            if (_untilRepeat <= 0f) _untilRepeat = RepeatInterval;
            move = _heldMove;
        }
        else
        {
            _heldMove = -1;
            return null;
        }
        var (key, direction) = s_moveKeys[move];
        backward = key == Key.Tab && (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift));
        return direction;
    }

    /// <summary>The first of the move keys pressed this frame, as its index in <see cref="s_moveKeys"/>; -1 for none.</summary>
    private static int PressedMoveKey(InputState input)
    {
        for (int i = 0; i < s_moveKeys.Length; i++)
            if (input.GetKeyDown(s_moveKeys[i].Key)) return i;
        return -1;
    }
}
