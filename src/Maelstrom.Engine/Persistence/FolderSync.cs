using System.Runtime.InteropServices;

namespace Maelstrom.Engine;

/// <summary>
/// Flushes a folder's entries to disk, so that a rename inside it survives a power cut. Linux
/// only; elsewhere, or when the call fails, it does nothing.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0) return;
            Sync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Sync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
