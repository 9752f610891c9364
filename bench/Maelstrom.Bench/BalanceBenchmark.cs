using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Maelstrom.Game.Autopilot;
using Maelstrom.Game.Content;
using Maelstrom.Game.Shop;

namespace Maelstrom.Bench;

/// <summary>
/// How the shipped tuning plays: in every level, each pilot plays twenty seeded runs headless through the real scenes, each run in
/// a process of its own (the game's registries are process-wide), several at once. Prints per pilot the spread of
/// the wave reached at death, the seconds per wave, the level-ups per minute, the wait between level-ups in the
/// first waves, the share of time on the upgrade screen, the damage taken per kill and the crowd, against the
/// targets; then what play alone earns: coins per minute in each goal level and the minutes each shop item costs.
/// Beside docs/balance.md it draws per level where the runs end and the waits between level-ups.
/// </summary>
public sealed class BalanceBenchmark : IBenchmark
{
    private const string WorkerCommand = "balance-run";
    private const int Seeds = 20;
    private const int EarlyWaves = 5;
    private static readonly PilotSkill[] Pilots = [PilotSkill.Idle, PilotSkill.Novice, PilotSkill.Skilled];
    private static readonly JsonSerializerOptions s_json = new() { Converters = { new JsonStringEnumConverter() } };

    public string Name => "balance";
    public string Description => "per level, 20 seeded runs each of the idle, novice and skilled pilots: waves reached, pace, level-ups (not in all)";

    /// <summary>Whether this process was started to play one run.</summary>
    public static bool IsWorker(string[] args) => args.Length == 4 && args[0] == WorkerCommand;

    /// <summary>Plays the run named on the command line (level, pilot, seed) and prints its record as one line of JSON.</summary>
    public static int RunWorker(string[] args)
    {
        var record = PilotRun.Play(Tuning.Load(Tuning.DefaultPath), Enum.Parse<PilotSkill>(args[2]), int.Parse(args[3]), level: args[1]);
        Console.WriteLine(JsonSerializer.Serialize(record, s_json));
        return 0;
    }

