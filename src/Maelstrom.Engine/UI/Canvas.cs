using System.Numerics;

namespace Maelstrom.Engine.UI;

public enum RenderMode
{
    /// <summary>Laid out in the reference space and drawn over the 3D view; receives the pointer.</summary>
    ScreenSpace,
    /// <summary>Placed in the 3D world by its transforms (such as labels that float above the arena); never hit-tested.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. Enabled canvases are drawn by <see cref="SortOrder"/>, higher on top; at
/// equal order, the one later in the scenes and hierarchy is on top. Inside a canvas later
/// siblings are drawn over earlier ones and children over their parent. A canvas inside another
/// canvas is a canvas of its own: its subtree is not part of the outer one. A canvas receives the
/// pointer only while an enabled <see cref="GraphicRaycaster"/> sits on its object.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    public int SortOrder { get; set; }
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpace;

    /// <summary>Whether the canvas is hit-tested: a screen canvas with an active, enabled raycaster.</summary>
    public bool ReceivesPointer =>
        IsActiveAndEnabled && RenderMode == RenderMode.ScreenSpace && GetComponent<GraphicRaycaster>() is { IsActiveAndEnabled: true };

    public override void OnEnable() => GameObject.Host.UI.Register(this);
    public override void OnDisable() => GameObject.Host.UI.Unregister(this);

    /// <summary>Fills <paramref name="results"/> with the canvas's active, enabled graphics in drawing order (bottom first).</summary>
    public void GetGraphics(List<Graphic> results)
    {
        results.Clear();
        Collect(GameObject, results);
    }

    /// <summary>
    /// Adds the controls that the focus may land on, top-most first (the reverse of drawing order), down to the
    /// first active raycast target that covers the screen, which hides everything drawn before it; returns that
    /// cover, or null when the canvas has none and what lies below it still shows.
    /// </summary>
    internal Image? CollectFocusable(List<Selectable> results) => CollectFocusable(GameObject, results);

    /// <summary>The top-most active, enabled raycast target containing the reference-space point.</summary>
    internal Graphic? Raycast(Vector2 referencePoint) => RaycastIn(GameObject, referencePoint);

    private void Collect(GameObject gameObject, List<Graphic> results)
    {
        if (!OwnsSubtree(gameObject)) return;
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic) results.Add(graphic);
        var children = gameObject.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, results);
    }

    private Graphic? RaycastIn(GameObject gameObject, Vector2 point)
    {
        if (!OwnsSubtree(gameObject)) return null;
        var children = gameObject.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastIn(children[i].GameObject, point);
            if (hit is not null) return hit;
        }
        var components = gameObject.Components;
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } graphic && graphic.Hits(point))
                return graphic;
        return null;
    }

    private Image? CollectFocusable(GameObject gameObject, List<Selectable> results)
    {
        if (!OwnsSubtree(gameObject)) return null;
        var children = gameObject.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (CollectFocusable(children[i].GameObject, results) is { } cover) return cover;
        var components = gameObject.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Selectable { CanFocus: true } control) results.Add(control);
            else if (components[i] is Image { CoversScreen: true, RaycastTarget: true, IsActiveAndEnabled: true } cover) return cover;
        }
        return null;
    }

    /// <summary>False for inactive objects and for the subtrees of nested canvases.</summary>
    private bool OwnsSubtree(GameObject gameObject) =>
        gameObject.ActiveSelf && !gameObject.IsDestroyed && (gameObject == GameObject || gameObject.GetComponent<Canvas>() is null);
}

/// <summary>Lets the pointer reach the canvas on the same object; disabling it lets the pointer through to the canvases below.</summary>
public sealed class GraphicRaycaster : Component
{
}
