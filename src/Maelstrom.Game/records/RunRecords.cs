using System.Text.Json;
using System.Text.Json.Nodes;
using Maelstrom.Engine;

namespace Maelstrom.Game.Records;

/// <summary>The lifetime totals over every run kept: runs, enemies swallowed, seconds played, coins earned.</summary>
public readonly record struct RunTotals(long Runs, long Swallowed, double Seconds, long Coins);

/// <summary>
/// The runs kept in the preference store, beside the progress of the run being played: the last
/// <see cref="KEPT_PER_LEVEL"/> ended runs of each level under "Runs:&lt;level&gt;" (a JSON array, oldest first),
/// the lifetime totals under "RunTotals", and the run being played under "RunStory" until it ends. A stored entry
/// that does not hold what a run holds is dropped as it is read, the key repaired in the store and the drop
/// reported once; the rest of the save is left as it is.
/// </summary>
public static class RunRecords
{
    public const int KEPT_PER_LEVEL = 50;
    public const string RUNS_PREFIX = "Runs:";
    public const string TOTALS = "RunTotals";
    public const string RUNNING = "RunStory";

    public static string RunsKey(string level) => RUNS_PREFIX + level;

    /// <summary>The kept runs of a level, oldest first.</summary>
    public static List<RunRecord> Load(string level)
    {
        string key = RunsKey(level);
        var runs = new List<RunRecord>();
        if (!Prefs.HasKey(key)) return runs;
        if (Parse(Prefs.GetString(key)) is not JsonArray stored)
        {
            Log.Warning($"[WARNING] The stored \"{key}\" is not a list of runs; it now starts empty.");
            Prefs.SetString(key, "[]");
            return runs;
        }
        var faults = new List<string>();
        foreach (var entry in stored)
        {
            var run = RunRecord.FromJson(entry, out string fault);
            if (run is not null && run.Level == level) runs.Add(run);
            else faults.Add(run is null ? fault : "level");
        }
        if (faults.Count > 0)
        {
            Log.Warning($"[WARNING] {faults.Count} of the runs stored under \"{key}\" hold bad fields ({string.Join(", ", faults.Distinct())}); they were dropped.");
            Store(level, runs);
        }
        return runs;
    }

    /// <summary>Keeps an ended run: the level's newest, the oldest beyond the limit let go, and counted in the totals.</summary>
    public static void Keep(RunRecord run)
    {
        var runs = Load(run.Level);
        runs.Add(run);
        Store(run.Level, runs);
        var totals = Totals;
        StoreTotals(totals with
        {
            Runs = totals.Runs + 1, Swallowed = totals.Swallowed + run.Swallowed, Seconds = totals.Seconds + run.Seconds, Coins = totals.Coins + run.Coins,
        });
    }

    /// <summary>Coins paid after the run was kept (the doubled reward of a win): added to the level's newest run and the totals.</summary>
    public static void AddCoins(string level, int coins)
    {
        var runs = Load(level);
        if (runs.Count == 0 || coins <= 0) return;
        runs[^1].Coins += coins;
        Store(level, runs);
        var totals = Totals;
        StoreTotals(totals with { Coins = totals.Coins + coins });
    }

    /// <summary>The lifetime totals; a total that does not read counts from 0 again, reported once.</summary>
    public static RunTotals Totals
    {
        get
        {
            if (!Prefs.HasKey(TOTALS)) return default;
            var o = Parse(Prefs.GetString(TOTALS)) as JsonObject;
            var bad = new List<string>();
            long Whole(string name)
            {
                if (o?[name] is JsonValue v && v.TryGetValue(out long n) && n >= 0) return n;
                bad.Add(name);
                return 0;
            }
            double seconds = o?["seconds"] is JsonValue s && s.TryGetValue(out double d) && double.IsFinite(d) && d >= 0 ? d : -1;
            if (seconds < 0) bad.Add("seconds");
            var totals = new RunTotals(Whole("runs"), Whole("swallowed"), Math.Max(0, seconds), Whole("coins"));
            if (bad.Count > 0)
            {
                Log.Warning($"[WARNING] The stored \"{TOTALS}\" holds bad fields ({string.Join(", ", bad)}); they count from 0 again.");
                StoreTotals(totals);
            }
            return totals;
        }
    }

    /// <summary>The run being played in a level, as last stored; none when the stored one is another level's or does not read.</summary>
    public static RunRecord? LoadRunning(string level) => ReadRunning() is { } run && run.Level == level ? run : null;

    public static void StoreRunning(RunRecord run) => Prefs.SetString(RUNNING, run.ToJson().ToJsonString());

    /// <summary>The run being played has ended without a death or a win (a level change, a launch that does not resume it): kept if it was played.</summary>
    public static void KeepRunning()
    {
        var run = ReadRunning();
        Prefs.DeleteKey(RUNNING);
        if (run is { Seconds: > 0 }) Keep(run);
    }

    /// <summary>The run being played has been kept already (at its death or win): nothing of it is left to keep.</summary>
    public static void ForgetRunning() => Prefs.DeleteKey(RUNNING);

    // The stored running run; one that does not read is dropped, reported once.
    private static RunRecord? ReadRunning()
    {
        if (!Prefs.HasKey(RUNNING)) return null;
        var run = RunRecord.FromJson(Parse(Prefs.GetString(RUNNING)), out string fault);
        if (run is not null) return run;
        Log.Warning($"[WARNING] The stored \"{RUNNING}\" holds a bad field ({fault}); the run's chart starts afresh.");
        Prefs.DeleteKey(RUNNING);
        return null;
    }

    private static void Store(string level, List<RunRecord> runs)
    {
        var kept = runs.Skip(Math.Max(0, runs.Count - KEPT_PER_LEVEL)).Select(run => (JsonNode)run.ToJson());
        Prefs.SetString(RunsKey(level), new JsonArray([.. kept]).ToJsonString());
    }

    private static void StoreTotals(RunTotals totals) => Prefs.SetString(TOTALS, new JsonObject
    {
        ["runs"] = totals.Runs, ["swallowed"] = totals.Swallowed, ["seconds"] = Math.Round(totals.Seconds, 2), ["coins"] = totals.Coins,
    }.ToJsonString());

    private static JsonNode? Parse(string text)
    {
        try
        {
            return JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
