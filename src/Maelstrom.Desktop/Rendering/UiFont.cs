using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// The shipped TTF font in a regular and a bold face, rasterised once at a large size and drawn
/// scaled. Texts are turned into null-terminated UTF-8 lines once and kept, so that drawing the
/// same text every frame allocates nothing.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    private const int AtlasPixels = 96;
    private const int CachedTexts = 512;

    private readonly Font _regular = Load("DejaVuSans.ttf");
    private readonly Font _bold = Load("DejaVuSans-Bold.ttf");
    private readonly Dictionary<string, byte[][]> _lines = new(StringComparer.Ordinal);

    /// <summary>Forgets the laid-out lines of earlier texts.</summary>
    public void ClearCache() => _lines.Clear();

    /// <summary>
    /// Draws text with each line aligned inside the box; <paramref name="align"/> is 0..1 per axis
    /// (0 = left/top). An outline of <paramref name="outlineWidth"/> pixels goes around the glyphs
    /// when the width is above 0.
    /// </summary>
    public void Draw(string text, Rectangle box, Vector2 align, float size, bool bold, Raylib_cs.Color color, float outlineWidth = 0f, Raylib_cs.Color outlineColor = default)
    {
        if (outlineWidth > 0f)
        {
            for (int i = 0; i < 8; i++)
            {
                float angle = i * MathF.PI / 4;
                var shifted = box with { X = box.X + MathF.Cos(angle) * outlineWidth, Y = box.Y + MathF.Sin(angle) * outlineWidth };
                DrawFill(text, shifted, align, size, bold, outlineColor);
            }
        }
        DrawFill(text, box, align, size, bold, color);
    }

    /// <summary>The size of the text's block: its widest line by its lines' height.</summary>
    public Vector2 Measure(string text, float size, bool bold)
    {
        var font = bold ? _bold : _regular;
        var lines = Lines(text);
        float width = 0f;
        foreach (var line in lines)
        {
            fixed (byte* chars = line) width = MathF.Max(width, Raylib.MeasureTextEx(font, (sbyte*)chars, size, 0).X);
        }
        return new Vector2(width, LineHeight(size) * lines.Length);
    }

    private static float LineHeight(float size) => size * 1.15f;

    private void DrawFill(string text, Rectangle box, Vector2 align, float size, bool bold, Raylib_cs.Color color)
    {
        var font = bold ? _bold : _regular;
        var lines = Lines(text);
        float lineHeight = LineHeight(size);
        float top = box.Y + (box.Height - lineHeight * lines.Length) * align.Y;
        for (int i = 0; i < lines.Length; i++)
        {
            fixed (byte* line = lines[i])
            {
                var width = Raylib.MeasureTextEx(font, (sbyte*)line, size, 0).X;
                var at = new Vector2(box.X + (box.Width - width) * align.X, top + i * lineHeight + (lineHeight - size) * 0.5f);
                Raylib.DrawTextEx(font, (sbyte*)line, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, 0, color);
            }
        }
    }

    public void Dispose()
    {
        Raylib.UnloadFont(_regular);
        Raylib.UnloadFont(_bold);
    }

    private byte[][] Lines(string text)
    {
        if (_lines.TryGetValue(text, out var lines)) return lines;
        if (_lines.Count >= CachedTexts) _lines.Clear();
        lines = text.Split('\n').Select(line => Encoding.UTF8.GetBytes(line + '\0')).ToArray();
        _lines[text] = lines;
        return lines;
    }

    private static Font Load(string file)
    {
        // Latin-1 plus the typographic marks a game text might use.
        int[] codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), '–', '—', '…', '•', '×', '→', '★'];
        var font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", file), AtlasPixels, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Trilinear);
        return font;
    }
}
