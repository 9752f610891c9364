using Raylib_cs;
using EngineMesh = Maelstrom.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// GPU copies of the run-time meshes being drawn. A copy is remade when its mesh's geometry changes
/// and dropped in a frame that does not use it.
/// </summary>
internal sealed class RuntimeMeshes : IDisposable
{
    private sealed class Entry(RlMesh? gpu, int version)
    {
        public RlMesh? Gpu { get; set; } = gpu;
        public int Version { get; set; } = version;
        public bool Used { get; set; }
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _unused = new();

    public void BeginFrame()
    {
        foreach (var entry in _entries.Values) entry.Used = false;
    }

    /// <summary>The GPU copy of a mesh drawn this frame; null for a mesh that cannot be drawn.</summary>
    public RlMesh? Upload(EngineMesh mesh) => Use(mesh).Gpu;

    private Entry Use(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry(MeshBuilder.FromEngine(mesh), mesh.Version);
            _entries[mesh] = entry;
        }
        else if (entry.Version != mesh.Version)
        {
            Unload(entry);
            entry.Gpu = MeshBuilder.FromEngine(mesh);
            entry.Version = mesh.Version;
        }
        entry.Used = true;
        return entry;
    }

    /// <summary>Drops the copies of meshes that were not used this frame.</summary>
    public void EndFrame()
    {
        foreach (var (mesh, entry) in _entries)
            if (!entry.Used) _unused.Add(mesh);
        foreach (var mesh in _unused)
        {
            Unload(_entries[mesh]);
            _entries.Remove(mesh);
        }
        _unused.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry);
        _entries.Clear();
    }

    private static void Unload(Entry entry)
    {
        if (entry.Gpu is { } gpu) Raylib.UnloadMesh(gpu);
        entry.Gpu = null;
    }
}
