/*
 * Builds and fills a panel of two stacked charts for one run. Build creates the captions, bars and
 * health line once, and Show then only refills them from a RunRecord, so it can be called again
 * for another run. Show relies on the fields that Build sets. The vertical layout is worked out by
 * hand from shared heights, which Build and Height must add up alike.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Records;

namespace Maelstrom.Game.Ui.Charts;

/// <summary>A run's story at a glance: the enemies swallowed per wave over its health through the time played, hits marked.</summary>
public sealed class RunChart : Component
{
    public static readonly Color SwallowColor = UiKit.Accent;
    public static readonly Color HealthColor = Color.FromHex("#5BE37D");
    public static readonly Color HitColor = Color.FromHex("#FF4D6A");

    public Label? swallowedCaption;
    public BarChart? swallowed;
    public HealthLine? health;

    public void Show(RunRecord run)
    {
        var series = run.Series;
        // A long run groups its waves: with 3 waves per bar the caption reads "SWALLOWED PER 3
        // WAVES".
        swallowedCaption!.Text = series.WavesPerBar == 1 ? "SWALLOWED PER WAVE" : $"SWALLOWED PER {series.WavesPerBar} WAVES";
        // The last wave's label stays blank when only one bar shows.
        swallowed!.Show(series.Swallowed, "WAVE 1", $"WAVE {series.WavesShown}");
        health!.Show(series, run.Seconds);
    }

    /// <summary>A chart <paramref name="width"/> wide whose top is placed at <paramref name="offset"/> from the parent's top; <see cref="Height"/> high.</summary>
    public static RunChart Build(Transform parent, Vector2 offset, float width)
    {
        var root = UiKit.Rect("RunChart", parent, UiKit.Top, offset, new Vector2(width, Height));
        var chart = root.GameObject.AddComponent<RunChart>();
        chart.swallowedCaption = Caption(root.Transform, 0f, width, "SWALLOWED PER WAVE", SwallowColor);
        // The bar count is fixed here; Show hides the spare ones.
        chart.swallowed = BarChart.Build("Swallowed", root.Transform, UiKit.Top, new Vector2(0f, -CaptionHeight), new Vector2(width, 150f), RunSeries.MAX_BARS, SwallowColor);
        // 52 + 150 + 40 + 20 = 262 down from the top; the bar chart ends at 250, its labels
        // included, which leaves a gap of 12.
        float healthTop = CaptionHeight + 150f + BarChart.LABEL_SIZE + 20f;
        Caption(root.Transform, healthTop, width, "HEALTH", HealthColor);
        // Shares the row of "HEALTH", so it must be aligned right to keep the two texts apart.
        var legend = Caption(root.Transform, healthTop, width, "HIT", HitColor);
        legend.Alignment = TextAlignment.Right;
        var dot = UiKit.Rect("HitDot", legend.Transform, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(22f, 22f));
        UiKit.Paint(dot, HitColor, corner: 11f);
        chart.health = HealthLine.Build("Health", root.Transform, UiKit.Top, new Vector2(0f, -healthTop - CaptionHeight), new Vector2(width, 110f), HealthColor, HitColor);
        return chart;
    }

    private const float CaptionHeight = 52f;

    /// <summary>How high a chart is, in reference units.</summary>
    public const float Height = 2 * CaptionHeight + 150f + 110f + 2 * (BarChart.LABEL_SIZE + 8f) + 20f;

    private static Label Caption(Transform parent, float top, float width, string text, Color color)
    {
        // Offsets grow upwards, so the distance down is negated.
        var label = UiKit.Text(UiKit.Rect("Caption", parent, UiKit.Top, new Vector2(0f, -top), new Vector2(width, CaptionHeight - 8f)), text, BarChart.LABEL_SIZE, color, bold: true);
        label.Alignment = TextAlignment.Left;
        return label;
    }
}
