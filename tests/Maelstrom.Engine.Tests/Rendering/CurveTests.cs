namespace Maelstrom.Engine.Tests.Rendering;

public sealed class CurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1.5f, 3f)]
    [InlineData(2f, 4f)]
    [InlineData(9f, 4f)]
    public void A_linear_curve_is_a_straight_line_clamped_outside_its_keys(float time, float expected) =>
        Assert.Equal(expected, Curve.Linear(0, 0, 2, 4).Evaluate(time), 5);

    public static TheoryData<Curve, float, float> HermiteCases => new()
    {
        // Flat ends: 3s² − 2s³.
        { Curve.EaseInOut(0, 0, 1, 1), 0.25f, 0.15625f },
        { Curve.EaseInOut(0, 0, 1, 1), 0.5f, 0.5f },
        // Leaving upward and arriving from above, between two zero keys: a hump.
        { new Curve(new Keyframe(0, 0, 0, 1), new Keyframe(1, 0, -1, 0)), 0.5f, 0.25f },
        // Tangents are per unit of time, so a segment twice as long bulges twice as far.
        { new Curve(new Keyframe(0, 0, 0, 1), new Keyframe(2, 0, -1, 0)), 1f, 0.5f },
        // Three keys: the middle segment alone is used.
        { new Curve(new Keyframe(0, 0), new Keyframe(1, 10), new Keyframe(3, 10)), 2f, 10f },
        // An infinite tangent holds the value until the next key.
        { new Curve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5)), 0.99f, 1f },
        // Keys given out of order are sorted.
        { new Curve(new Keyframe(1, 1), new Keyframe(0, 0)), 0.5f, 0.5f },
        { new Curve(new Keyframe(3, 7)), -5f, 7f },
        { new Curve(), 1f, 0f },
        { Curve.Constant(0, 1, 2.5f), 0.3f, 2.5f },
    };

    [Theory]
    [MemberData(nameof(HermiteCases))]
    public void Curves_interpolate_with_cubic_hermite_segments(Curve curve, float time, float expected) =>
        Assert.Equal(expected, curve.Evaluate(time), 5);
}
