using System.Numerics;

namespace Maelstrom.Engine.UI;

/// <summary>
/// Sends the primary pointer's events to the UI, once a frame after the physics steps. It
/// hit-tests the pointer against the canvases that receive it, top-most first, and takes the
/// top-most active, enabled raycast target; from there:
/// <list type="bullet">
/// <item>enter and exit go to each object the pointer comes over or leaves, the hit object and its ancestors;</item>
/// <item>a press sends down (falling back to the click handler as the pressed object when nothing handles
/// down), selects the first selectable up the hierarchy (deselecting the previous one) and prepares a drag;</item>
/// <item>moving while pressed begins a drag once the pointer has travelled <see cref="DragThreshold"/>
/// pixels (at once when a potential-drag handler cleared the threshold), then drags with the delta;
/// a drag begun on another object than the pressed one sends the pressed one its up and cancels its click;</item>
/// <item>a release sends up to the pressed object, click when released over that same object,
/// then drop to the object under the pointer and end-drag to the dragged one.</item>
/// </list>
/// The selected object gets update-selected every frame and Escape as cancel; the keyboard and gamepad
/// focus (<see cref="Focus"/>) moves the selection and submits to it. Nothing is allocated per frame once
/// the lists have grown.
/// </summary>
public sealed class EventSystem
{
    private const float DoubleClickSeconds = 0.3f;

    private readonly EngineHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly PointerEventData _pointer;
    private readonly BaseEventData _baseData;
    private List<GameObject> _hovered = new(), _nextHovered = new();
    private bool _pressing;
    private GameObject? _lastPress;

    internal EventSystem(EngineHost host)
    {
        _host = host;
        _pointer = new PointerEventData(this);
        _baseData = new BaseEventData(this);
        Focus = new FocusNavigator(this);
    }

    /// <summary>The keyboard and gamepad focus over the top window's controls.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>The event system of the running host.</summary>
    public static EventSystem Current => EngineHost.Current.UI;

    /// <summary>The mapping between the reference space and the host's screen.</summary>
    public CanvasScaler Scaler => new(_host.ScreenSize);

    /// <summary>How far, in screen pixels, a pressed pointer travels before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The primary pointer's event data as of the last processed frame.</summary>
    public PointerEventData PointerData => _pointer;

    /// <summary>The raycast target's object under the pointer, if any.</summary>
    public GameObject? HoveredObject => _pointer.PointerEnter;

    /// <summary>The object that handles the current press, if any.</summary>
    public GameObject? PressedObject => _pointer.PointerPress;

    public GameObject? SelectedObject { get; private set; }

    public bool IsPointerOverUI => HoveredObject is not null;

    internal int CanvasCount => _canvases.Count;

