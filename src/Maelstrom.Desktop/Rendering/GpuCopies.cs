namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// The GPU copies of engine assets, by asset identity, each remembering the asset version it
/// holds and the frame it was last used in; copies unused since a given frame can be released
/// together, which is how a level change frees the earlier level's copies.
/// </summary>
internal sealed class GpuCopies<TAsset, TGpu>(Action<TGpu> release) where TAsset : class
{
    private sealed class Entry(TGpu gpu, int version, int usedFrame)
    {
        public TGpu Gpu = gpu;
        public int Version = version;
        public int UsedFrame = usedFrame;
    }

    private readonly Dictionary<TAsset, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TAsset> _released = new();

    public int Count => _entries.Count;

    /// <summary>The copy of an asset, made on first use and refreshed when the asset's version moved on.</summary>
    public TGpu Get(TAsset asset, int version, int frame, Func<TAsset, TGpu> create, Action<TAsset, TGpu> refresh)
    {
        if (!_entries.TryGetValue(asset, out var entry))
        {
            entry = new Entry(create(asset), version, frame);
            _entries[asset] = entry;
            return entry.Gpu;
        }
        if (entry.Version != version)
        {
            refresh(asset, entry.Gpu);
            entry.Version = version;
        }
        entry.UsedFrame = frame;
        return entry.Gpu;
    }

    /// <summary>Releases every copy not used in <paramref name="frame"/> or later; returns how many went.</summary>
    public int ReleaseUnusedSince(int frame)
    {
        foreach (var (asset, entry) in _entries)
            if (entry.UsedFrame < frame) _released.Add(asset);
        foreach (var asset in _released)
        {
            release(_entries[asset].Gpu);
            _entries.Remove(asset);
        }
        int count = _released.Count;
        _released.Clear();
        return count;
    }

    public void ReleaseAll()
    {
        foreach (var entry in _entries.Values) release(entry.Gpu);
        _entries.Clear();
    }
}
