using System.Numerics;
using Maelstrom.Engine;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// The line along the bottom of the window that says progress is not reaching the disk, drawn over
/// everything the game draws while the store's last write failed. It is the front end's, not a
/// control of the game: nothing can focus or press it.
/// </summary>
internal static class SaveNotice
{
    /// <summary>The strip's colour, so that a picture of the window can tell it is there.</summary>
    public static readonly Raylib_cs.Color Strip = new(150, 28, 40, 255);

    private const float HeightShare = 0.034f, MinimumHeight = 24f;

    public static string? TextFor(SaveProblem problem) => problem switch
    {
        SaveProblem.DiskFull => "Progress is not being saved: the disk is full",
        SaveProblem.FolderNotWritable => "Progress is not being saved: the save folder cannot be written",
        _ => null,
    };

    public static void Draw(SaveProblem problem, UiFont font)
    {
        if (TextFor(problem) is not { } text) return;
        float width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        float strip = MathF.Max(MinimumHeight, height * HeightShare);
        var box = new Rectangle(0f, height - strip, width, strip);
        Raylib.DrawRectangleRec(box, Strip);
        // Narrow windows shrink the text so that the whole line fits.
        float size = MathF.Min(strip * 0.55f, width / (text.Length * 0.58f));
        font.Draw(text, box, new Vector2(0.5f, 0.5f), size, bold: false, Raylib_cs.Color.White);
    }
}
