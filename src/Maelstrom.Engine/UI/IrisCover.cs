using System.Numerics;

namespace Maelstrom.Engine.UI;

/// <summary>
/// Covers the whole screen except a round opening: the circle inscribed in its own rectangle.
/// Scaling the rectangle down closes the iris over what lies below; only the covered part
/// catches the pointer, unless <see cref="BlocksOpening"/>; once the opening clears the reference
/// canvas's corners it stands fully open and covers nothing at all.
/// </summary>
public sealed class IrisCover : Graphic
{
    /// <summary>The opening's centre and radius in the canvas space.</summary>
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
    /// Whether the opening clears every corner of the reference area: then nothing is drawn in any
    /// window, so that the bars beside a wide one and the canvas's growth in a tall one are clear too.
    /// </summary>
    public bool IsFullyOpen
    {
        get
        {
            var (centre, radius) = Opening;
            var area = GameObject.Host.UI.Scaler.ReferenceArea;
            var farthest = Vector2.Max(centre - area.Min, area.Max - centre);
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
