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
    // Callers add only an object that is not among the roots yet: a new one, or one just leaving a parent or another scene.
    internal void AddRoot(GameObject gameObject) => _roots.Add(gameObject);

    // An object built under a parent was a root for a moment, the last one: found at once, however many roots there are.
    internal void RemoveRoot(GameObject gameObject)
    {
        int last = _roots.Count - 1;
        if (last >= 0 && _roots[last] == gameObject) _roots.RemoveAt(last);
        else _roots.Remove(gameObject);
    }
    internal int RootIndexOf(GameObject gameObject) => _roots.IndexOf(gameObject);

    internal void MoveRoot(GameObject gameObject, int index)
    {
        if (!_roots.Remove(gameObject)) return;
        _roots.Insert(Math.Min(index, _roots.Count), gameObject);
    }

    public override string ToString() => Name;
}

/// <summary>
/// The state of a scene load, a scene unload or an unloading of unused assets. An immediate one is
/// done at the end of the frame it was asked in; an asynchronous load takes
/// <see cref="SceneManager.AsyncLoadFrames"/> frames, its <see cref="Progress"/> rising each frame.
/// </summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, int frames)
    {
        SceneName = sceneName;
        FramesLeft = Math.Max(1, frames);
        TotalFrames = FramesLeft;
    }

    public string SceneName { get; }
    public bool IsDone { get; internal set; }

    /// <summary>From 0 when asked to 1 when done.</summary>
    public float Progress => IsDone ? 1f : 1f - (float)FramesLeft / TotalFrames;

    public Scene? Scene { get; internal set; }
    public CallbackList<SceneOperation> Completed { get; } = new();

    internal int FramesLeft;
    internal int TotalFrames { get; }
}
