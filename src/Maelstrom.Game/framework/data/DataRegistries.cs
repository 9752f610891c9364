using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Data;

// Process-wide registries of the data bank, one set per value type. Keys are either text (equal
// texts are one key) or an asset object (identity). Nothing is ever cleared during a run, so values
// and listeners survive scene loads.

/// <summary>Current values by key; a key without an entry has no value.</summary>
public static class DataProvider<T>
{
    private static readonly Dictionary<object, T> s_values = new();

    public static bool TryGetValue(object key, out T value) => s_values.TryGetValue(key, out value!);

    internal static void Store(object key, T value) => s_values[key] = value;

    internal static void Forget(object key) => s_values.Remove(key);
}

/// <summary>
/// Named events: a set of listeners per key. A listener is identified by its target and method,
/// so adding an equal one again keeps one entry and removing a freshly built equal one removes it.
/// Invoking a key calls the listeners registered at that moment.
/// </summary>
public static class EventProvider<T>
{
    private static readonly Dictionary<object, CallbackList<T>> s_listeners = new();

    public static void Register(object key, Action<T> listener)
    {
        if (!s_listeners.TryGetValue(key, out var list)) s_listeners[key] = list = new CallbackList<T>();
        // Removing first keeps the set free of duplicates.
        list.RemoveListener(listener);
        list.AddListener(listener);
    }

    public static void Unregister(object key, Action<T> listener)
    {
        if (s_listeners.TryGetValue(key, out var list)) list.RemoveListener(listener);
    }

    public static void Invoke(object key, T value)
    {
        if (s_listeners.TryGetValue(key, out var list)) list.Raise(value);
    }

    public static bool HasListeners(object key) => s_listeners.TryGetValue(key, out var list) && list.Count > 0;
}

/// <summary>Transforms a value before it is stored.</summary>
public interface IDataPreprocessor<T>
{
    T Preprocess(T value);
}

/// <summary>The preprocessors applied, in order, to every value set under a key.</summary>
public static class Preprocessors<T>
{
    private static readonly Dictionary<object, List<IDataPreprocessor<T>>> s_preprocessors = new();

    public static void Add(object key, IDataPreprocessor<T> preprocessor)
    {
        if (!s_preprocessors.TryGetValue(key, out var list)) s_preprocessors[key] = list = new List<IDataPreprocessor<T>>();
        list.Add(preprocessor);
    }

    public static void Remove(object key, IDataPreprocessor<T> preprocessor)
    {
        if (s_preprocessors.TryGetValue(key, out var list)) list.Remove(preprocessor);
    }

    public static T Apply(object key, T value)
    {
        if (!s_preprocessors.TryGetValue(key, out var list)) return value;
        for (int i = 0; i < list.Count; i++) value = list[i].Preprocess(value);
        return value;
    }
}

/// <summary>Reading and setting values in the registries of one value type.</summary>
public static class DataBank<T>
{
    /// <summary>The value stored under the key, or the type's default when there is none.</summary>
    public static T Get(object key) => DataProvider<T>.TryGetValue(key, out var value) ? value : default!;

    /// <summary>
    /// Preprocesses the value, then stores it and notifies the key's listeners, unless the key
    /// already holds an equal value (listeners then hear nothing).
    /// </summary>
    public static void Set(object key, T value)
    {
        value = Preprocessors<T>.Apply(key, value);
        // The default comparer also tells an empty value from a present one.
        if (DataProvider<T>.TryGetValue(key, out var stored) && EqualityComparer<T>.Default.Equals(stored, value)) return;
        DataProvider<T>.Store(key, value);
        EventProvider<T>.Invoke(key, value);
    }
}
