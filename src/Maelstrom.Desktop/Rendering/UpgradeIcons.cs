using System.Numerics;
using Maelstrom.Game.Ui;
using Raylib_cs;
using static Maelstrom.Desktop.Rendering.VectorShapes;
using EngineColor = Maelstrom.Engine.Color;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// The upgrade cards' icons, one per kind, drawn in a square: holes are dark funnels with a
/// glowing rim and a hint of the whirl; arrows say what the upgrade does to them.
/// </summary>
internal static class UpgradeIcons
{
    private static readonly EngineColor Rim = UiKit.Accent;
    private static readonly EngineColor Funnel = EngineColor.FromHex("#1B3A52");
    private static readonly EngineColor Depth = EngineColor.FromHex("#03050A");
    private static readonly EngineColor Mark = UiKit.TextColor;
    private static readonly EngineColor Speed = UiKit.RecordGold;
    private static readonly EngineColor HeartRed = EngineColor.FromHex("#FF4D6A");

    /// <summary>The hole with arrows pointing out from it.</summary>
    public static void BiggerHole(PictureBox box, EngineColor tint)
    {
        var centre = box.At(0.5f, 0.5f);
        Hole(centre, box.Length(0.2f), tint);
        for (int corner = 0; corner < 4; corner++)
        {
            float degrees = 45f + corner * 90f;
            Arrow(OnCircle(centre, box.Length(0.28f), degrees), OnCircle(centre, box.Length(0.49f), degrees), box.Length(0.07f), Paint(Mark, tint));
        }
    }

    /// <summary>The hole, and a new small one on an orbit around it.</summary>
    public static void SecondHole(PictureBox box, EngineColor tint)
    {
        var centre = box.At(0.42f, 0.58f);
        float orbit = box.Length(0.32f);
        Raylib.DrawRing(centre, orbit - box.Length(0.012f), orbit + box.Length(0.012f), 0f, 360f, 48, Paint(Rim.WithAlpha(0.45f), tint));
        Hole(centre, box.Length(0.2f), tint);
        Hole(OnCircle(centre, orbit, -40f), box.Length(0.12f), tint);
        Plus(box.At(0.84f, 0.16f), box.Length(0.24f), box.Length(0.08f), Paint(Mark, tint));
    }

    /// <summary>A small hole, an arrow, and the same hole bigger.</summary>
    public static void BiggerSecondHole(PictureBox box, EngineColor tint)
    {
        Hole(box.At(0.18f, 0.5f), box.Length(0.12f), tint);
        Arrow(box.At(0.35f, 0.5f), box.At(0.56f, 0.5f), box.Length(0.07f), Paint(Mark, tint));
        Hole(box.At(0.77f, 0.5f), box.Length(0.21f), tint);
    }

    /// <summary>The hole with an arrow running round it, counter-clockwise as the second hole goes, behind a small hole.</summary>
    public static void FasterOrbit(PictureBox box, EngineColor tint)
    {
        var centre = box.At(0.5f, 0.5f);
        float orbit = box.Length(0.36f);
        Hole(centre, box.Length(0.16f), tint);
        ArcArrow(centre, orbit, 105f, -155f, box.Length(0.07f), Paint(Mark, tint));
        Hole(OnCircle(centre, orbit, 135f), box.Length(0.1f), tint);
    }

    /// <summary>Two chevrons with speed lines trailing behind them.</summary>
    public static void MoveSpeed(PictureBox box, EngineColor tint)
    {
        var lines = Paint(Mark.WithAlpha(0.8f), tint);
        float lineRadius = box.Length(0.028f);
        Capsule(box.At(0.12f, 0.34f), box.At(0.3f, 0.34f), lineRadius, lines);
        Capsule(box.At(0.05f, 0.5f), box.At(0.3f, 0.5f), lineRadius, lines);
        Capsule(box.At(0.12f, 0.66f), box.At(0.3f, 0.66f), lineRadius, lines);
        var chevrons = Paint(Speed, tint);
        Chevron(box.At(0.62f, 0.5f), box.Length(0.25f), box.Length(0.21f), box.Length(0.1f), chevrons);
        Chevron(box.At(0.86f, 0.5f), box.Length(0.25f), box.Length(0.21f), box.Length(0.1f), chevrons);
    }

    /// <summary>A heart with a plus on it.</summary>
    public static void MaxHealth(PictureBox box, EngineColor tint)
    {
        Heart(box.At(0.5f, 0.52f), box.Length(0.86f), Paint(HeartRed, tint));
        Plus(box.At(0.5f, 0.47f), box.Length(0.32f), box.Length(0.1f), Paint(Mark, tint));
    }

    // A funnel: the rim's glow, the slope and the dark bottom, with two whirl streaks.
    private static void Hole(Vector2 centre, float radius, EngineColor tint)
    {
        Raylib.DrawCircleV(centre, radius, Paint(Funnel, tint));
        Raylib.DrawCircleV(centre, radius * 0.62f, Paint(Depth, tint));
        var streak = Paint(Rim.WithAlpha(0.75f), tint);
        Raylib.DrawRing(centre, radius * 0.5f, radius * 0.64f, 190f, 280f, 12, streak);
        Raylib.DrawRing(centre, radius * 0.5f, radius * 0.64f, 10f, 100f, 12, streak);
        Raylib.DrawRing(centre, radius * 0.86f, radius, 0f, 360f, 48, Paint(Rim, tint));
    }

    private static Color Paint(EngineColor color, EngineColor tint) => (color * tint).ToRaylib();
}
