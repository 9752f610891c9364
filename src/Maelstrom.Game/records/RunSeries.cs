namespace Maelstrom.Game.Records;

/// <summary>
/// A run's story for its chart, kept small whatever the run's length: the enemies swallowed per wave, and the
/// health over the time played with the hits marked. Each series has a fixed number of slots; when a run outgrows
/// them, neighbouring slots are merged in pairs and each slot spans twice as many waves or seconds.
/// </summary>
public sealed class RunSeries
{
    /// <summary>At most this many bars of swallowed enemies.</summary>
    public const int MAX_BARS = 40;
    /// <summary>At most this many points of health.</summary>
    public const int MAX_POINTS = 60;
    public const float FIRST_SECONDS_PER_POINT = 2f;

    private int m_lastHealth = 100;

    /// <summary>Enemies swallowed in each bar's waves: bar k holds waves k × <see cref="WavesPerBar"/> + 1 onwards.</summary>
    public List<int> Swallowed { get; } = new(MAX_BARS);

    /// <summary>How many waves one bar holds: a power of two.</summary>
    public int WavesPerBar { get; private set; } = 1;

    /// <summary>The lowest health (percent of the maximum) in each point's span of play time.</summary>
    public List<int> Health { get; } = new(MAX_POINTS);

    /// <summary>The hits taken in each point's span; as many as <see cref="Health"/>.</summary>
    public List<int> Hits { get; } = new(MAX_POINTS);

    /// <summary>How many seconds of play one point spans: <see cref="FIRST_SECONDS_PER_POINT"/> times a power of two.</summary>
    public float SecondsPerPoint { get; private set; } = FIRST_SECONDS_PER_POINT;

    /// <summary>The number of waves the bars stand for: the wave reached, when every wave has been reached.</summary>
    public int WavesShown { get; private set; }

    /// <summary>A series read back as stored; the caller has checked the values.</summary>
    internal static RunSeries Restore(IEnumerable<int> swallowed, int wavesPerBar, int wavesShown, IEnumerable<int> health, IEnumerable<int> hits, float secondsPerPoint)
    {
        var series = new RunSeries { WavesPerBar = wavesPerBar, WavesShown = wavesShown, SecondsPerPoint = secondsPerPoint };
        series.Swallowed.AddRange(swallowed);
        series.Health.AddRange(health);
        series.Hits.AddRange(hits);
        if (series.Health.Count > 0) series.m_lastHealth = series.Health[^1];
        return series;
    }

    /// <summary>The run has reached a wave (one-based): its bar is there, with nothing swallowed yet.</summary>
    public void ReachWave(int wave) => BarOf(wave);

    /// <summary>Enemies swallowed in a wave (one-based).</summary>
    public void Swallow(int wave, int count = 1) => Swallowed[BarOf(wave)] += count;

    /// <summary>The health (percent of the maximum) after <paramref name="seconds"/> of play; a hit when it fell by a hit.</summary>
    public void HealthAt(double seconds, int percent, bool hit)
    {
        percent = Math.Clamp(percent, 0, 100);
        int point = PointOf(seconds);
        Health[point] = Math.Min(Health[point], percent);
        if (hit) Hits[point]++;
        m_lastHealth = percent;
    }

    private int BarOf(int wave)
    {
        wave = Math.Max(1, wave);
        WavesShown = Math.Max(WavesShown, wave);
        while ((wave - 1) / WavesPerBar >= MAX_BARS)
        {
            MergePairs(Swallowed, (a, b) => a + b);
            WavesPerBar *= 2;
        }
        int bar = (wave - 1) / WavesPerBar;
        while (Swallowed.Count <= bar) Swallowed.Add(0);
        return bar;
    }

    // Spans up to now that saw no change hold the health as it last was.
    private int PointOf(double seconds)
    {
        seconds = Math.Max(0, seconds);
        while (seconds / SecondsPerPoint >= MAX_POINTS)
        {
            MergePairs(Health, Math.Min);
            MergePairs(Hits, (a, b) => a + b);
            SecondsPerPoint *= 2;
        }
        int point = (int)(seconds / SecondsPerPoint);
        while (Health.Count <= point)
        {
            Health.Add(m_lastHealth);
            Hits.Add(0);
        }
        return point;
    }

    private static void MergePairs(List<int> slots, Func<int, int, int> merge)
    {
        int merged = (slots.Count + 1) / 2;
        for (int i = 0; i < merged; i++)
            slots[i] = 2 * i + 1 < slots.Count ? merge(slots[2 * i], slots[2 * i + 1]) : slots[2 * i];
        slots.RemoveRange(merged, slots.Count - merged);
    }
}
