using System.Numerics;

namespace Maelstrom.Engine.UI;

/// <summary>
/// Covers the whole screen except a round opening: the circle inscribed in its own rectangle.
/// Scaling the rectangle down closes the iris over what lies below; only the covered part
/// catches the pointer, unless <see cref="BlocksOpening"/>.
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

    public override bool Hits(Vector2 referencePoint)
    {
        if (BlocksOpening) return true;
        var (centre, radius) = Opening;
        return Vector2.DistanceSquared(referencePoint, centre) > radius * radius;
    }
}
