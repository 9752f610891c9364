namespace Maelstrom.Engine;

/// <summary>
/// A named builder of an object tree. Instantiating runs the builder on a fresh root; creation
/// callbacks of everything it made run after it returns. The template itself is never part of a
/// scene; its identity is the template object.
/// </summary>
public sealed class Template : Asset
{
    private static int s_nextId;
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public int InstanceId { get; } = Interlocked.Increment(ref s_nextId);

    public GameObject Instantiate(Transform? parent = null)
    {
        var host = EngineHost.Current;
        host.Lifecycle.BeginBuild();
        GameObject root;
        try
        {
            root = new GameObject(Name) { Template = this };
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            _build(root);
        }
        finally
        {
            host.Lifecycle.EndBuild();
        }
        return root;
    }
}
