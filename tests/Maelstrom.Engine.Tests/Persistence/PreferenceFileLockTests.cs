/*
 * Checks that PreferenceFileLock lets one holder at a time use a preference file, through a lock
 * file beside it. Take acquires the lock or throws, Dispose releases it, and Confirm tells a
 * holder whether the lock is still its own, taking it again where that is possible. Two copies of
 * the program are imitated by calling Take twice within one process. The tests then delete,
 * replace or block the lock file and look at the answers and the log.
 */
namespace Maelstrom.Engine.Tests.Persistence;

public sealed class PreferenceFileLockTests : EngineTestBase
{
    private readonly TempFolder _folder = new();

    public override void Dispose()
    {
        _folder.Dispose();
        base.Dispose();
    }

    private string PrefsPath => _folder["prefs.json"];
    private string LockFile => _folder["prefs.json.lock"];

    [Fact]
    public void One_holder_at_a_time_and_the_lock_is_free_again_once_released()
    {
        // The saves folder does not exist yet, so Take has to create it, but not the preference
        // file itself.
        string prefs = _folder["saves/prefs.json"];
        var first = PreferenceFileLock.Take(prefs);
        Assert.True(first.IsHeld);

        var refused = Assert.Throws<PreferenceFileInUseException>(() => PreferenceFileLock.Take(prefs));
        Assert.Equal(prefs, refused.PrefsPath);
        Assert.False(File.Exists(prefs));

        // Released by hand, since the next Take must succeed within the same test.
        first.Dispose();
        using var second = PreferenceFileLock.Take(prefs);
        Assert.True(second.IsHeld);
        using var other = PreferenceFileLock.Take(_folder["other.json"]);
        Assert.True(other.IsHeld);
    }

    [Fact]
    public void Without_a_folder_for_a_lock_file_no_lock_can_be_taken_and_taking_it_says_so()
    {
        File.WriteAllText(_folder["blocker"], "a file where a folder should be");

        // Assert.Throws wants the exact type, so a missing lock is told apart from one held by
        // another copy.
        var refused = Assert.Throws<PreferenceFileLockException>(() => PreferenceFileLock.Take(_folder["blocker/prefs.json"]));

        Assert.Contains(_folder["blocker/prefs.json"], refused.Message);
    }

    // A lock file that cannot be opened for writing, here a folder in its place, is locked through a descriptor for reading.
    [Fact]
    public void A_lock_file_that_cannot_be_written_is_still_locked_and_refuses_a_second_copy()
    {
        Directory.CreateDirectory(LockFile);

        using var first = PreferenceFileLock.Take(PrefsPath);

        Assert.True(first.IsHeld);
        Assert.Throws<PreferenceFileInUseException>(() => PreferenceFileLock.Take(PrefsPath));
        Assert.True(first.Confirm());
    }

    [Fact]
    public void A_deleted_lock_file_is_taken_again_before_the_next_write_so_that_a_second_copy_is_still_refused()
    {
        using var first = PreferenceFileLock.Take(PrefsPath);
        File.Delete(LockFile);

        // Nobody took the lock in between, so Confirm creates the file anew, holds it and logs a
        // warning.
        Assert.True(first.Confirm());

        Assert.True(File.Exists(LockFile));
        Assert.Throws<PreferenceFileInUseException>(() => PreferenceFileLock.Take(PrefsPath));
        Assert.Contains(LockFile, Assert.Single(Log.Warnings));
    }

    [Fact]
    public void A_lock_file_replaced_and_taken_by_a_second_copy_is_lost_to_the_first()
    {
        using var first = PreferenceFileLock.Take(PrefsPath);
        File.Delete(LockFile);
        using var second = PreferenceFileLock.Take(PrefsPath);

        // The file at the path now belongs to the second holder, so the first must get false and
        // an error is logged.
        Assert.False(first.Confirm());

        Assert.True(second.Confirm());
        Assert.Contains(LockFile, Assert.Single(Log.Errors));
    }

    /// <summary>
    /// The lock file is named after the link's target, so both paths lead to one lock. The target
    /// itself need not exist: just its folder is created here.
    /// </summary>
    [Fact]
    public void A_link_and_its_target_share_one_lock()
    {
        string target = _folder["real/prefs.json"];
        Directory.CreateDirectory(_folder["real"]);
        File.CreateSymbolicLink(PrefsPath, target);

        using var throughTheLink = PreferenceFileLock.Take(PrefsPath);

        Assert.Throws<PreferenceFileInUseException>(() => PreferenceFileLock.Take(target));
        Assert.True(File.Exists(target + ".lock"));
    }
}
