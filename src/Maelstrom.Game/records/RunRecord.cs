using System.Globalization;
using System.Text.Json.Nodes;

namespace Maelstrom.Game.Records;

/// <summary>
/// One run, as it is played and as it is kept once it has ended: the level, the waves cleared, the enemies
/// swallowed, the seconds played (scaled time in the play state), the upgrades taken, the coins earned, when it
/// ended (UTC) and its series for the chart. Stored as a JSON object; a stored object whose fields do not hold
/// what a run can hold does not read.
/// </summary>
public sealed class RunRecord
{
    private const string DATE_FORMAT = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    public string Level;
    public int WavesCleared;
    public int Swallowed;
    public double Seconds;
    public int Upgrades;
    public int Coins;
    public DateTime Date;
    public RunSeries Series = new();

    public RunRecord(string level, DateTime date)
    {
        Level = level;
        Date = date;
    }

    /// <summary>The date as stored: UTC, ISO 8601, to the second.</summary>
    public string DateText => Date.ToUniversalTime().ToString(DATE_FORMAT, CultureInfo.InvariantCulture);

    public JsonObject ToJson() => new()
    {
        ["level"] = Level,
        ["wavesCleared"] = WavesCleared,
        ["swallowed"] = Swallowed,
        ["seconds"] = Math.Round(Seconds, 2),
        ["upgrades"] = Upgrades,
        ["coins"] = Coins,
        ["date"] = DateText,
        ["swallowedPerWave"] = new JsonArray([.. Series.Swallowed.Select(n => JsonValue.Create(n))]),
        ["wavesPerBar"] = Series.WavesPerBar,
        ["wavesShown"] = Series.WavesShown,
        ["health"] = new JsonArray([.. Series.Health.Select(n => JsonValue.Create(n))]),
        ["hits"] = new JsonArray([.. Series.Hits.Select(n => JsonValue.Create(n))]),
        ["secondsPerPoint"] = Series.SecondsPerPoint,
    };

    /// <summary>Reads a stored run; null, with the first field at fault, when a field is missing or holds what no run holds.</summary>
    public static RunRecord? FromJson(JsonNode? node, out string fault)
    {
        fault = "";
        try
        {
            if (node is not JsonObject o) return Fault("not an object", out fault);
            if (Text(o, "level") is not { Length: > 0 } level) return Fault("level", out fault);
            if (!DateTime.TryParseExact(Text(o, "date"), DATE_FORMAT, CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date)) return Fault("date", out fault);
            var run = new RunRecord(level, date);
            if (Count(o, "wavesCleared") is not { } waves) return Fault("wavesCleared", out fault);
            if (Count(o, "swallowed") is not { } swallowed) return Fault("swallowed", out fault);
            if (Count(o, "upgrades") is not { } upgrades) return Fault("upgrades", out fault);
            if (Count(o, "coins") is not { } coins) return Fault("coins", out fault);
            if (Number(o, "seconds") is not { } seconds) return Fault("seconds", out fault);
            (run.WavesCleared, run.Swallowed, run.Upgrades, run.Coins, run.Seconds) = (waves, swallowed, upgrades, coins, seconds);

            if (Counts(o, "swallowedPerWave", RunSeries.MAX_BARS, int.MaxValue) is not { } bars) return Fault("swallowedPerWave", out fault);
            if (Count(o, "wavesPerBar") is not { } perBar || perBar < 1 || !int.IsPow2(perBar)) return Fault("wavesPerBar", out fault);
            if (Count(o, "wavesShown") is not { } shown || (shown + perBar - 1) / perBar != bars.Length) return Fault("wavesShown", out fault);
            if (Counts(o, "health", RunSeries.MAX_POINTS, 100) is not { } health) return Fault("health", out fault);
            if (Counts(o, "hits", RunSeries.MAX_POINTS, int.MaxValue) is not { } hits || hits.Length != health.Length) return Fault("hits", out fault);
            if (Number(o, "secondsPerPoint") is not { } span || !IsDoubling(span)) return Fault("secondsPerPoint", out fault);
            run.Series = RunSeries.Restore(bars, perBar, shown, health, hits, (float)span);
            return run;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            return Fault("a value of the wrong kind", out fault);
        }
    }

    private static RunRecord? Fault(string field, out string fault)
    {
        fault = field;
        return null;
    }

    private static string? Text(JsonObject o, string name) => o[name] is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    // A whole number, not below 0.
    private static int? Count(JsonObject o, string name) => o[name] is JsonValue v && v.TryGetValue(out int n) && n >= 0 ? n : null;

    private static double? Number(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) && d >= 0 ? d : null;

    private static int[]? Counts(JsonObject o, string name, int maxLength, int maxValue)
    {
        if (o[name] is not JsonArray array || array.Count > maxLength) return null;
        var counts = new int[array.Count];
        for (int i = 0; i < counts.Length; i++)
        {
            if (array[i] is not JsonValue v || !v.TryGetValue(out int n) || n < 0 || n > maxValue) return null;
            counts[i] = n;
        }
        return counts;
    }

    private static bool IsDoubling(double span)
    {
        double doublings = Math.Log2(span / RunSeries.FIRST_SECONDS_PER_POINT);
        return doublings >= 0 && doublings <= 62 && Math.Abs(doublings - Math.Round(doublings)) < 1e-6;
    }
}
