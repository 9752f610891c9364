using System.Runtime.InteropServices;

namespace Maelstrom.Desktop.Platform;

/// <summary>
/// Whether a window can be opened. On Linux raylib's window library opens the X display named by
/// DISPLAY, and when it cannot the process dies inside raylib; so the display is tried here first.
/// The trial connection is held until the window is open: a bare X server (a virtual display with
/// no other client) resets when its last client leaves, and would refuse the window meanwhile.
/// </summary>
internal sealed class Display : IDisposable
{
    private const string X11 = "libX11.so.6";

    private readonly CloseDisplay? _close;
    private nint _connection;

    private Display(nint connection, CloseDisplay? close) => (_connection, _close) = (connection, close);

    /// <summary>The display to open the window on, or null when there is none.</summary>
    public static Display? Open()
    {
        if (!OperatingSystem.IsLinux()) return new Display(0, null);
        // The library stays loaded: the window library loads it next anyway.
        if (!NativeLibrary.TryLoad(X11, out var x11)) return null;
        var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
        var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
        nint connection = open(0);
        return connection == 0 ? null : new Display(connection, close);
    }

    /// <summary>Lets the trial connection go; call once the window is open.</summary>
    public void Dispose()
    {
        if (_connection != 0) _close?.Invoke(_connection);
        _connection = 0;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nint OpenDisplay(nint name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CloseDisplay(nint display);
}
