/*
 * Checks that FilePreferenceStore keeps typed values across restarts, and how it behaves when the
 * file, its folder or its lock is in a bad state. A test usually opens a store on a path inside
 * its own temporary folder, sets values and saves, then opens a second store on the same path,
 * because that one can know a value just from disk. What the store reports is read from the Log of
 * the base class, so the base class's host has to be the current one while a store works. The last
 * tests need no files: they pass folder names to the path functions and compare the resulting
 * strings.
 */
using System.Text.RegularExpressions;

namespace Maelstrom.Engine.Tests.Persistence;

public sealed class FilePreferenceStoreTests : EngineTestBase
{
    private readonly TempFolder _folder = new();

    private string PrefsPath => _folder["prefs.json"];

    /// <summary>
    /// The folder goes before the base class disposes the host. xUnit builds a new instance for
    /// each test case, so no case sees the files of another.
    /// </summary>
    public override void Dispose()
    {
        _folder.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Boxed values of the three kinds a store holds. NaN can be in the list because the comparison
    /// goes through Equals, where NaN equals itself, unlike with ==. The last string looks like an
    /// entry of the file format and must come back as plain text.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        0, 1, -1, int.MinValue, int.MaxValue,
        0f, -0f, 1.5f, -123.456f, float.Epsilon, float.MaxValue, float.MinValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        "", "plain", "quote \" backslash \\ slash /", "line\nbreak\ttab", "ünïcödé ☃ 🌀", "{\"type\":\"int\",\"value\":1}",
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_reads_back_with_its_type_after_a_restart(object value)
    {
        var store = new FilePreferenceStore(PrefsPath);
        Set(store, "key", value);
        store.Save();

        var reopened = new FilePreferenceStore(PrefsPath);
        Assert.Equal(value, Get(reopened, "key", value));
        // Asks for the key through a getter of another kind: an int as a float, a float or a
        // string as an int. The entry's value must not come back that way.
        Assert.NotEqual(value, Get(reopened, "key", OtherKind(value)));
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Deletions_and_many_keys_survive_a_restart()
    {
        var store = new FilePreferenceStore(PrefsPath);
        for (int i = 0; i < 50; i++) store.SetInt("k" + i, i);
        store.DeleteKey("k7");
        store.Save();

        var reopened = new FilePreferenceStore(PrefsPath);
        Assert.False(reopened.HasKey("k7"));
        Assert.Equal(49, reopened.GetInt("k49"));
        // The default of -1 tells a stored 0 from a missing key, which a default of 0 would hide.
        Assert.Equal(0, reopened.GetInt("k0", -1));
    }

    /// <summary>
    /// Time is handed in as seconds, so no real waiting happens. The calls run from 10.0 to about
    /// 10.98: the first writes frame 0, and the other 59 fall within a second of it and stay in
    /// memory. At 11.0 the second is over and frame 59 goes to disk.
    /// </summary>
    [Fact]
    public void Sets_within_a_second_are_written_once_and_a_later_set_again()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SaveIfDue(0.0);
        Assert.Equal(0, store.SaveCount); // nothing to write yet

        for (int frame = 0; frame < 60; frame++)
        {
            store.SetInt("frame", frame);
            store.SaveIfDue(10 + frame / 60.0);
        }
        Assert.Equal(1, store.SaveCount);
        // Frame 0 on disk shows that the write came at the start of the second, not at its end.
        Assert.Equal(0, new FilePreferenceStore(PrefsPath).GetInt("frame", -1));

        store.SaveIfDue(11.0);
        Assert.Equal(2, store.SaveCount);
        Assert.Equal(59, new FilePreferenceStore(PrefsPath).GetInt("frame"));

        store.SaveIfDue(13.0);
        Assert.Equal(2, store.SaveCount); // clean: nothing to write
    }

    /// <summary>
    /// Thirty ticks of 1/60 s cover half a second, so the host writes once and holds back the later
    /// frames. Losing focus must write frame 29 without waiting for the second to end.
    /// </summary>
    [Fact]
    public void The_host_writes_at_the_end_of_frames_and_at_once_on_focus_loss()
    {
        var store = new FilePreferenceStore(PrefsPath);
        using var host = new EngineHost(store);
        for (int frame = 0; frame < 30; frame++)
        {
            store.SetInt("frame", frame);
            host.Tick(1.0 / 60);
        }
        Assert.Equal(1, store.SaveCount);

        host.SetFocus(false);
        Assert.Equal(2, store.SaveCount);
        Assert.Equal(29, new FilePreferenceStore(PrefsPath).GetInt("frame"));
        // A second host was created here, so the fixture's own is made current again before the
        // local one is disposed at the end of the method.
        Host.MakeCurrent();
    }

    /// <summary>
    /// Each row breaks one thing: no JSON, a root that is not an object, an entry that is no object
    /// or lacks its value, a value that does not fit its type, an unknown type, a duplicate key, a
    /// cut-off end. Where a row has a key it is "a", the one the helper looks up, so a partly
    /// loaded file would be noticed.
    /// </summary>
    public static TheoryData<string> BrokenFiles => new()
    {
        "",
        "not json",
        "[1, 2]",
        "null",
        "{\"a\": 5}",
        "{\"a\": {\"type\": \"int\"}}",
        "{\"a\": {\"type\": \"int\", \"value\": \"five\"}}",
        "{\"a\": {\"type\": \"int\", \"value\": 1.5}}",
        "{\"a\": {\"type\": \"bool\", \"value\": true}}",
        "{\"a\": {\"type\": \"string\", \"value\": null}}",
        "{\"a\": {\"type\": \"int\", \"value\": 1}, \"a\": {\"type\": \"int\", \"value\": 2}}",
        "{\"a\": {\"type\": \"int\", \"value\": 1",
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_does_not_read_is_moved_aside_and_defaults_are_used(string content) =>
        AssertMovedAsideAndReplaced(System.Text.Encoding.UTF8.GetBytes(content));

    // One byte that is not UTF-8, inside a value or inside a key, makes the whole file one that does not read.
    [Theory]
    [InlineData("{\"a\": {\"type\": \"string\", \"value\": \"ab\"}}", 36)]
    [InlineData("{\"ab\": {\"type\": \"int\", \"value\": 1}}", 3)]
    public void A_file_with_a_byte_that_is_not_utf8_is_moved_aside_as_one_that_does_not_read(string content, int at)
    {
        // The texts are plain ASCII, so a character index is also a byte offset: 36 and 3 both
        // fall between the a and the b of "ab". The byte 0xFF cannot occur in UTF-8.
        var bytes = System.Text.Encoding.UTF8.GetBytes(content).ToList();
        bytes.Insert(at, 0xFF);
        AssertMovedAsideAndReplaced([.. bytes]);
    }

    /// <summary>
    /// Opening the store does the moving; the checks before SetInt see its effect alone. The broken
    /// bytes must survive exactly under the new name, the old path must be free, and the one
    /// warning must name both paths so a player can find the copy.
    /// </summary>
    private void AssertMovedAsideAndReplaced(byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);

        var store = new FilePreferenceStore(PrefsPath);

        Assert.False(store.HasKey("a"));
        string aside = Assert.Single(_folder.FileNames(), n => n != "prefs.json");
        // The suffix is a time stamp down to the second, such as 20240131T235959Z, so two copies
        // made within one second would share a name.
        Assert.Matches(new Regex(@"^prefs\.json\.corrupt-\d{8}T\d{6}Z$"), aside);
        Assert.Equal(content, File.ReadAllBytes(_folder[aside]));
        Assert.False(File.Exists(PrefsPath));
        string warning = Assert.Single(Log.Warnings);
        Assert.Contains(PrefsPath, warning);
        Assert.Contains(_folder[aside], warning);

        store.SetInt("a", 3);
        store.Save();
        Assert.Equal(3, new FilePreferenceStore(PrefsPath).GetInt("a"));
        // Saving anew must leave the copy as it was.
        Assert.Equal(content, File.ReadAllBytes(_folder[aside]));
    }

    /// <summary>
    /// Two broken files in quick succession would get the same time stamp, and the second must not
    /// overwrite the first. Comparing contents rather than names leaves the choice of the second
    /// name open, and the test also holds if the clock moves on between the two.
    /// </summary>
    [Fact]
    public void A_second_broken_file_in_the_same_second_keeps_the_first_copy()
    {
        File.WriteAllText(PrefsPath, "first");
        _ = new FilePreferenceStore(PrefsPath);
        File.WriteAllText(PrefsPath, "second");
        _ = new FilePreferenceStore(PrefsPath);

        var copies = _folder.FileNames().Select(n => File.ReadAllText(_folder[n])).Order().ToArray();
        Assert.Equal(new[] { "first", "second" }, copies);
    }

    /// <summary>
    /// Leftovers are recognised by the store's own file name as prefix, so a temporary file
    /// belonging to other.json stays. The sweep is routine and logs nothing.
    /// </summary>
    [Fact]
    public void Temp_files_of_a_crashed_write_are_swept_on_open()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetInt("kept", 1);
        store.Save();
        File.WriteAllText(_folder["prefs.json.tmp-999-1"], "{ torn");
        File.WriteAllText(_folder["prefs.json.tmp-999-2"], "");
        File.WriteAllText(_folder["other.json.tmp-999-1"], "not ours");

        var reopened = new FilePreferenceStore(PrefsPath);

        Assert.Equal(new[] { "other.json.tmp-999-1", "prefs.json" }, _folder.FileNames());
        Assert.Equal(1, reopened.GetInt("kept"));
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_missing_file_gives_defaults_and_a_write_creates_its_folder()
    {
        string path = _folder["a/b/prefs.json"];
        var store = new FilePreferenceStore(path);
        Assert.False(store.HasKey("x"));
        // Opening alone must not create folders; the first save does.
        Assert.False(Directory.Exists(_folder["a"]));

        store.SetString("x", "y");
        store.Save();

        Assert.Equal("y", new FilePreferenceStore(path).GetString("x"));
        Assert.Empty(Log.Entries);
    }

    /// <summary>
    /// A plain file in place of a folder stops the folder from being created, even for a privileged
    /// user. The times are two seconds apart so that the one-second limit does not hide attempts,
    /// and Save tries again in each round, yet just one error may be logged. SaveCount stays 0
    /// because it counts writes that succeeded.
    /// </summary>
    [Fact]
    public void An_unwritable_folder_logs_one_error_and_keeps_values_in_memory()
    {
        File.WriteAllText(_folder["blocker"], "a file where a folder should be");
        var store = new FilePreferenceStore(_folder["blocker/maelstrom/prefs.json"]);

        for (int i = 0; i < 5; i++)
        {
            store.SetInt("score", i);
            store.SaveIfDue(i * 2.0);
            store.Save();
        }

        Assert.Equal(4, store.GetInt("score"));
        Assert.Equal(0, store.SaveCount);
        Assert.Single(Log.Errors);
        Assert.Equal(new[] { "blocker" }, _folder.FileNames());
    }

    [Fact]
    public void A_failed_write_is_the_stores_problem_until_a_write_succeeds()
    {
        File.WriteAllText(_folder["blocker"], "a file where a folder should be");
        var store = new FilePreferenceStore(_folder["blocker/prefs.json"]);
        Assert.Equal(SaveProblem.None, store.SaveProblem);

        store.SetInt("score", 1);
        store.Save();
        Assert.Equal(SaveProblem.FolderNotWritable, store.SaveProblem);

        File.Delete(_folder["blocker"]);
        // No value is set after the failure, so this write happens because the failed change is
        // still pending.
        store.SaveIfDue(10);

        Assert.Equal(SaveProblem.None, store.SaveProblem);
        Assert.Equal(1, new FilePreferenceStore(_folder["blocker/prefs.json"]).GetInt("score"));
    }

    [Fact]
    public void A_write_refused_for_want_of_space_reads_as_a_full_disk()
    {
        // On Linux, writes to /dev/full fail as on a disk without space, which yields a genuine
        // exception for IsDiskFull to judge. The 16 bytes first land in the stream's buffer; Flush
        // sends them to the device.
        var full = Assert.ThrowsAny<IOException>(() =>
        {
            using var device = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
            device.Write(new byte[16]);
            device.Flush(flushToDisk: true);
        });

        Assert.True(FilePreferenceStore.IsDiskFull(full));
        Assert.False(FilePreferenceStore.IsDiskFull(new IOException("the folder is not writable")));
    }

    /// <summary>
    /// Replacing the file at the link's own path would turn the link into a plain file and leave
    /// the target stale. The kept value of 7 shows that the store also read through the link.
    /// </summary>
    [Fact]
    public void A_save_that_is_a_link_writes_the_links_target_and_the_link_stays()
    {
        Directory.CreateDirectory(_folder["real"]);
        string target = _folder["real/prefs.json"];
        File.WriteAllText(target, "{\"kept\": {\"type\": \"int\", \"value\": 7}}");
        File.CreateSymbolicLink(PrefsPath, target);
        var store = new FilePreferenceStore(PrefsPath);

        store.SetInt("won", 1250);
        store.Save();

        Assert.Equal(target, File.ResolveLinkTarget(PrefsPath, returnFinalTarget: false)!.FullName);
        var reread = new FilePreferenceStore(target);
        Assert.Equal((7, 1250), (reread.GetInt("kept"), reread.GetInt("won")));
        Assert.Equal(new[] { "prefs.json", "real" }, _folder.FileNames());
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_file_is_never_read_and_never_written()
    {
        MakeFifo(PrefsPath);

        // Opened on another thread, so that a store that waits on the pipe fails the test instead of hanging it.
        var opening = Task.Run(() => new FilePreferenceStore(PrefsPath));
        // Opening a pipe for reading blocks until a writer appears, so ten seconds without a
        // result counts as waiting.
        bool opened = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))) == opening;
        if (!opened) File.WriteAllText(PrefsPath, ""); // a writer lets the waiting reader go
        Assert.True(opened, "opening the store waits on the pipe");
        var store = await opening;
        store.SetInt("score", 1);
        store.Save();

