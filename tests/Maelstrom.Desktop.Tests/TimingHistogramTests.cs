/*
 * Checks that the histogram's approximate median stays within 0.5% of the exact one; with no
 * samples both bounds become 0, so the result must be exactly 0.
 */
namespace Maelstrom.Desktop.Tests;

public class TimingHistogramTests
{
    [Theory]
    [InlineData(new double[] { 0.5 }, 0.5)]
    [InlineData(new double[] { 0.2, 0.3, 40 }, 0.3)]
    [InlineData(new double[] { 3, 1, 2, 1000, 0.00001 }, 2)]
    [InlineData(new double[0], 0)]
    public void The_median_is_within_half_a_percent(double[] samples, double median)
    {
        var histogram = new TimingHistogram();
        foreach (var sample in samples) histogram.Add(sample);

        Assert.InRange(histogram.Median(), median * 0.995, median * 1.005);
    }
}
