namespace Maelstrom.Engine.UI;

/// <summary>
/// Something a canvas draws over its rectangle. Only active, enabled graphics with
/// <see cref="RaycastTarget"/> set are hit by the pointer; the hit uses the layout rectangle, not
/// the pixels, so a fully transparent image still catches the pointer.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether a reference-space point hits this graphic: by default, inside its layout rectangle.</summary>
    public virtual bool Hits(System.Numerics.Vector2 referencePoint) => RectTransform.Contains(referencePoint);

    /// <summary>The state colour of the selectable that targets this graphic; white otherwise.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with: <see cref="Color"/> times <see cref="Tint"/>, faded by the <see cref="CanvasGroup"/>s above it.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A * CanvasGroup.AlphaAt(Transform));

    /// <summary>The canvas whose tree holds this graphic: the nearest canvas on this object or an ancestor.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas;
            return null;
        }
    }
}
