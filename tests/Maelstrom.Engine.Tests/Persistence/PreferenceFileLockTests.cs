/*
 * Checks that PreferenceFileLock lets one holder at a time use a preference file, and that it
 * gives way where no lock file can be made.
 */
namespace Maelstrom.Engine.Tests.Persistence;

public sealed class PreferenceFileLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void One_holder_at_a_time_and_the_lock_is_free_again_once_released()
    {
        string prefs = _folder["saves/prefs.json"];
        var first = PreferenceFileLock.Take(prefs);
        Assert.True(first.IsHeld);

        var refused = Assert.Throws<PreferenceFileInUseException>(() => PreferenceFileLock.Take(prefs));
        Assert.Equal(prefs, refused.PrefsPath);
        // Taking the lock, or being refused it, must not create the preference file itself.
        Assert.False(File.Exists(prefs));

        first.Dispose();
        using var second = PreferenceFileLock.Take(prefs);
        Assert.True(second.IsHeld);
        // Taken while second is still held: locks on different files do not affect each other.
        using var other = PreferenceFileLock.Take(_folder["other.json"]);
        Assert.True(other.IsHeld);
    }

    [Fact]
    public void A_folder_that_allows_no_lock_file_holds_no_lock_and_refuses_nothing()
    {
        File.WriteAllText(_folder["blocker"], "a file where a folder should be");

        using var first = PreferenceFileLock.Take(_folder["blocker/prefs.json"]);
        using var second = PreferenceFileLock.Take(_folder["blocker/prefs.json"]);

        // Neither call throws, so callers must read IsHeld to learn whether they are protected.
        Assert.False(first.IsHeld || second.IsHeld);
    }
}
