namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// One picture per owner (a graphic on screen), drawn once its look has stayed the same for two frames running and kept
/// while it stays so. In a frame whose look is new the owner is drawn directly, so that a change shows at once and
/// something that changes every frame (a sliding panel) costs no picture a frame. An owner not drawn in a frame loses
/// its picture at the frame's end, so that the cache holds nothing of a canvas that is hidden or of a scene that was
/// unloaded.
/// </summary>
/// <param name="draw">Draws a look into a picture, reusing the owner's earlier picture (passed when there is one) where it can.</param>
/// <param name="release">Frees a picture that is no longer drawn.</param>
internal sealed class PictureCache<TLook, TPicture>(Func<TLook, TPicture?, TPicture> draw, Action<TPicture> release)
    where TLook : IEquatable<TLook>
    where TPicture : class
{
    private sealed class Slot(TLook look)
    {
        public TLook Look = look;
        public TPicture? Picture;
        public bool Current, Drawn = true;
    }

    private readonly Dictionary<object, Slot> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _gone = new();

    public int Count => _slots.Count;

    public bool Holds(object owner) => _slots.ContainsKey(owner);

    /// <summary>The owner's picture of this look; false, in a frame where the look is new, when the owner is to be drawn directly.</summary>
    public bool TryGet(object owner, in TLook look, out TPicture picture)
    {
        picture = null!;
        if (!_slots.TryGetValue(owner, out var slot))
        {
            _slots.Add(owner, new Slot(look));
            return false;
        }
        slot.Drawn = true;
        if (!slot.Look.Equals(look))
        {
            (slot.Look, slot.Current) = (look, false);
            return false;
        }
        if (!slot.Current) (slot.Picture, slot.Current) = (draw(look, slot.Picture), true);
        picture = slot.Picture!;
        return true;
    }

    /// <summary>Frees the pictures of the owners not drawn since the last call.</summary>
    public void EndFrame()
    {
        foreach (var (owner, slot) in _slots)
        {
            if (slot.Drawn) slot.Drawn = false;
            else _gone.Add(owner);
        }
        foreach (var owner in _gone)
        {
            if (_slots[owner].Picture is { } picture) release(picture);
            _slots.Remove(owner);
        }
        _gone.Clear();
    }

    public void Clear()
    {
        foreach (var slot in _slots.Values)
            if (slot.Picture is { } picture) release(picture);
        _slots.Clear();
    }
}
