using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Maelstrom.Desktop.Audio;

/// <summary>
/// Keeps the sound device's start-up complaints off the terminal while it opens: raylib's own
/// warnings, and ALSA's error lines (dozens when there is no sound card), which ALSA prints
/// through an error handler that is replaced here by one that drops them. Where ALSA is not
/// present only raylib's warnings are held back.
/// </summary>
internal sealed unsafe class QuietSoundErrors : IDisposable
{
    private const string Alsa = "libasound.so.2";

    private readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int> _setHandler;

    private QuietSoundErrors()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (NativeLibrary.TryLoad(Alsa, out var alsa) && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            _setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
            _setHandler(&Drop);
        }
    }

    public static QuietSoundErrors Begin() => new();

    public void Dispose()
    {
        if (_setHandler is not null) _setHandler(null);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    // ALSA's handler takes a format and its arguments; the message is dropped unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format) { }
}
