namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// One picture per owner (a label on screen), kept while the owner is drawn every frame with the same look and drawn
/// anew the moment its look changes. An owner not drawn in a frame loses its picture at the frame's end, so that the
/// cache holds nothing of a canvas that is hidden or of a scene that was unloaded.
/// </summary>
/// <param name="draw">Draws a look into a picture, reusing the owner's earlier picture (passed when there is one) where it can.</param>
/// <param name="release">Frees a picture that is no longer drawn.</param>
internal sealed class PictureCache<TLook, TPicture>(Func<TLook, TPicture?, TPicture> draw, Action<TPicture> release)
    where TLook : IEquatable<TLook>
{
    private sealed class Slot(TLook look, TPicture picture)
    {
        public TLook Look = look;
        public TPicture Picture = picture;
        public bool Drawn = true;
    }

    private readonly Dictionary<object, Slot> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _gone = new();

    public int Count => _slots.Count;

    public bool Holds(object owner) => _slots.ContainsKey(owner);

    /// <summary>The owner's picture of this look, drawn now unless the owner's last picture shows it.</summary>
    public TPicture Get(object owner, in TLook look)
    {
        if (!_slots.TryGetValue(owner, out var slot)) _slots.Add(owner, slot = new Slot(look, draw(look, default)));
        else if (!slot.Look.Equals(look)) (slot.Look, slot.Picture) = (look, draw(look, slot.Picture));
        slot.Drawn = true;
        return slot.Picture;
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
            release(_slots[owner].Picture);
            _slots.Remove(owner);
        }
        _gone.Clear();
    }

    public void Clear()
    {
        foreach (var slot in _slots.Values) release(slot.Picture);
        _slots.Clear();
    }
}
