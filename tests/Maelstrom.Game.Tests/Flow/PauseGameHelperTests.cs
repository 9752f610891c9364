/*
 * Checks the ownership rule of the static PauseGameHelper: the object that paused the game is the
 * one that can unpause it, and a request from another object only logs a warning. Pausing shows in
 * both IsPaused and Time.TimeScale. That state is static, so every test starts from OnLaunch and
 * ends with a forced unpause.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Flow;

namespace Maelstrom.Game.Tests.Flow;

public sealed class PauseGameHelperTests : IDisposable
{
    private sealed class Owner(string name)
    {
        /// <summary>
        /// The helper's warning names the current owner by this text, as in "already paused by: A".
        /// </summary>
        public override string ToString() => name;
    }

    private readonly GameHost _game = new();
    private readonly Owner _a = new("A"), _b = new("B");

    /// <summary>
    /// Field initializers run before this body, so a host already exists when the launch hook
    /// resets the pause state.
    /// </summary>
    public PauseGameHelperTests() => PauseGameHelper.OnLaunch();

    public void Dispose()
    {
        PauseGameHelper.ForceUnpauseGame();
        _game.Dispose();
    }

    // Each request: (who, pause); then whether the game is paused, the time scale and the warnings logged.
    public static TheoryData<string, (char Who, bool Pause)[], bool, string[]> Sequences => new()
    {
        { "pause then unpause by the owner", [('A', true), ('A', false)], false, [] },
        { "a second pause by the owner", [('A', true), ('A', true)], true, [] },
        { "another owner's pause only warns", [('A', true), ('B', true)], true, ["[WARNING] Game is already paused by: A"] },
        { "another owner's unpause only warns", [('A', true), ('B', false)], true, ["[WARNING] Game is already paused by: A"] },
        { "an unpause while not paused does nothing", [('A', false)], false, [] },
        { "the owner unpauses after a refused request", [('A', true), ('B', false), ('A', false), ('B', true)], true, ["[WARNING] Game is already paused by: A"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Only_the_owner_of_a_pause_changes_it(string what, (char Who, bool Pause)[] requests, bool paused, string[] warnings)
    {
        // In the last sequence B is refused once, A then releases the pause, and B's next request
        // succeeds, which leaves the game paused with a single warning.
        foreach (var (who, pause) in requests) PauseGameHelper.PauseGame(pause, who == 'A' ? _a : _b);

        Assert.True(PauseGameHelper.IsPaused == paused, what);
        Assert.Equal(paused ? 0f : 1f, Time.TimeScale);
        Assert.Equal(warnings, _game.Log.Warnings);
    }

    [Fact]
    public void Forcing_an_unpause_frees_the_game_whoever_paused_and_the_launch_hook_does_the_same()
    {
        PauseGameHelper.PauseGame(true, _a);
        PauseGameHelper.ForceUnpauseGame();
        Assert.False(PauseGameHelper.IsPaused);
        Assert.Equal(1f, Time.TimeScale);

        PauseGameHelper.PauseGame(true, _b);
        // A scale that is neither paused nor normal shows that the launch hook writes 1 itself.
        Time.TimeScale = 0.3f;
        PauseGameHelper.OnLaunch();
        Assert.False(PauseGameHelper.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        // If the hook had kept B as the owner, this pause by A would log a warning.
        PauseGameHelper.PauseGame(true, _a);
        Assert.Empty(_game.Log.Warnings);
    }
}
