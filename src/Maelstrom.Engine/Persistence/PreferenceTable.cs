using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Maelstrom.Engine;

/// <summary>
/// The in-memory table behind a preference store. A key holds one typed value; reading it as
/// another type gives the default. Serialises to a JSON object of {"type": ..., "value": ...};
/// non-finite floats are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
public abstract class PreferenceTable : IPreferenceStore
{
    private enum Kind { Int, Float, String }

    private static readonly JsonSerializerOptions s_json = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    protected bool IsDirty { get; set; }

    public SaveProblem SaveProblem { get; protected set; }

    /// <summary>How many times the table has been persisted.</summary>
    public int SaveCount { get; protected set; }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        IsDirty = true;
    }

    public abstract void Save();
    public abstract void SaveIfDue(double realtimeSeconds);

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var old) && old == entry) return;
        _entries[key] = entry;
        IsDirty = true;
    }

    /// <summary>The whole table as JSON text.</summary>
    protected string Serialize()
    {
        var root = new JsonObject();
        foreach (var (key, e) in _entries.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["type"] = "int", ["value"] = e.Int },
                Kind.Float => new JsonObject { ["type"] = "float", ["value"] = e.Float },
                _ => new JsonObject { ["type"] = "string", ["value"] = e.String },
            };
        }
        return root.ToJsonString(s_json);
    }

    /// <summary>Replaces the table with the content of JSON text; throws <see cref="FormatException"/> when it does not parse.</summary>
    protected void Deserialize(string json)
    {
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        string key = "";
        try
        {
            var root = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("The preference file is not a JSON object.");
            foreach (var (name, node) in root)
            {
                key = name;
                var value = node?["value"] ?? throw new FormatException($"Preference '{key}' has no value.");
                entries[key] = (string?)node["type"] switch
                {
                    "int" => new Entry(Kind.Int, value.Deserialize<int>(s_json), 0, null),
                    "float" => new Entry(Kind.Float, 0, value.Deserialize<float>(s_json), null),
                    "string" => new Entry(Kind.String, 0, 0, value.Deserialize<string>(s_json)),
                    var t => throw new FormatException($"Preference '{key}' has an unknown type '{t}'."),
                };
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // Invalid JSON, a value of the wrong kind, or a key given twice.
            throw new FormatException(key.Length == 0 ? "The preference file is not valid JSON: " + e.Message : $"Preference '{key}' does not read: {e.Message}", e);
        }
        _entries.Clear();
        foreach (var (k, v) in entries) _entries[k] = v;
        IsDirty = false;
    }
}

/// <summary>A preference store that lives in memory only; for tests and headless runs without a file.</summary>
public sealed class MemoryPreferenceStore : PreferenceTable
{
    public override void Save()
    {
        if (!IsDirty) return;
        IsDirty = false;
        SaveCount++;
    }

    public override void SaveIfDue(double realtimeSeconds) => Save();
}
