namespace Maelstrom.Desktop;

/// <summary>
/// Counts durations in bins one percent wide on a logarithmic scale, from a tenth of a microsecond
/// to a hundred seconds, so that the median of any number of samples comes in a fixed amount of
/// memory, to within half a percent.
/// </summary>
internal sealed class TimingHistogram
{
    private const double SmallestMilliseconds = 1e-4;
    private static readonly double s_binRatio = Math.Log(1.01);
    private static readonly int s_binCount = (int)Math.Ceiling(Math.Log(1e5 / SmallestMilliseconds) / s_binRatio) + 1;

    private readonly long[] _counts = new long[s_binCount];

    public long Count { get; private set; }

    public void Add(double milliseconds)
    {
        int bin = milliseconds <= SmallestMilliseconds ? 0 : (int)Math.Min(s_binCount - 1, Math.Log(milliseconds / SmallestMilliseconds) / s_binRatio);
        _counts[bin]++;
        Count++;
    }

    /// <summary>The middle of the bin that holds the median sample; 0 without samples.</summary>
    public double Median()
    {
        if (Count == 0) return 0;
        long seen = 0, half = (Count + 1) / 2;
        int bin = 0;
        for (; bin < s_binCount - 1; bin++)
            if ((seen += _counts[bin]) >= half) break;
        return SmallestMilliseconds * Math.Exp((bin + 0.5) * s_binRatio);
    }
}
