using Maelstrom.Engine;
using Maelstrom.Game.Records;

namespace Maelstrom.Bench;

/// <summary>
/// The preference file's save, which the end of a frame makes at most once a second while play changes the
/// progress: on a store of a run's progress alone, and on one whose records are as full as they get (fifty runs in
/// each of four levels, each of a thousand waves over ten hours, their series folded to the most slots they keep).
/// </summary>
public sealed class SaveBenchmark : IBenchmark
{
    private static readonly string[] Levels = ["Arena", "Sinkhole", "Stampede", "Horde"];

    public string Name => "save";
    public string Description => "the preference file's save, with no records and with the records full";

    public void Run()
    {
        string folder = Directory.CreateTempSubdirectory("maelstrom-save-").FullName;
        try
        {
            foreach (bool full in new[] { false, true })
            {
                string path = Path.Combine(folder, full ? "full.json" : "progress.json");
                var store = new FilePreferenceStore(path);
                using var host = new EngineHost(store);
                if (full) FillRecords();
                int kill = 0;
                var save = Measurement.Of(warmup: 20, runs: 200, () =>
                {
                    Prefs.SetInt("killCount", ++kill);
                    store.Save();
                });
                save.Print($"save of a {new FileInfo(path).Length / 1024.0:0} KB file, {(full ? "records full" : "no records")}", double.PositiveInfinity);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void FillRecords()
    {
        foreach (var level in Levels)
            for (int i = 0; i < RunRecords.KEPT_PER_LEVEL; i++)
            {
                var run = new RunRecord(level, DateTime.UtcNow) { WavesCleared = 999, Swallowed = 123_456, Seconds = 36_000, Upgrades = 30, Coins = 300 };
                for (int wave = 1; wave <= 1000; wave++) run.Series.Swallow(wave, 100 + wave);
                for (int second = 0; second < 36_000; second += 3) run.Series.HealthAt(second, second % 100, hit: second % 7 == 0);
                RunRecords.Keep(run);
            }
    }
}