        Assert.False(store.WritesToDisk);
        Assert.Equal(SaveProblem.FolderNotWritable, store.SaveProblem);
        // Still not a regular file after Save, so the pipe was not replaced either.
        Assert.Equal(SaveFileKind.Other, SaveFile.KindOf(PrefsPath));
    }

    /// <summary>Makes a named pipe with the system's own tool.</summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // Fails here if the pipe was not made, rather than later with a misleading result.
        Assert.Equal(0, mkfifo.ExitCode);
    }

    // Two copies on one save, the first one's lock file deleted: the second takes a new lock and wins coins; the
    // first, having lost its lock, must not write its older coins back over them.
    [Fact]
    public void A_copy_that_lost_its_lock_to_another_stops_writing_rather_than_undo_the_others_progress()
    {
        var firstLock = PreferenceFileLock.Take(PrefsPath);
        var first = new FilePreferenceStore(PrefsPath, firstLock);
        first.SetInt("coins", 1000);
        first.Save();
        File.Delete(PrefsPath + ".lock");
        // Deleting the lock file lets this call lock a new file of the same name, so both copies
        // now hold a lock.
        using var secondLock = PreferenceFileLock.Take(PrefsPath);
        var second = new FilePreferenceStore(PrefsPath, secondLock);
        second.SetInt("coins", 1250);
        second.Save();

        // Gives the first copy something to write; without a change, SaveIfDue would have no
        // reason to touch the file and the test would prove nothing.
        first.SetInt("kills", 3);
        first.SaveIfDue(5);

        Assert.Equal(1250, new FilePreferenceStore(PrefsPath).GetInt("coins"));
        Assert.Equal(SaveProblem.FolderNotWritable, first.SaveProblem);
        Assert.False(first.WritesToDisk);
        Assert.Equal(SaveProblem.None, second.SaveProblem);
        firstLock.Dispose();
    }

    /// <summary>
    /// Unlike a file with broken content, one that cannot be read is not moved aside, since its
    /// content is unknown. The store logs one error, works from memory and leaves nothing inside or
    /// beside the path.
    /// </summary>
    [Fact]
    public void A_file_that_cannot_be_read_is_left_alone()
    {
        Directory.CreateDirectory(PrefsPath); // reading a folder fails, whoever runs the test
        var store = new FilePreferenceStore(PrefsPath);

        store.SetInt("score", 7);
        store.Save();

        Assert.False(store.WritesToDisk);
        Assert.Equal(7, store.GetInt("score"));
        Assert.Contains(PrefsPath, Assert.Single(Log.Errors));
        Assert.Empty(Directory.GetFileSystemEntries(PrefsPath));
        Assert.Equal(new[] { "prefs.json" }, _folder.FileNames());
    }

    /// <summary>
    /// A data home that is unset, empty or relative is passed over in favour of .local/share under
    /// the home folder.
    /// </summary>
    [Theory]
    [InlineData(null, "/home/ann/.local/share/maelstrom/prefs.json")]
    [InlineData("", "/home/ann/.local/share/maelstrom/prefs.json")]
    [InlineData("relative/data", "/home/ann/.local/share/maelstrom/prefs.json")]
    [InlineData("/srv/data", "/srv/data/maelstrom/prefs.json")]
    public void The_default_path_follows_the_xdg_data_home(string? xdgDataHome, string expected) =>
        Assert.Equal(expected, FilePreferenceStore.DefaultPath(xdgDataHome, "/home/ann"));

    /// <summary>
    /// The last row shows that a relative home folder is refused as well, so no path depends on the
    /// working directory.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("relative/data", "relative/home")]
    public void Without_an_absolute_data_home_or_home_folder_there_is_no_default_path(string? xdgDataHome, string? home) =>
        Assert.Null(FilePreferenceStore.DefaultPath(xdgDataHome, home));

    [Theory]
    [InlineData("/users/ann/roaming", "/users/ann/roaming/Maelstrom/prefs.json")]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("roaming", null)]
    public void On_windows_the_save_lives_in_the_roaming_application_data(string? applicationData, string? expected) =>
        Assert.Equal(expected, FilePreferenceStore.WindowsPath(applicationData));

    [Theory]
    [InlineData("/Users/ann", "/Users/ann/Library/Application Support/Maelstrom/prefs.json")]
    [InlineData(null, null)]
    [InlineData("ann", null)]
    public void On_macos_the_save_lives_in_the_application_support(string? home, string? expected) =>
        Assert.Equal(expected, FilePreferenceStore.MacPath(home));

    [Fact]
    public void An_absolute_data_home_serves_without_a_home_folder() =>
        Assert.Equal("/srv/data/maelstrom/prefs.json", FilePreferenceStore.DefaultPath("/srv/data", null));

    /// <summary>
    /// Picks the setter by the runtime type of the boxed value; anything but an int or a float must
    /// be a string, or the cast throws.
    /// </summary>
    private static void Set(IPreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    /// <summary>Reads the key as the kind of <paramref name="like"/>, with a default no test value equals.</summary>
    private static object Get(IPreferenceStore store, string key, object like) => like switch
    {
        int => store.GetInt(key, 4242),
        float => store.GetFloat(key, 4242.5f),
        _ => store.GetString(key, "default"),
    };

    /// <summary>
    /// The cast to object keeps the two kinds apart: without it both branches would take the common
    /// type float, and the 0 would be boxed as 0f.
    /// </summary>
    private static object OtherKind(object value) => value is int ? (object)0f : 0;
}
