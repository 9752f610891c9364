using System.Numerics;

namespace Maelstrom.Engine.UI;

/// <summary>
/// The layout rectangle of a UI object, beside its <see cref="Engine.Transform"/>, in reference
/// units with y up. The parent rectangle is the parent object's <see cref="RectTransform"/>, or the
/// whole canvas (see <see cref="CanvasScaler.CanvasSize"/>) when the parent has none; a screen canvas at the top of
/// a UI tree always covers the whole canvas.
/// <para>The anchors are fractions of the parent rectangle; with both anchors equal the rectangle
/// has the size <see cref="SizeDelta"/>, otherwise it stretches between them and
/// <see cref="SizeDelta"/> is added to that span. The pivot is the point inside the rectangle
/// (fractions of its size) that sits <see cref="AnchoredPosition"/> away from the anchor point.</para>
/// <para><see cref="AnchoredPosition"/> is the transform's local x and y, so tweens of the local
/// position and of the anchored position move the same thing; the transform's local x and y scale
/// scale the rectangle about its pivot, and the scale carries to the children. Local coordinates
/// are relative to the pivot, before scaling.</para>
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = s_centre;
    public Vector2 AnchorMax { get; set; } = s_centre;
    public Vector2 Pivot { get; set; } = s_centre;
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>The rectangle in local coordinates: relative to the pivot, before scaling.</summary>
    public Rect Rect
    {
        get
        {
            var placement = Place();
            return new Rect(-Pivot * placement.Size, placement.Size);
        }
    }

    /// <summary>The rectangle in the reference space, scaled.</summary>
    public Rect WorldRect => LocalToReference(Rect);

    /// <summary>Whether a reference-space point lies inside <see cref="WorldRect"/>.</summary>
    public bool Contains(Vector2 referencePoint) => WorldRect.Contains(referencePoint);

    public Vector2 LocalToReference(Vector2 local)
    {
        var placement = Place();
        return placement.Origin + placement.Scale * local;
    }

    public Rect LocalToReference(Rect local) => Rect.FromCorners(LocalToReference(local.Min), LocalToReference(local.Max));

    public Vector2 ReferenceToLocal(Vector2 reference)
    {
        var placement = Place();
        var offset = reference - placement.Origin;
        return new Vector2(Divide(offset.X, placement.Scale.X), Divide(offset.Y, placement.Scale.Y));
    }

    /// <summary>A screen pixel position (as in <see cref="InputState.PointerPosition"/>) in local coordinates.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => ReferenceToLocal(GameObject.Host.UI.Scaler.ScreenToReference(screen));

    internal static RectTransform Of(GameObject gameObject) =>
        gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    private RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Where the pivot lands in the reference space, the accumulated scale, and the unscaled size.</summary>
    private (Vector2 Origin, Vector2 Scale, Vector2 Size) Place()
    {
        var parent = ParentRect;
        Vector2 parentOrigin = Vector2.Zero, parentScale = Vector2.One, parentMin = Vector2.Zero, parentSize;
        if (parent is not null)
        {
            (parentOrigin, parentScale, parentSize) = parent.Place();
            parentMin = -parent.Pivot * parentSize;
        }
        else
        {
            parentSize = GameObject.Host.UI.Scaler.CanvasSize;
            if (GetComponent<Canvas>() is { RenderMode: RenderMode.ScreenSpace }) return (Pivot * parentSize, Vector2.One, parentSize);
        }
        var anchorMin = parentMin + AnchorMin * parentSize;
        var anchorSpan = (AnchorMax - AnchorMin) * parentSize;
        var pivotInParent = anchorMin + anchorSpan * Pivot + AnchoredPosition;
        var scale = Transform.LocalScale;
        return (parentOrigin + parentScale * pivotInParent, parentScale * new Vector2(scale.X, scale.Y), anchorSpan + SizeDelta);
    }

    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
