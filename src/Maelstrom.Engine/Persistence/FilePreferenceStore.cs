using System.Globalization;
using System.Text;

namespace Maelstrom.Engine;

/// <summary>
/// The preference table kept in one JSON file. Reads come from memory. Changes are written at
/// most once per <see cref="SaveInterval"/> by <see cref="SaveIfDue"/>, and at once by
/// <see cref="Save"/>. A write goes to a temporary file in the same folder, is flushed to disk and
/// renamed over the file, and the folder is synced, so a crash leaves either the old or the new
/// table, never a torn one. A path that is a link is followed: the link stays and its target is
/// written. Given the lock held on the file, the store checks it before each write and stops
/// writing once it is lost.
/// </summary>
public sealed class FilePreferenceStore : PreferenceTable
{
    /// <summary>The shortest time between two coalesced writes, in seconds of real time.</summary>
    public const double SaveInterval = 1.0;

    private const string FileName = "prefs.json";
    private const string TempMarker = ".tmp-";
    private const string CorruptMarker = ".corrupt-";

    // A byte that is not UTF-8 fails the read instead of turning into a replacement character unseen.
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static int s_tempCounter;

    private readonly string _folder;
    private readonly PreferenceFileLock? _lock;
    private double _lastSaveTime = double.NegativeInfinity;
    private bool _failureLogged;

    /// <summary>Opens the store: sweeps temporary files left by a crash and reads the file.</summary>
    /// <param name="path">The file, or a link to it.</param>
    /// <param name="heldLock">The lock taken on the file, confirmed before each write; none for a store that needs none.</param>
    public FilePreferenceStore(string path, PreferenceFileLock? heldLock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = SaveFile.Resolve(path);
        _folder = Path.GetDirectoryName(FilePath)!;
        _lock = heldLock;
        SweepTempFiles();
        Load();
    }

    /// <summary>The file written: the given path's, or its link's target's.</summary>
    public string FilePath { get; }

    /// <summary>
    /// False when the file exists but could not be read or moved aside; the store then keeps its
    /// values in memory only, so that the file is not overwritten.
    /// </summary>
    public bool WritesToDisk { get; private set; } = true;

    /// <summary>
    /// The save's place for this system's user: on Linux (and other Unix systems) <c>$XDG_DATA_HOME/maelstrom/prefs.json</c>,
    /// or under <c>~/.local/share</c> when that is unset or relative; on Windows <c>%APPDATA%\Maelstrom\prefs.json</c>;
    /// on macOS <c>~/Library/Application Support/Maelstrom/prefs.json</c>. Null when the system names no such
    /// folder (no home folder that exists), rather than a path relative to wherever the game was started.
    /// </summary>
    public static string? DefaultPath()
    {
        if (OperatingSystem.IsWindows()) return WindowsPath(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? homeFolder = Directory.Exists(home) ? home : null;
        if (OperatingSystem.IsMacOS()) return MacPath(homeFolder);
        return DefaultPath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), homeFolder);
    }

    /// <summary>The default path for the given XDG data home and home folder; null when neither is an absolute path.</summary>
    public static string? DefaultPath(string? xdgDataHome, string? homeFolder)
    {
        string? dataHome = IsAbsolute(xdgDataHome) ? xdgDataHome
            : IsAbsolute(homeFolder) ? Path.Combine(homeFolder!, ".local", "share")
            : null;
        return dataHome is null ? null : Path.Combine(dataHome, "maelstrom", FileName);
    }

    /// <summary>The Windows path under the user's roaming application data folder; null when that is not an absolute path.</summary>
    public static string? WindowsPath(string? applicationData) =>
        IsAbsolute(applicationData) ? Path.Combine(applicationData!, "Maelstrom", FileName) : null;

    /// <summary>The macOS path under the home folder's application support; null when the home folder is not an absolute path.</summary>
    public static string? MacPath(string? homeFolder) =>
        IsAbsolute(homeFolder) ? Path.Combine(homeFolder!, "Library", "Application Support", "Maelstrom", FileName) : null;

    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path);

    public override void Save()
    {
        if (!IsDirty || !WritesToDisk) return;
        if (_lock is not null && !_lock.Confirm())
        {
            // Another copy may be writing the file now: this one must not overwrite its progress.
            StopWriting($"The preference file '{FilePath}' is no longer locked by this copy of the game; from now on preferences are kept in memory.");
            return;
        }
        try
        {
            Write();
            IsDirty = false;
            SaveCount++;
            SaveProblem = SaveProblem.None;
            _failureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep playing from memory and try again later; say so once per run of failures.
            SaveProblem = e is IOException io && IsDiskFull(io) ? SaveProblem.DiskFull : SaveProblem.FolderNotWritable;
            if (_failureLogged) return;
            _failureLogged = true;
            Log.Error($"Could not write the preference file '{FilePath}': {e.Message}. Preferences are kept in memory.");
        }
    }

    /// <summary>No space left, or over the user's quota; the system's error numbers.</summary>
    internal static bool IsDiskFull(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 39 or 112
        : e.HResult == 28 || e.HResult == (OperatingSystem.IsMacOS() ? 69 : 122);

    public override void SaveIfDue(double realtimeSeconds)
    {
        if (!IsDirty || realtimeSeconds - _lastSaveTime < SaveInterval) return;
        _lastSaveTime = realtimeSeconds;
        Save();
    }

    private void Write()
    {
        byte[] bytes = Encoding.UTF8.GetBytes(Serialize());
        string temp = FilePath + TempMarker + Environment.ProcessId + "-" + Interlocked.Increment(ref s_tempCounter);
        Directory.CreateDirectory(_folder);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FolderSync.Flush(_folder);
    }

    private void Load()
    {
        // A FIFO or a device would never give an end to read to, or would give something else than a save.
        if (SaveFile.KindOf(FilePath) == SaveFileKind.Other)
        {
            KeepOffDisk($"The preference file '{FilePath}' is not a regular file.");
            return;
        }
        try
        {
            Deserialize(File.ReadAllText(FilePath, s_strictUtf8));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // A fresh install: defaults.
        }
        catch (FormatException e)
        {
            MoveAside(e.Message);
        }
        catch (DecoderFallbackException)
        {
            MoveAside("The preference file is not valid UTF-8 text.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepOffDisk($"Could not read the preference file '{FilePath}': {e.Message}.");
        }
    }

    private void MoveAside(string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = FilePath + CorruptMarker + stamp;
        for (int n = 1; Path.Exists(aside); n++) aside = FilePath + CorruptMarker + stamp + "-" + n;
        try
        {
            File.Move(FilePath, aside);
            Log.Warning($"The preference file '{FilePath}' does not read ({reason}); moved it to '{aside}' and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepOffDisk($"The preference file '{FilePath}' does not read ({reason}) and could not be moved aside: {e.Message}.");
        }
    }

    private void KeepOffDisk(string problem) =>
        StopWriting(problem + " Starting from defaults; the file is left alone and preferences are kept in memory.");

    private void StopWriting(string problem)
    {
        WritesToDisk = false;
        SaveProblem = SaveProblem.FolderNotWritable;
        Log.Error(problem);
    }

    /// <summary>Deletes temporary files that an earlier run left behind when it died mid-write.</summary>
    private void SweepTempFiles()
    {
        if (!Directory.Exists(_folder)) return;
        try
        {
            foreach (var stray in Directory.EnumerateFiles(_folder, Path.GetFileName(FilePath) + TempMarker + "*"))
                TryDelete(stray);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed shows up again, and is reported, when writing.
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
