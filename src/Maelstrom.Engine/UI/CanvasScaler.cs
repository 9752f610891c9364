using System.Numerics;

namespace Maelstrom.Engine.UI;

/// <summary>
/// Maps the 1080 × 1920 reference space, in which every screen canvas is laid out, to a window:
/// one uniform scale, min(width / 1080, height / 1920), with the scaled reference area centred and
/// the rest of the window left as bars. The reference space has its origin at the bottom left and
/// y up; the screen has its origin at the top left and y down. The renderer and the hit-test both
/// use this mapping, so what is drawn is what is hit.
/// </summary>
public readonly struct CanvasScaler
{
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    public CanvasScaler(Vector2 screenSize)
    {
        ScreenSize = screenSize;
        Scale = MathF.Max(MathF.Min(screenSize.X / ReferenceSize.X, screenSize.Y / ReferenceSize.Y), 1e-6f);
        Offset = (screenSize - ReferenceSize * Scale) * 0.5f;
    }

    public Vector2 ScreenSize { get; }

    /// <summary>Screen pixels per reference unit.</summary>
    public float Scale { get; }

    /// <summary>The screen position of the reference area's top-left corner (the width of the bars).</summary>
    public Vector2 Offset { get; }

    public Vector2 ScreenToReference(Vector2 screen) =>
        new((screen.X - Offset.X) / Scale, ReferenceSize.Y - (screen.Y - Offset.Y) / Scale);

    public Vector2 ReferenceToScreen(Vector2 reference) =>
        new(Offset.X + reference.X * Scale, Offset.Y + (ReferenceSize.Y - reference.Y) * Scale);

    /// <summary>A reference-space rectangle in screen pixels; the result's (X, Y) is its top-left corner.</summary>
    public Rect ReferenceToScreen(Rect reference) =>
        Rect.FromCorners(ReferenceToScreen(reference.Min), ReferenceToScreen(reference.Max));
}
