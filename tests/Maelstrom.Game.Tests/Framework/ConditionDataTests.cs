/*
 * Checks how a condition compares a data asset with either a constant or a second asset. The flag
 * m_compareLocal picks the right-hand side, Compare gives the order of the two, and Value turns
 * that order into a yes or no for the chosen Comparison. Integers cover the full set of cases; the
 * bool, string and float variants are checked for their order.
 */
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Framework.StateMachine;
using static Maelstrom.Game.Framework.StateMachine.ConditionData;

namespace Maelstrom.Game.Tests.Framework;

public sealed class ConditionDataTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    private static IntScriptableData Int(int value)
    {
        // The registries are process-wide and are not cleared between tests, so each asset needs
        // its own name, set before its value is written.
        var data = new IntScriptableData { Name = GameHost.Unique("Int") };
        data.Value = value;
        return data;
    }

    [Theory]
    [InlineData(5, 3, Comparison.Greater, true)]
    [InlineData(3, 5, Comparison.Greater, false)]
    [InlineData(3, 5, Comparison.Less, true)]
    [InlineData(4, 4, Comparison.Equals, true)]
    [InlineData(4, 5, Comparison.Equals, false)]
    [InlineData(4, 5, Comparison.NotEqual, true)]
    [InlineData(4, 4, (Comparison)9, false)]
    public void A_value_is_compared_with_a_constant_or_a_second_value(int left, int right, Comparison comparison, bool expected)
    {
        var local = new IntConditionData { m_Data = Int(left), m_compareLocal = true, m_ComparedLocal = right, m_comparison = comparison };
        // The constant is set to left as a decoy. For 5 > 3, a condition that wrongly used the
        // constant would compare 5 with 5 and give false instead of true. The undefined comparison
        // 9 must give false even for equal values.
        var other = new IntConditionData { m_Data = Int(left), m_ComparedData = Int(right), m_ComparedLocal = left, m_comparison = comparison };

        Assert.Equal(expected, local.Value);
        Assert.Equal(expected, other.Value);
    }

    [Theory]
    [InlineData(Comparison.Less, true)]
    [InlineData(Comparison.NotEqual, true)]
    [InlineData(Comparison.Equals, false)]
    [InlineData(Comparison.Greater, false)]
    public void Missing_data_compares_as_less(Comparison comparison, bool expected)
    {
        var noData = new IntConditionData { m_compareLocal = true, m_comparison = comparison };
        // The missing side is now the right one, as m_compareLocal stays false and no second asset
        // is set. The result is still "less", although the left value is 10, so absence on either
        // side gives the same answer.
        var noComparedData = new IntConditionData { m_Data = Int(10), m_comparison = comparison };

        Assert.Equal(-1, noData.Compare());
        Assert.Equal(expected, noData.Value);
        Assert.Equal(expected, noComparedData.Value);
    }

    [Fact]
    public void Other_value_types_use_their_natural_order()
    {
        var flag = new BoolScriptableData { Name = GameHost.Unique("Flag") };
        flag.Value = true;
        var text = new StringScriptableData { Name = GameHost.Unique("Text") };
        text.Value = "beta";
        var speed = new FloatScriptableData { Name = GameHost.Unique("Speed") };
        speed.Value = 1.5f;

        // True ranks above false, "beta" above "alpha", and 1.5 below 2.
        Assert.True(new BoolConditionData { m_Data = flag, m_compareLocal = true, m_ComparedLocal = false, m_comparison = Comparison.Greater }.Value);
        Assert.True(new StringConditionData { m_Data = text, m_compareLocal = true, m_ComparedLocal = "alpha", m_comparison = Comparison.Greater }.Value);
        Assert.True(new FloatConditionData { m_Data = speed, m_compareLocal = true, m_ComparedLocal = 2f, m_comparison = Comparison.Less }.Value);
    }
}
