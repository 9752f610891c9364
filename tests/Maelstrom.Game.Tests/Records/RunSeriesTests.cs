/*
 * Feeds RunSeries with waves and health samples and checks how it folds them. When a series
 * outgrows its slots, neighbouring slots merge and each covers twice as much: swallows and hits
 * are added up, while health keeps the lowest value.
 */
using Maelstrom.Game.Records;

namespace Maelstrom.Game.Tests.Records;

/// <summary>A run's series stay within their slots however long the run, and keep what the chart shows.</summary>
public class RunSeriesTests
{
    [Fact]
    public void A_thousand_waves_fold_into_the_bars_keeping_every_swallow()
    {
        var series = new RunSeries();
        for (int wave = 1; wave <= 1000; wave++) series.Swallow(wave, wave % 7);

        Assert.InRange(series.Swallowed.Count, RunSeries.MAX_BARS / 2, RunSeries.MAX_BARS);
        // A thousand waves at 32 a bar need 32 bars, the last one part full; at 16 a bar they
        // would need 63.
        Assert.Equal(32, series.WavesPerBar);
        Assert.Equal(1000, series.WavesShown);
        Assert.Equal(Enumerable.Range(1, 1000).Sum(w => w % 7), series.Swallowed.Sum());
        Assert.Equal(Enumerable.Range(1, 32).Sum(w => w % 7), series.Swallowed[0]);
    }

    [Fact]
    public void A_wave_reached_without_a_swallow_has_its_empty_bar()
    {
        var series = new RunSeries();
        series.Swallow(1, 10);
        series.ReachWave(3);

        Assert.Equal([10, 0, 0], series.Swallowed);
        Assert.Equal(3, series.WavesShown);
    }

    [Fact]
    public void Hours_of_play_fold_into_the_points_keeping_the_lowest_health_and_every_hit()
    {
        var series = new RunSeries();
        series.HealthAt(0, 100, hit: false);
        series.HealthAt(30, 55, hit: true);
        series.HealthAt(31, 12, hit: true);
        series.HealthAt(40, 100, hit: false);
        // Adds 600 hits to the two early ones, giving 602, over 36000 seconds. The early low of 12
        // must outlast every merge.
        for (int minute = 1; minute <= 600; minute++) series.HealthAt(minute * 60, 80, hit: true);

        Assert.InRange(series.Health.Count, RunSeries.MAX_POINTS / 2, RunSeries.MAX_POINTS);
        Assert.Equal(series.Health.Count, series.Hits.Count);
        Assert.Equal(602, series.Hits.Sum());
        Assert.Equal(12, series.Health[0]);
        Assert.Equal(RunSeries.FIRST_SECONDS_PER_POINT * 512, series.SecondsPerPoint);
    }

    [Fact]
    public void Spans_without_a_change_hold_the_health_as_it_last_was()
    {
        var series = new RunSeries();
        series.HealthAt(0, 100, hit: false);
        series.HealthAt(1, 70, hit: true);
        // This sample lands in the fifth point. The three skipped points repeat 70 without a hit,
        // and the first holds 70 because the lower of 100 and 70 wins.
        series.HealthAt(9, 70, hit: false);

        Assert.Equal([70, 70, 70, 70, 70], series.Health);
        Assert.Equal([1, 0, 0, 0, 0], series.Hits);
    }
}
