using Maelstrom.Engine;

namespace Maelstrom.Desktop;

/// <summary>Counts the errors logged during a run, so that the exit code can report them.</summary>
public sealed class ErrorCounter : ILogSink
{
    public int Count { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Count++;
    }
}
