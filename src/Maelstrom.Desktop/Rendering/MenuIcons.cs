/*
 * Draws small button icons at once, each public method painting one from circles, rings,
 * rectangles and capsules onto whatever raylib is currently drawing to. Positions and sizes are
 * given as fractions of the PictureBox, x to the right and y downward, so an icon scales with its
 * box. Nothing is remembered between calls; the methods share only four fixed colours, which pass
 * through Paint to take on the caller's tint. Later shapes cover earlier ones, so the order of
 * calls within a method is part of the picture. The "off" icons build on this by drawing their
 * symbol first and the red bar over it.
 */
using System.Numerics;
using Maelstrom.Game.Ui;
using Raylib_cs;
using static Maelstrom.Desktop.Rendering.VectorShapes;
using EngineColor = Maelstrom.Engine.Color;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// The icons of the menu's and the windows' buttons, drawn in a square in the colours of the upgrade icons:
/// white marks, gold coins and trophies, a red bar across what is switched off.
/// </summary>
internal static class MenuIcons
{
    /// <summary>
    /// Mark and Gold are read from UiKit when this class is initialised, so changing them there
    /// recolours these icons too.
    /// </summary>
    private static readonly EngineColor Mark = UiKit.TextColor;
    private static readonly EngineColor Gold = UiKit.RecordGold;
    private static readonly EngineColor GoldEdge = EngineColor.FromHex("#C98A12");
    private static readonly EngineColor Off = EngineColor.FromHex("#FF4D6A");

    /// <summary>A cog: a ring with eight teeth around a hollow centre.</summary>
    public static void Gear(PictureBox box, EngineColor tint)
    {
        var centre = box.At(0.5f, 0.5f);
        var mark = Paint(Mark, tint);
        for (int tooth = 0; tooth < 8; tooth++)
        {
            // Eight teeth at 45° steps close the full turn. Each starts at radius 0.26, inside the
            // ring drawn below (0.13 to 0.32), so no gap opens at its root.
            float degrees = tooth * 45f;
            Capsule(OnCircle(centre, box.Length(0.26f), degrees), OnCircle(centre, box.Length(0.4f), degrees), box.Length(0.075f), mark);
        }
        Raylib.DrawRing(centre, box.Length(0.13f), box.Length(0.32f), 0f, 360f, 40, mark);
    }

    /// <summary>A shopping cart: a basket on a handle, over two wheels.</summary>
    public static void Cart(PictureBox box, EngineColor tint)
    {
        var mark = Paint(Mark, tint);
        float line = box.Length(0.045f);
        Capsule(box.At(0.08f, 0.22f), box.At(0.22f, 0.22f), line, mark);
        // This strut reaches x = 0.27 at about y = 0.40, so it crosses the basket's left edge and
        // joins handle, basket and lower rail into one shape.
        Capsule(box.At(0.22f, 0.22f), box.At(0.34f, 0.66f), line, mark);
        Capsule(box.At(0.34f, 0.66f), box.At(0.8f, 0.66f), line, mark);
        Raylib.DrawRectangleRounded(box.Rect(0.27f, 0.3f, 0.9f, 0.58f), 0.3f, 6, mark);
        Raylib.DrawCircleV(box.At(0.4f, 0.8f), box.Length(0.075f), mark);
        Raylib.DrawCircleV(box.At(0.74f, 0.8f), box.Length(0.075f), mark);
    }

    /// <summary>A bar chart: three bars rising from a base line.</summary>
    public static void Records(PictureBox box, EngineColor tint)
    {
        var mark = Paint(Mark, tint);
        // The three bars share their bottom at 0.8 and grow by 0.18 each (0.28, 0.46, 0.64); only
        // the tallest is gold.
        Raylib.DrawRectangleRounded(box.Rect(0.16f, 0.52f, 0.34f, 0.8f), 0.4f, 6, mark);
        Raylib.DrawRectangleRounded(box.Rect(0.41f, 0.34f, 0.59f, 0.8f), 0.4f, 6, mark);
        Raylib.DrawRectangleRounded(box.Rect(0.66f, 0.16f, 0.84f, 0.8f), 0.4f, 6, Paint(Gold, tint));
        Capsule(box.At(0.1f, 0.86f), box.At(0.9f, 0.86f), box.Length(0.035f), mark);
    }

