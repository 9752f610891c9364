/*
 * Checks how a level collection finds the next, previous, indexed and first matching level. Layout
 * strings are turned into collections by Collection, and names into the same shared level objects
 * by Level, so results can be compared by reference. Gaps and bad indexes must also leave their
 * error in the host's log.
 */
using Maelstrom.Game.Framework.Progression;

namespace Maelstrom.Game.Tests.FrameworkProgression;

public sealed class LevelCollectionTests : IDisposable
{
    private readonly GameHost _game = new();
    private static readonly LevelInfo A = new() { Name = "A", m_sceneName = "SceneA" };
    private static readonly LevelInfo B = new() { Name = "B", m_sceneName = "SceneB" };
    private static readonly LevelInfo C = new() { Name = "C", m_sceneName = "SceneC" };
    private static readonly LevelInfo Stray = new() { Name = "Stray" };

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// One character makes one entry, and a character other than A, B or C makes a null entry. An
    /// empty string gives a collection without entries.
    /// </summary>
    private static LevelCollection Collection(string layout) => new()
    {
        Name = "Levels",
        m_levels = layout.Select(c => c switch { 'A' => A, 'B' => B, 'C' => C, _ => (LevelInfo?)null }).ToList(),
    };

    /// <summary>
    /// Unknown names, the empty string included, give null, which lets a row expect "no level"
    /// through the same lookup.
    /// </summary>
    private static LevelInfo? Level(string name) => name switch { "A" => A, "B" => B, "C" => C, "Stray" => Stray, _ => null };

    // Layouts name the entries in order, "_" for an empty one.
    [Theory]
    [InlineData("ABC", "next", "A", false, "B", 0)]
    [InlineData("ABC", "next", "C", true, "A", 0)]
    [InlineData("ABC", "next", "C", false, null, 0)]
    [InlineData("ABC", "previous", "A", true, "C", 0)]
    [InlineData("ABC", "previous", "C", false, "B", 0)]
    [InlineData("ABC", "next", "Stray", true, null, 0)]
    [InlineData("A_C", "next", "A", false, "C", 1)]
    [InlineData("A_C", "previous", "C", false, "A", 1)]
    [InlineData("A_", "next", "A", true, null, 1)]
    [InlineData("A", "next", "A", true, "A", 0)]
    public void Navigation_skips_empty_entries_and_wraps_only_past_the_ends(string layout, string direction, string current, bool wrap, string? expected, int emptyErrors)
    {
        var collection = Collection(layout);

        bool found = direction == "next"
            ? collection.GetNextLevel(Level(current), wrap, out var level)
            : collection.GetPreviousLevel(Level(current), wrap, out level);

        Assert.Equal(expected is not null, found);
        Assert.Same(Level(expected ?? ""), level);
        // The position in the message counts from zero, and the layouts with a gap have it at 1.
        // "A_" logs it once and yields no level even with wrapping, while "A" alone wraps to
        // itself.
        Assert.Equal(emptyErrors, _game.Log.Errors.Count(e => e == "[ERROR] Level at position:1 in:Levels is null."));
    }

    [Theory]
    [InlineData("ABC", 3, 2)]
    [InlineData("ABC", -1, 2)]
    [InlineData("", 0, -1)]
    public void An_index_out_of_range_logs_the_range(string layout, int index, int max)
    {
        // The logged maximum is the entry count minus one: 2 for "ABC", and -1 for the empty
        // layout, where even index 0 is refused.
        Assert.False(Collection(layout).GetLevelAtIndex(index, out var level));

        Assert.Null(level);
        Assert.Contains($"[ERROR] Level index out of range in level collection: Levels Min:0 Max:{max}", _game.Log.Errors);
    }

    [Fact]
    public void The_index_of_a_level_is_its_first_position_and_minus_one_when_absent()
    {
        // A stands at positions 0 and 3, so a search from the end would give 3.
        var collection = Collection("ABCA");

        Assert.True(collection.GetLevelIndex(A, out int first));
        Assert.Equal(0, first);
        Assert.False(collection.GetLevelIndex(Stray, out int absent));
        Assert.Equal(-1, absent);
    }
}
