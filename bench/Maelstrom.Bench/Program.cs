namespace Maelstrom.Bench;

/// <summary>Runs the benchmarks named on the command line, or lists them.</summary>
public static class Program
{
    private static readonly IBenchmark[] s_benchmarks = { new EngineBenchmark(), new PhysicsBenchmark(), new ArenaBenchmark(), new FloorBenchmark(), new BalanceBenchmark(), new CarveBenchmark(), new SinkholeBenchmark(), new SaveBenchmark(), new MemoryBenchmark(), new LoadBenchmark(), new FiguresBenchmark() };

    public static int Main(string[] args)
    {
        if (BalanceBenchmark.IsWorker(args)) return BalanceBenchmark.RunWorker(args);
        if (args.Length == 0)
        {
            Console.WriteLine("Usage: Maelstrom.Bench <name> [count...]... | all");
            foreach (var b in s_benchmarks) Console.WriteLine($"  {b.Name,-10} {b.Description}");
            return 0;
        }
        // Each name may be followed by counts: "arena 300 3000" runs the arena at those counts only.
        var chosen = new List<(IBenchmark Benchmark, List<int> Counts)>();
        foreach (var arg in args)
        {
            if (int.TryParse(arg, out int count) && count > 0 && chosen.Count > 0)
            {
                chosen[^1].Counts.Add(count);
                continue;
            }
            // The balance runs take minutes and measure play, not speed: only by name.
            if (arg == "all")
            {
                foreach (var b in s_benchmarks.Where(b => b is not BalanceBenchmark)) chosen.Add((b, new List<int>()));
                continue;
            }
            var found = s_benchmarks.FirstOrDefault(b => b.Name == arg);
            if (found is null)
            {
                Console.Error.WriteLine($"Unknown benchmark or count '{arg}'. Known: {string.Join(", ", s_benchmarks.Select(b => b.Name))}.");
                return 2;
            }
            chosen.Add((found, new List<int>()));
        }
        foreach (var (benchmark, counts) in chosen)
        {
            if (counts.Count > 0 && benchmark is not ICountedBenchmark)
            {
                Console.Error.WriteLine($"'{benchmark.Name}' takes no counts.");
                return 2;
            }
        }
        foreach (var (benchmark, counts) in chosen)
        {
            Console.WriteLine($"# {benchmark.Name}");
            if (benchmark is ICountedBenchmark counted) counted.Run(counts);
            else benchmark.Run();
        }
        return 0;
    }
}

/// <summary>A named benchmark that prints its own figures.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    void Run();
}

/// <summary>A benchmark of some number of things (enemies, bodies), run at the counts given after its name.</summary>
public interface ICountedBenchmark : IBenchmark
{
    /// <summary>Runs with its own counts.</summary>
    void IBenchmark.Run() => Run([]);

    /// <summary>Runs with the counts given, or with its own when there are none.</summary>
    void Run(IReadOnlyList<int> counts);
}
