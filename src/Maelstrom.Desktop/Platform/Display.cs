using System.Runtime.InteropServices;

namespace Maelstrom.Desktop.Platform;

/// <summary>
/// Whether a window can be opened. On Linux raylib's window library opens the X display named by
/// DISPLAY, and when it cannot the process dies inside raylib; so the display is tried here first.
/// </summary>
internal static class Display
{
    private const string X11 = "libX11.so.6";

    public static bool IsAvailable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        // The library stays loaded: the window library loads it next anyway.
        if (!NativeLibrary.TryLoad(X11, out var x11)) return false;
        var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
        var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
        nint display = open(0);
        if (display == 0) return false;
        close(display);
        return true;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint OpenDisplay(nint name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CloseDisplay(nint display);
}
