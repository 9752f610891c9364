using System.Numerics;
using Raylib_cs;

namespace Maelstrom.Desktop;

/// <summary>
/// The game's icon, drawn here pixel by pixel: a whirlpool hole (spiral arms winding into a dark
/// middle, a bright rim) on a rounded dark square. The window shows it, and <c>--write-icon</c>
/// saves it for the desktop entry, so the two never differ.
/// </summary>
public static class GameIcon
{
    public const int DefaultSide = 256;

    private static readonly Vector3 Field = Rgb(0x10, 0x16, 0x24);
    private static readonly Vector3 Arm = Rgb(0x36, 0xD6, 0xFF);
    private static readonly Vector3 Rim = Rgb(0xC8, 0xF4, 0xFF);
    private static readonly Vector3 Depth = Rgb(0x02, 0x04, 0x0A);

    private const int Samples = 4;

    /// <summary>The icon's pixels, <paramref name="side"/> × <paramref name="side"/>, row by row from the top, 4 bytes (RGBA) each.</summary>
    public static byte[] Pixels(int side = DefaultSide)
    {
        var pixels = new byte[side * side * 4];
        for (int y = 0; y < side; y++)
        for (int x = 0; x < side; x++)
        {
            var sum = Vector4.Zero;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                // -1..1 across the icon, y up.
                var p = new Vector2((x + (sx + 0.5f) / Samples) / side * 2f - 1f, 1f - (y + (sy + 0.5f) / Samples) / side * 2f);
                sum += Sample(p);
            }
            var c = sum / (Samples * Samples);
            int at = (y * side + x) * 4;
            // Colours are kept premultiplied while averaging; stored straight.
            float alpha = c.W;
            pixels[at] = Byte(alpha > 0 ? c.X / alpha : 0);
            pixels[at + 1] = Byte(alpha > 0 ? c.Y / alpha : 0);
            pixels[at + 2] = Byte(alpha > 0 ? c.Z / alpha : 0);
            pixels[at + 3] = Byte(alpha);
        }
        return pixels;
    }

    /// <summary>Gives the open window the icon.</summary>
    internal static void Apply() => WithImage(DefaultSide, Raylib.SetWindowIcon);

    /// <summary>Saves the icon as a PNG; 0 when saved, 1 (with a message) when not.</summary>
    public static int Write(string path, TextWriter errors)
    {
        bool saved = false;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            WithImage(DefaultSide, image => saved = Raylib.ExportImage(image, path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"maelstrom: cannot save the icon to {path}: {e.Message}");
            return 1;
        }
        if (saved) return 0;
        errors.WriteLine($"maelstrom: cannot save the icon to {path}.");
        return 1;
    }

    private static unsafe void WithImage(int side, Action<Image> use)
    {
        var pixels = Pixels(side);
        fixed (byte* data = pixels)
            use(new Image { Data = data, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>The premultiplied colour at a point of the icon (each coordinate −1..1).</summary>
    private static Vector4 Sample(Vector2 p)
    {
        // The rounded square: outside it the icon is clear.
        const float half = 0.98f, corner = 0.36f;
        var q = Vector2.Max(Vector2.Abs(p) - new Vector2(half - corner), Vector2.Zero);
        if (q.Length() > corner) return Vector4.Zero;

        float r = p.Length();
        const float holeRadius = 0.78f;
        Vector3 colour;
        if (r > holeRadius + 0.05f) colour = Field;
        else if (r > holeRadius) colour = Rim;
        else
        {
            // Three arms winding inward (a logarithmic spiral), darker toward the middle.
            float angle = MathF.Atan2(p.Y, p.X);
            float arms = 0.5f + 0.5f * MathF.Cos(3f * angle + 4.5f * MathF.Log(MathF.Max(r, 0.01f)));
            float deep = MathF.Pow(r / holeRadius, 1.4f);
            colour = Vector3.Lerp(Depth, Vector3.Lerp(Field, Arm, MathF.Pow(arms, 3f)), deep);
        }
        return new Vector4(colour, 1f);
    }

    private static Vector3 Rgb(int r, int g, int b) => new Vector3(r, g, b) / 255f;

    private static byte Byte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
