/*
 * Holds a colour as an immutable value of four floats, so tinting, blending and changing alpha
 * each return a new colour. Hex text is read into bytes, which are then divided by 255; the
 * constructor does not clamp, so components outside 0..1 are kept.
 */
using System.Numerics;

namespace Maelstrom.Engine;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);

    /// <summary>From 0..255 components, e.g. <c>Color.FromBytes(255, 128, 0)</c>.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        // Reads two hex digits from index i, throwing if the text ends too soon or holds other
        // characters.
        byte At(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        // "#FF8000" gives bytes 255, 128, 0 and, with under eight digits, alpha 255.
        return FromBytes(At(0), At(2), At(4), s.Length >= 8 ? At(6) : (byte)255);
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathUtil.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Component-wise product, e.g. a tint applied to a colour.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Vector4 ToVector4() => new(R, G, B, A);
}
