/*
 * Exercises the run records against the preference store of a fresh GameHost. RunRecords is called
 * statically, so each test creates its host first and then reads or writes through it. Some tests
 * store runs with Keep, AddCoins or StoreRunning and load them back; others put raw JSON under the
 * store's keys to see what the reader accepts, repairs and reports. The damaged entries come from
 * a valid run's JSON with one field replaced or removed, and the log's warnings are counted to
 * show that a repair is reported once.
 */
using System.Text.Json.Nodes;
using Maelstrom.Engine;
using Maelstrom.Game.Records;

namespace Maelstrom.Game.Tests.Records;

/// <summary>The kept runs in the store: their limits, their totals and how stored entries are read.</summary>
public class RunRecordsTests
{
    /// <summary>
    /// Fixed and marked as UTC, so the stored text ends in Z and can be compared exactly.
    /// </summary>
    private static readonly DateTime Noon = new(2027, 1, 2, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Builds a run that ended during the wave after the last cleared one, hence waves + 1 bars.
    /// The share per wave is an integer division: 10 over three waves gives 3 each, so the bars sum
    /// to 9 while Swallowed stays 10. The reader accepts that difference, as the good entries below
    /// show.
    /// </summary>
    private static RunRecord Run(string level, int waves, int swallowed = 10, double seconds = 60, int coins = 0)
    {
        var run = new RunRecord(level, Noon) { WavesCleared = waves, Swallowed = swallowed, Seconds = seconds, Upgrades = 2, Coins = coins };
        for (int wave = 1; wave <= waves + 1; wave++) run.Series.Swallow(wave, swallowed / (waves + 1));
        run.Series.HealthAt(0, 100, hit: false);
        run.Series.HealthAt(seconds, 40, hit: true);
        return run;
    }

    [Fact]
    public void A_level_keeps_its_last_fifty_runs_oldest_first_while_the_totals_count_every_run()
    {
        using var host = new GameHost();
        // The cleared waves double as a serial number: of runs 0 to 54, the kept fifty must be 5
        // to 54 in that order.
        for (int i = 0; i < 55; i++) RunRecords.Keep(Run("Arena", waves: i, swallowed: 3, seconds: 10, coins: 1));
        RunRecords.Keep(Run("Sinkhole", waves: 6, swallowed: 20, seconds: 100, coins: 150));

        var arena = RunRecords.Load("Arena");
        Assert.Equal(RunRecords.KEPT_PER_LEVEL, arena.Count);
        Assert.Equal(Enumerable.Range(5, 50), arena.Select(r => r.WavesCleared));
        Assert.Single(RunRecords.Load("Sinkhole"));
        // The totals still include the five runs that fell off the list, so they cannot be
        // recomputed from the kept ones: 56 runs, 185 swallowed, 650 seconds and 205 coins.
        Assert.Equal(new RunTotals(56, 55 * 3 + 20, 55 * 10 + 100, 55 + 150), RunRecords.Totals);
        Assert.Empty(host.Log.Warnings);
    }

    [Fact]
    public void A_kept_run_reads_back_as_it_was_stored()
    {
        using var host = new GameHost();
        var run = Run("Stampede", waves: 7, swallowed: 96, seconds: 412.25, coins: 200);
        RunRecords.Keep(run);

        var read = Assert.Single(RunRecords.Load("Stampede"));
        // Comparing the whole JSON covers the series as well as the plain fields. The 412.25
        // seconds have an exact binary form, so no rounding blurs the comparison.
        Assert.Equal(run.ToJson().ToJsonString(), read.ToJson().ToJsonString());
        Assert.Equal("2027-01-02T12:00:00Z", read.DateText);
        Assert.Equal(Noon, read.Date);
    }

    [Fact]
    public void The_doubled_reward_of_a_win_is_added_to_the_newest_run_and_the_totals()
    {
        using var host = new GameHost();
        RunRecords.Keep(Run("Sinkhole", waves: 6, coins: 150));
        RunRecords.Keep(Run("Sinkhole", waves: 6, coins: 150));
        RunRecords.AddCoins("Sinkhole", 150);

        // Only the later of two otherwise equal runs grows, to 150 + 150, while the totals reach
        // 150 + 150 + 150.
        Assert.Equal([150, 300], RunRecords.Load("Sinkhole").Select(r => r.Coins));
        Assert.Equal(450, RunRecords.Totals.Coins);
    }

    /// <summary>
    /// Each pair is a label for the failure message and one raw array element. Apart from the first
    /// two, the elements start as a valid Arena run with two cleared waves, so its three bars cover
    /// three waves and a wavesShown of 9 contradicts them.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "not an object", "42" },
        { "no level", """{"wavesCleared":1}""" },
        { "another level's run", Field("level", "\"Sinkhole\"") },
        { "negative waves", Field("wavesCleared", "-1") },
        { "waves as text", Field("wavesCleared", "\"three\"") },
        { "fractional kills", Field("swallowed", "2.5") },
        { "negative seconds", Field("seconds", "-3") },
        { "date not ISO 8601", Field("date", "\"yesterday\"") },
        { "date with no zone", Field("date", "\"2027-01-02T12:00:00\"") },
        { "coins missing", Without("coins") },
        { "health above 100 %", Field("health", "[100, 140]") },
        { "fewer hits than health points", Field("hits", "[0]") },
        { "a bar that is not a count", Field("swallowedPerWave", "[1, null]") },
        { "too many bars", Field("swallowedPerWave", $"[{string.Join(",", Enumerable.Repeat(1, RunSeries.MAX_BARS + 1))}]") },
        { "bars per wave not a power of two", Field("wavesPerBar", "3") },
        { "bars that do not match the waves", Field("wavesShown", "9") },
        { "a point's span not a doubling", Field("secondsPerPoint", "3") },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_stored_run_with_a_bad_field_is_dropped_with_one_warning_and_the_others_are_kept(string what, string entry)
    {
        using var host = new GameHost();
        string good = Good();
        // The bad entry stands between two good ones, so a reader that gave up at it would lose
        // the run behind it.
        host.Prefs.SetString("Runs:Arena", $"[{good}, {entry}, {good}]");
        host.Prefs.SetInt("bestWave", 7);

        var runs = RunRecords.Load("Arena");
        // Uses True rather than Equal so that a failure prints the label of the case.
        Assert.True(runs.Count == 2, what);
        var warning = Assert.Single(host.Log.Warnings);
        Assert.Contains("\"Runs:Arena\"", warning);
        // Repaired in the store: reading again says nothing more, and the rest of the save is untouched.
        Assert.Equal(2, RunRecords.Load("Arena").Count);
        Assert.Single(host.Log.Warnings);
        Assert.Equal(7, host.Prefs.GetInt("bestWave"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"level\":\"Arena\"}")]
    public void A_stored_list_that_is_no_list_of_runs_starts_empty_with_one_warning(string stored)
    {
        using var host = new GameHost();
        host.Prefs.SetString("Runs:Arena", stored);

        Assert.Empty(RunRecords.Load("Arena"));
        // Keeping a run after the failed read must work on a clean list; if the bad text were
        // still stored, the next read would add a second warning.
        RunRecords.Keep(Run("Arena", waves: 2));
        Assert.Single(RunRecords.Load("Arena"));
        Assert.Single(host.Log.Warnings);
    }

    [Fact]
    public void A_bad_total_counts_from_zero_again_and_the_good_ones_are_kept()
    {
        using var host = new GameHost();
        host.Prefs.SetString("RunTotals", """{"runs":4,"swallowed":-8,"seconds":"long","coins":90}""");

        Assert.Equal(new RunTotals(4, 0, 0, 90), RunRecords.Totals);
        // The second read finds the repaired totals. One warning therefore covers both bad fields
        // and both reads.
        Assert.Equal(new RunTotals(4, 0, 0, 90), RunRecords.Totals);
        Assert.Single(host.Log.Warnings);
    }

    [Fact]
    public void A_running_run_is_kept_when_its_progress_is_cleared_only_if_it_was_played()
    {
        using var host = new GameHost();
        // A fresh record with no waves, time or swallows does not count as played, so keeping it
        // adds nothing to the list.
        RunRecords.StoreRunning(new RunRecord("Arena", Noon));
        RunRecords.KeepRunning();
        Assert.Empty(RunRecords.Load("Arena"));

        RunRecords.StoreRunning(Run("Arena", waves: 3));
        // Asking for another level's running run gives null but leaves the stored one in place, as
        // the next load shows.
        Assert.Null(RunRecords.LoadRunning("Sinkhole"));
        Assert.Equal(3, RunRecords.LoadRunning("Arena")!.WavesCleared);
        RunRecords.KeepRunning();
        // The first call removed the running entry, so this one has nothing to keep. Otherwise the
        // run would be listed twice.
        RunRecords.KeepRunning();
        Assert.Equal(3, Assert.Single(RunRecords.Load("Arena")).WavesCleared);
        Assert.False(host.Prefs.HasKey(RunRecords.RUNNING));
    }

    [Fact]
    public void A_running_run_with_a_bad_field_is_dropped_with_one_warning_and_the_run_goes_on_without_it()
    {
        using var host = new GameHost();
        host.Prefs.SetString(RunRecords.RUNNING, Field("health", "[-5]"));
        host.Prefs.SetInt("killCount", 4);

        // Cleared with the run's progress (a launch that does not resume it), then looked for by the next level.
        RunRecords.KeepRunning();
        // The bad entry was already dropped by the call before, so this lookup finds nothing and
        // adds no second warning.
        Assert.Null(RunRecords.LoadRunning("Arena"));
        Assert.Empty(RunRecords.Load("Arena"));
        Assert.Single(host.Log.Warnings);
        Assert.Equal(4, host.Prefs.GetInt("killCount"));
    }

    private static string Good() => Run("Arena", waves: 2).ToJson().ToJsonString();

    /// <summary>
    /// Takes raw JSON, so a text value must bring its own quotes: "\"three\"" stores a string,
    /// while three alone would not parse.
    /// </summary>
    private static string Field(string name, string json)
    {
        var entry = Run("Arena", waves: 2).ToJson();
        entry[name] = JsonNode.Parse(json);
        return entry.ToJsonString();
    }

    /// <summary>
    /// Removes the key altogether, which tests a missing field rather than one that is null.
    /// </summary>
    private static string Without(string name)
    {
        var entry = Run("Arena", waves: 2).ToJson();
        entry.Remove(name);
        return entry.ToJsonString();
    }
}
