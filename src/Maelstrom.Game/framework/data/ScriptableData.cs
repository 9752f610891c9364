using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Data;

/// <summary>Supplies the value an observable value asset takes when it is loaded.</summary>
public interface IDataInitialisation<T>
{
    T InitialValue { get; }
}

/// <summary>
/// A named observable value. The value lives in the process-wide <see cref="DataBank{T}"/> under
/// <see cref="Key"/>, so assets sharing a key share the value and its listeners. Content code calls
/// <see cref="Load"/> once it has configured the asset.
/// </summary>
public abstract class ScriptableData<T> : Asset
{
    /// <summary>True: the key is the asset's name; false: the key is the asset itself.</summary>
    public bool UseNameAsKey;
    /// <summary>A note for editors.</summary>
    public string Description = "";
    /// <summary>Editor switch; no effect at run time.</summary>
    public bool AllowChangesInDrawer;

    private readonly List<IDataPreprocessor<T>> _preprocessors = new();
    private IDataInitialisation<T>? _initialisation;

    /// <summary>Applied in order to every value that is set.</summary>
    public List<IDataPreprocessor<T>> Preprocessors => _preprocessors;

    /// <summary>When present, supplies the value set on <see cref="Load"/>.</summary>
    public IDataInitialisation<T>? Initialisation
    {
        get => _initialisation;
        set => _initialisation = value;
    }

    public object Key => UseNameAsKey ? Name : this;
    public string KeyName => Name;

    public T Value
    {
        get => DataBank<T>.Get(Key);
        set => DataBank<T>.Set(Key, value);
    }

    /// <summary>False when no value is stored under the key.</summary>
    public bool TryGetValue(out T value) => DataProvider<T>.TryGetValue(Key, out value);

    /// <summary>Heard with the new value whenever the value under the key changes.</summary>
    public event Action<T> OnValueChange
    {
        add => EventProvider<T>.Register(Key, value);
        remove => EventProvider<T>.Unregister(Key, value);
    }

    /// <summary>Heard, as an untyped value, whenever a value of any type under the key changes.</summary>
    public event Action<object?> OnRawValueChange
    {
        add => EventProvider<object?>.Register(Key, value);
        remove => EventProvider<object?>.Unregister(Key, value);
    }

    /// <summary>Hooks the asset up: untyped forwarding, its preprocessors, then its initial value.</summary>
    public void Load()
    {
        EventProvider<T>.Register(Key, ForwardRaw);
        LoadPreprocessors();
        if (_initialisation is not null) Value = _initialisation.InitialValue;
    }

    /// <summary>Registers the asset's preprocessors for its key, replacing any earlier registration of them.</summary>
    public void LoadPreprocessors()
    {
        foreach (var preprocessor in _preprocessors) Preprocessors<T>.Remove(Key, preprocessor);
        foreach (var preprocessor in _preprocessors) Preprocessors<T>.Add(Key, preprocessor);
    }

    /// <summary>Keeps the value under <see cref="KeyName"/> in the preference store across runs.</summary>
    public void RegisterForPersistence() => DataBankSaver<T>.Register(KeyName, Key);

    private void ForwardRaw(T value)
    {
        // With nobody listening the untyped value is dropped rather than boxed, so values written
        // every frame do not allocate; the next forward then counts as a change, as it would anyway.
        if (EventProvider<object?>.HasListeners(Key)) DataBank<object?>.Set(Key, value);
        else DataProvider<object?>.Forget(Key);
    }
}
