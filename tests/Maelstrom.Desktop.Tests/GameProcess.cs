using System.Diagnostics;

namespace Maelstrom.Desktop.Tests;

/// <summary>The built game run as a process of its own, as a player's shell would start it.</summary>
internal static class GameProcess
{
    /// <summary>Starts the game with these arguments, with these changes to the environment (null removes a variable).</summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        string[] command = [dotnet, typeof(Program).Assembly.Location, .. args];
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
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var game = Start(args, environment);
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await game.WaitForExitAsync(patience.Token);
        return (game.ExitCode, await output, await errors);
    }
}

/// <summary>
/// A test that starts an X server of its own (<see cref="VirtualDisplay"/>): it is skipped, saying why, on a machine
/// without Xvfb, so that the test command passes on any machine with the .NET SDK, and runs wherever Xvfb is installed.
/// </summary>
internal sealed class NeedsXvfbFactAttribute : FactAttribute
{
    public NeedsXvfbFactAttribute()
    {
        if (!VirtualDisplay.Installed) Skip = "needs an X server of its own to open the game's window, and Xvfb is not installed here";
    }
}

/// <summary>
/// An X server of its own for one test, on a display number the server picks free itself, so that
/// tests running beside other virtual displays never share or race for one.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    /// <summary>Whether Xvfb is on the PATH.</summary>
    public static bool Installed { get; } =
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, "Xvfb")));

    public VirtualDisplay()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        _server = Process.Start(start)!;
        _ = _server.StandardError.ReadToEndAsync();
        Name = ":" + _server.StandardOutput.ReadLine();
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public void Dispose()
    {
        _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}

