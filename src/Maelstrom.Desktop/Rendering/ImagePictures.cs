using System.Numerics;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// The pictures that sprites name (icons drawn as vector shapes), each drawn into a picture of its own once it stays
/// the same (see <see cref="PictureCache{TLook, TPicture}"/>), and from then on one quad of that picture a frame: an
/// icon is many thin triangles, each costly to lay on the window however few pixels it covers. The picture is drawn
/// at twice the window's resolution and laid down halved, so that its edges are smoothed as the window's
/// multisampling smooths them, and at the image's own fraction of a pixel. A fading image keeps its picture: the fade
/// is applied as the picture is laid over the window.
/// </summary>
internal sealed class ImagePictures : IDisposable
{
    private const int Supersampling = 2;
    private const int CornerSegments = 10;

    private readonly SpritePictures _sprites = new();
    private readonly PictureCache<ImageLook, Picture> _pictures;

    public ImagePictures() =>
        _pictures = new PictureCache<ImageLook, Picture>(Draw, picture => Raylib.UnloadRenderTexture(picture.Target));

    /// <summary>Draws <paramref name="owner"/>'s sprite's picture (or, without one, a panel) over the rectangle, from its own picture.</summary>
    public void Draw(object owner, Rectangle rect, string? sprite, float cornerRadius, Engine.Color color)
    {
        var whole = new Vector2(MathF.Floor(rect.X), MathF.Floor(rect.Y));
        var look = new ImageLook(sprite, cornerRadius, color.WithAlpha(1f),
            new Vector2(rect.X, rect.Y) - whole, new Vector2(rect.Width, rect.Height));
        if (!_pictures.TryGet(owner, look, out var picture))
        {
            DrawDirectly(rect, sprite, cornerRadius, color);
            return;
        }
        var onScreen = new Rectangle(whole.X - picture.Margin, whole.Y - picture.Margin, picture.Width / Supersampling, picture.Height / Supersampling);
        PictureTarget.Lay(picture.Target, picture.Width, picture.Height, onScreen, color.ToRaylib().A);
    }

    /// <summary>Frees the pictures of the images not drawn since the last call: call once a frame.</summary>
    public void EndFrame() => _pictures.EndFrame();

    public void Dispose() => _pictures.Clear();

    /// <summary>A panel of one colour, its corners rounded by the radius (in window pixels).</summary>
    private static void DrawPanel(Rectangle rect, float cornerRadius, Color color)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (cornerRadius <= 0f || shorter <= 0f) Raylib.DrawRectangleRec(rect, color);
        else Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2f * cornerRadius / shorter), CornerSegments, color);
    }

    /// <summary>Draws the sprite's picture (or, without one, a panel) over the rectangle on the window itself.</summary>
    public void DrawDirectly(Rectangle rect, string? sprite, float cornerRadius, Engine.Color color)
    {
        if (sprite is null || !_sprites.TryDraw(sprite, rect, color)) DrawPanel(rect, cornerRadius, color.ToRaylib());
    }

    private Picture Draw(ImageLook look, Picture? earlier)
    {
        // Room round the rectangle for icons that reach a little past it.
        int margin = look.Sprite is null ? 1 : (int)MathF.Ceiling(0.15f * MathF.Max(look.Size.X, look.Size.Y)) + 1;
        int width = Supersampling * ((int)MathF.Ceiling(look.Fraction.X + look.Size.X) + 2 * margin);
        int height = Supersampling * ((int)MathF.Ceiling(look.Fraction.Y + look.Size.Y) + 2 * margin);
        var target = PictureTarget.Begin(earlier?.Target, width, height, Supersampling);
        var rect = new Rectangle(margin + look.Fraction.X, margin + look.Fraction.Y, look.Size.X, look.Size.Y);
        DrawDirectly(rect, look.Sprite, look.CornerRadius, look.Color);
        PictureTarget.End();
        return new Picture(target, width, height, margin);
    }

    /// <summary>Everything that sets an image picture's pixels; the colour at full alpha.</summary>
    private readonly record struct ImageLook(string? Sprite, float CornerRadius, Engine.Color Color, Vector2 Fraction, Vector2 Size);

    private sealed record Picture(RenderTexture2D Target, int Width, int Height, int Margin);
}
