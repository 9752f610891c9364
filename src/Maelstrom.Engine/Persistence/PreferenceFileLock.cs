using System.Runtime.InteropServices;

namespace Maelstrom.Engine;

/// <summary>A preference file that another running copy of the game holds.</summary>
public sealed class PreferenceFileInUseException(string prefsPath)
    : Exception($"Another copy of the game is using the preference file '{prefsPath}'.")
{
    public string PrefsPath { get; } = prefsPath;
}

/// <summary>
/// An advisory lock on a preference file, taken on a lock file beside it (the preference file
/// itself is replaced at every write) and held until disposed or the process ends, so that two
/// copies of the game never share one file: the second would sweep away the first one's
/// temporary files and the two would overwrite each other's progress. Where no lock file can be
/// made (an unwritable folder), there is nothing to share and no lock is held; on other systems
/// than Linux neither.
/// </summary>
public sealed class PreferenceFileLock : IDisposable
{
    private const string LockSuffix = ".lock";
    private const int ReadWrite = 2, Create = 0x40, CloseOnExec = 0x80000;
    private const int Exclusive = 2, NonBlocking = 4;
    private const int WouldBlock = 11;

    private int _descriptor;

    private PreferenceFileLock(int descriptor) => _descriptor = descriptor;

    /// <summary>Whether the lock is held; false when the folder allowed no lock file.</summary>
    public bool IsHeld => _descriptor >= 0;

    /// <summary>Takes the lock of <paramref name="prefsPath"/>; throws <see cref="PreferenceFileInUseException"/> when another copy holds it.</summary>
    public static PreferenceFileLock Take(string prefsPath)
    {
        if (!OperatingSystem.IsLinux()) return new PreferenceFileLock(-1);
        string path = Path.GetFullPath(prefsPath) + LockSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PreferenceFileLock(-1);
        }
        int descriptor = Open(path, ReadWrite | Create | CloseOnExec, Convert.ToInt32("644", 8));
        if (descriptor < 0) return new PreferenceFileLock(-1);
        if (Flock(descriptor, Exclusive | NonBlocking) == 0) return new PreferenceFileLock(descriptor);
        int error = Marshal.GetLastPInvokeError();
        Close(descriptor);
        if (error == WouldBlock) throw new PreferenceFileInUseException(prefsPath);
        return new PreferenceFileLock(-1);
    }

    public void Dispose()
    {
        if (_descriptor < 0) return;
        Close(_descriptor);
        _descriptor = -1;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int descriptor, int operation);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int descriptor);
}
