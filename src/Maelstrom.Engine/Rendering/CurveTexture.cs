namespace Maelstrom.Engine.Rendering;

/// <summary>A curve kept as a shared asset, so several settings can use the same one.</summary>
public sealed class CurveAsset : Asset
{
    public Curve Curve { get; set; } = new();
}

public enum CurveTextureMode { Curve, Texture }

/// <summary>
/// A setting that yields a texture for a shader: either a curve baked into a one-texel-high
/// texture of float texels, or a texture given as it is.
/// </summary>
public sealed class CurveTexture
{
    public const int DefaultResolution = 512;

    private int _resolution = DefaultResolution;
    private Texture? _baked;

    public CurveTextureMode Mode { get; set; } = CurveTextureMode.Curve;

    /// <summary>The curve to bake when no <see cref="SharedCurve"/> is set.</summary>
    public Curve Curve { get; set; } = new();

    /// <summary>A shared curve asset; when set, it is baked instead of <see cref="Curve"/>.</summary>
    public CurveAsset? SharedCurve { get; set; }

    /// <summary>Width of the baked texture in texels.</summary>
    public int Resolution
    {
        get => _resolution;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _resolution = value;
        }
    }

    /// <summary>Factor applied to every baked value.</summary>
    public float ValueMultiplier { get; set; } = 1f;

    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>The texture used in <see cref="CurveTextureMode.Texture"/> mode; the shared white texture when none.</summary>
    public Texture? Texture { get; set; }

    public static CurveTexture FromCurve(Curve curve, int resolution = DefaultResolution) => new() { Curve = curve, Resolution = resolution };

    public static CurveTexture FromTexture(Texture? texture) => new() { Mode = CurveTextureMode.Texture, Texture = texture };

    /// <summary>
    /// The texture of this setting. In curve mode the curve is baked on the first request and the
    /// same texture is returned from then on: texel i holds curve(duration × i ÷ resolution) ×
    /// <see cref="ValueMultiplier"/>, where duration is the time of the curve's last key (0 with
    /// fewer than two keys).
    /// </summary>
    public Texture GetTexture()
    {
        if (Mode == CurveTextureMode.Texture) return Texture ?? Texture.White;
        if (_baked is null) Refresh();
        return _baked!;
    }

    /// <summary>
    /// Bakes the curve again after it or the settings changed. The size, wrap and filter of a
    /// texture cannot change, so a change of those makes a new texture; otherwise the same texture
    /// takes the new texels and its version rises, so a shader that holds it sees the change.
    /// </summary>
    public void Refresh()
    {
        var texels = Bake();
        if (_baked is not null && _baked.Width == _resolution && _baked.Wrap == Wrap && _baked.Filter == Filter)
            _baked.SetTexels(texels);
        else
            _baked = new Texture("curve", _resolution, 1, texels) { Wrap = Wrap, Filter = Filter };
    }

    private float[] Bake()
    {
        var curve = SharedCurve?.Curve ?? Curve;
        var keys = curve.Keys;
        float duration = keys.Length < 2 ? 0f : keys[^1].Time;
        var texels = new float[_resolution];
        for (int i = 0; i < texels.Length; i++)
            texels[i] = curve.Evaluate(duration * i / _resolution) * ValueMultiplier;
        return texels;
    }
}
