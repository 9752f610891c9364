/*
 * Checks the records window of the menu in three ways: opening and closing it by tap and back key,
 * the texts and charts it fills from stored bests and kept runs, and the layout of its rows for
 * different numbers of levels. Best waves come from the preference store given to the ArenaRun,
 * while charts and totals come from the records passed to RunRecords.Keep. The content test
 * therefore prepares both before it opens the window.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Records;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The records screen of the shipped menu: how it opens and what it reads.</summary>
public class RecordsScreenTests
{
    /// <summary>
    /// A fixed time in UTC, so that the kept runs don't depend on the clock of the machine.
    /// </summary>
    private static readonly DateTime Noon = new(2027, 1, 2, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_menus_records_button_opens_the_records_over_the_menu_stacked_and_back_closes_them()
    {
        using var run = new ArenaRun(autoplay: false);
        var records = FlowRun.Window<RecordsWindow>(UiNodeIds.RecordsWindow);

        run.Tap(FlowRun.At<Button>(GameUI.Instance!, "MenuCanvas/Menu/Records"));
        run.RunSeconds(0.5f);
        Assert.True(records.IsOpened());
        Assert.Equal(WindowOpenModes.Overlay, records.OpenMode);
        // Although opened as an overlay, the window must be on the stack.
        Assert.Contains(WindowManager.Instance!.WindowsStack, entry => entry.m_window == records);
        // A tap on the window is not the menu's tap to play.
        run.Tap();
        Assert.Equal("Menu", run.StateName);

        run.Host.Input.PressBack();
        run.RunSeconds(0.5f);
        Assert.False(records.IsOpened());
        Assert.Equal("Menu", run.StateName);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void Each_level_shows_the_best_it_keeps_a_chart_of_its_runs_with_the_wins_standing_out_and_the_totals()
    {
        var prefs = new MemoryPreferenceStore();
        // The best waves come from the levels' own keys, not from the runs kept.
        prefs.SetInt(SavedProgress.BEST_WAVE, 9);
        prefs.SetInt("Sinkhole:BestWave", 6);
        prefs.SetInt("Sinkhole:Cleared", 1);
        using var run = new ArenaRun(autoplay: false, prefs: prefs);
        // The runs are kept before the window opens, so that they are there when it fills its
        // rows.
        RunRecords.Keep(new RunRecord("Arena", Noon) { WavesCleared = 3, Swallowed = 40, Seconds = 95 });
        RunRecords.Keep(new RunRecord("Sinkhole", Noon) { WavesCleared = 4, Swallowed = 30, Seconds = 60 });
        RunRecords.Keep(new RunRecord("Sinkhole", Noon) { WavesCleared = 6, Swallowed = 70, Seconds = 120, Coins = 150 });
        var records = (RecordsWindow)GameWindowDirectory.OpenRecordsWindow()!;
        run.RunSeconds(0.5f);

        var rows = records.m_rows.ToDictionary(row => row.level!.Name);
        Assert.Equal(["Arena", "Sinkhole", "Stampede"], rows.Keys.Take(3));
        // The best is 9 although the only kept Arena run cleared 3, which proves that it is read
        // from the level's key.
        Assert.Equal("BEST WAVE 9", rows["Arena"].best!.Text);
        Assert.Equal("CLEARED · BEST WAVE 6", rows["Sinkhole"].best!.Text);
        Assert.Equal((1, "LATEST", ""), (rows["Arena"].waves!.Shown, rows["Arena"].waves!.firstLabel!.Text, rows["Arena"].waves!.lastLabel!.Text));
        var sinkhole = rows["Sinkhole"].waves!;
        Assert.Equal((2, 10), (sinkhole.Shown, sinkhole.Top));
        // The bars stand in the order the runs were kept: the run of four waves has the plain
        // colour, and the winning one of six waves, Sinkhole's goal, is highlighted.
        Assert.Equal([sinkhole.barColor, sinkhole.highlightColor], sinkhole.bars.Take(2).Select(bar => bar.Color));
        Assert.Equal((0, "No runs yet"), (rows["Stampede"].waves!.Shown, rows["Stampede"].waves!.firstLabel!.Text));
        // Totals run over the levels together: 40 + 30 + 70 = 140 swallowed, and 95 + 60 + 120 =
        // 275 seconds, shown as 4:35.
        Assert.Equal(("3", "140", "4:35", "150"), (records.m_runs!.Text, records.m_swallowed!.Text, records.m_timePlayed!.Text, records.m_coins!.Text));
        Assert.Equal("Menu", run.StateName);
        Assert.Empty(run.Log.Errors);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void However_many_levels_their_rows_fit_between_the_title_and_the_totals(int levelCount)
    {
        var shipped = ArenaRun.Shipped;
        // The first three levels are the shipped ones; any beyond are copies of the first under a
        // new name, so a count of 4 adds Extra3.
        var tuning = shipped with { Levels = [.. Enumerable.Range(0, levelCount).Select(i => i < 3 ? shipped.Levels[i] : shipped.Levels[0] with { Name = $"Extra{i}" })] };
        using var run = new ArenaRun(autoplay: false, tuning: tuning);
        var records = FlowRun.Window<RecordsWindow>(UiNodeIds.RecordsWindow);

        var caption = FlowRun.At<RectTransform>(records, "Panel/Caption").WorldRect;
        var totals = FlowRun.At<RectTransform>(records, "Panel/Totals").WorldRect;
        // A row's rectangle is that of the best label's parent, the object that holds the row.
        var rows = records.m_rows.Select(row => row.best!.Transform.Parent!.GetComponent<RectTransform>()!.WorldRect).ToArray();
        Assert.Equal(levelCount, rows.Length);
        // Y grows upward, so a rectangle's Y is its bottom and Max.Y its top. The first row's top
        // may touch the caption's bottom, and the last row's bottom the top of the totals.
        Assert.True(rows[0].Max.Y <= caption.Y && rows[^1].Y >= totals.Max.Y, $"rows from {rows[0]} to {rows[^1]}");
        Assert.All(rows.Zip(rows.Skip(1)), pair => Assert.True(pair.First.Y >= pair.Second.Max.Y));
        // Fitting more rows in must not squeeze the charts: each keeps a height of at least 100.
        Assert.All(records.m_rows, row => Assert.True(row.waves!.area!.SizeDelta.Y >= 100f, $"{row.level!.Name}: {row.waves.area.SizeDelta.Y}"));
    }
}
