/*
 * Starts the test assembly again as a child process that saves preferences in a loop, kills it
 * after a varying delay, and reads the file it left. CrashingWriter prints "ready" after its first
 * save, so the kill comes only once a first file has been written.
 */
using System.Diagnostics;

namespace Maelstrom.Engine.Tests.Persistence;

public sealed class CrashSafetyTests : EngineTestBase
{
    private readonly TempFolder _folder = new();

    public override void Dispose()
    {
        _folder.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(20)]
    [InlineData(150)]
    [InlineData(400)]
    public void A_writer_killed_mid_stream_leaves_a_file_that_reads(int killAfterMilliseconds)
    {
        string path = _folder["prefs.json"];
        using (var child = StartWriter(path))
        {
            try
            {
                string? first = child.StandardOutput.ReadLine();
                if (first != "ready") Assert.Fail($"The writer did not start: {first} {child.StandardError.ReadToEnd()}");
                Thread.Sleep(killAfterMilliseconds);
            }
            finally
            {
                // Done in finally because the writer loops without end and would outlive a failed
                // test.
                child.Kill(); // SIGKILL: no finaliser, no flush
                child.WaitForExit();
            }
        }

        var store = new FilePreferenceStore(path);

        Assert.Empty(Log.Entries);
        int count = store.GetInt("count");
        Assert.True(count >= 1);
        // The writer appends the count to the blob before each save, so a file mixing two saves
        // would not match here.
        Assert.Equal(new string('x', 256 * 1024) + count, store.GetString("blob"));
        // No temporary file may be left beside it.
        Assert.Equal(new[] { "prefs.json" }, _folder.FileNames());
    }

    private static Process StartWriter(string path)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { typeof(CrashingWriter).Assembly.Location, CrashingWriter.Mode, path })
            start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }
}
