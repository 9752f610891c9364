namespace Maelstrom.Engine;

/// <summary>A loaded scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public int RootCount => _roots.Count;
    public IReadOnlyList<GameObject> GetRootGameObjects() => _roots.ToArray();

    internal List<GameObject> Roots => _roots;
    internal void AddRoot(GameObject gameObject)
    {
        if (!_roots.Contains(gameObject)) _roots.Add(gameObject);
    }
    internal void RemoveRoot(GameObject gameObject) => _roots.Remove(gameObject);
    internal int RootIndexOf(GameObject gameObject) => _roots.IndexOf(gameObject);

    internal void MoveRoot(GameObject gameObject, int index)
    {
        if (!_roots.Remove(gameObject)) return;
        _roots.Insert(Math.Min(index, _roots.Count), gameObject);
    }

    public override string ToString() => Name;
}

/// <summary>The state of an asynchronous scene load or unload; done at the end of the frame it was asked in.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public bool IsDone { get; internal set; }
    public Scene? Scene { get; internal set; }
    public CallbackList<SceneOperation> Completed { get; } = new();
}
