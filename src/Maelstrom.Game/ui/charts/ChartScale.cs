namespace Maelstrom.Game.Ui.Charts;

/// <summary>How a chart's counts stand on its height: against a round top (1, 2 or 5 times a power of ten) at or above the largest.</summary>
public static class ChartScale
{
    /// <summary>The chart's top: the smallest round number at or above every value, and at least 1.</summary>
    public static int Top(IReadOnlyList<int> values)
    {
        int largest = 1;
        foreach (int value in values) largest = Math.Max(largest, value);
        for (long power = 1; ; power *= 10)
            foreach (long step in (ReadOnlySpan<long>)[1, 2, 5])
                if (step * power >= largest) return (int)Math.Min(int.MaxValue, step * power);
    }

    /// <summary>A value's share of the top, within 0 and 1.</summary>
    public static float Share(int value, int top) => top > 0 ? Math.Clamp(value / (float)top, 0f, 1f) : 0f;

    /// <summary>Seconds as minutes and seconds ("4:05"), or hours and minutes past an hour ("2 h 05").</summary>
    public static string Duration(double seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Max(0, Math.Round(seconds)));
        return time.TotalHours >= 1 ? $"{(int)time.TotalHours} h {time.Minutes:00}" : $"{time.Minutes}:{time.Seconds:00}";
    }
}