    /// <summary>The enabled canvases, bottom first: by sort order, then scene and hierarchy order.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>The top-most active, enabled raycast target at a screen position, on the canvases that receive the pointer.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        var reference = Scaler.ScreenToReference(screenPosition);
        SortCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            if (!_canvases[i].ReceivesPointer) continue;
            var hit = _canvases[i].Raycast(reference);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Selects an object (or nothing): the previous selection hears deselect, the new one select.</summary>
    public void SetSelectedObject(GameObject? gameObject)
    {
        if (gameObject == SelectedObject) return;
        var previous = SelectedObject;
        SelectedObject = gameObject;
        EventDispatch.Execute(previous, PointerEventType.Deselect, _baseData);
        EventDispatch.Execute(gameObject, PointerEventType.Select, _baseData);
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void ProcessPointer()
    {
        var input = _host.Input;
        var hit = Raycast(input.PointerPosition);
        _pointer.Position = input.PointerPosition;
        _pointer.Delta = input.PointerDelta;
        _pointer.PointerCurrentRaycast = hit;
        var over = hit?.GameObject;

        UpdateHover(over);
        if (input.PointerDown) Press(over);
        if (input.Pointer) Drag();
        else if (_pressing) Release(over);
        UpdateSelected(input);
        Focus.Process(input, _host.Time.UnscaledDeltaTime);
    }

    private void UpdateHover(GameObject? over)
    {
        if (over == _pointer.PointerEnter) return;
        _nextHovered.Clear();
        for (var t = over?.Transform; t is not null; t = t.Parent) _nextHovered.Add(t.GameObject);
        _pointer.PointerEnter = over;
        foreach (var left in _hovered)
            if (!_nextHovered.Contains(left)) EventDispatch.Execute(left, PointerEventType.PointerExit, _pointer);
        foreach (var entered in _nextHovered)
            if (!_hovered.Contains(entered)) EventDispatch.Execute(entered, PointerEventType.PointerEnter, _pointer);
        (_hovered, _nextHovered) = (_nextHovered, _hovered);
        // A scratch list: left full, it would keep what the pointer left, and its scene, alive.
        _nextHovered.Clear();
    }

    private void Press(GameObject? over)
    {
        // Released and pressed again since the last frame: finish the old press first.
        if (_pressing) Release(over);
        _pressing = true;

        var p = _pointer;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = p.PointerCurrentRaycast;
        p.RawPointerPress = over;
        p.EligibleForClick = true;
        p.IsDragging = false;
        p.UseDragThreshold = true;

        SetSelectedObject(EventDispatch.FindHandler(over, PointerEventType.Select));

        var press = EventDispatch.FindHandler(over, PointerEventType.PointerDown);
        if (press is not null) EventDispatch.Execute(press, PointerEventType.PointerDown, p);
        else press = EventDispatch.FindHandler(over, PointerEventType.PointerClick);

        float now = (float)_host.Time.RealtimeSinceStartup;
        p.ClickCount = press is not null && press == _lastPress && now - p.ClickTime < DoubleClickSeconds ? p.ClickCount + 1 : 1;
        p.ClickTime = now;
        _lastPress = press;
        p.PointerPress = press;

        p.PointerDrag = EventDispatch.FindHandler(over, PointerEventType.Drag);
        EventDispatch.Execute(p.PointerDrag, PointerEventType.InitializePotentialDrag, p);
    }

    private void Drag()
    {
        var p = _pointer;
        if (p.PointerDrag is null || !p.IsPointerMoving) return;
        if (!p.IsDragging)
        {
            if (p.UseDragThreshold && Vector2.DistanceSquared(p.Position, p.PressPosition) < DragThreshold * DragThreshold) return;
            EventDispatch.Execute(p.PointerDrag, PointerEventType.BeginDrag, p);
            p.IsDragging = true;
            if (p.PointerPress != p.PointerDrag)
            {
                EventDispatch.Execute(p.PointerPress, PointerEventType.PointerUp, p);
                p.EligibleForClick = false;
                p.PointerPress = null;
                p.RawPointerPress = null;
            }
        }
        EventDispatch.Execute(p.PointerDrag, PointerEventType.Drag, p);
    }

    private void Release(GameObject? over)
    {
        var p = _pointer;
        EventDispatch.Execute(p.PointerPress, PointerEventType.PointerUp, p);
        if (p.EligibleForClick && p.PointerPress is not null && p.PointerPress == EventDispatch.FindHandler(over, PointerEventType.PointerClick))
            EventDispatch.Execute(p.PointerPress, PointerEventType.PointerClick, p);
        if (p.IsDragging)
        {
            EventDispatch.Execute(EventDispatch.FindHandler(over, PointerEventType.Drop), PointerEventType.Drop, p);
            EventDispatch.Execute(p.PointerDrag, PointerEventType.EndDrag, p);
        }
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.IsDragging = false;
        p.EligibleForClick = false;
        _pressing = false;
    }

    private void UpdateSelected(InputState input)
    {
        var selected = SelectedObject;
        if (selected is null) return;
        if (selected.IsDestroyed)
        {
            SelectedObject = null;
            return;
        }
        EventDispatch.Execute(selected, PointerEventType.UpdateSelected, _baseData);
        if (input.GetKeyDown(Key.Escape)) EventDispatch.Execute(selected, PointerEventType.Cancel, _baseData);
    }

    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawOrder(_canvases[j], canvas) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = canvas;
        }
    }

    private int DrawOrder(Canvas a, Canvas b)
    {
        int bySortOrder = a.SortOrder.CompareTo(b.SortOrder);
        return bySortOrder != 0 ? bySortOrder : HierarchyOrder(a.GameObject, b.GameObject);
    }

    /// <summary>Compares positions in the loaded scenes, scene by scene, depth first; an ancestor comes before its descendants.</summary>
    private int HierarchyOrder(GameObject a, GameObject b)
    {
        int byScene = SceneIndex(a.Scene).CompareTo(SceneIndex(b.Scene));
        if (byScene != 0) return byScene;
        Transform ta = a.Transform, tb = b.Transform;
        int da = Depth(ta), db = Depth(tb);
        for (; da > db; da--) ta = ta.Parent!;
        if (ta == tb) return a == b ? 0 : 1;
        for (; db > da; db--) tb = tb.Parent!;
        if (ta == tb) return -1;
        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }
        return ta.GetSiblingIndex().CompareTo(tb.GetSiblingIndex());
    }

    private int SceneIndex(Scene? scene)
    {
        var loaded = _host.Scenes.LoadedScenes;
        for (int i = 0; i < loaded.Count; i++)
            if (loaded[i] == scene) return i;
        return scene == _host.Scenes.KeptObjectsScene ? loaded.Count : -1;
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }
}
