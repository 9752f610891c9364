/*
 * Checks how a curve setting becomes a texture: a curve is sampled into a row of texels, while
 * texture mode hands over an existing texture. GetTexture bakes on demand and keeps its result, so
 * a changed curve needs a call to Refresh, which writes into the same texture object.
 */
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Engine.Tests.Rendering;

public sealed class CurveTextureTests
{
    [Fact]
    public void A_curve_bakes_into_a_one_texel_high_float_texture_over_its_last_key_time()
    {
        var setting = CurveTexture.FromCurve(Curve.Linear(0, 0, 2, 1), resolution: 4);
        setting.ValueMultiplier = 2f;

        var texture = setting.GetTexture();

        Assert.Equal((4, 1), (texture.Width, texture.Height));
        Assert.Equal(TextureWrap.Clamp, texture.Wrap);
        Assert.Equal(TextureFilter.Bilinear, texture.Filter);
        // Texel i samples time i / 4 * 2, giving curve values 0, 0.25, 0.5 and 0.75, then doubled
        // by the multiplier. The last key's own time is not sampled.
        Assert.Equal(new[] { 0f, 0.5f, 1f, 1.5f }, texture.Texels);
        Assert.Same(texture, setting.GetTexture());
    }

    [Fact]
    public void The_default_resolution_is_512()
    {
        var texture = CurveTexture.FromCurve(Curve.Linear(0, 0, 1, 1)).GetTexture();
        Assert.Equal(512, texture.Width);
        // The last texel is sampled one step before the end, at 511 / 512.
        Assert.Equal(511f / 512f, texture.Texels![^1], 6);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_curve_with_fewer_than_two_keys_bakes_its_value_at_time_0(int keyCount)
    {
        // A single key at time 5 gives its value 3 at time 0 too, as a curve is clamped outside
        // its keys; without keys the value is 0.
        var keys = keyCount == 0 ? Array.Empty<Keyframe>() : new[] { new Keyframe(5, 3) };
        var texture = CurveTexture.FromCurve(new Curve(keys), resolution: 3).GetTexture();
        Assert.Equal(Enumerable.Repeat(keyCount == 0 ? 0f : 3f, 3), texture.Texels!);
    }

    [Fact]
    public void A_shared_curve_asset_is_baked_instead_of_the_inline_curve()
    {
        var setting = CurveTexture.FromCurve(Curve.Constant(0, 1, 9), resolution: 2);
        // Both curves are set, with values 9 and 4, so the texels show which one wins.
        setting.SharedCurve = new CurveAsset { Curve = Curve.Constant(0, 1, 4) };
        Assert.Equal(new[] { 4f, 4f }, setting.GetTexture().Texels);
    }

    [Fact]
    public void Texture_mode_passes_the_given_texture_through_or_gives_the_shared_white_one()
    {
        var given = new Texture("profile");
        Assert.Same(given, CurveTexture.FromTexture(given).GetTexture());
        // A null texture is allowed and gives the shared white one.
        Assert.Same(Texture.White, CurveTexture.FromTexture(null).GetTexture());
    }

    [Fact]
    public void Refreshing_rebakes_into_the_same_texture_and_raises_its_version()
    {
        var setting = CurveTexture.FromCurve(Curve.Constant(0, 1, 1), resolution: 2);
        var texture = setting.GetTexture();
        int version = texture.Version;

        // Users that already hold the texture see the new texels after Refresh, and the raised
        // version tells them that the content changed.
        setting.Curve = Curve.Constant(0, 1, 6);
        setting.Refresh();

        Assert.Same(texture, setting.GetTexture());
        Assert.Equal(new[] { 6f, 6f }, texture.Texels);
        Assert.True(texture.Version > version);
    }

    [Fact]
    public void A_resolution_below_one_is_refused()
    {
        // Zero is the nearest refused value; the exception comes while the property is being set,
        // before a bake.
        Assert.Throws<ArgumentOutOfRangeException>(() => new CurveTexture { Resolution = 0 });
    }
}
