using System.Numerics;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>A picture's rectangle on the screen, addressed in fractions of its width and height from the top left.</summary>
internal readonly record struct PictureBox(Vector2 Origin, Vector2 Size)
{
    /// <summary>The largest square centred in the rectangle.</summary>
    public static PictureBox Square(Rectangle rect)
    {
        float side = MathF.Min(rect.Width, rect.Height);
        return new(new Vector2(rect.X + (rect.Width - side) * 0.5f, rect.Y + (rect.Height - side) * 0.5f), new Vector2(side));
    }

    public static PictureBox Fill(Rectangle rect) => new(new Vector2(rect.X, rect.Y), new Vector2(rect.Width, rect.Height));

    public Vector2 At(float x, float y) => Origin + new Vector2(x, y) * Size;

    /// <summary>A length as a fraction of the width.</summary>
    public float Length(float fraction) => fraction * Size.X;

    public Rectangle Rect(float left, float top, float right, float bottom)
    {
        var min = At(left, top);
        var max = At(right, bottom);
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
