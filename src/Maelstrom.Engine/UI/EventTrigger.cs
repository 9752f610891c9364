namespace Maelstrom.Engine.UI;

/// <summary>One listener list of an <see cref="EventTrigger"/>, for one event type.</summary>
public sealed class EventTriggerEntry(PointerEventType eventType)
{
    public PointerEventType EventType { get; } = eventType;
    public CallbackList<BaseEventData> Callback { get; } = new();
}

/// <summary>
/// Receives every UI event on its object and raises the entries of that event's type, in list
/// order. Pointer events carry a <see cref="PointerEventData"/>, move an <see cref="AxisEventData"/>.
/// Like any handler it takes the events it handles from the objects above it, so an object with
/// an event trigger is also its own press, click and drag target.
/// </summary>
public sealed class EventTrigger : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    public List<EventTriggerEntry> Triggers { get; } = new();

    /// <summary>Adds a listener to the entry of the type, adding the entry when there is none.</summary>
    public void AddListener(PointerEventType eventType, Action<BaseEventData> listener)
    {
        foreach (var entry in Triggers)
            if (entry.EventType == eventType)
            {
                entry.Callback.AddListener(listener);
                return;
            }
        var added = new EventTriggerEntry(eventType);
        added.Callback.AddListener(listener);
        Triggers.Add(added);
    }

    public void OnPointerEnter(PointerEventData eventData) => Raise(PointerEventType.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Raise(PointerEventType.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => Raise(PointerEventType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Raise(PointerEventType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Raise(PointerEventType.PointerClick, eventData);
    public void OnInitializePotentialDrag(PointerEventData eventData) => Raise(PointerEventType.InitializePotentialDrag, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Raise(PointerEventType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Raise(PointerEventType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Raise(PointerEventType.EndDrag, eventData);
    public void OnDrop(PointerEventData eventData) => Raise(PointerEventType.Drop, eventData);
    public void OnScroll(PointerEventData eventData) => Raise(PointerEventType.Scroll, eventData);
    public void OnSelect(BaseEventData eventData) => Raise(PointerEventType.Select, eventData);
    public void OnDeselect(BaseEventData eventData) => Raise(PointerEventType.Deselect, eventData);
    public void OnUpdateSelected(BaseEventData eventData) => Raise(PointerEventType.UpdateSelected, eventData);
    public void OnMove(AxisEventData eventData) => Raise(PointerEventType.Move, eventData);
    public void OnSubmit(BaseEventData eventData) => Raise(PointerEventType.Submit, eventData);
    public void OnCancel(BaseEventData eventData) => Raise(PointerEventType.Cancel, eventData);

    private void Raise(PointerEventType eventType, BaseEventData eventData)
    {
        for (int i = 0; i < Triggers.Count; i++)
            if (Triggers[i].EventType == eventType) Triggers[i].Callback.Raise(eventData);
    }
}
