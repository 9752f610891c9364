using System.Numerics;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>Filled shapes in screen pixels (y down) that the pictures are made of.</summary>
internal static class VectorShapes
{
    private const int Segments = 32;

    /// <summary>A triangle in either winding: raylib fills only those wound counter-clockwise on the screen.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var ab = b - a;
        var ac = c - a;
        if (ab.X * ac.Y - ab.Y * ac.X > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>A bar with round ends, its centre line from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void Capsule(Vector2 a, Vector2 b, float radius, Color color)
    {
        Raylib.DrawLineEx(a, b, radius * 2f, color);
        Raylib.DrawCircleV(a, radius, color);
        Raylib.DrawCircleV(b, radius, color);
    }

    /// <summary>A straight arrow of shaft <paramref name="width"/> whose head's tip is at <paramref name="tip"/>.</summary>
    public static void Arrow(Vector2 from, Vector2 tip, float width, Color color)
    {
        var along = Vector2.Normalize(tip - from);
        float head = width * 2.2f;
        Capsule(from, tip - along * head, width * 0.5f, color);
        Head(tip, tip - along * head, head, color);
    }

    /// <summary>
    /// An arrow along a circle, from one angle to another (degrees from +x, growing clockwise on
    /// the screen); its head ends at <paramref name="toDegrees"/>.
    /// </summary>
    public static void ArcArrow(Vector2 centre, float radius, float fromDegrees, float toDegrees, float width, Color color)
    {
        float head = width * 2.2f;
        float headDegrees = MathF.CopySign(head / radius * (180f / MathF.PI), toDegrees - fromDegrees);
        float shaftEnd = toDegrees - headDegrees;
        Raylib.DrawRing(centre, radius - width * 0.5f, radius + width * 0.5f, MathF.Min(fromDegrees, shaftEnd), MathF.Max(fromDegrees, shaftEnd), Segments, color);
        Raylib.DrawCircleV(OnCircle(centre, radius, fromDegrees), width * 0.5f, color);
        Head(OnCircle(centre, radius, toDegrees), OnCircle(centre, radius, shaftEnd), head, color);
    }

    /// <summary>A "&gt;" of round-ended strokes pointing right, its tip at <paramref name="tip"/>.</summary>
    public static void Chevron(Vector2 tip, float halfHeight, float depth, float width, Color color)
    {
        var top = tip + new Vector2(-depth, -halfHeight);
        var bottom = tip + new Vector2(-depth, halfHeight);
        Capsule(top, tip, width * 0.5f, color);
        Capsule(bottom, tip, width * 0.5f, color);
    }

    public static void Plus(Vector2 centre, float size, float width, Color color)
    {
        float reach = (size - width) * 0.5f;
        Capsule(centre - new Vector2(reach, 0f), centre + new Vector2(reach, 0f), width * 0.5f, color);
        Capsule(centre - new Vector2(0f, reach), centre + new Vector2(0f, reach), width * 0.5f, color);
    }

    /// <summary>A heart about as wide and high as <paramref name="size"/>, centred on <paramref name="centre"/>.</summary>
    public static void Heart(Vector2 centre, float size, Color color)
    {
        Vector2 At(float x, float y) => centre + new Vector2(x, y) * size;
        float lobe = 0.27f * size;
        Raylib.DrawCircleV(At(-0.23f, -0.135f), lobe, color);
        Raylib.DrawCircleV(At(0.23f, -0.135f), lobe, color);
        // The sides run from the point at the bottom to where they touch the lobes.
        Triangle(At(-0.402f, 0.073f), At(0.402f, 0.073f), At(0f, 0.405f), color);
        Triangle(At(-0.402f, 0.073f), At(-0.23f, -0.135f), At(0.402f, 0.073f), color);
        Triangle(At(-0.23f, -0.135f), At(0.23f, -0.135f), At(0.402f, 0.073f), color);
    }

    /// <summary>
    /// Narrow bands of <paramref name="color"/> along the rectangle's edges, fading to clear toward its middle; where
    /// two meet in a corner the stronger shows, so that nowhere is the colour laid on twice.
    /// </summary>
    public static void Vignette(Rectangle rect, Color color)
    {
        float band = MathF.Min(rect.Width, rect.Height) * 0.12f;
        var clear = color with { A = 0 };
        float innerWidth = rect.Width - 2f * band, innerHeight = rect.Height - 2f * band;
        float left = rect.X, top = rect.Y, right = rect.X + rect.Width - band, bottom = rect.Y + rect.Height - band;
        Raylib.DrawRectangleGradientV((int)(left + band), (int)top, (int)innerWidth, (int)band, color, clear);
        Raylib.DrawRectangleGradientV((int)(left + band), (int)bottom, (int)innerWidth, (int)band, clear, color);
        Raylib.DrawRectangleGradientH((int)left, (int)(top + band), (int)band, (int)innerHeight, color, clear);
        Raylib.DrawRectangleGradientH((int)right, (int)(top + band), (int)band, (int)innerHeight, clear, color);
        // Each corner clear only at its inner corner. Raylib takes the corners' colours counter-clockwise from the
        // top left, whatever the binding names its parameters.
        Raylib.DrawRectangleGradientEx(new Rectangle(left, top, band, band), color, color, clear, color);
        Raylib.DrawRectangleGradientEx(new Rectangle(right, top, band, band), color, clear, color, color);
        Raylib.DrawRectangleGradientEx(new Rectangle(left, bottom, band, band), color, color, color, clear);
        Raylib.DrawRectangleGradientEx(new Rectangle(right, bottom, band, band), clear, color, color, color);
    }

    public static Vector2 OnCircle(Vector2 centre, float radius, float degrees)
    {
        float radians = degrees * (MathF.PI / 180f);
        return centre + new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * radius;
    }

    private static void Head(Vector2 tip, Vector2 baseCentre, float length, Color color)
    {
        var along = Vector2.Normalize(tip - baseCentre);
        var side = new Vector2(-along.Y, along.X) * length * 0.62f;
        Triangle(tip, baseCentre + side, baseCentre - side, color);
    }
}
