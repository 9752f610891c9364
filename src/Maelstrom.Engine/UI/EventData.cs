using System.Numerics;

namespace Maelstrom.Engine.UI;

/// <summary>The events the event system sends, and the entries an <see cref="EventTrigger"/> can listen to.</summary>
public enum PointerEventType
{
    PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick,
    Drag, BeginDrag, EndDrag, Drop, Scroll,
    Select, Deselect, UpdateSelected, Move, Submit, Cancel,
    InitializePotentialDrag,
}

public enum PointerButton { Left, Right, Middle }

public enum MoveDirection { None, Left, Up, Right, Down }

/// <summary>What every event carries. The event system reuses its instances from frame to frame: copy what you keep.</summary>
public class BaseEventData
{
    internal BaseEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }
    public GameObject? SelectedObject => EventSystem.SelectedObject;

    /// <summary>Whether a handler took the event for itself (a slider taking a sideways move), so that nothing else acts on it.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}

/// <summary>The primary pointer's state. Positions and deltas are screen pixels, origin top left, y down.</summary>
public sealed class PointerEventData : BaseEventData
{
    internal PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    public PointerButton Button => PointerButton.Left;
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public bool IsPointerMoving => Delta != Vector2.Zero;

    /// <summary>The top-most raycast target under the pointer this frame.</summary>
    public Graphic? PointerCurrentRaycast { get; internal set; }
    /// <summary>The raycast target hit when the pointer went down.</summary>
    public Graphic? PointerPressRaycast { get; internal set; }

    /// <summary>The object under the pointer that received the last enter event.</summary>
    public GameObject? PointerEnter { get; internal set; }
    /// <summary>The object that handled the press (and will get the up and, released over it, the click).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object hit by the press, whether or not it handles it.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    /// <summary>The object that receives the drag events of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool IsDragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    public int ClickCount { get; internal set; }
    /// <summary>Real time since start, in seconds, of the last press; presses of one object in quick succession count up <see cref="ClickCount"/>.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>Whether dragging waits for the pointer to travel <see cref="UI.EventSystem.DragThreshold"/>; a potential-drag handler may clear it.</summary>
    public bool UseDragThreshold { get; set; } = true;
}

/// <summary>A navigation move (arrow keys) sent to the selected object.</summary>
public sealed class AxisEventData : BaseEventData
{
    internal AxisEventData(EventSystem eventSystem) : base(eventSystem) { }

    public MoveDirection MoveDirection { get; internal set; }
    public Vector2 MoveVector { get; internal set; }
}
