namespace Maelstrom.Engine;

/// <summary>
/// Scenes registered by name with a builder. Loads and unloads asked for during a frame happen at
/// its end; a plain load replaces every loaded scene, destroying their objects, while objects kept
/// with <see cref="GameObject.DontDestroyOnLoad"/> live in a scene of their own that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<(SceneOperation Operation, bool Additive, bool Unload)> _requests = new();
    private readonly EngineHost _host;
    private Scene? _active;

    internal SceneManager(EngineHost host)
    {
        _host = host;
        KeptObjectsScene = new Scene("DontDestroyOnLoad");
    }

    public Scene KeptObjectsScene { get; }

    /// <summary>The scene new objects go to: the active one, or a default scene made on demand.</summary>
    public Scene ActiveScene => _active ??= CreateScene("Untitled");

    internal Scene SceneForNewObjects => ActiveScene;

    /// <summary>The loaded scenes in load order; the kept-objects scene is not among them.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Raised after a scene has been built, with the new scene.</summary>
    public CallbackList<Scene> SceneLoaded { get; } = new();

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public Scene CreateScene(string name)
    {
        var scene = new Scene(name);
        _loaded.Add(scene);
        return scene;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) return false;
        _active = scene;
        return true;
    }

    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Replaces every loaded scene with the named one at the end of the frame.</summary>
    public SceneOperation LoadScene(string name) => Request(name, additive: false, unload: false);

    public SceneOperation LoadSceneAsync(string name, bool additive = false) => Request(name, additive, unload: false);

    public SceneOperation UnloadSceneAsync(Scene scene) => Request(scene.Name, additive: true, unload: true);

    public void MoveGameObjectToScene(GameObject gameObject, Scene scene)
    {
        if (gameObject.Transform.Parent is not null) gameObject.Transform.SetParent(null);
        gameObject.MoveToScene(scene);
    }

    /// <summary>Drops assets no scene refers to; assets here are plain objects, so this only forgets caches.</summary>
    public void UnloadUnusedAssets() { }

    private SceneOperation Request(string name, bool additive, bool unload)
    {
        if (!unload && !_builders.ContainsKey(name))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        var operation = new SceneOperation(name);
        _requests.Add((operation, additive, unload));
        return operation;
    }

    internal void ProcessRequests()
    {
        if (_requests.Count == 0) return;
        var requests = _requests.ToArray();
        _requests.Clear();
        foreach (var (operation, additive, unload) in requests)
        {
            if (unload)
            {
                var scene = GetSceneByName(operation.SceneName);
                if (scene is not null) Unload(scene);
            }
            else
            {
                if (!additive) foreach (var scene in _loaded.ToArray()) Unload(scene);
                operation.Scene = Build(operation.SceneName, makeActive: !additive || _active is null);
            }
            operation.IsDone = true;
            operation.Completed.Raise(operation);
        }
    }

    private Scene Build(string name, bool makeActive)
    {
        var scene = CreateScene(name);
        var previous = _active;
        _active = scene;
        _host.Lifecycle.BeginBuild();
        try { _builders[name](scene); }
        finally
        {
            _host.Lifecycle.EndBuild();
            if (!makeActive) _active = previous;
        }
        SceneLoaded.Raise(scene);
        return scene;
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) _host.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene) _active = _loaded.Count > 0 ? _loaded[^1] : null;
    }

    internal IEnumerable<Scene> SearchOrder()
    {
        foreach (var scene in _loaded) yield return scene;
        yield return KeptObjectsScene;
    }

    internal T? FindFirst<T>() where T : class
    {
        foreach (var scene in SearchOrder())
            foreach (var root in scene.Roots)
            {
                var found = FindIn<T>(root);
                if (found is not null) return found;
            }
        return null;
    }

    internal T[] FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var scene in SearchOrder())
            foreach (var root in scene.Roots)
                foreach (var c in root.GetComponentsInChildren<T>())
                    if (c is not Component component || component.Enabled) found.Add(c);
        return found.ToArray();
    }

    private static T? FindIn<T>(GameObject gameObject) where T : class
    {
        if (!gameObject.ActiveSelf || gameObject.IsDestroyed) return null;
        foreach (var c in gameObject.Components)
            if (c is T t && c.Enabled && !c.IsDestroyed) return t;
        foreach (var child in gameObject.Transform.Children)
        {
            var found = FindIn<T>(child.GameObject);
            if (found is not null) return found;
        }
        return null;
    }
}

/// <summary>Templates registered by name, loaded on request.</summary>
public static class Resources
{
    public static void Register(string name, Template template) => EngineHost.Current.Templates[name] = template;

    public static Template? Load(string name) => EngineHost.Current.Templates.GetValueOrDefault(name);
}
