/*
 * Pins the easing curves, which map progress from 0 to 1 onto an eased fraction. One test covers
 * the end points of all enum values, so a newly added ease is checked without editing it; the
 * others sample known values and the curves that leave the 0 to 1 range.
 */
using Maelstrom.Engine.Tweening;

namespace Maelstrom.Engine.Tests.Tweening;

public sealed class EaseTests
{
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// OutQuad at 0.5 is 1 - 0.5² = 0.75, and InOutQuad at 0.25 is 2 · 0.25² = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Eases_take_their_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_eases_overshoot_and_elastic_rings_past_the_end()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }
}
