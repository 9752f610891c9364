using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;

namespace Maelstrom.Game.Ui.Charts;

/// <summary>
/// Bars of counts side by side across a plot area; a count of 0 keeps a stub, so that each bar's place shows. A
/// few bars carry their counts over them; many stand against a round top written at the area's top left. Either
/// stays in the room kept above the tallest bar's reach. Labels under the area name the first and the last bar.
/// </summary>
public sealed class BarChart : Component
{
    public const float LABEL_SIZE = 40f;
    private const float STUB = 4f;
    private const float GAP_SHARE = 0.25f;
    private const float WIDEST = 90f;
    // The narrowest slot that has room for its bar's count.
    private const float LABELLED_SLOT = 64f;

    public RectTransform? area;
    public List<Image> bars = new();
    /// <summary>Each bar's count, over it.</summary>
    public List<Label> counts = new();
    public Color barColor = UiKit.Accent;
    /// <summary>The colour of the bars that stand out (a won run among the runs).</summary>
    public Color highlightColor = UiKit.RecordGold;
    public Label? topLabel;
    public Label? firstLabel;
    public Label? lastLabel;

    /// <summary>How many bars show.</summary>
    public int Shown { get; private set; }

    /// <summary>The round number the area's top stands for.</summary>
    public int Top { get; private set; }

    /// <summary>Whether the bars carry their counts (else the top is written).</summary>
    public bool Counted { get; private set; }

    /// <summary>
    /// Shows one bar per value, as many as there are bars (the first values when there are more); the values whose
    /// <paramref name="highlighted"/> entry is true stand out.
    /// </summary>
    public void Show(IReadOnlyList<int> values, string first, string last, IReadOnlyList<bool>? highlighted = null)
    {
        Shown = Math.Min(values.Count, bars.Count);
        Top = ChartScale.Top(values);
        var size = area!.SizeDelta;
        float reach = size.Y - LABEL_SIZE - 6f;
        float slot = size.X / Math.Max(1, Shown);
        float width = Math.Clamp(slot * (1f - GAP_SHARE), 2f, WIDEST);
        Counted = slot >= LABELLED_SLOT;
        for (int i = 0; i < bars.Count; i++)
        {
            var bar = bars[i];
            bar.GameObject.SetActive(i < Shown);
            if (i >= Shown) continue;
            counts[i].GameObject.SetActive(Counted);
            counts[i].Text = values[i].ToString();
            var rect = bar.RectTransform;
            rect.AnchoredPosition = new Vector2(slot * i + (slot - width) * 0.5f, 0f);
            rect.SizeDelta = new Vector2(width, Math.Max(STUB, reach * ChartScale.Share(values[i], Top)));
            bar.CornerRadius = Math.Min(width * 0.5f, 8f);
            bar.Color = highlighted is not null && i < highlighted.Count && highlighted[i] ? highlightColor : barColor;
        }
        topLabel!.Text = Counted ? "" : Top.ToString();
        firstLabel!.Text = first;
        lastLabel!.Text = Shown > 1 ? last : "";
    }

    /// <summary>A chart of up to <paramref name="barCount"/> bars in a plot area of <paramref name="areaSize"/>, its labels under it.</summary>
    public static BarChart Build(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 areaSize, int barCount, Color barColor)
    {
        var root = UiKit.Rect(name, parent, anchor, offset, areaSize + new Vector2(0f, LABEL_SIZE + 8f));
        var chart = root.GameObject.AddComponent<BarChart>();
        chart.barColor = barColor;
        var area = UiKit.Rect("Area", root.Transform, UiKit.Top, Vector2.Zero, areaSize);
        UiKit.Paint(area, UiKit.TrackColor.WithAlpha(0.45f), corner: 12f);
        chart.area = area;
        for (int i = 0; i < barCount; i++)
        {
            var bar = UiKit.Rect("Bar", area.Transform, Vector2.Zero, Vector2.Zero, Vector2.One);
            chart.bars.Add(UiKit.Paint(bar, barColor));
            var count = UiKit.Rect("Count", bar.Transform, UiKit.Top, new Vector2(0f, 2f), new Vector2(LABELLED_SLOT * 2f, LABEL_SIZE));
            count.Pivot = UiKit.Bottom;
            chart.counts.Add(Corner(count, TextAlignment.Bottom));
        }
        chart.topLabel = Corner(UiKit.Rect("Top", area.Transform, new Vector2(0f, 1f), new Vector2(12f, -6f), new Vector2(240f, LABEL_SIZE)), TextAlignment.TopLeft);
        chart.firstLabel = Corner(UiKit.Rect("First", root.Transform, Vector2.Zero, Vector2.Zero, new Vector2(areaSize.X * 0.5f, LABEL_SIZE)), TextAlignment.Left);
        chart.lastLabel = Corner(UiKit.Rect("Last", root.Transform, new Vector2(1f, 0f), Vector2.Zero, new Vector2(areaSize.X * 0.5f, LABEL_SIZE)), TextAlignment.Right);
        return chart;
    }

    internal static Label Corner(RectTransform rect, TextAlignment alignment)
    {
        var label = UiKit.Text(rect, "", LABEL_SIZE, UiKit.TextColor.WithAlpha(0.8f));
        label.Alignment = alignment;
        return label;
    }
}
