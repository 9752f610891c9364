using Maelstrom.Engine;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's run-time float textures: uploaded on first use and again
/// whenever the texture's texels are replaced; copies no longer drawn are freed on request.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private static readonly Func<Texture, RlTexture> s_upload = Upload;
    private static readonly Action<Texture, RlTexture> s_refresh = Refresh;

    private readonly GpuCopies<Texture, RlTexture> _uploaded = new(Raylib.UnloadTexture);

    private int _frame;

    public int Count => _uploaded.Count;

    public void BeginFrame() => _frame++;

    /// <summary>The GPU texture of a texture drawn this frame; one without texels reads as white.</summary>
    public RlTexture Get(Texture? texture)
    {
        texture = texture?.Texels is null ? Texture.White : texture;
        return _uploaded.Get(texture, texture.Version, _frame, s_upload, s_refresh);
    }

    /// <summary>Frees the copies of the textures not drawn this frame; returns how many went.</summary>
    public int ReleaseNotDrawnThisFrame() => _uploaded.ReleaseUnusedSince(_frame);

    public void Dispose() => _uploaded.ReleaseAll();

    private static void Refresh(Texture texture, RlTexture gpu)
    {
        fixed (float* texels = texture.Texels) Raylib.UpdateTexture(gpu, texels);
    }

    private static RlTexture Upload(Texture texture)
    {
        RlTexture gpu;
        fixed (float* texels = texture.Texels)
        {
            gpu = new RlTexture
            {
                Id = Rlgl.LoadTexture(texels, texture.Width, texture.Height, PixelFormat.UncompressedR32, 1),
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR32,
            };
        }
        Raylib.SetTextureFilter(gpu, texture.Filter == Engine.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.Wrap == Engine.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        return gpu;
    }
}
