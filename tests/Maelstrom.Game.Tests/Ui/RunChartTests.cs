/*
 * Tests the charts' number scaling on its own, then builds whole charts from made-up runs and
 * inspects what is drawn. Run fills a record's series, Chart builds an empty chart on a new
 * canvas, and Show lays the one out on the other. AssertInside then checks the resulting geometry,
 * so it is only meaningful after Show.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Records;
using Maelstrom.Game.Ui;
using Maelstrom.Game.Ui.Charts;

namespace Maelstrom.Game.Tests.Ui;

/// <summary>How the charts scale what they show, on the runs at the edges: one, no kills, a thousand waves.</summary>
public sealed class RunChartTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each case, so each gets its own
    /// host and disposes it afterwards.
    /// </summary>
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Tops go up in steps such as 10, 20 and 500. No values, or only zeros, still give 1, which
    /// keeps the scale above zero. Past two billion the next round number would not fit an int, so
    /// the top becomes int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 0, 0, 0 }, 1)]
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 3, 7 }, 10)]
    [InlineData(new[] { 11 }, 20)]
    [InlineData(new[] { 140, 260 }, 500)]
    [InlineData(new[] { 2_000_000_000 }, 2_000_000_000)]
    [InlineData(new[] { 2_000_000_001 }, int.MaxValue)]
    public void The_top_is_the_round_number_at_or_above_the_largest_value(int[] values, int top) =>
        Assert.Equal(top, ChartScale.Top(values));

    /// <summary>
    /// Seconds are rounded before the format is chosen: 3599.6 becomes 3600 and reads as an hour,
    /// not as sixty minutes. Leftover seconds are then cut off in the hour form, so 7530, which is
    /// 2 h 5 min 30 s, reads "2 h 05".
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(77.4, "1:17")]
    [InlineData(3599.6, "1 h 00")]
    [InlineData(7530, "2 h 05")]
    public void Time_played_reads_as_minutes_or_hours(double seconds, string text) => Assert.Equal(text, ChartScale.Duration(seconds));

    private static RunChart Chart()
    {
        var canvas = UiKit.Canvas("Test", null, 0);
        return RunChart.Build(canvas.Transform, new Vector2(0f, -200f), 760f);
    }

    /// <summary>
    /// Health falls evenly from 100 to 0, sampled once a second, and Math.Max keeps a run of zero
    /// seconds from dividing by zero. A hit lands on each second divisible by hitEvery, second 0
    /// included, so hitEvery must not be zero.
    /// </summary>
    private static RunRecord Run(int waves, Func<int, int> swallowed, double seconds, int hitEvery)
    {
        var run = new RunRecord("Arena", DateTime.UtcNow) { WavesCleared = waves - 1, Seconds = seconds };
        for (int wave = 1; wave <= waves; wave++) run.Series.Swallow(wave, swallowed(wave));
        for (double t = 0; t <= seconds; t += 1) run.Series.HealthAt(t, 100 - (int)(t * 100 / Math.Max(1, seconds)), hit: (int)t % hitEvery == 0);
        run.Swallowed = run.Series.Swallowed.Sum();
        return run;
    }

    // Every drawn part of the chart stays inside its plot area, whatever the run.
    private static void AssertInside(RunChart chart)
    {
        foreach (var (area, parts) in new[] { (chart.swallowed!.area!, chart.swallowed.bars), (chart.health!.area!, chart.health.hitMarks) })
        {
            var box = area.WorldRect;
            // Inactive parts are skipped, as they are not drawn and their rectangles say nothing
            // about this run.
            foreach (var part in parts.Where(p => p.GameObject.ActiveSelf))
            {
                var r = part.RectTransform.WorldRect;
                // Allows parts to reach up to 12 units beyond the area on each side.
                Assert.True(r.X >= box.X - 12 && r.Max.X <= box.Max.X + 12 && r.Y >= box.Y - 12 && r.Max.Y <= box.Max.Y + 12, $"{part.Name} at {r} outside {box}");
                Assert.True(float.IsFinite(r.Width) && float.IsFinite(r.Height) && r.Height > 0);
            }
        }
        // The line's points are fractions of the plot area, not canvas units, hence the range 0 to
        // 1.
        Assert.All(chart.health!.line!.Points, p => Assert.True(p.X is >= 0 and <= 1 && p.Y is >= 0 and <= 1, p.ToString()));
    }

    [Fact]
    public void A_run_without_a_kill_shows_a_stub_for_each_wave_under_a_top_of_one()
    {
        var chart = Chart();
        chart.Show(Run(waves: 2, _ => 0, seconds: 12, hitEvery: 5));

        Assert.Equal((2, 1), (chart.swallowed!.Shown, chart.swallowed.Top));
        // A wave with nothing swallowed still gets a low bar, so it can be told from a wave that
        // was never reached.
        Assert.All(chart.swallowed.bars.Take(2), bar => Assert.InRange(bar.RectTransform.SizeDelta.Y, 1f, 10f));
        Assert.Equal(("WAVE 1", "WAVE 2", "0:12"), (chart.swallowed.firstLabel!.Text, chart.swallowed.lastLabel!.Text, chart.health!.endLabel!.Text));
        AssertInside(chart);
    }

    [Fact]
    public void A_thousand_waves_show_as_folded_bars_with_the_fold_in_the_caption()
    {
        var chart = Chart();
        chart.Show(Run(waves: 1000, wave => wave, seconds: 36_000, hitEvery: 7));

        Assert.InRange(chart.swallowed!.Shown, 20, RunSeries.MAX_BARS);
        Assert.Equal("SWALLOWED PER 32 WAVES", chart.swallowedCaption!.Text);
        Assert.Equal("WAVE 1000", chart.swallowed.lastLabel!.Text);
        Assert.Equal("10 h 00", chart.health!.endLabel!.Text);
        // The fullest bar covers waves 961 to 992, which sum to 31248, so the top is 50000. The
        // last bar, waves 993 to 1000, sums to only 7972 and would break the rising order checked
        // below.
        Assert.Equal((false, "50000"), (chart.swallowed.Counted, chart.swallowed.topLabel!.Text));
        // The swallows grow with the wave; the last bar holds only the waves past the last full fold.
        var bars = chart.swallowed.bars.Take(chart.swallowed.Shown - 1).Select(b => b.RectTransform.SizeDelta.Y).ToArray();
        Assert.Equal(bars.Order(), bars);
        Assert.True(chart.health.MarksShown > 0);
        AssertInside(chart);
    }

    [Fact]
    public void A_single_wave_and_a_single_stretch_of_health_span_the_chart()
    {
        var chart = Chart();
        chart.Show(Run(waves: 1, _ => 12, seconds: 1, hitEvery: 1));

        Assert.Equal((1, 20), (chart.swallowed!.Shown, chart.swallowed.Top));
        Assert.Equal("", chart.swallowed.lastLabel!.Text);
        // A few bars carry their counts, and the top is not written over them.
        Assert.Equal((true, "12", ""), (chart.swallowed.Counted, chart.swallowed.counts[0].Text, chart.swallowed.topLabel!.Text));
        var line = chart.health!.line!.Points;
        // One stretch of health has just one value, so it is drawn as two points, a start and an
        // end, to give a visible line across the chart.
        Assert.Equal(2, line.Count);
        Assert.True(line[1].X - line[0].X > 0.9f);
        AssertInside(chart);
    }
}
