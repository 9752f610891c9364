namespace Maelstrom.Engine;

/// <summary>Where an item keeps its index in one <see cref="SlotList{T}"/>: -1 while it is in none.</summary>
internal delegate ref int SlotOf<in T>(T item);

/// <summary>
/// A list in the order items were added, with removal in constant time: every item keeps its slot,
/// a removal leaves a hole, and the holes are closed keeping the order when the dense view is asked
/// for, when <see cref="Compact"/> is called, or when an addition finds the list full. Crowds come
/// and go many times a frame, so removals must not search or shift the list. Nothing is allocated
/// once the list has grown.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    private readonly SlotOf<T> _slotOf;
    private T?[] _items = new T?[16];
    private int _count;
    private int _holes;

    public SlotList(SlotOf<T> slotOf) => _slotOf = slotOf;

    /// <summary>The items in the list.</summary>
    public int Count => _count - _holes;

    /// <summary>The items without holes, in order; valid until the list next changes.</summary>
    public ReadOnlySpan<T> Items
    {
        get
        {
            Compact();
            return new ReadOnlySpan<T>(_items!, 0, _count);
        }
    }

    /// <summary>
    /// The items in order, skipping the holes, which are closed first only once they are a quarter of the list:
    /// a crowd's comings and goings then cost no pass over the whole list in every step. Removals during the
    /// loop are skipped; additions are not visited.
    /// </summary>
    public LiveItems Live
    {
        get
        {
            if (_holes * 4 > _count) Compact();
            return new LiveItems(_items, _count);
        }
    }

    /// <summary>Appends; may close the holes, so not while a loop over <see cref="Items"/> or <see cref="Live"/> is under way.</summary>
    public void Add(T item)
    {
        ref int slot = ref _slotOf(item);
        if (slot >= 0) return;
        if (_count == _items.Length)
        {
            // A list that nobody reads densely still keeps to the size of what it holds.
            if (_holes >= _count / 4) Compact();
            else Array.Resize(ref _items, _count * 2);
        }
        slot = _count;
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        ref int slot = ref _slotOf(item);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    /// <summary>Closes the holes; not while a loop over <see cref="Items"/> or <see cref="Live"/> is under way.</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var item = _items[read];
            if (item is null) continue;
            _slotOf(item) = write;
            _items[write++] = item;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    public readonly ref struct LiveItems(T?[] items, int count)
    {
        private readonly T?[] _items = items;
        private readonly int _count = count;

        public Enumerator GetEnumerator() => new(_items, _count);
    }

    public ref struct Enumerator(T?[] items, int count)
    {
        private readonly T?[] _items = items;
        private readonly int _count = count;
        private int _index = -1;

        public T Current { get; private set; } = null!;

        public bool MoveNext()
        {
            while (++_index < _count)
            {
                if (_items[_index] is not { } item) continue;
                Current = item;
                return true;
            }
            return false;
        }
    }
}
