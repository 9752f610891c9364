using System.Numerics;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// A texture that something on screen is drawn into once and laid over the window from in later frames. Its colour is
/// kept premultiplied by its alpha, so that what is drawn over what in it blends as it would on the window, and laying
/// it with a fade fades the whole picture.
/// </summary>
internal static class PictureTarget
{
    // GL blend terms: colour blends as usual and alpha builds up, which leaves the colour premultiplied by the alpha.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>
    /// Starts drawing a picture of this many pixels, scaled up by <paramref name="scale"/>: into the earlier texture
    /// when it is large enough, else into a new one (the earlier freed). End with <see cref="End"/>.
    /// </summary>
    public static RenderTexture2D Begin(RenderTexture2D? earlier, int width, int height, float scale = 1f)
    {
        var target = earlier ?? default;
        if (earlier is null || target.Texture.Width < width || target.Texture.Height < height)
        {
            if (earlier is not null) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            if (scale != 1f) Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Blank);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.PushMatrix();
        Rlgl.Scalef(scale, scale, 1f);
        return target;
    }

    public static void End()
    {
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Lays the top-left <paramref name="width"/> × <paramref name="height"/> pixels of the texture over <paramref name="onScreen"/>, faded to <paramref name="alpha"/>.</summary>
    public static void Lay(RenderTexture2D target, int width, int height, Rectangle onScreen, byte alpha)
    {
        // Render textures are stored bottom up: the picture drawn at their top is at the bottom of the texture.
        var source = new Rectangle(0, target.Texture.Height - height, width, -height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(target.Texture, source, onScreen, Vector2.Zero, 0f, new Color(alpha, alpha, alpha, alpha));
        Raylib.EndBlendMode();
    }

    /// <summary>A colour as one number, so that a look holding it compares without boxing.</summary>
    public static uint Pack(Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    public static Color Unpack(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
}
