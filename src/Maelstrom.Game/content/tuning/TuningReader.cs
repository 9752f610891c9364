/*
 * Turns a parsed JSON object into typed values, stopping at the first problem with an exception
 * that carries the file and field path. Reading starts at Root, and named reads go through Get,
 * which records the name and refuses a missing or null field. Nested objects get a TuningReader of
 * their own, while array entries are wrapped in a TuningItem that passes its checks back to the
 * reader owning the array. End compares the recorded names with those present, so it must come
 * after the reads, once per reader.
 */
using System.Text.Json;

namespace Maelstrom.Game.Content;

/// <summary>
/// Walks one object of a tuning file, reading typed, range-checked fields by name. Every problem is a
/// <see cref="TuningException"/> naming the file and the field's path; fields it was not asked for are refused
/// too, so a misspelt name never silently falls back to nothing.
/// </summary>
internal sealed class TuningReader
{
    private readonly string _file;
    private readonly string _path;
    /// <summary>
    /// A view into its JsonDocument, so reading must finish before that document is disposed.
    /// </summary>
    private readonly JsonElement _element;
    /// <summary>
    /// Names asked for on this object alone; a nested reader starts with an empty set. Ordinal
    /// comparison makes case matter, as it does in the JSON lookup.
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    private TuningReader(string file, string path, JsonElement element)
    {
        _file = file;
        _path = path;
        _element = element;
    }

    public static TuningReader Root(string file, JsonElement element)
    {
        var reader = new TuningReader(file, "", element);
        // The reader is built before this check so that Fail can name the file; the empty path
        // reads as "the file".
        if (element.ValueKind != JsonValueKind.Object) throw reader.Fail("", "must be a JSON object");
        return reader;
    }

    public float Float(string name, float min, float max) => CheckedFloat(Get(name), PathOf(name), min, max);

    public int Int(string name, int min, int max) => CheckedInt(Get(name), PathOf(name), min, max);

    public bool Bool(string name)
    {
        var value = Get(name);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(PathOf(name), "must be true or false"),
        };
    }

    public string String(string name)
    {
        var value = Get(name);
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
            throw Fail(PathOf(name), "must be a non-empty string");
        return value.GetString()!;
    }

    /// <summary>A colour written "#RRGGBB".</summary>
    public Engine.Color Color(string name)
    {
        var value = Get(name);
        string? text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        // The length test comes first and also rejects null, so indexing is in range: "#FF4D6A"
        // passes, "#FFF" fails with 4 characters.
        if (text is not { Length: 7 } || text[0] != '#' || !text.Skip(1).All(char.IsAsciiHexDigit))
            throw Fail(PathOf(name), "must be a colour written \"#RRGGBB\"");
        return Engine.Color.FromHex(text);
    }

    public TuningReader Object(string name)
    {
        var value = Get(name);
        string path = PathOf(name);
        if (value.ValueKind != JsonValueKind.Object) throw Fail(path, "must be an object");
        return new TuningReader(_file, path, value);
    }

    /// <summary>An object that may be left out; null when it is.</summary>
    public TuningReader? OptionalObject(string name)
    {
        // Recorded even when the field is absent or null; otherwise End would refuse an explicit
        // null as unknown.
        _read.Add(name);
        return _element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null ? Object(name) : null;
    }

    /// <summary>An array of <paramref name="minLength"/> to <paramref name="maxLength"/> items, each read by <paramref name="item"/>.</summary>
    public T[] Array<T>(string name, Func<TuningItem, T> item, int minLength = 1, int maxLength = int.MaxValue)
    {
        var value = Get(name);
        string path = PathOf(name);
        if (value.ValueKind != JsonValueKind.Array) throw Fail(path, "must be an array");
        int length = value.GetArrayLength();
        if (length < minLength) throw Fail(path, $"must hold at least {minLength} entr{(minLength == 1 ? "y" : "ies")}");
        if (length > maxLength) throw Fail(path, $"must hold at most {maxLength} entries, not {length}");
        var result = new T[length];
        int i = 0;
        foreach (var entry in value.EnumerateArray())
        {
            result[i] = item(new TuningItem(this, $"{path}[{i}]", entry));
            i++;
        }
        return result;
    }

    public float[] Floats(string name, float min, float max, int minLength = 1) =>
        Array(name, item => item.Float(min, max), minLength);

    /// <summary>Refuses fields that were never read; call once every field of the object has been read.</summary>
    public void End()
    {
        foreach (var property in _element.EnumerateObject())
            if (!_read.Contains(property.Name)) throw Fail(PathOf(property.Name), "is not a known field");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw" and can use it inside
    /// a switch arm.
    /// </summary>
    internal TuningException Fail(string path, string problem) =>
        new($"{_file}: {(path.Length == 0 ? "the file" : $"\"{path}\"")} {problem}.");

    /// <summary>
    /// Takes a complete path such as "waves[2]", where Object takes a field name and builds the
    /// path itself.
    /// </summary>
    internal TuningReader Child(string path, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Fail(path, "must be an object");
        return new TuningReader(_file, path, element);
    }

    internal float CheckedFloat(JsonElement value, string path, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number) throw Fail(path, "must be a number");
        float result = value.GetSingle();
        // Both bounds are allowed. A number too large for a float, such as 1e999, can be read as
        // infinity, which the finite test refuses.
        if (!float.IsFinite(result) || result < min || result > max)
            throw Fail(path, $"must be between {min} and {max}, not {value.GetRawText()}");
        return result;
    }

    internal int CheckedInt(JsonElement value, string path, int min, int max)
    {
        // TryGetInt32 fails on fractions and on values beyond 32 bits, so 3000000000 is reported
        // here and not as out of range.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int result))
            throw Fail(path, "must be a whole number");
        if (result < min || result > max) throw Fail(path, $"must be between {min} and {max}, not {result}");
        return result;
    }

    private JsonElement Get(string name)
    {
        _read.Add(name);
        if (!_element.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
            throw Fail(PathOf(name), "is missing");
        return value;
    }

    /// <summary>
    /// Fields of the root have no prefix; deeper ones chain, as in "waves[2].speed".
    /// </summary>
    private string PathOf(string name) => _path.Length == 0 ? name : $"{_path}.{name}";
}

/// <summary>One entry of a tuning array.</summary>
internal readonly struct TuningItem(TuningReader owner, string path, JsonElement element)
{
    public float Float(float min, float max) => owner.CheckedFloat(element, path, min, max);

    public int Int(int min, int max) => owner.CheckedInt(element, path, min, max);

    public TuningReader Object() => owner.Child(path, element);

    public float[] Floats(int count, float min, float max)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count)
            throw owner.Fail(path, $"must be an array of {count} numbers");
        var result = new float[count];
        int i = 0;
        // The index on the left is evaluated before i++ runs, so the first entry is stored at 0
        // and labelled [0], and i is then 1.
        foreach (var entry in element.EnumerateArray()) result[i] = owner.CheckedFloat(entry, $"{path}[{i++}]", min, max);
        return result;
    }
}
