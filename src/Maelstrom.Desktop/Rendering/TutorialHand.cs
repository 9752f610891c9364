using Maelstrom.Game.Ui;
using Raylib_cs;
using static Maelstrom.Desktop.Rendering.VectorShapes;
using EngineColor = Maelstrom.Engine.Color;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// The tutorial's pointing hand, index finger up with its tip at the top of the box: a glove in the
/// image's colour with a dark outline, so that it reads on the dark panels and on the bright ground.
/// Each part is outlined as it is drawn, so that the parts in front show their edges over those behind.
/// </summary>
internal static class TutorialHand
{
    private const int Segments = 12;
    private static readonly EngineColor OutlineColor = UiKit.Ink;
    private static readonly EngineColor CuffColor = UiKit.Accent;

    public static void Draw(PictureBox box, EngineColor tint)
    {
        var glove = tint.ToRaylib();
        var outline = OutlineColor.WithAlpha(OutlineColor.A * tint.A).ToRaylib();
        float edge = box.Length(0.05f);

        RoundedPart(box.Rect(0.18f, 0.42f, 0.92f, 0.9f), 0.5f, edge, glove, outline);
        RoundedPart(box.Rect(0.26f, 0.89f, 0.84f, 1f), 0.4f, edge, (CuffColor * tint).ToRaylib(), outline);
        Finger(box, 0.16f, 0.56f, 0.32f, 0.76f, 0.1f, edge, glove, outline);
        // The curled fingers, their knuckles along the top of the fist, smallest first.
        Finger(box, 0.86f, 0.5f, 0.86f, 0.55f, 0.07f, edge, glove, outline);
        Finger(box, 0.75f, 0.45f, 0.75f, 0.51f, 0.088f, edge, glove, outline);
        Finger(box, 0.6f, 0.44f, 0.6f, 0.5f, 0.088f, edge, glove, outline);
        Finger(box, 0.42f, 0.1f, 0.42f, 0.58f, 0.11f, edge, glove, outline);
    }

    private static void Finger(PictureBox box, float x0, float y0, float x1, float y1, float radius, float edge, Color fill, Color outline)
    {
        var a = box.At(x0, y0);
        var b = box.At(x1, y1);
        float r = box.Length(radius);
        Capsule(a, b, r + edge, outline);
        Capsule(a, b, r, fill);
    }

    private static void RoundedPart(Rectangle rect, float roundness, float edge, Color fill, Color outline)
    {
        var grown = new Rectangle(rect.X - edge, rect.Y - edge, rect.Width + 2f * edge, rect.Height + 2f * edge);
        Raylib.DrawRectangleRounded(grown, roundness, Segments, outline);
        Raylib.DrawRectangleRounded(rect, roundness, Segments, fill);
    }
}
