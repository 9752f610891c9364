/*
 * Runs the program from its arguments to its exit code and checks what it prints, where it prints
 * it and what it leaves on disk. Most tests go through Run, which calls Program.Run inside the
 * test process with string writers for the two streams; the signal test starts a separate process,
 * because a signal is sent to a process id. The expected codes are 0 for a finished run,
 * Program.UsageExitCode for a refused option, tuning file or scene, and 1 for a save that cannot
 * be used. Tests that change environment variables or the working folder put them back in a
 * finally block.
 */
using System.Diagnostics;
using System.Text.Json;
using Maelstrom.Engine;
using Maelstrom.Game.Content;

namespace Maelstrom.Desktop.Tests;

[Collection(GameBootCollection.Name)]
public class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so each starts with an empty
    /// folder of its own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("maelstrom-program-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Only the path is given here; some tests rely on nothing existing there until they or the
    /// game create it.
    /// </summary>
    private string Prefs => Path.Combine(_folder, "prefs.json");

    /// <summary>
    /// The game runs in this process, so environment variables and a working folder set by a test
    /// apply to it as well.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void A_bad_option_prints_the_usage_and_exits_with_2()
    {
        var (code, output, errors) = Run("--frames", "many");
        Assert.Equal(Program.UsageExitCode, code);
        Assert.Equal("", output);
        Assert.Contains("--frames needs a whole number", errors);
        Assert.Contains("Usage: maelstrom", errors);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_with_0()
    {
        // Help that was asked for goes to standard output, whereas the usage after a bad option
        // goes to the errors.
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--screenshot PATH", output);
    }

    [Fact]
    public void Version_prints_the_version_of_the_build()
    {
        var (code, output, _) = Run("--version");
        Assert.Equal(0, code);
        Assert.Equal("maelstrom " + typeof(Program).Assembly.GetName().Version!.ToString(3), output.Trim());
    }

    [Fact]
    public void The_icon_is_written_as_a_picture_that_is_not_blank()
    {
        // The "icons" folder does not exist yet, so writing the icon has to create it.
        string icon = Path.Combine(_folder, "icons", "maelstrom.png");
        var (code, _, errors) = Run("--write-icon", icon);
        Assert.True(code == 0, errors);
        Assert.Equal(0, Screenshot.Check(icon, new StringWriter()));
    }

    /// <summary>
    /// The rows cover a file that is absent, one whose JSON breaks off, and one that is valid JSON
    /// but holds no settings. Empty content means that the file is not written at all.
    /// </summary>
    [Theory]
    [InlineData("missing.json", "")]
    [InlineData("broken.json", "{ \"waves\": ")]
    [InlineData("empty.json", "{}")]
    public void A_refused_tuning_file_names_the_file_and_exits_with_2(string name, string content)
    {
        string path = Path.Combine(_folder, name);
        if (content.Length > 0) File.WriteAllText(path, content);

        var (code, output, errors) = Run("--headless", "--tuning", path, "--prefs", Prefs);

        Assert.Equal(Program.UsageExitCode, code);
        Assert.Equal("", output);
        Assert.Contains(path, errors);
        // The tuning must be refused before anything is saved.
        Assert.False(File.Exists(Prefs));
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_names_of_the_scenes_and_exits_with_2()
    {
        var (code, output, errors) = Run("--headless", "--scene", "Moon", "--prefs", Prefs);

        Assert.Equal(Program.UsageExitCode, code);
        Assert.Equal("", output);
        Assert.Contains("no scene named 'Moon'", errors);
        Assert.Contains("Arena, Sinkhole, Stampede", errors);
    }

    [Fact]
    public void A_headless_run_ends_with_one_json_summary_line_around_the_game_fields()
    {
        var (code, output, _) = Run("--headless", "--frames", "120", "--seed", "3", "--autoplay", "--prefs", Prefs);
        Assert.Equal(0, code);

        // The summary is the last line of the output. Without TrimEnd, the final line break would
        // make the last piece empty.
        using var summary = JsonDocument.Parse(output.TrimEnd().Split('\n')[^1]);
        var names = summary.RootElement.EnumerateObject().Select(p => p.Name);
        // The comparison includes the order: the game's own fields stand between the runner's
        // first two and its last.
        Assert.Equal(["frames", "gameSeconds", .. GameFieldNames(), "simMsPerFrameMedian"], names);
        Assert.Equal(120, summary.RootElement.GetProperty("frames").GetInt32());
        // The upper bound is 120 frames of 1/60 second, which is 2.0, with a little room for
        // rounding.
        Assert.InRange(summary.RootElement.GetProperty("gameSeconds").GetDouble(), 0.01, 2.0 + 1e-6);
        Assert.True(summary.RootElement.GetProperty("simMsPerFrameMedian").GetDouble() > 0);
    }

    [Fact]
    public void A_folder_named_as_the_preference_file_gets_the_usage_and_nothing_is_written_beside_it()
    {
        Directory.CreateDirectory(Prefs);

        var (code, _, errors) = Run("--headless", "--frames", "5", "--prefs", Prefs);

        Assert.Equal(Program.UsageExitCode, code);
        Assert.Contains($"--prefs needs the path of a file, not of a folder: '{Prefs}'", errors);
        Assert.Contains("Usage: maelstrom", errors);
        // The folder itself is the single entry, so no lock, log or temporary file was put beside
        // it.
        Assert.Equal([Prefs], Directory.GetFileSystemEntries(_folder));
        Assert.Empty(Directory.GetFileSystemEntries(Prefs));
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_preference_file_is_refused_at_once_with_a_message()
    {
        using (var mkfifo = Process.Start("mkfifo", [Prefs])) await mkfifo.WaitForExitAsync();

        // Opening a pipe to read blocks until something opens it to write, so the run goes to
        // another thread and gets 20 seconds. WhenAny returns whichever task finished first, which
        // tells an ended run from one that hangs.
        var run = Task.Run(() => Run("--headless", "--frames", "5", "--prefs", Prefs));
        bool ended = await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(20))) == run;
        if (!ended) await File.WriteAllTextAsync(Prefs, ""); // a writer lets a waiting reader go
        Assert.True(ended, "the start waits on the pipe");
        var (code, output, errors) = await run;

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains($"the saved game {Prefs} is not a regular file", errors);
        Assert.Equal([Prefs], Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void A_preference_file_that_is_a_link_is_written_at_its_target_and_stays_a_link()
    {
        string target = Path.Combine(_folder, "real", "save.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // The entry "kept" must still read 7 after the game has saved its own progress to the same
        // file.
        const string before = "{\"kept\": {\"type\": \"int\", \"value\": 7}}";
        File.WriteAllText(target, before);
        File.CreateSymbolicLink(Prefs, target);

        var (code, _, errors) = Run("--headless", "--frames", "120", "--autoplay", "--prefs", Prefs);

        Assert.True(code == 0, errors);
        // LinkTarget is null for a regular file, so this fails if saving replaced the link instead
        // of writing through it.
        Assert.Equal(target, new FileInfo(Prefs).LinkTarget);
        var saved = new FilePreferenceStore(target);
        Assert.Equal(7, saved.GetInt("kept"));
        // Changed content proves that the run did save; otherwise the checks around it would show
        // little.
        Assert.NotEqual(before, File.ReadAllText(target));
        // The lock and the log belong beside the real file, so the link's folder holds just the
        // link and "real".
        Assert.Equal(["maelstrom.log", "save.json", "save.json.lock"], Directory.GetFileSystemEntries(Path.GetDirectoryName(target)!).Select(Path.GetFileName).Order());
        Assert.Equal(2, Directory.GetFileSystemEntries(_folder).Length);
    }

    [Fact]
    public void Where_no_lock_can_be_taken_on_the_save_the_game_refuses_to_start()
    {
        // With a regular file in the place of the parent folder, neither the save nor its lock can
        // be created.
        File.WriteAllText(Path.Combine(_folder, "blocker"), "a file where the save's folder should be");
        string prefs = Path.Combine(_folder, "blocker", "prefs.json");

        var (code, output, errors) = Run("--headless", "--frames", "5", "--autoplay", "--prefs", prefs);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains("progress cannot be saved safely", errors);
        Assert.Contains(prefs, errors);
    }

    [Fact]
    public void A_second_copy_on_the_same_save_says_so_and_leaves_the_save_alone()
    {
        File.WriteAllText(Prefs, "{}");
        // This has the look of another copy's unfinished write; the refused copy must not clear it
        // away.
        string stray = Prefs + ".tmp-999-1";
        File.WriteAllText(stray, "the first copy's write in flight");
        var written = File.GetLastWriteTimeUtc(Prefs);
        // The lock is held by this same process, and the run below must be refused all the same.
        using var firstCopy = PreferenceFileLock.Take(Prefs);

        var (code, output, errors) = Run("--headless", "--frames", "5", "--autoplay", "--prefs", Prefs);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains("another copy of the game is running", errors);
        // The write time is compared too, because rewriting the same "{}" would not show in the
        // content.
        Assert.Equal(("{}", written), (File.ReadAllText(Prefs), File.GetLastWriteTimeUtc(Prefs)));
        Assert.True(File.Exists(stray));
    }

    [Fact]
    public void Without_prefs_a_headless_run_never_writes_the_players_save()
    {
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The data home now points at the empty test folder, so a save in the default place would
        // show up there.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _folder);
        try
        {
            var (code, output, _) = Run("--headless", "--frames", "120", "--autoplay", "--seed", "2");

            Assert.Equal(0, code);
            Assert.Contains("\"frames\":120", output);
            Assert.Empty(Directory.GetFileSystemEntries(_folder));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Fact]
    public void Without_a_home_folder_or_a_data_home_the_game_refuses_to_start_rather_than_save_anywhere()
    {
        string? home = Environment.GetEnvironmentVariable("HOME"), dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // HOME names a folder that does not exist and the data home is unset, which leaves no
        // place for a save. The working folder moves to the test folder, so that a fallback to a
        // relative path would be caught by the check that it stays empty.
        Environment.SetEnvironmentVariable("HOME", Path.Combine(_folder, "nowhere"));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
        string workingFolder = Environment.CurrentDirectory;
        Environment.CurrentDirectory = _folder;
        try
        {
            var (code, output, errors) = Run("--frames", "5");

            Assert.Equal(1, code);
            Assert.Equal("", output);
            Assert.Contains("there is no folder for the saved game", errors);
            Assert.Empty(Directory.GetFileSystemEntries(_folder));
        }
        finally
        {
            // This runs before Dispose deletes the folder, so the process is not left standing in
            // a deleted one.
            Environment.CurrentDirectory = workingFolder;
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", dataHome);
        }
    }

    [Fact]
    public void A_run_of_the_most_frames_the_option_takes_keeps_bounded_timings_and_stops_when_asked()
    {
        using var host = new EngineHost(seed: 3);
        GameBoot.Start(host, Tuning.Load(Tuning.DefaultPath), autoplay: true);
        host.RunFrames(1);
        // Quitting is requested before the runner starts, so it must stop without running a frame.
        // The reported 0 also shows that the frame run above is not counted.
        host.RequestQuit();
        var output = new StringWriter();

        // Room set aside for int.MaxValue timings of 8 bytes each would take about 17 GB, so the
        // runner cannot simply reserve one for each requested frame.
        HeadlessRunner.Run(host, int.MaxValue, output);

        Assert.Contains("\"frames\":0", output.ToString());
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_termination_signal_ends_the_game_as_a_window_close_does_through_its_quit_save(string signal)
    {
        // The frame count is far beyond what the run can reach in the time allowed, so a clean end
        // has to come from the signal.
        using var game = GameProcess.Start(["--headless", "--autoplay", "--frames", "100000000", "--prefs", Prefs]);
        // Reading starts at once, and the errors are drained after the started line as well,
        // because a full pipe would stall the game.
        var summary = game.StandardOutput.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        // However slow the machine, the signal goes once the game says it has started, and so listens for it, and has
        // played long enough to have progress to save.
        while (await game.StandardError.ReadLineAsync(patience.Token) is { } line && !line.StartsWith(Program.StartedLine, StringComparison.Ordinal))
        {
        }
        _ = game.StandardError.ReadToEndAsync();
        while (!File.Exists(Prefs)) await Task.Delay(50, patience.Token);
        await Process.Start("kill", ["-" + signal, game.Id.ToString()])!.WaitForExitAsync();

        await game.WaitForExitAsync(patience.Token);
        // A process killed by the signal itself would report 128 plus its number, such as 143 for
        // TERM; 0 means that the game ended on its own terms.
        Assert.Equal(0, game.ExitCode);
        Assert.StartsWith("{\"frames\":", (await summary).TrimEnd().Split('\n')[^1]);
        Assert.True(File.Exists(Prefs));
    }

    /// <summary>
    /// Takes the names from a freshly booted game instead of a fixed list, so a new summary field
    /// needs no change here. ToList reads them before the host is disposed.
    /// </summary>
    private static IEnumerable<string> GameFieldNames()
    {
        using var host = new Engine.EngineHost(seed: 3);
        GameBoot.Start(host, Tuning.Load(Tuning.DefaultPath), autoplay: true);
        host.RunFrames(1);
        return RunSummary.Collect(host).Select(p => p.Key).ToList();
    }
}
