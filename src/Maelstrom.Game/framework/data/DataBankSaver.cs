using System.Text.Json;
using System.Text.Json.Serialization;
using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Data;

/// <summary>
/// Keeps chosen values of type T across runs: one name → value table per type, stored as a JSON
/// object in the preference store under <see cref="PrefsKey"/>. The table is read on the first
/// registration and written back when the application loses focus or quits.
/// </summary>
public static class DataBankSaver<T>
{
    private static readonly JsonSerializerOptions s_json = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private static readonly Dictionary<object, Action<T>> s_writers = new();
    private static Dictionary<string, T> s_table = new();
    private static EngineHost? s_host;

    public static string PrefsKey { get; } = "DB_" + typeof(T).Name + "_List";

    /// <summary>Persists the value under a text key.</summary>
    public static void RegisterKeyForPersistence(string key) => Register(key, key);

    /// <summary>
    /// Persists the value held under <paramref name="key"/> as the table entry <paramref name="name"/>:
    /// a stored entry becomes the value now, and every later change is written into the table.
    /// </summary>
    internal static void Register(string name, object key)
    {
        AttachTo(EngineHost.Current);
        if (s_table.TryGetValue(name, out var stored)) DataBank<T>.Set(key, stored);
        if (!s_writers.TryGetValue(key, out var writer)) s_writers[key] = writer = value => s_table[name] = value;
        EventProvider<T>.Register(key, writer);
    }

    /// <summary>Whether the table holds a value under the name; false before the first registration.</summary>
    public static bool IsStored(string name) => s_host is not null && s_table.ContainsKey(name);

    /// <summary>
    /// Writes the table into the preference store and saves the store now, for values that must not wait for
    /// focus loss or quit; does nothing before the first registration.
    /// </summary>
    public static void Save()
    {
        if (s_host is not null) WriteTable();
    }

    private static void AttachTo(EngineHost host)
    {
        if (s_host == host) return;
        Detach();
        s_host = host;
        host.Quitting.AddListener(OnQuit);
        host.FocusChanged.AddListener(OnFocusChanged);
        s_table = ReadTable(host.Prefs);
    }

    private static void Detach()
    {
        if (s_host is null) return;
        s_host.Quitting.RemoveListener(OnQuit);
        s_host.FocusChanged.RemoveListener(OnFocusChanged);
        s_host = null;
    }

    private static void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus) WriteTable();
    }

    private static void OnQuit()
    {
        WriteTable();
        // The next registration, in a later run, reads the table again.
        Detach();
    }

    private static void WriteTable()
    {
        var prefs = s_host!.Prefs;
        prefs.SetString(PrefsKey, JsonSerializer.Serialize(s_table, s_json));
        prefs.Save();
    }

    private static Dictionary<string, T> ReadTable(IPreferenceStore prefs)
    {
        string text = prefs.GetString(PrefsKey, "");
        if (string.IsNullOrWhiteSpace(text)) return new Dictionary<string, T>();
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, T>>(text, s_json) ?? new Dictionary<string, T>();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            // Keep the unreadable text so that writing the table back does not lose it.
            string backupKey = PrefsKey + ".corrupt";
            prefs.SetString(backupKey, text);
            Log.Warning($"[WARNING] The saved values under \"{PrefsKey}\" could not be read ({e.Message}); starting from defaults. The text is kept under \"{backupKey}\".");
            return new Dictionary<string, T>();
        }
    }
}
