namespace Maelstrom.Engine;

/// <summary>Why the last write of a store's progress failed; <see cref="None"/> once a write succeeds.</summary>
public enum SaveProblem { None, DiskFull, FolderNotWritable }

/// <summary>
/// A key-value store of ints, floats and strings. Reads come from memory; writes mark the store
/// dirty, and <see cref="SaveIfDue"/> (called at the end of every frame) persists at most once a
/// second. <see cref="Save"/> persists at once (quit, focus loss).
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();
    void SaveIfDue(double realtimeSeconds);
    /// <summary>Whether progress is not reaching the disk now, and why: what the player is told.</summary>
    SaveProblem SaveProblem { get; }
}

/// <summary>The preference store of the running host.</summary>
public static class Prefs
{
    private static IPreferenceStore Store => EngineHost.Current.Prefs;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
}
