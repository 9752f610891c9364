using Maelstrom.Desktop.Platform;
using Maelstrom.Engine;
using Maelstrom.Game.Content;
using Raylib_cs;

namespace Maelstrom.Desktop;

public static class Program
{
    /// <summary>A bad command line or a refused tuning file.</summary>
    public const int UsageExitCode = 2;

    private const string LogFileName = "maelstrom.log";

    /// <summary>How the line the game logs as it starts begins.</summary>
    public static readonly string StartedLine = $"maelstrom {GameVersion.Text} started";

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// Runs the game; returns 0, 1 when an error was logged or the game could not start where it
    /// was asked to (no folder for its save, its save in use by another copy, no lock to be had on it,
    /// something other than a file in its place), or <see cref="UsageExitCode"/>.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        // raylib writes its own log to standard output; only its warnings and errors matter here.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (OptionsException e)
        {
            errors.WriteLine("maelstrom: " + e.Message);
            errors.WriteLine(DesktopOptions.Usage);
            return UsageExitCode;
        }
        if (options.Help)
        {
            output.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            output.WriteLine("maelstrom " + GameVersion.Text);
            return 0;
        }
        if (options.CheckScreenshotPath is { } picture) return Screenshot.Check(picture, errors);
        if (options.IconPath is { } iconPath) return GameIcon.Write(iconPath, errors);

        Tuning tuning;
        try
        {
            tuning = Tuning.Load(options.TuningPath ?? Tuning.DefaultPath);
        }
        catch (TuningException e)
        {
            errors.WriteLine(e.Message);
            return UsageExitCode;
        }

        NativeHeap.KeepFreedMemory();
        var scenes = GameBoot.SceneNames(tuning);
        if (options.Scene is { } scene && !scenes.Contains(scene))
        {
            errors.WriteLine($"maelstrom: --scene: there is no scene named '{scene}'; the scenes are {string.Join(", ", scenes)}.");
            return UsageExitCode;
        }

        // Without --prefs a headless run (a demo, a benchmark) plays on a store in memory, never on the player's save.
        string? prefsPath = options.PrefsPath ?? (options.Headless ? null : FilePreferenceStore.DefaultPath());
        if (prefsPath is null && !options.Headless)
        {
            errors.WriteLine("maelstrom: there is no folder for the saved game: HOME names no folder and XDG_DATA_HOME is not set. " +
                "Set one of them, or give the file with --prefs PATH.");
            return 1;
        }
        if (prefsPath is not null && SaveFile.KindOf(prefsPath) == SaveFileKind.Other)
        {
            errors.WriteLine($"maelstrom: the saved game {prefsPath} is not a regular file (a pipe or a device, say); " +
                "move it away, or give another file with --prefs PATH.");
            return 1;
        }
        PreferenceFileLock? prefsLock;
        try
        {
            prefsLock = prefsPath is null ? null : PreferenceFileLock.Take(prefsPath);
        }
        catch (PreferenceFileInUseException)
        {
            errors.WriteLine($"maelstrom: another copy of the game is running on the saved game {prefsPath}; " +
                "close it first, or give this copy its own file with --prefs PATH.");
            return 1;
        }
        catch (PreferenceFileLockException e)
        {
            // Without the lock a second copy could run on the same save and undo this one's progress.
            errors.WriteLine($"maelstrom: progress cannot be saved safely: {e.Message} Give another file with --prefs PATH.");
            return 1;
        }
        using var heldLock = prefsLock;

        var errorCount = new ErrorCounter();
        using var logFile = prefsPath is null ? null : OpenLogFile(prefsPath, errors);
        ILogSink[] sinks = logFile is null ? [new ConsoleLogSink(), errorCount] : [new ConsoleLogSink(), errorCount, logFile];
        IPreferenceStore store;
        // The store reports what it finds as it opens (a file that does not read), before the host exists.
        using (Log.To(sinks)) store = prefsPath is null ? new MemoryPreferenceStore() : new FilePreferenceStore(prefsPath, heldLock);
        int seed = options.Seed ?? Environment.TickCount;
        using var host = new EngineHost(store, seed);
        host.LogSinks.AddRange(sinks);
        host.Input.SteerTowardPointer = options.SteerTowardPointer;
        using var signals = QuitSignals.Listen(host);
        // Said once a termination signal would end the game through its quit save; the seed lets a run be played again.
        Log.Info($"{StartedLine} (seed {seed}).");
        GameBoot.Start(host, tuning, options.Autoplay, adsEnabled: !options.NoAds, scene: options.Scene, devShortcuts: options.DevShortcuts);
        if (options.Headless) HeadlessRunner.Run(host, options.Frames ?? HeadlessRunner.DefaultFrames, output);
        else GameWindow.Run(host, options.Frames, options.ScreenshotPath, options.NoFrameCap, options.ReportFrom);
        return errorCount.Count == 0 ? 0 : 1;
    }

    /// <summary>The game's log beside its preference file; without it (an unwritable folder, another running copy) the game still runs.</summary>
    private static RollingFileLogSink? OpenLogFile(string prefsPath, TextWriter errors)
    {
        string path = Path.Combine(Path.GetDirectoryName(SaveFile.Resolve(prefsPath))!, LogFileName);
        try
        {
            return new RollingFileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"maelstrom: no log file at {path} ({e.Message}).");
            return null;
        }
    }
}
