using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Records;
using Maelstrom.Game.Ui.Charts;

namespace Maelstrom.Game.Ui;

/// <summary>
/// The records ("RecordsWindow"): per level its best wave (and whether it was won) as the level keeps them, a
/// chart of the waves cleared in its last kept runs with the won runs standing out, and the lifetime totals. Read
/// afresh at every opening.
/// </summary>
public sealed class RecordsWindow : Window
{
    /// <summary>One level's row.</summary>
    public sealed class LevelRow
    {
        public LevelInfo? level;
        public Label? best;
        public BarChart? waves;
    }

    public LevelCollection? m_levels;
    public List<LevelRow> m_rows = new();
    public Label? m_runs;
    public Label? m_swallowed;
    public Label? m_timePlayed;
    public Label? m_coins;

    public override bool Initialize(WindowOpenModes openMode, GenericDataContainer parameters, bool onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        foreach (var row in m_rows) Show(row);
        var totals = RunRecords.Totals;
        m_runs!.Text = totals.Runs.ToString("N0");
        m_swallowed!.Text = totals.Swallowed.ToString("N0");
        m_timePlayed!.Text = ChartScale.Duration(totals.Seconds);
        m_coins!.Text = totals.Coins.ToString("N0");
        return true;
    }

    private void Show(LevelRow row)
    {
        var best = LevelBest.Of(m_levels!, row.level!);
        row.best!.Text = best.Cleared ? $"CLEARED · BEST WAVE {best.BestWave}" : $"BEST WAVE {best.BestWave}";
        var runs = RunRecords.Load(row.level!.Name);
        var waves = runs.Select(run => run.WavesCleared).ToArray();
        int goal = row.level is GameLevelInfo { goalWave: > 0 } goalLevel ? goalLevel.goalWave : int.MaxValue;
        row.waves!.Show(waves, waves.Length switch { 0 => "No runs yet", 1 => "LATEST", _ => $"{waves.Length} RUNS AGO" }, "LATEST",
            [.. waves.Select(cleared => cleared >= goal)]);
    }
}
