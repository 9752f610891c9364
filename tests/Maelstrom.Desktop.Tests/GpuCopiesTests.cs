/*
 * Exercises GpuCopies with strings in place of GPU objects. Get records in _made what was created
 * or refreshed, the release callback records in _released what was freed, and the frame numbers
 * passed by hand decide which copies count as unused.
 */
using Maelstrom.Desktop.Rendering;

namespace Maelstrom.Desktop.Tests;

public sealed class GpuCopiesTests
{
    private sealed class Asset(string name)
    {
        public string Name { get; } = name;
        public int Version;
    }

    private readonly List<string> _released = new();
    private readonly List<string> _made = new();
    private readonly GpuCopies<Asset, string> _copies;

    public GpuCopiesTests() => _copies = new GpuCopies<Asset, string>(_released.Add);

    /// <summary>
    /// A new copy is named after the asset and its version, such as "curveA@0"; a refresh only
    /// logs, so the two cases can be told apart in _made.
    /// </summary>
    private string Get(Asset asset, int frame) =>
        _copies.Get(asset, asset.Version, frame, a => { _made.Add(a.Name); return a.Name + "@" + a.Version; }, (a, _) => _made.Add(a.Name + " refreshed"));

    [Fact]
    public void A_level_change_frees_the_copies_the_next_frame_no_longer_draws_and_the_count_stays_level()
    {
        var levelA = new Asset("curveA");
        var shared = new Asset("white");
        Get(levelA, frame: 1);
        Get(shared, frame: 1);

        // Only "white" is used in frame 2, so releasing what was last used before frame 2 frees
        // curveA alone.
        Get(shared, frame: 2);
        Assert.Equal(1, _copies.ReleaseUnusedSince(2));

        Assert.Equal(["curveA@0"], _released);
        Assert.Equal(1, _copies.Count);
        var levelB = new Asset("curveB");
        Get(levelB, frame: 3);
        Get(shared, frame: 3);
        Get(shared, frame: 4);
        _copies.ReleaseUnusedSince(4);
        Assert.Equal(1, _copies.Count);
    }

    [Fact]
    public void A_copy_is_made_once_and_refreshed_when_its_asset_changes()
    {
        var asset = new Asset("curve");
        Get(asset, 1);
        Get(asset, 2);
        asset.Version++;
        Get(asset, 3);

        Assert.Equal(["curve", "curve refreshed"], _made);
        // The copy was last used in frame 3 itself, which is not before the limit, so it stays.
        Assert.Equal(0, _copies.ReleaseUnusedSince(3));
    }
}
