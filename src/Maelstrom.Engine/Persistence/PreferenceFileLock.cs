using System.Runtime.InteropServices;

namespace Maelstrom.Engine;

/// <summary>A preference file that another running copy of the game holds.</summary>
public sealed class PreferenceFileInUseException(string prefsPath)
    : Exception($"Another copy of the game is using the preference file '{prefsPath}'.")
{
    public string PrefsPath { get; } = prefsPath;
}

/// <summary>A preference file whose lock cannot be taken at all: no lock file can be made or opened, or the system refuses the lock.</summary>
public sealed class PreferenceFileLockException(string prefsPath, string reason)
    : Exception($"No lock can be taken on the preference file '{prefsPath}': {reason}.")
{
    public string PrefsPath { get; } = prefsPath;
}

/// <summary>
/// An advisory lock on a preference file, taken on a lock file beside it (the preference file
/// itself is replaced at every write) and held until disposed or the process ends, so that two
/// copies of the game never share one file: the second would sweep away the first one's
/// temporary files and the two would overwrite each other's progress. A lock file that cannot be
/// opened for writing (another user's) is locked through a descriptor opened for reading. The lock
/// is on the file, not on its name, so a writer asks <see cref="Confirm"/> before each write
/// whether the name still leads to the file held. Linux only; on other systems no lock is held
/// and <see cref="Confirm"/> always agrees.
/// </summary>
public sealed class PreferenceFileLock : IDisposable
{
    private const string LockSuffix = ".lock";
    private const int ReadOnly = 0, ReadWrite = 2, Create = 0x40, CloseOnExec = 0x80000;
    private const int Exclusive = 2, NonBlocking = 4;
    private const int WouldBlock = 11;

    private readonly string _prefsPath;
    private readonly string _lockPath;
    private int _descriptor;
    private FileIdentity? _held;

    private PreferenceFileLock(string prefsPath, string lockPath, int descriptor)
    {
        _prefsPath = prefsPath;
        _lockPath = lockPath;
        _descriptor = descriptor;
        _held = descriptor >= 0 ? SaveFile.IdentityOf(descriptor) : null;
    }

    /// <summary>Whether a lock is held; false on systems where none is taken.</summary>
    public bool IsHeld => _descriptor >= 0;

    /// <summary>
    /// Takes the lock of <paramref name="prefsPath"/> (of a link's target, so that a link and its target share it);
    /// throws <see cref="PreferenceFileInUseException"/> when another copy holds it and
    /// <see cref="PreferenceFileLockException"/> when no lock can be taken.
    /// </summary>
    public static PreferenceFileLock Take(string prefsPath)
    {
        string lockPath = SaveFile.Resolve(prefsPath) + LockSuffix;
        if (!OperatingSystem.IsLinux()) return new PreferenceFileLock(prefsPath, lockPath, -1);
        return new PreferenceFileLock(prefsPath, lockPath, Lock(prefsPath, lockPath));
    }

    /// <summary>
    /// Whether the lock file at its path is still the file held. When it was deleted or replaced, the lock is
    /// taken again on what is there now; false when that fails (another copy took it, or no lock can be had), and
    /// the writer must stop writing.
    /// </summary>
    public bool Confirm()
    {
        if (!IsHeld) return true;
        if (SaveFile.IdentityOf(_lockPath) is { } now && now == _held) return true;
        try
        {
            int descriptor = Lock(_prefsPath, _lockPath);
            Close(_descriptor);
            _descriptor = descriptor;
            _held = SaveFile.IdentityOf(descriptor);
            Log.Warning($"The lock file '{_lockPath}' was deleted or replaced while the game ran; took the lock again.");
            return true;
        }
        catch (Exception e) when (e is PreferenceFileInUseException or PreferenceFileLockException)
        {
            Log.Error($"The lock file '{_lockPath}' was deleted or replaced while the game ran and the lock cannot be taken again: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (_descriptor < 0) return;
        Close(_descriptor);
        _descriptor = -1;
    }

    private static int Lock(string prefsPath, string lockPath)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(lockPath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceFileLockException(prefsPath, $"its folder cannot be made ({e.Message})");
        }
        int descriptor = Open(lockPath, ReadWrite | Create | CloseOnExec, Convert.ToInt32("644", 8));
        if (descriptor < 0) descriptor = Open(lockPath, ReadOnly | CloseOnExec, 0);
        if (descriptor < 0) throw new PreferenceFileLockException(prefsPath, $"the lock file '{lockPath}' can be neither made nor opened ({Marshal.GetLastPInvokeErrorMessage()})");
        if (Flock(descriptor, Exclusive | NonBlocking) == 0) return descriptor;
        int error = Marshal.GetLastPInvokeError();
        string message = Marshal.GetPInvokeErrorMessage(error);
        Close(descriptor);
        if (error == WouldBlock) throw new PreferenceFileInUseException(prefsPath);
        throw new PreferenceFileLockException(prefsPath, $"the system refuses a lock on '{lockPath}' ({message})");
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int descriptor, int operation);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int descriptor);
}
