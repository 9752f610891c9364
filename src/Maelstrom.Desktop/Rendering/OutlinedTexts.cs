using System.Numerics;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// Outlined texts on screen, each drawn with its outline (the text nine times over) into a picture of its own only when
/// it changes, and in every frame one quad of that picture. The picture is laid out at the text's own fraction of a
/// pixel (of two), so that it shows the very pixels that drawing the text on the window would. A fading text keeps its picture:
/// the fade is applied as the picture is laid over the window.
/// </summary>
internal sealed class OutlinedTexts : IDisposable
{
    // GL blend terms: in the picture, colour blends as usual and alpha builds up, leaving colour premultiplied by alpha.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly UiFont _font;
    private readonly PictureCache<TextLook, TextPicture> _pictures;

    public OutlinedTexts(UiFont font)
    {
        _font = font;
        _pictures = new PictureCache<TextLook, TextPicture>(Draw, picture => Raylib.UnloadRenderTexture(picture.Target));
    }

    /// <summary>Draws <paramref name="owner"/>'s text as <see cref="UiFont.Draw"/> would, from its picture.</summary>
    public void Draw(object owner, string text, Rectangle box, Vector2 align, float size, bool bold, Color color, float outlineWidth, Color outlineColor)
    {
        var block = _font.Measure(text, size, bold);
        var at = new Vector2(box.X + (box.Width - block.X) * align.X, box.Y + (box.Height - block.Y) * align.Y);
        // Even, as is the margin: the glyphs' positions round half to even, and so land on the same pixels in the picture.
        var whole = new Vector2(2f * MathF.Floor(at.X * 0.5f), 2f * MathF.Floor(at.Y * 0.5f));
        var look = new TextLook(text, size, bold, Pack(color with { A = 255 }), outlineWidth, Pack(outlineColor), align.X, at - whole, block);
        var picture = _pictures.Get(owner, look);
        var source = new Rectangle(0, picture.Target.Texture.Height - picture.Height, picture.Width, -picture.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTextureRec(picture.Target.Texture, source, whole - new Vector2(picture.Margin), new Color(color.A, color.A, color.A, color.A));
        Raylib.EndBlendMode();
    }

    /// <summary>Frees the pictures of the texts not drawn since the last call: call once a frame.</summary>
    public void EndFrame() => _pictures.EndFrame();

    public void Dispose() => _pictures.Clear();

    private TextPicture Draw(TextLook look, TextPicture? earlier)
    {
        // Room round the block for the outline and for glyphs that reach past their advance.
        int margin = 2 * (int)MathF.Ceiling((look.OutlineWidth + look.Size * 0.25f) * 0.5f + 1f);
        int width = (int)MathF.Ceiling(look.Block.X) + 2 * margin + 2, height = (int)MathF.Ceiling(look.Block.Y) + 2 * margin + 2;
        var target = earlier?.Target ?? default;
        if (earlier is null || target.Texture.Width < width || target.Texture.Height < height)
        {
            if (earlier is not null) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Blank);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var box = new Rectangle(margin + look.Fraction.X, margin + look.Fraction.Y, look.Block.X, look.Block.Y);
        _font.Draw(look.Text, box, new Vector2(look.AlignX, 0f), look.Size, look.Bold, Unpack(look.Fill), look.OutlineWidth, Unpack(look.OutlineColor));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        return new TextPicture(target, width, height, margin);
    }

    private static uint Pack(Color c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    private static Color Unpack(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    /// <summary>Everything that sets a text picture's pixels: the colours packed, so that comparing looks boxes nothing.</summary>
    private readonly record struct TextLook(string Text, float Size, bool Bold, uint Fill, float OutlineWidth, uint OutlineColor,
        float AlignX, Vector2 Fraction, Vector2 Block);

    private sealed record TextPicture(RenderTexture2D Target, int Width, int Height, int Margin);
}
