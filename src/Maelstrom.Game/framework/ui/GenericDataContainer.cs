using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Ui;

/// <summary>The parameter bag a window is opened with: text keys to values of any type.</summary>
public sealed class GenericDataContainer
{
    private readonly Dictionary<string, object?> m_keyValues = new(StringComparer.Ordinal);

    /// <param name="update">Replace a value already stored under the key; otherwise a duplicate is refused.</param>
    /// <param name="defaultValueCheck">Refuse a value equal to its type's default (0, false, nothing).</param>
    public void RegisterKeyValue<T>(string key, T value, bool update = false, bool defaultValueCheck = false)
    {
        if (defaultValueCheck && EqualityComparer<T>.Default.Equals(value, default))
        {
            Log.Error($"[ERROR] The value of type: {typeof(T).Name} for the key: {key} has the default value. Skipping value");
            return;
        }
        if (m_keyValues.ContainsKey(key))
        {
            if (update) m_keyValues[key] = value;
            else Log.Error($"[ERROR] Duplicated key: {key}");
            return;
        }
        m_keyValues.Add(key, value);
    }

    public bool GetValue<T>(string key, out T value)
    {
        value = default!;
        if (!m_keyValues.TryGetValue(key, out var stored)) return false;
        if (stored is T typed)
        {
            value = typed;
            return true;
        }
        if (stored is null && default(T) is null) return true;
        Log.Error($"[ERROR] Can't get value from the data container; Given Type: {typeof(T).Name} Object Type: {stored?.GetType().Name ?? "null"} Key: {key} Value: {stored}");
        return false;
    }
}
