/*
 * Checks that a log file rolls over and that a failing file sink or preference store does not stop
 * the game. The two failure tests share a host whose first sink writes to /dev/full and whose
 * second captures what arrives.
 */
using Maelstrom.Engine.Tests.Persistence;

namespace Maelstrom.Engine.Tests.Diagnostics;

public sealed class LogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_log_file_rolls_over_keeping_one_earlier_file()
    {
        string path = _folder["game.log"];
        using (var sink = new RollingFileLogSink(path) { MaxBytes = 200 })
            for (int i = 0; i < 10; i++) sink.Write(LogLevel.Info, "line " + i + new string('x', 40));

        // Ten lines of over 40 bytes pass the 200-byte limit more than once, yet only one older
        // file stays.
        Assert.Equal(["game.log", "game.log.1"], _folder.FileNames());
        Assert.Contains("line 9", File.ReadAllText(path));
    }

    // A full disk: every write to /dev/full fails for lack of space. The host also logs to a capture.
    private static EngineHost HostLoggingToAFullDisk(out CapturingLogSink captured)
    {
        var host = new EngineHost(new MemoryPreferenceStore(), 1);
        host.LogSinks.Add(new RollingFileLogSink("/dev/full"));
        // Added second, so an exception escaping from the failing sink would keep messages from
        // getting here.
        host.LogSinks.Add(captured = new CapturingLogSink());
        return host;
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_never_throws_and_the_game_keeps_its_other_sinks()
    {
        using var host = HostLoggingToAFullDisk(out var captured);

        for (int i = 0; i < 3; i++) Log.Error("disk full " + i);

        Assert.Equal(3, captured.Errors.Count());
    }

    [Fact]
    public void A_store_that_cannot_write_while_its_log_cannot_either_keeps_the_game_going_and_says_so_once()
    {
        using var host = HostLoggingToAFullDisk(out var captured);
        // A file in place of the folder makes each Save below fail.
        File.WriteAllText(_folder["blocker"], "a file where a folder should be");
        var store = new FilePreferenceStore(_folder["blocker/prefs.json"]);

        for (int i = 1; i < 5; i++)
        {
            store.SetInt("score", i);
            store.Save();
        }

        Assert.Equal(4, store.GetInt("score"));
        // Four failed saves may log only one error, while the latest value stays readable from the
        // store.
        Assert.Single(captured.Errors);
    }
}
