/*
 * Assembles the records window once, from the top down. Build makes the frame, hangs the caption,
 * a row per level and the totals block from its panel, and stores in the window's fields the
 * labels and charts that show records. No record is read here: the best labels start empty and the
 * totals at "0". The level rows share a fixed band of the panel, so their height depends on how
 * many levels the collection holds at build time.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Records;
using Maelstrom.Game.Ui;
using Maelstrom.Game.Ui.Charts;

namespace Maelstrom.Game.Content.Ui;

/// <summary>
/// The records window laid out as the shop: under its title, a row per level (its name, its best, a chart of the
/// waves cleared in its last runs), and the lifetime totals in a grid at the bottom.
/// </summary>
internal static class RecordsWindowBuilder
{
    // As high as the shop: the menu's banner keeps the bottom of the window.
    private static readonly Vector2 Panel = new(1000f, 1620f);
    private const float RowWidth = 900f;
    /// <summary>
    /// Measured down from the panel's top. The caption starts at 170 and is 60 high, so the rows
    /// begin 20 below its end at 230.
    /// </summary>
    private const float RowsTop = 250f;
    private const float TotalsHeight = 260f;
    /// <summary>
    /// Measured up from the panel's bottom: the totals take 40 to 300, and the last 20 taken off in
    /// RowsRoom keeps the rows clear of them. RowsRoom comes to 1050 and repeats the panel's height
    /// as a number, so the two must change together.
    /// </summary>
    private const float TotalsBottom = 40f;
    // The rows share the room between the caption and the totals, each at most this high.
    private const float RowsRoom = 1620f - RowsTop - TotalsBottom - TotalsHeight - 20f;
    private const float HighestRow = 360f;
    private const float HeaderHeight = 60f;

    public static RecordsWindow Build(Transform layer, LevelCollection levels)
    {
        var window = GameWindows.Window<RecordsWindow>(layer, UiNodeIds.RecordsWindow, Panel, "RECORDS", UiKit.RecordGold, out var panel);
        window.m_closeButton = GameWindows.CloseButton(panel);
        window.m_levels = levels;
        var caption = UiKit.Text(UiKit.Rect("Caption", panel, UiKit.Top, new Vector2(0f, -170f), new Vector2(RowWidth, 60f)),
            "WAVES CLEARED IN THE LAST RUNS", BarChart.LABEL_SIZE, UiKit.TextColor.WithAlpha(0.8f));
        caption.Alignment = TextAlignment.Center;

        // Three levels get 1050 / 3 = 350 each, while two would get 525 and are held to 360. An
        // empty collection divides by 1 and adds no rows.
        float rowHeight = Math.Min(HighestRow, RowsRoom / Math.Max(1, levels.Levels.Count));
        // Offsets are negative because they run down from the panel's top: three levels start at
        // -250, -600 and -950.
        for (int i = 0; i < levels.Levels.Count; i++) window.m_rows.Add(Row(panel, levels.Levels[i]!, -RowsTop - i * rowHeight, rowHeight));
        Totals(panel, window);
        return window;
    }

    /// <summary>
    /// The height is the row's whole slot, of which 24 stays empty as the gap to the next row.
    /// </summary>
    private static RecordsWindow.LevelRow Row(Transform panel, LevelInfo level, float top, float height)
    {
        var row = UiKit.Rect(level.Name, panel, UiKit.Top, new Vector2(0f, top), new Vector2(RowWidth, height - 24f));
        var name = UiKit.Text(UiKit.Rect("Name", row.Transform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(RowWidth * 0.45f, HeaderHeight)),
            level.Name.ToUpperInvariant(), UiKit.HeadingSize * 0.8f, UiKit.TextColor, bold: true);
        name.Alignment = TextAlignment.Left;
        var best = UiKit.Text(UiKit.Rect("Best", row.Transform, new Vector2(1f, 1f), Vector2.Zero, new Vector2(RowWidth * 0.55f, HeaderHeight)),
            "", UiKit.BodySize, UiKit.RecordGold, bold: true);
        best.Alignment = TextAlignment.Right;
        // What the slot has left after the gap, the header, 10 under it and a strip of the label
        // size plus 8 at the bottom: a slot of 350 leaves 248 less the label size. The slot must
        // exceed 102 plus the label size for the chart to have any height.
        float area = height - 24f - HeaderHeight - 10f - (BarChart.LABEL_SIZE + 8f);
        var waves = BarChart.Build("Waves", row.Transform, UiKit.Top, new Vector2(0f, -HeaderHeight - 10f), new Vector2(RowWidth, area),
            RunRecords.KEPT_PER_LEVEL, UiKit.Accent);
        return new RecordsWindow.LevelRow { level = level, best = best, waves = waves };
    }

    // Four numbers in two rows of two, each over its caption.
    private static void Totals(Transform panel, RecordsWindow window)
    {
        var totals = UiKit.Rect("Totals", panel, UiKit.Bottom, new Vector2(0f, TotalsBottom), new Vector2(RowWidth, TotalsHeight));
        UiKit.Paint(totals, UiKit.TrackColor.WithAlpha(0.45f), corner: UiKit.PanelCorner);
        UiKit.Text(UiKit.Rect("Caption", totals.Transform, UiKit.Top, new Vector2(0f, -8f), new Vector2(RowWidth, 48f)), "LIFETIME", BarChart.LABEL_SIZE, UiKit.TextColor.WithAlpha(0.8f), bold: true);
        Label Cell(string name, string caption, int column, int line)
        {
            var cell = UiKit.Rect(name, totals.Transform, new Vector2(0f, 1f), new Vector2(column * RowWidth * 0.5f, -58f - line * 100f), new Vector2(RowWidth * 0.5f, 100f));
            UiKit.Text(UiKit.Rect("Caption", cell.Transform, UiKit.Bottom, Vector2.Zero, new Vector2(RowWidth * 0.5f, 42f)), caption, BarChart.LABEL_SIZE, UiKit.TextColor);
            // Only the value label is handed back, for the window to hold.
            return UiKit.Text(UiKit.Rect("Value", cell.Transform, UiKit.Top, Vector2.Zero, new Vector2(RowWidth * 0.5f, 60f)), "0", UiKit.HeadingSize * 0.85f, UiKit.Accent, bold: true);
        }
        window.m_runs = Cell("Runs", "RUNS", 0, 0);
        window.m_swallowed = Cell("Swallowed", "SWALLOWED", 1, 0);
        window.m_timePlayed = Cell("TimePlayed", "TIME PLAYED", 0, 1);
        window.m_coins = Cell("Coins", "COINS EARNED", 1, 1);
    }
}
