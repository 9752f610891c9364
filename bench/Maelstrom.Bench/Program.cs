namespace Maelstrom.Bench;

/// <summary>Runs the benchmarks named on the command line, or lists them.</summary>
public static class Program
{
    private static readonly IBenchmark[] s_benchmarks = { new EngineBenchmark(), new PhysicsBenchmark(), new ArenaBenchmark(), new BalanceBenchmark() };

    public static int Main(string[] args)
    {
        if (BalanceBenchmark.IsWorker(args)) return BalanceBenchmark.RunWorker(args);
        if (args.Length == 0)
        {
            Console.WriteLine("Usage: Maelstrom.Bench <name>... | all");
            foreach (var b in s_benchmarks) Console.WriteLine($"  {b.Name,-10} {b.Description}");
            return 0;
        }
        var chosen = new List<IBenchmark>();
        foreach (var name in args)
        {
            // The balance runs take minutes and measure play, not speed: only by name.
            if (name == "all") { chosen.AddRange(s_benchmarks.Where(b => b is not BalanceBenchmark)); continue; }
            var found = s_benchmarks.FirstOrDefault(b => b.Name == name);
            if (found is null)
            {
                Console.Error.WriteLine($"Unknown benchmark '{name}'. Known: {string.Join(", ", s_benchmarks.Select(b => b.Name))}.");
                return 2;
            }
            chosen.Add(found);
        }
        foreach (var benchmark in chosen.Distinct())
        {
            Console.WriteLine($"# {benchmark.Name}");
            benchmark.Run();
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
