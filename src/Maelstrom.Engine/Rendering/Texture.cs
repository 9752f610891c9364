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
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Name = name;
        Width = width;
        Height = height;
        if (texels is not null) SetTexels(texels);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float[]? Texels { get; private set; }
    public TextureWrap Wrap { get; init; } = TextureWrap.Clamp;
    public TextureFilter Filter { get; init; } = TextureFilter.Bilinear;

    /// <summary>Rises whenever the texels are replaced, so the renderer knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>The shared 1 x 1 white texture.</summary>
    public static Texture White { get; } = new("white", 1, 1, new[] { 1f });

    /// <summary>Replaces the texels; there must be exactly <see cref="Width"/> × <see cref="Height"/> of them.</summary>
    public void SetTexels(float[] texels)
    {
        if (texels.Length != Width * Height)
            throw new ArgumentException($"Texture '{Name}' is {Width} x {Height} and needs {Width * Height} texels, not {texels.Length}.", nameof(texels));
        Texels = texels;
        Version++;
    }
}

/// <summary>A sprite handle by name; the front end draws the named picture.</summary>
public sealed record Sprite(string Name);