    /// <summary>A gold coin with a darker edge and a raised centre.</summary>
    public static void Coin(PictureBox box, EngineColor tint)
    {
        var centre = box.At(0.5f, 0.5f);
        // Painted from the back forward: the gold disc leaves a dark edge 0.08 wide, and the
        // upright bar, 0.2 to either side of the centre, ends short of the inner ring at 0.25.
        Raylib.DrawCircleV(centre, box.Length(0.46f), Paint(GoldEdge, tint));
        Raylib.DrawCircleV(centre, box.Length(0.38f), Paint(Gold, tint));
        Raylib.DrawRing(centre, box.Length(0.25f), box.Length(0.3f), 0f, 360f, 40, Paint(GoldEdge, tint));
        Raylib.DrawRectangleRounded(box.Rect(0.44f, 0.3f, 0.56f, 0.7f), 0.5f, 6, Paint(GoldEdge, tint));
    }

    /// <summary>A loudspeaker with sound waves.</summary>
    public static void SoundOn(PictureBox box, EngineColor tint)
    {
        Speaker(box, tint);
        var mark = Paint(Mark, tint);
        // Raylib measures angles from the right, so -50° to 50° opens both waves away from the
        // speaker. Even the ends of the inner one, at about x = 0.60, clear the cone, which stops
        // at 0.46.
        Raylib.DrawRing(box.At(0.5f, 0.5f), box.Length(0.16f), box.Length(0.22f), -50f, 50f, 16, mark);
        Raylib.DrawRing(box.At(0.5f, 0.5f), box.Length(0.3f), box.Length(0.36f), -50f, 50f, 20, mark);
    }

    /// <summary>The loudspeaker, silent, with a bar across it.</summary>
    public static void SoundOff(PictureBox box, EngineColor tint)
    {
        Speaker(box, tint);
        SwitchedOff(box, tint);
    }

    /// <summary>Two beamed notes.</summary>
    public static void MusicOn(PictureBox box, EngineColor tint)
    {
        var mark = Paint(Mark, tint);
        float line = box.Length(0.04f);
        // DrawEllipse takes a whole-number centre, so the heads' positions are truncated while the
        // stems keep their fractions. The stems stand 0.02 inside the heads' right edges (0.4
        // against 0.3 + 0.12), which keeps them joined.
        Raylib.DrawEllipse((int)box.At(0.3f, 0.72f).X, (int)box.At(0.3f, 0.72f).Y, box.Length(0.12f), box.Length(0.09f), mark);
        Raylib.DrawEllipse((int)box.At(0.72f, 0.64f).X, (int)box.At(0.72f, 0.64f).Y, box.Length(0.12f), box.Length(0.09f), mark);
        Capsule(box.At(0.4f, 0.72f), box.At(0.4f, 0.22f), line, mark);
        Capsule(box.At(0.82f, 0.64f), box.At(0.82f, 0.14f), line, mark);
        // The beam climbs 0.08 from left to right, as much as the second note sits above the
        // first.
        Capsule(box.At(0.4f, 0.24f), box.At(0.82f, 0.16f), box.Length(0.06f), mark);
    }

    /// <summary>The notes with a bar across them.</summary>
    public static void MusicOff(PictureBox box, EngineColor tint)
    {
        MusicOn(box, tint);
        SwitchedOff(box, tint);
    }

    /// <summary>
    /// Mirrors ArrowRight about the middle of the box: x is 0.3 instead of 0.7, and the second
    /// length is negated. Change both arrows together.
    /// </summary>
    public static void ArrowLeft(PictureBox box, EngineColor tint) =>
        Chevron(box.At(0.3f, 0.5f), box.Length(0.3f), -box.Length(0.3f), box.Length(0.12f), Paint(Mark, tint));

    public static void ArrowRight(PictureBox box, EngineColor tint) =>
        Chevron(box.At(0.7f, 0.5f), box.Length(0.3f), box.Length(0.3f), box.Length(0.12f), Paint(Mark, tint));

