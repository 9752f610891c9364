using System.Numerics;

namespace Maelstrom.Engine.UI;

/// <summary>
/// Maps the canvas space, in which every screen canvas is laid out, to a window. The canvas is the 1080 × 1920
/// reference area, grown in height for a window taller than it: one uniform scale, min(width / 1080,
/// height / 1920), so that what is centred keeps its size and place in any window; a taller window gives its extra
/// height to the canvas, so that what is anchored to the top or bottom follows the window's edges, while a wider
/// one shows the canvas centred with bars at the sides. The canvas space has its origin at the bottom left and
/// y up; the screen has its origin at the top left and y down. The renderer and the hit-test both use this
/// mapping, so what is drawn is what is hit.
/// </summary>
public readonly struct CanvasScaler
{
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    public CanvasScaler(Vector2 screenSize)
    {
        ScreenSize = screenSize;
        Scale = MathF.Max(MathF.Min(screenSize.X / ReferenceSize.X, screenSize.Y / ReferenceSize.Y), 1e-6f);
        CanvasSize = new Vector2(ReferenceSize.X, MathF.Max(ReferenceSize.Y, screenSize.Y / Scale));
        Offset = (screenSize - CanvasSize * Scale) * 0.5f;
    }

    public Vector2 ScreenSize { get; }

    /// <summary>Screen pixels per reference unit.</summary>
    public float Scale { get; }

    /// <summary>The canvas in reference units: the reference area, taller in a window taller than it.</summary>
    public Vector2 CanvasSize { get; }

    /// <summary>The reference area within the canvas: the centred column that keeps its size in any window.</summary>
    public Rect ReferenceArea => new((CanvasSize - ReferenceSize) * 0.5f, ReferenceSize);

    /// <summary>The screen position of the canvas's top-left corner (the width of the bars).</summary>
    public Vector2 Offset { get; }

    public Vector2 ScreenToReference(Vector2 screen) =>
        new((screen.X - Offset.X) / Scale, CanvasSize.Y - (screen.Y - Offset.Y) / Scale);

    public Vector2 ReferenceToScreen(Vector2 reference) =>
        new(Offset.X + reference.X * Scale, Offset.Y + (CanvasSize.Y - reference.Y) * Scale);

    /// <summary>A canvas-space rectangle in screen pixels; the result's (X, Y) is its top-left corner.</summary>
    public Rect ReferenceToScreen(Rect reference) =>
        Rect.FromCorners(ReferenceToScreen(reference.Min), ReferenceToScreen(reference.Max));
}
