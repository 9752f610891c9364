using System.Numerics;

namespace Maelstrom.Engine.UI;

/// <summary>
/// Covers the whole screen except a round opening: the circle inscribed in its own rectangle.
/// Scaling the rectangle down closes the iris over what lies below; only the covered part
/// catches the pointer, unless <see cref="BlocksOpening"/>; once the opening clears the reference
/// area's corners it stands fully open and covers nothing at all.
/// </summary>
public sealed class IrisCover : Graphic
{
    /// <summary>The opening's centre and radius in the reference space.</summary>
    public (Vector2 Centre, float Radius) Opening
    {
        get
        {
            var rect = RectTransform.WorldRect;
            return (rect.Center, MathF.Min(rect.Width, rect.Height) * 0.5f);
        }
    }

    /// <summary>Catch the pointer in the opening too, so that nothing below takes it while the iris moves.</summary>
    public bool BlocksOpening { get; set; }

    /// <summary>
    /// Whether the opening clears every corner of the reference area: then nothing is covered in any
    /// window, the bars beside or above the reference area of a wide or tall one included.
    /// </summary>
    public bool IsFullyOpen
    {
        get
        {
            var (centre, radius) = Opening;
            var farthest = Vector2.Max(centre, CanvasScaler.ReferenceSize - centre);
            return farthest.LengthSquared() <= radius * radius;
        }
    }

    public override bool Hits(Vector2 referencePoint)
    {
        if (BlocksOpening) return true;
        if (IsFullyOpen) return false;
        var (centre, radius) = Opening;
        return Vector2.DistanceSquared(referencePoint, centre) > radius * radius;
    }
}
