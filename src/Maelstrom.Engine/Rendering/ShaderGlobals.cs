using System.Collections.Concurrent;
using System.Numerics;

namespace Maelstrom.Engine.Rendering;

/// <summary>
/// Global shader properties of one host, by property id, which the renderer hands to its shaders.
/// A property never set reads as 0, a zero vector or no texture.
/// </summary>
public sealed class ShaderGlobalTable
{
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, Vector4> _vectors = new();
    private readonly Dictionary<int, Texture> _textures = new();

    public void SetFloat(int id, float value) => _floats[id] = value;
    public void SetVector(int id, Vector4 value) => _vectors[id] = value;
    public void SetTexture(int id, Texture texture) => _textures[id] = texture ?? throw new ArgumentNullException(nameof(texture));

    public float GetFloat(int id) => _floats.GetValueOrDefault(id);
    public Vector4 GetVector(int id) => _vectors.GetValueOrDefault(id);
    public Texture? GetTexture(int id) => _textures.GetValueOrDefault(id);
}

/// <summary>Global shader properties of the running host.</summary>
public static class ShaderGlobals
{
    private static readonly ConcurrentDictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static int s_lastId;

    /// <summary>The id of a property name: the same for the same name for the whole process, never 0.</summary>
    public static int PropertyToId(string name) => s_ids.GetOrAdd(name, static _ => Interlocked.Increment(ref s_lastId));

    public static void SetGlobalFloat(int id, float value) => Table.SetFloat(id, value);
    public static void SetGlobalVector(int id, Vector4 value) => Table.SetVector(id, value);
    public static void SetGlobalTexture(int id, Texture texture) => Table.SetTexture(id, texture);

    public static float GetGlobalFloat(int id) => Table.GetFloat(id);
    public static Vector4 GetGlobalVector(int id) => Table.GetVector(id);
    public static Texture? GetGlobalTexture(int id) => Table.GetTexture(id);

    private static ShaderGlobalTable Table => EngineHost.Current.ShaderGlobals;
}
