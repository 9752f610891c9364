using System.Numerics;

namespace Maelstrom.Engine.UI;

/// <summary>
/// An axis-aligned rectangle: (<see cref="X"/>, <see cref="Y"/>) is its minimum corner. In the
/// reference space that is the bottom-left corner (y up); in screen space the top-left (y down).
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Rect(Vector2 min, Vector2 size) : this(min.X, min.Y, size.X, size.Y) { }

    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The rectangle spanned by two corners given in any order.</summary>
    public static Rect FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        return new Rect(min, Vector2.Max(a, b) - min);
    }

    /// <summary>Whether the point lies inside or on the border.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
}
