using System.Numerics;

namespace Maelstrom.Engine.UI;

/// <summary>
/// A line through points given as fractions of its rectangle ((0, 0) its bottom-left corner, (1, 1) its top
/// right), drawn <see cref="Thickness"/> reference units wide with round joints: a chart's line. Takes no pointer.
/// </summary>
public sealed class Polyline : Graphic
{
    public Polyline() => RaycastTarget = false;

    public List<Vector2> Points { get; } = new();

    /// <summary>Width of the line in reference units.</summary>
    public float Thickness { get; set; } = 6f;

    /// <summary>A point's place in the reference space.</summary>
    public Vector2 ReferencePoint(Vector2 point)
    {
        var rect = RectTransform.WorldRect;
        return rect.Min + point * rect.Size;
    }
}
