using System.Runtime.InteropServices;
using Maelstrom.Engine;

namespace Maelstrom.Desktop.Platform;

/// <summary>
/// Ends the game on SIGTERM and SIGINT (a system shutdown, Ctrl+C) as a window close does: the
/// frame loop stops at the end of its frame and the game quits through its quit save, instead of
/// dying with whatever the last second held.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;

    private QuitSignals(EngineHost host)
    {
        _registrations = [Register(PosixSignal.SIGTERM, host), Register(PosixSignal.SIGINT, host)];
    }

    public static QuitSignals Listen(EngineHost host) => new(host);

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    // The handler runs on another thread: it only raises the host's quit flag, which the frame loop reads.
    private static PosixSignalRegistration Register(PosixSignal signal, EngineHost host) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = true;
        host.RequestQuit();
    });
}
