using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Records;

namespace Maelstrom.Game.Ui.Charts;

/// <summary>
/// A run's health over its time played: a line from full (the area's top) to empty, through the lowest health of
/// each stretch of time, with a red mark where hits were taken. Labels under the area give the start and the time played.
/// </summary>
public sealed class HealthLine : Component
{
    private const float MARK = 22f;

    public RectTransform? area;
    public Polyline? line;
    public List<Image> hitMarks = new();
    public Label? startLabel;
    public Label? endLabel;

    /// <summary>How many stretches of time show a hit mark.</summary>
    public int MarksShown { get; private set; }

    public void Show(RunSeries series, double seconds)
    {
        var points = line!.Points;
        points.Clear();
        var health = series.Health;
        int count = Math.Min(health.Count, hitMarks.Count);
        // Full and empty stay a mark's radius inside the area, so that neither the line nor a mark is cut by its edge.
        var size = area!.SizeDelta;
        var inset = new Vector2(MARK * 0.5f) / size;
        Vector2 At(float x, float y) => inset + new Vector2(x, y) * (Vector2.One - 2f * inset);
        // A single stretch is drawn across the whole area.
        for (int i = 0; i < count; i++) points.Add(At(count > 1 ? i / (float)(count - 1) : 0f, health[i] / 100f));
        if (count == 1) points.Add(At(1f, health[0] / 100f));
        MarksShown = 0;
        for (int i = 0; i < hitMarks.Count; i++)
        {
            bool hit = i < count && series.Hits[i] > 0;
            hitMarks[i].GameObject.SetActive(hit);
            if (!hit) continue;
            hitMarks[i].RectTransform.AnchoredPosition = points[i] * size;
            MarksShown++;
        }
        startLabel!.Text = "0:00";
        endLabel!.Text = ChartScale.Duration(seconds);
    }

    public static HealthLine Build(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 areaSize, Color lineColor, Color hitColor)
    {
        float label = BarChart.LABEL_SIZE;
        var root = UiKit.Rect(name, parent, anchor, offset, areaSize + new Vector2(0f, label + 8f));
        var chart = root.GameObject.AddComponent<HealthLine>();
        var area = UiKit.Rect("Area", root.Transform, UiKit.Top, Vector2.Zero, areaSize);
        UiKit.Paint(area, UiKit.TrackColor.WithAlpha(0.45f), corner: 12f);
        chart.area = area;
        chart.line = UiKit.Fill("Line", area.Transform).GameObject.AddComponent<Polyline>();
        chart.line.Color = lineColor;
        chart.line.Thickness = 7f;
        for (int i = 0; i < RunSeries.MAX_POINTS; i++)
        {
            var mark = UiKit.Rect("Hit", area.Transform, Vector2.Zero, Vector2.Zero, new Vector2(MARK, MARK));
            mark.Pivot = UiKit.Centre;
            chart.hitMarks.Add(UiKit.Paint(mark, hitColor, corner: MARK * 0.5f));
        }
        chart.startLabel = BarChart.Corner(UiKit.Rect("Start", root.Transform, Vector2.Zero, Vector2.Zero, new Vector2(areaSize.X * 0.5f, label)), TextAlignment.Left);
        chart.endLabel = BarChart.Corner(UiKit.Rect("End", root.Transform, new Vector2(1f, 0f), Vector2.Zero, new Vector2(areaSize.X * 0.5f, label)), TextAlignment.Right);
        return chart;
    }
}
