using System.Diagnostics;

namespace Maelstrom.Desktop.Tests;

/// <summary>The built game run as a process of its own, as a player's shell would start it.</summary>
internal static class GameProcess
{
    /// <summary>Starts the game with these arguments, under <paramref name="wrapper"/> (such as xvfb-run) when given.</summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, params string[] wrapper)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var command = wrapper.Concat([dotnet, typeof(Program).Assembly.Location]).Concat(args).ToArray();
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in command.Skip(1)) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return Process.Start(start)!;
    }

    /// <summary>Runs the game to its end; its exit code and what it wrote.</summary>
    public static async Task<(int Code, string Output, string Errors)> RunAsync(IEnumerable<string> args,
        IReadOnlyDictionary<string, string?>? environment = null, params string[] wrapper)
    {
        using var game = Start(args, environment, wrapper);
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await game.WaitForExitAsync(patience.Token);
        return (game.ExitCode, await output, await errors);
    }
}
