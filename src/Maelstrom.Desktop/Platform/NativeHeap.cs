using System.Runtime.InteropServices;

namespace Maelstrom.Desktop.Platform;

/// <summary>
/// The C heap under raylib and the GL driver. Every instanced draw takes a buffer for its instances' transforms and
/// frees it again, tens of kilobytes to a megabyte a frame; glibc gives the top of its heap back to the system once
/// that much lies free, and takes it anew on the next draw, so that a crowd's frames spent a good part of their time
/// in the kernel growing and shrinking the heap. Kept instead, the freed memory serves the next frame's draws; it is
/// given back when a level has been left, since what that level freed lies in holes the next one's blocks do not all
/// fit, and the window would otherwise keep a little more memory at every level change.
/// </summary>
internal static partial class NativeHeap
{
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_MMAP_THRESHOLD = -3;
    // Room a frame's draws take at the most, with plenty to spare; glibc caps the second at 32 MB.
    private const int KeptBytes = 256 << 20;
    private const int MappedFromBytes = 32 << 20;

    /// <summary>Keeps freed memory in the heap for reuse, on Linux with glibc; elsewhere does nothing.</summary>
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(M_TRIM_THRESHOLD, KeptBytes);
            mallopt(M_MMAP_THRESHOLD, MappedFromBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without glibc's tuning: its own habits stand.
        }
    }

    /// <summary>Gives the system back the pages of freed memory the heap keeps, on Linux with glibc; elsewhere does nothing.</summary>
    public static void GiveBackFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