    /// <summary>A cross.</summary>
    public static void Close(PictureBox box, EngineColor tint)
    {
        var mark = Paint(Mark, tint);
        Capsule(box.At(0.25f, 0.25f), box.At(0.75f, 0.75f), box.Length(0.07f), mark);
        Capsule(box.At(0.75f, 0.25f), box.At(0.25f, 0.75f), box.Length(0.07f), mark);
    }

    /// <summary>A gold cup with handles on a stem and a base.</summary>
    public static void Trophy(PictureBox box, EngineColor tint)
    {
        var gold = Paint(Gold, tint);
        // With y downward, angles run clockwise from the right: 90° to 270° is the left half of a
        // ring, -90° to 90° the right half, and 0° to 180° below the lower half of the bowl.
        Raylib.DrawRing(box.At(0.24f, 0.34f), box.Length(0.08f), box.Length(0.13f), 90f, 270f, 16, gold);
        Raylib.DrawRing(box.At(0.76f, 0.34f), box.Length(0.08f), box.Length(0.13f), -90f, 90f, 16, gold);
        Raylib.DrawCircleSector(box.At(0.5f, 0.3f), box.Length(0.28f), 0f, 180f, 32, gold);
        // Spans the same width as the bowl (0.5 ± 0.28) and ends at its centre line, so the two
        // join without a step.
        Raylib.DrawRectangleRec(box.Rect(0.22f, 0.14f, 0.78f, 0.3f), gold);
        // The stem starts at 0.55, a little above the bowl's lowest point at 0.58, so that they
        // overlap.
        Raylib.DrawRectangleRec(box.Rect(0.45f, 0.55f, 0.55f, 0.76f), gold);
        Raylib.DrawRectangleRounded(box.Rect(0.3f, 0.76f, 0.7f, 0.88f), 0.4f, 6, gold);
        Raylib.DrawCircleV(box.At(0.5f, 0.33f), box.Length(0.07f), Paint(GoldEdge, tint));
    }

    /// <summary>An arrow going round: try again.</summary>
    public static void Retry(PictureBox box, EngineColor tint) =>
        ArcArrow(box.At(0.5f, 0.5f), box.Length(0.3f), 120f, -180f, box.Length(0.1f), Paint(Mark, tint));

    /// <summary>A house: a roof over a walled room with a doorway.</summary>
    public static void Home(PictureBox box, EngineColor tint)
    {
        var mark = Paint(Mark, tint);
        float line = box.Length(0.07f);
        Capsule(box.At(0.14f, 0.48f), box.At(0.5f, 0.16f), line, mark);
        Capsule(box.At(0.5f, 0.16f), box.At(0.86f, 0.48f), line, mark);
        // The doorway is the unpainted gap between the walls, from x = 0.4 to 0.6, closed at the
        // top by the last rectangle; whatever lies behind the icon shows through it.
        Raylib.DrawRectangleRec(box.Rect(0.24f, 0.46f, 0.4f, 0.86f), mark);
        Raylib.DrawRectangleRec(box.Rect(0.6f, 0.46f, 0.76f, 0.86f), mark);
        Raylib.DrawRectangleRec(box.Rect(0.24f, 0.46f, 0.76f, 0.56f), mark);
    }

    /// <summary>
    /// The cone's tip at x = 0.24 lies inside the box, which ends at 0.28, so the two shapes read
    /// as one.
    /// </summary>
    private static void Speaker(PictureBox box, EngineColor tint)
    {
        var mark = Paint(Mark, tint);
        Raylib.DrawRectangleRec(box.Rect(0.12f, 0.38f, 0.28f, 0.62f), mark);
        Triangle(box.At(0.24f, 0.5f), box.At(0.46f, 0.2f), box.At(0.46f, 0.8f), mark);
    }

    /// <summary>
    /// Must come after the symbol it crosses out, or the symbol would cover the bar.
    /// </summary>
    private static void SwitchedOff(PictureBox box, EngineColor tint) =>
        Capsule(box.At(0.12f, 0.14f), box.At(0.88f, 0.86f), box.Length(0.055f), Paint(Off, tint));

    /// <summary>
    /// Multiplies the icon's own colour by the tint, so a white, opaque tint leaves it as it is.
    /// </summary>
    private static Color Paint(EngineColor color, EngineColor tint) => (color * tint).ToRaylib();
}
