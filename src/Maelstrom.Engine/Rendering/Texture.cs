namespace Maelstrom.Engine;

public enum TextureWrap { Clamp, Repeat }
public enum TextureFilter { Point, Bilinear }

/// <summary>
/// A texture handle. Either names an image the front end loads or draws, or carries its texels
/// (single-channel floats, row by row) for textures made at run time.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width = 1, int height = 1, float[]? texels = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Texels = texels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float[]? Texels { get; }
    public TextureWrap Wrap { get; init; } = TextureWrap.Clamp;
    public TextureFilter Filter { get; init; } = TextureFilter.Bilinear;

    /// <summary>The shared 1 x 1 white texture.</summary>
    public static Texture White { get; } = new("white", 1, 1, new[] { 1f });
}

/// <summary>A sprite handle by name; the front end draws the named picture.</summary>
public sealed record Sprite(string Name);
