namespace Maelstrom.Game.Framework.Data;

/// <summary>Told when a pool lends an item out and when it takes it back.</summary>
public interface IPoolable
{
    void OnSpawned();
    void OnReleased();
}

/// <summary>
/// Items in use (<c>spawned</c>) and at rest (<c>released</c>). A capacity above 0 limits the
/// items in use at once; items at rest do not count.
/// </summary>
public sealed class Pool<T> where T : class, IPoolable
{
    private readonly HashSet<T> spawned = new();
    private readonly HashSet<T> released = new();
    // The items at rest in the order they came to rest, so that taking one costs the same however few are at rest
    // among many: a set's first item is searched for through the room its removed items left.
    private readonly Stack<T> atRest = new();
    private readonly Func<Pool<T>, T> _factory;
    private readonly int _preload;
    private readonly int _capacity;

    /// <summary>
    /// Builds the pool and pre-creates its items at rest: the preload, but no more than a set capacity; now, or later
    /// through <see cref="PreCreate"/>.
    /// </summary>
    public Pool(Func<Pool<T>, T> factory, int preload, int capacity, bool preCreateNow = true)
    {
        _factory = factory;
        _preload = preload;
        _capacity = capacity;
        if (preCreateNow) PreCreate(LeftToPreCreate);
    }

    /// <summary>Items still to pre-create: the preload, no more than a set capacity, less the items the pool holds.</summary>
    public int LeftToPreCreate => Math.Max(0, (_capacity > 0 && _preload >= _capacity ? _capacity : _preload) - TotalCount);

    /// <summary>Pre-creates up to <paramref name="most"/> of the items left to pre-create, at rest.</summary>
    public void PreCreate(int most)
    {
        for (int i = Math.Min(most, LeftToPreCreate); i > 0; i--)
        {
            var item = _factory(this);
            released.Add(item);
            atRest.Push(item);
            item.OnReleased();
        }
    }

    public int SpawnedCount => spawned.Count;
    public int ReleasedCount => released.Count;
    public int TotalCount => spawned.Count + released.Count;

    /// <summary>The items at rest.</summary>
    public IEnumerable<T> Released() => released;

    /// <summary>An item at rest, else a new one while under capacity, else nothing.</summary>
    public T? Spawn()
    {
        T item;
        if (atRest.Count > 0)
        {
            item = atRest.Pop();
            released.Remove(item);
        }
        else if (_capacity == 0 || spawned.Count < _capacity)
        {
            item = _factory(this);
        }
        else
        {
            return null;
        }
        spawned.Add(item);
        item.OnSpawned();
        return item;
    }

    /// <summary>Puts the item at rest; releasing an item already at rest only tells it again.</summary>
    public void Release(T item)
    {
        spawned.Remove(item);
        if (released.Add(item)) atRest.Push(item);
        item.OnReleased();
    }
}
