using System.Numerics;
using Maelstrom.Engine.UI;

namespace Maelstrom.Engine.Tests.UI;

/// <summary>
/// A test host with helpers that build UI trees and drive the pointer in reference coordinates
/// (y up), converted to screen pixels the way the front end delivers them.
/// </summary>
public sealed class UiFixture : EngineTestBase
{
    public UiFixture(Vector2? screenSize = null)
    {
        if (screenSize is { } size) Host.ScreenSize = size;
    }

    public InputState Input => Host.Input;
    public EventSystem UI => Host.UI;

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0, bool raycaster = true)
    {
        var gameObject = new GameObject(name);
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        if (raycaster) gameObject.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An object under <paramref name="parent"/> with a rectangle from <paramref name="min"/> to <paramref name="max"/> in the parent's rectangle (pivot at the centre).</summary>
    public T Element<T>(Component parent, Vector2 min, Vector2 max, string name = "Element") where T : Component, new()
    {
        var gameObject = new GameObject(name, parent.Transform);
        var rect = gameObject.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = max - min;
        rect.AnchoredPosition = (min + max) * 0.5f;
        return gameObject.AddComponent<T>();
    }

    /// <summary>A full-size element of the parent: anchors stretched to its corners.</summary>
    public T Stretched<T>(Component parent, string name = "Element") where T : Component, new()
    {
        var gameObject = new GameObject(name, parent.Transform);
        var rect = gameObject.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return gameObject.AddComponent<T>();
    }

    public Vector2 Screen(Vector2 reference) => UI.Scaler.ReferenceToScreen(reference);

    public void Press(Vector2 reference)
    {
        Input.PressPointer(Screen(reference));
        Host.RunFrames(1);
    }

    public void MoveTo(Vector2 reference)
    {
        Input.MovePointer(Screen(reference));
        Host.RunFrames(1);
    }

    public void Release()
    {
        Input.ReleasePointer();
        Host.RunFrames(1);
    }

    /// <summary>Press and release between two frames.</summary>
    public void Tap(Vector2 reference)
    {
        Input.PressPointer(Screen(reference));
        Input.ReleasePointer();
        Host.RunFrames(1);
    }
}

/// <summary>Records the events an object receives, by type, in order.</summary>
public sealed class EventRecorder : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public List<PointerEventType> Events { get; } = new();
    public List<Vector2> DragDeltas { get; } = new();

    public void OnPointerEnter(PointerEventData eventData) => Events.Add(PointerEventType.PointerEnter);
    public void OnPointerExit(PointerEventData eventData) => Events.Add(PointerEventType.PointerExit);
    public void OnPointerDown(PointerEventData eventData) => Events.Add(PointerEventType.PointerDown);
    public void OnPointerUp(PointerEventData eventData) => Events.Add(PointerEventType.PointerUp);
    public void OnPointerClick(PointerEventData eventData) => Events.Add(PointerEventType.PointerClick);
    public void OnBeginDrag(PointerEventData eventData) => Events.Add(PointerEventType.BeginDrag);
    public void OnEndDrag(PointerEventData eventData) => Events.Add(PointerEventType.EndDrag);
    public void OnDrop(PointerEventData eventData) => Events.Add(PointerEventType.Drop);

    public void OnDrag(PointerEventData eventData)
    {
        Events.Add(PointerEventType.Drag);
        DragDeltas.Add(eventData.Delta);
    }
}
