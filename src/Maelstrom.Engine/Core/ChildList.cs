namespace Maelstrom.Engine;

/// <summary>
/// A transform's children in the order they came, taken out in constant time: each child keeps its slot
/// (<see cref="Transform.SiblingSlot"/>), a child that leaves leaves a hole, and the holes are closed, keeping the
/// order, before the children are read by index or in a loop. A holder of a crowd has thousands of children, and
/// one coming and going must not search or shift them all.
/// </summary>
internal sealed class ChildList
{
    // A hole is a null, which the type does not show: only loops that call out while they run can meet one.
    private readonly List<Transform> _items = new();
    private int _holes;

    /// <summary>
    /// The children, without holes. A child that leaves while a loop over them calls out (an <c>OnEnable</c>
    /// re-parenting it) leaves a hole in this list, which the loop skips.
    /// </summary>
    public List<Transform> Dense
    {
        get
        {
            Compact();
            return _items;
        }
    }

    public int Count => _items.Count - _holes;

    public Transform this[int index] => Dense[index];

    public void Add(Transform child)
    {
        // The holes are closed before they outnumber the children, so that the list keeps to the size of what it holds.
        if (_holes * 2 > _items.Count) Compact();
        child.SiblingSlot = _items.Count;
        _items.Add(child);
    }

    public void Remove(Transform child)
    {
        int slot = child.SiblingSlot;
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], child)) return;
        child.SiblingSlot = -1;
        if (slot == _items.Count - 1) _items.RemoveAt(slot);
        else
        {
            _items[slot] = null!;
            _holes++;
        }
    }

    public int IndexOf(Transform child)
    {
        Compact();
        return child.SiblingSlot;
    }

    /// <summary>Moves a child to <paramref name="index"/> (at most the last place).</summary>
    public void Move(Transform child, int index)
    {
        Compact();
        _items.RemoveAt(child.SiblingSlot);
        _items.Insert(Math.Min(index, _items.Count), child);
        Renumber();
    }

    private void Compact()
    {
        if (_holes == 0) return;
        _items.RemoveAll(static child => child is null);
        _holes = 0;
        Renumber();
    }

    private void Renumber()
    {
        for (int i = 0; i < _items.Count; i++) _items[i].SiblingSlot = i;
    }
}