    public void Run()
    {
        var clock = Stopwatch.StartNew();
        var levels = Tuning.Load(Tuning.DefaultPath).Levels;
        // The longest runs first, so that the last ones to finish are short.
        var runs = (from level in levels from pilot in Pilots.Reverse() from seed in Enumerable.Range(1, Seeds) select (level.Name, pilot, seed)).ToArray();
        var records = new PilotRunRecord[runs.Length];
        int jobs = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        Parallel.For(0, runs.Length, new ParallelOptions { MaxDegreeOfParallelism = jobs },
            i => records[i] = PlayInWorker(runs[i].Name, runs[i].pilot, runs[i].seed));

        Console.WriteLine($"Shipped tuning, seeds 1–{Seeds}; {runs.Length} runs in {clock.Elapsed.TotalSeconds:0} s, {jobs} at a time.");
        // A Markdown table, as docs/balance.md keeps it.
        Console.WriteLine("| level | pilot | wave at the end (p10 / median / p90) | s per wave | level-ups per min | s between level-ups, waves 1–5 | upgrade screen | damage per kill | crowd in wave 10 / 20 | died | won |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var level in levels)
            foreach (var pilot in Pilots)
                Console.WriteLine(Row(level, pilot, records.Where(r => r.Level == level.Name && r.Pilot == pilot).ToArray()));
        foreach (var line in Verdicts(levels, records)) Console.WriteLine(line);
        foreach (var line in Economy(levels, records)) Console.WriteLine(line);
        int errors = records.Sum(r => r.Errors);
        if (errors > 0) Console.WriteLine($"{errors} errors were logged in the runs.");
        DrawPictures(levels, records);
    }

    // Beside docs/balance.md, when the bench runs inside the repository.
    private static void DrawPictures(GameLevelTuning[] levels, PilotRunRecord[] records)
    {
        if (BalancePictures.DocsFolder() is not { } docs)
        {
            Console.WriteLine("No docs/balance.md above the working folder: no pictures drawn.");
            return;
        }
        foreach (var level in levels)
        {
            string path = Path.Combine(docs, BalancePictures.FileName(level.Name));
            BalancePictures.Draw(path, level, Pilots, [.. records.Where(r => r.Level == level.Name)], EarlyWaves);
            Console.WriteLine($"Drew {path}");
        }
    }

    private static string Row(GameLevelTuning level, PilotSkill pilot, PilotRunRecord[] mine)
    {
        var waves = Spread.Of(mine.Select(r => (double)r.Wave));
        return "| " + string.Join(" | ",
            level.GoalWave > 0 ? $"{level.Name} (goal wave {level.GoalWave})" : level.Name,
            pilot.ToString().ToLowerInvariant(),
            $"{waves.P10:0} / {waves.Median:0.#} / {waves.P90:0}",
            Median(mine.SelectMany(r => r.WaveSeconds), "0.0"),
            Median(mine.Select(r => r.LevelUpsPerMinute), "0.00"),
            Median(mine.SelectMany(r => r.LevelUpGaps(EarlyWaves)), "0.0"),
            Median(mine.Select(r => r.UpgradeScreenShare * 100), "0.0' %'"),
            // A run that swallowed nothing has no damage per kill.
            Median(mine.Where(r => r.Kills > 0).Select(r => r.DamagePerKill), "0.00"),
            $"{PeakCrowd(mine, 10)} / {PeakCrowd(mine, 20)}",
            $"{mine.Count(r => r.Died)}/{mine.Length}",
            level.GoalWave > 0 ? $"{mine.Count(r => r.Won)}/{mine.Length}" : "–") + " |";
    }

    // The endless first level against the pace and reach targets; every goal level against its goal; a level of
    // thousands against its crowd.
    private static IEnumerable<string> Verdicts(GameLevelTuning[] levels, PilotRunRecord[] records)
    {
        var endless = records.Where(r => r.Level == levels[0].Name).ToArray();
        Spread Waves(PilotSkill pilot) => Spread.Of(endless.Where(r => r.Pilot == pilot).Select(r => (double)r.Wave));
        var idle = Waves(PilotSkill.Idle);
        var novice = Waves(PilotSkill.Novice);
        var skilled = Waves(PilotSkill.Skilled);
        var steered = endless.Where(r => r.Pilot != PilotSkill.Idle).ToArray();
        double gap = Spread.Of(steered.SelectMany(r => r.LevelUpGaps(EarlyWaves))).Median;
        double screen = Spread.Of(steered.Select(r => r.UpgradeScreenShare * 100)).Median;
        string name = levels[0].Name;
        yield return Verdict($"{name}: idle dies in wave 1–2", idle.P90 <= 2, $"p90 {idle.P90:0}");
        yield return Verdict($"{name}: novice median wave 4–7", novice.Median is >= 4 and <= 7, $"median {novice.Median:0.#}");
        yield return Verdict($"{name}: skilled median wave 10–16, p90 below 25", skilled.Median is >= 10 and <= 16 && skilled.P90 < 25,
            $"median {skilled.Median:0.#}, p90 {skilled.P90:0}");
        yield return Verdict($"{name}: at least 20 s between level-ups in waves 1–5", gap >= 20, $"median {gap:0.0} s");
        yield return Verdict($"{name}: under 15 % of the time on the upgrade screen", screen < 15, $"median {screen:0.0} %");
        foreach (var level in levels.Where(l => l.GoalWave > 0))
        {
            int Wins(PilotSkill pilot) => records.Count(r => r.Level == level.Name && r.Pilot == pilot && r.Won);
            int skilledWins = Wins(PilotSkill.Skilled), noviceWins = Wins(PilotSkill.Novice);
            yield return Verdict($"{level.Name}: goal wave {level.GoalWave} reached by skilled in most seeds, by novice in some",
                skilledWins > Seeds / 2 && noviceWins >= 2 && noviceWins <= Seeds * 3 / 5, $"skilled {skilledWins}/{Seeds}, novice {noviceWins}/{Seeds}");
        }
        foreach (var line in levels.Where(l => l.Horde is not null).SelectMany(level => HordeVerdicts(level, records))) yield return line;
    }

    private static IEnumerable<string> HordeVerdicts(GameLevelTuning level, PilotRunRecord[] records)
    {
        var mine = records.Where(r => r.Level == level.Name).ToArray();
        var idle = Spread.Of(mine.Where(r => r.Pilot == PilotSkill.Idle).Select(r => (double)r.Wave));
        var peaks = Spread.Of(mine.Where(r => r.Pilot == PilotSkill.Skilled).Select(r => (double)r.PeakEnemies.DefaultIfEmpty(0).Max()));
        yield return Verdict($"{level.Name}: idle dies in wave 1–2", idle.P90 <= 2, $"p90 {idle.P90:0}");
        yield return Verdict($"{level.Name}: skilled's median run has 3,000 or more alive at once at its peak", peaks.Median >= 3000, $"median peak {peaks.Median:0}");
    }

    // What play alone earns: per goal level and pilot, the coins of its wins over the time of all its runs; then the
    // minutes of play each shop item costs at the pace of the best-paying level.
    private static IEnumerable<string> Economy(GameLevelTuning[] levels, PilotRunRecord[] records)
    {
        var earning = Pilots.Where(pilot => pilot != PilotSkill.Idle).ToArray();
        var goals = levels.Where(level => level.GoalWave > 0).ToArray();
        double PerMinute(GameLevelTuning level, PilotSkill pilot)
        {
            var mine = records.Where(r => r.Level == level.Name && r.Pilot == pilot).ToArray();
            double minutes = mine.Sum(r => r.PlaySeconds + r.UpgradeScreenSeconds) / 60;
            return minutes > 0 ? mine.Count(r => r.Won) * level.CoinsReward / minutes : 0;
        }
        string Pilot(PilotSkill pilot) => pilot.ToString().ToLowerInvariant();

        yield return "";
        yield return "| level | coins a win | " + string.Join(" | ", earning.Select(p => $"coins per min, {Pilot(p)}")) + " |";
        yield return "|---|---|" + string.Concat(earning.Select(_ => "---|"));
        foreach (var level in goals)
            yield return $"| {level.Name} | {level.CoinsReward} | " + string.Join(" | ", earning.Select(p => $"{PerMinute(level, p):0}")) + " |";

        yield return "";
        yield return "| shop item | price | " + string.Join(" | ", earning.Select(p => $"min of play, {Pilot(p)} (best level)")) + " |";
        yield return "|---|---|" + string.Concat(earning.Select(_ => "---|"));
        var best = earning.ToDictionary(p => p, p => goals.Select(level => (level.Name, Rate: PerMinute(level, p))).MaxBy(x => x.Rate));
        foreach (var item in ShopCatalog.Categories.SelectMany(category => category.Items).Where(item => item.Price > 0).OrderBy(item => item.Price))
            yield return $"| {item.Name} | {item.Price} | "
                + string.Join(" | ", earning.Select(p => best[p].Rate > 0 ? $"{item.Price / best[p].Rate:0} ({best[p].Name})" : "–")) + " |";
    }

    private static string Verdict(string target, bool met, string figure) => $"{(met ? "met " : "MISSED")}  {target}: {figure}";

    // The median of the largest crowds seen in that wave, over the runs that reached it.
    private static string PeakCrowd(PilotRunRecord[] runs, int wave) =>
        Median(runs.Where(r => r.PeakEnemies.Length >= wave).Select(r => (double)r.PeakEnemies[wave - 1]), "0");

    // A median for the table; a figure with no samples (no wave cleared, no wait between level-ups) reads "–".
    private static string Median(IEnumerable<double> sample, string format)
    {
        double median = Spread.Of(sample).Median;
        return double.IsNaN(median) ? "–" : median.ToString(format, CultureInfo.InvariantCulture);
    }

    private static PilotRunRecord PlayInWorker(string level, PilotSkill pilot, int seed)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the assembly comes first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(BalanceBenchmark).Assembly.Location);
        foreach (var arg in new[] { WorkerCommand, level, pilot.ToString(), seed.ToString() }) start.ArgumentList.Add(arg);
        using var worker = Process.Start(start)!;
        string output = worker.StandardOutput.ReadToEnd();
        worker.WaitForExit();
        var lastLine = output.TrimEnd().Split('\n')[^1];
        return worker.ExitCode == 0 ? JsonSerializer.Deserialize<PilotRunRecord>(lastLine, s_json)!
            : throw new InvalidOperationException($"The {pilot} run of seed {seed} in {level} failed with exit code {worker.ExitCode}.");
    }

    /// <summary>Median and the 10th and 90th percentiles (nearest rank) of a sample.</summary>
    private readonly record struct Spread(double P10, double Median, double P90)
    {
        public static Spread Of(IEnumerable<double> sample)
        {
            var sorted = sample.Order().ToArray();
            if (sorted.Length == 0) return new Spread(double.NaN, double.NaN, double.NaN);
            double Rank(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
            int mid = sorted.Length / 2;
            double median = sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
            return new Spread(Rank(0.1), median, Rank(0.9));
        }
    }
}
