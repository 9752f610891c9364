using Maelstrom.Game.Autopilot;
using Maelstrom.Game.Content;
using ScottPlot;

namespace Maelstrom.Bench;

/// <summary>
/// The balance run drawn, one picture per level beside docs/balance.md: on the left how many runs of each pilot
/// ended in each wave (the goal wave marked in a goal level), on the right the spread of the seconds between
/// level-ups of each pilot (a box from the first to the third quartile around the median, whiskers to the 10th and
/// 90th percentiles). Drawn with the game's own font, so that the pictures come out alike on every machine.
/// </summary>
internal static class BalancePictures
{
    private const string FontName = "DejaVu Sans";
    private const int Width = 1400;
    private const int Height = 560;
    private static readonly Color[] PilotColors = [Color.FromHex("#9AA3B5"), Color.FromHex("#36D6FF"), Color.FromHex("#FFC83D")];

    /// <summary>Where the pictures go: docs/, found from the working folder upward.</summary>
    public static string? DocsFolder()
    {
        for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "docs", "balance.md"))) return Path.Combine(folder.FullName, "docs");
        return null;
    }

    /// <summary>The picture's file name for a level.</summary>
    public static string FileName(string level) => $"balance-{level.ToLowerInvariant()}.png";

    public static void Draw(string path, GameLevelTuning level, PilotSkill[] pilots, IReadOnlyList<PilotRunRecord> records, int earlyWaves)
    {
        UseGameFont();
        var multiplot = new Multiplot(EndingWaves(level, pilots, records)) { Layout = new ScottPlot.MultiplotLayouts.Columns() };
        multiplot.AddPlot(LevelUpGaps(pilots, records, earlyWaves));
        multiplot.SavePng(path, Width, Height);
    }

    private static Plot EndingWaves(GameLevelTuning level, PilotSkill[] pilots, IReadOnlyList<PilotRunRecord> records)
    {
        var plot = NewPlot(level.GoalWave > 0 ? $"{level.Name}: where the runs end (goal wave {level.GoalWave})" : $"{level.Name}: where the runs end");
        int lastWave = Math.Max(level.GoalWave, records.Max(r => r.Wave));
        double width = 0.8 / pilots.Length;
        for (int p = 0; p < pilots.Length; p++)
        {
            var mine = records.Where(r => r.Pilot == pilots[p]).ToArray();
            var bars = Enumerable.Range(1, lastWave).Select(wave => new Bar
            {
                Position = wave - 0.4 + width * (p + 0.5), Value = mine.Count(r => r.Wave == wave), Size = width * 0.92, FillColor = PilotColors[p],
                LineWidth = 0,
            }).Where(bar => bar.Value > 0).ToArray();
            plot.Add.Bars(bars);
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = Name(pilots[p]), FillColor = PilotColors[p] });
        }
        if (level.GoalWave > 0)
        {
            var goal = plot.Add.VerticalLine(level.GoalWave + 0.5, 2, Color.FromHex("#FF4D6A"), LinePattern.Dashed);
            goal.Text = "goal";
            goal.LabelOppositeAxis = true;
        }
        plot.ShowLegend(Alignment.UpperLeft);
        plot.XLabel("wave in which the run died or was won");
        plot.YLabel("runs of 20");
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        // Room above the tallest bar for the legend.
        plot.Axes.SetLimits(0.4, lastWave + 1, 0, records.GroupBy(r => (r.Pilot, r.Wave)).Max(g => g.Count()) * 1.4 + 1);
        return plot;
    }

    private static Plot LevelUpGaps(PilotSkill[] pilots, IReadOnlyList<PilotRunRecord> records, int earlyWaves)
    {
        var plot = NewPlot($"seconds between level-ups in waves 1–{earlyWaves}");
        var ticks = new List<Tick>();
        double highest = 20;
        for (int p = 0; p < pilots.Length; p++)
        {
            var gaps = records.Where(r => r.Pilot == pilots[p]).SelectMany(r => r.LevelUpGaps(earlyWaves)).Order().ToArray();
            ticks.Add(new Tick(p + 1, $"{Name(pilots[p])} ({gaps.Length} waits)"));
            if (gaps.Length == 0) continue;
            highest = Math.Max(highest, Rank(gaps, 0.9));
            var box = plot.Add.Box(new Box
            {
                Position = p + 1, WhiskerMin = Rank(gaps, 0.1), BoxMin = Rank(gaps, 0.25), BoxMiddle = Rank(gaps, 0.5),
                BoxMax = Rank(gaps, 0.75), WhiskerMax = Rank(gaps, 0.9), Width = 0.5,
            });
            box.FillColor = PilotColors[p];
        }
        var target = plot.Add.HorizontalLine(20, 2, Color.FromHex("#FF4D6A"), LinePattern.Dashed);
        target.Text = "20 s";
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual([.. ticks]);
        plot.Axes.SetLimits(0.4, pilots.Length + 0.6, 0, highest * 1.15);
        plot.YLabel("seconds of play");
        return plot;
    }

    private static Plot NewPlot(string title)
    {
        var plot = new Plot();
        plot.Font.Set(FontName);
        plot.Title(title);
        plot.Axes.Title.Label.FontName = FontName;
        return plot;
    }

    // Nearest rank, as the table's spreads are taken.
    private static double Rank(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static string Name(PilotSkill pilot) => pilot.ToString().ToLowerInvariant();

    // The bench ships the game's font beside it: a Linux without fonts draws the same text as any other machine.
    private static void UseGameFont()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "fonts");
        Fonts.AddFontFile(FontName, Path.Combine(folder, "DejaVuSans.ttf"), bold: false, italic: false);
        Fonts.AddFontFile(FontName, Path.Combine(folder, "DejaVuSans-Bold.ttf"), bold: true, italic: false);
    }
}
