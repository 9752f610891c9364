namespace Maelstrom.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Receives every message written through <see cref="Log"/>.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine log. Messages go to the current host's sinks; with no host (start-up, tools) they
/// go to the console, unless <see cref="To"/> has given this thread sinks of its own.
/// </summary>
public static class Log
{
    private static readonly ConsoleLogSink s_fallback = new();

    [ThreadStatic] private static IReadOnlyList<ILogSink>? t_sinks;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Sends this thread's messages to <paramref name="sinks"/> until the result is disposed, so that
    /// what is logged before a host exists (opening its preference store) reaches the sinks the host
    /// will have: its log file and its error count, not only the console.
    /// </summary>
    public static IDisposable To(IReadOnlyList<ILogSink> sinks)
    {
        var previous = t_sinks;
        t_sinks = sinks;
        return new Restore(previous);
    }

    public static void Write(LogLevel level, string message)
    {
        if (t_sinks is { } own)
        {
            for (int i = 0; i < own.Count; i++) own[i].Write(level, message);
            return;
        }
        var host = EngineHost.CurrentOrNull;
        if (host is null)
        {
            s_fallback.Write(level, message);
            return;
        }
        var sinks = host.LogSinks;
        for (int i = 0; i < sinks.Count; i++) sinks[i].Write(level, message);
    }

    private sealed class Restore(IReadOnlyList<ILogSink>? previous) : IDisposable
    {
        public void Dispose() => t_sinks = previous;
    }
}

/// <summary>Writes to standard error, so that standard output stays free for machine-read results.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        Console.Error.WriteLine(level switch
        {
            LogLevel.Warning => "warn: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        });
    }
}

/// <summary>Keeps every message in memory; tests read it.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _entries = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Entries => _entries;
    public IEnumerable<string> Errors => _entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
    public IEnumerable<string> Warnings => _entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public void Write(LogLevel level, string message) => _entries.Add((level, message));
    public bool Contains(string text) => _entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    public void Clear() => _entries.Clear();
}

/// <summary>
/// Appends to a log file, starting a new one (keeping one previous file) when it grows past
/// <see cref="MaxBytes"/>. It never throws: a file that can no longer be written (a full disk, a
/// removed folder) is given up with one line on standard error, and the other sinks go on.
/// </summary>
public sealed class RollingFileLogSink : ILogSink, IDisposable
{
    private readonly string _path;
    private StreamWriter? _writer;

    public long MaxBytes { get; init; } = 1 << 20;

    /// <summary>Opens the file; throws when it cannot be opened, so that the caller can go on without it.</summary>
    public RollingFileLogSink(string path)
    {
        _path = path;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = Open();
    }

    public void Write(LogLevel level, string message)
    {
        if (_writer is null) return;
        try
        {
            _writer.WriteLine($"{DateTime.UtcNow:O} {level.ToString().ToUpperInvariant()} {message}");
            if (_writer.BaseStream.Length < MaxBytes) return;
            _writer.Dispose();
            File.Move(_path, _path + ".1", overwrite: true);
            _writer = Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            GiveUp();
            Console.Error.WriteLine($"warn: the log file '{_path}' cannot be written ({e.Message}); the log goes on without it.");
        }
    }

    public void Dispose() => GiveUp();

    // What the writer still holds may not reach the disk either.
    private void GiveUp()
    {
        try { _writer?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _writer = null;
    }

    private StreamWriter Open() => new(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
}
