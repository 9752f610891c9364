/*
 * Delivers UI events to components by interface: the event type picks a handler interface, and a
 * component takes the event when it implements that interface and is active and enabled.
 * EventSystem uses FindHandler to climb from the hit object to the one that should own a press,
 * drag or drop, then gives that object to Execute, which calls the handlers there and does not
 * climb further. Keeping the steps apart lets the caller hold on to the found object and send it
 * later events, such as up or end-drag. No state is kept between calls.
 */
namespace Maelstrom.Engine.UI;

/// <summary>Finds the handlers of an event on an object or its ancestors and calls them, guarded.</summary>
internal static class EventDispatch
{
    /// <summary>The first object from <paramref name="start"/> upward with an active, enabled handler of the event.</summary>
    public static GameObject? FindHandler(GameObject? start, PointerEventType type)
    {
        // The search includes the start itself: with a plain graphic as the child of a Button, a
        // PointerClick search from the graphic fails there and returns the Button's object one
        // step up. A null start skips the loop and gives null.
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler(t.GameObject, type)) return t.GameObject;
        return null;
    }

    /// <summary>Sends the event to every active, enabled handler on the object; true when there was one.</summary>
    public static bool Execute(GameObject? target, PointerEventType type, BaseEventData data)
    {
        // Callers pass search results and remembered objects unchecked, so null, or an object
        // destroyed since it was remembered, counts as not handled.
        if (target is null || target.IsDestroyed) return false;
        bool handled = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // State is tested just before each call, so a component disabled by an earlier handler
            // of the same event is skipped.
            var c = components[i];
            if (!c.IsActiveAndEnabled || !Handles(c, type)) continue;
            // Set before the call, so a handler that throws still counts as having handled the
            // event.
            handled = true;
            // Catching per component lets the remaining handlers run and keeps EventSystem's press
            // and release bookkeeping from being cut short.
            try { Invoke(c, type, data); }
            catch (Exception e) { Log.Error($"Exception in {c.GetType().Name}.On{type} on '{target.Name}': {e}"); }
        }
        return handled;
    }

    private static bool HasHandler(GameObject gameObject, PointerEventType type)
    {
        if (gameObject.IsDestroyed) return false;
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].IsActiveAndEnabled && Handles(components[i], type)) return true;
        return false;
    }

    /// <summary>
    /// Must stay in step with Invoke: a type listed only here would be reported as handled without
    /// any call.
    /// </summary>
    private static bool Handles(Component c, PointerEventType type) => type switch
    {
        PointerEventType.PointerEnter => c is IPointerEnterHandler,
        PointerEventType.PointerExit => c is IPointerExitHandler,
        PointerEventType.PointerDown => c is IPointerDownHandler,
        PointerEventType.PointerUp => c is IPointerUpHandler,
        PointerEventType.PointerClick => c is IPointerClickHandler,
        PointerEventType.Drag => c is IDragHandler,
        PointerEventType.BeginDrag => c is IBeginDragHandler,
        PointerEventType.EndDrag => c is IEndDragHandler,
        PointerEventType.Drop => c is IDropHandler,
        PointerEventType.Scroll => c is IScrollHandler,
        PointerEventType.Select => c is ISelectHandler,
        PointerEventType.Deselect => c is IDeselectHandler,
        PointerEventType.UpdateSelected => c is IUpdateSelectedHandler,
        PointerEventType.Move => c is IMoveHandler,
        PointerEventType.Submit => c is ISubmitHandler,
        PointerEventType.Cancel => c is ICancelHandler,
        PointerEventType.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        _ => false,
    };

    /// <summary>
    /// Requires that Handles returned true, and data of the matching class: AxisEventData for Move,
    /// PointerEventData for pointer and drag events. A mismatch throws an InvalidCastException,
    /// which Execute logs.
    /// </summary>
    private static void Invoke(Component c, PointerEventType type, BaseEventData data)
    {
        switch (type)
        {
            case PointerEventType.PointerEnter: ((IPointerEnterHandler)c).OnPointerEnter((PointerEventData)data); break;
            case PointerEventType.PointerExit: ((IPointerExitHandler)c).OnPointerExit((PointerEventData)data); break;
            case PointerEventType.PointerDown: ((IPointerDownHandler)c).OnPointerDown((PointerEventData)data); break;
            case PointerEventType.PointerUp: ((IPointerUpHandler)c).OnPointerUp((PointerEventData)data); break;
            case PointerEventType.PointerClick: ((IPointerClickHandler)c).OnPointerClick((PointerEventData)data); break;
            case PointerEventType.Drag: ((IDragHandler)c).OnDrag((PointerEventData)data); break;
            case PointerEventType.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag((PointerEventData)data); break;
            case PointerEventType.EndDrag: ((IEndDragHandler)c).OnEndDrag((PointerEventData)data); break;
            case PointerEventType.Drop: ((IDropHandler)c).OnDrop((PointerEventData)data); break;
            case PointerEventType.Scroll: ((IScrollHandler)c).OnScroll((PointerEventData)data); break;
            case PointerEventType.Select: ((ISelectHandler)c).OnSelect(data); break;
            case PointerEventType.Deselect: ((IDeselectHandler)c).OnDeselect(data); break;
            case PointerEventType.UpdateSelected: ((IUpdateSelectedHandler)c).OnUpdateSelected(data); break;
            case PointerEventType.Move: ((IMoveHandler)c).OnMove((AxisEventData)data); break;
            case PointerEventType.Submit: ((ISubmitHandler)c).OnSubmit(data); break;
            case PointerEventType.Cancel: ((ICancelHandler)c).OnCancel(data); break;
            case PointerEventType.InitializePotentialDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag((PointerEventData)data); break;
        }
    }
}
