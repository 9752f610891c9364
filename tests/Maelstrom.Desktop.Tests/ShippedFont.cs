using Maelstrom.Engine.UI;
using Raylib_cs;
using Rect = Maelstrom.Engine.UI.Rect;

namespace Maelstrom.Desktop.Tests;

/// <summary>A face of the shipped font as the window lays it out: the advance of each glyph, read without a window.</summary>
internal sealed unsafe class ShippedFont
{
    private const int FontPixels = 96;

    private static readonly Lazy<ShippedFont> s_regular = new(() => new ShippedFont("DejaVuSans.ttf"));
    private static readonly Lazy<ShippedFont> s_bold = new(() => new ShippedFont("DejaVuSans-Bold.ttf"));

    private readonly Dictionary<int, float> _advances = new();

    private ShippedFont(string file)
    {
        int[] codepoints = [.. Enumerable.Range(32, 95), '→', '×'];
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", file));
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, FontPixels, points, codepoints.Length, FontType.Default);
            for (int i = 0; i < codepoints.Length; i++) _advances[glyphs[i].Value] = glyphs[i].AdvanceX;
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>The face a label is drawn in.</summary>
    public static ShippedFont Of(Label label) => (label.Bold ? s_bold : s_regular).Value;

    /// <summary>How wide one line of text is at a font size.</summary>
    public float Width(string line, float size) => line.EnumerateRunes().Sum(rune => _advances[rune.Value]) * size / FontPixels;

    /// <summary>How wide the label's longest line is.</summary>
    public float WidestLine(Label label) => label.Text.Split('\n').Max(line => Width(line, label.FontSize));

    /// <summary>Where a left-aligned one-line label's glyphs fall in the reference space.</summary>
    public Rect Inked(Label label)
    {
        var box = label.RectTransform.WorldRect;
        return new Rect(box.X, box.Center.Y - label.FontSize * 0.5f, Width(label.Text, label.FontSize), label.FontSize);
    }
}
