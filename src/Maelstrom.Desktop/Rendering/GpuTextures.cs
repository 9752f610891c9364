using Maelstrom.Engine;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's run-time float textures: uploaded on first use and again
/// whenever the texture's texels are replaced.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<Texture, (RlTexture Gpu, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU texture of a texture; one without texels reads as white.</summary>
    public RlTexture Get(Texture? texture)
    {
        texture = texture?.Texels is null ? Texture.White : texture;
        if (_uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Gpu;
            fixed (float* texels = texture.Texels) Raylib.UpdateTexture(entry.Gpu, texels);
            _uploaded[texture] = (entry.Gpu, texture.Version);
            return entry.Gpu;
        }
        var gpu = Upload(texture);
        _uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _uploaded.Values) Raylib.UnloadTexture(gpu);
        _uploaded.Clear();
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
