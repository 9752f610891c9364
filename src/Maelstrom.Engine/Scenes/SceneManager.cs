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
    private readonly List<SceneRequest> _requests = new();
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

    /// <summary>Loads the named scene at the end of the frame, replacing every loaded scene unless <paramref name="additive"/>.</summary>
    public SceneOperation LoadScene(string name, bool additive = false) => Request(RequestKind.Load, name, null, additive, frames: 1);

    /// <summary>Loads the named scene over <see cref="AsyncLoadFrames"/> frames, replacing the loaded ones or beside them.</summary>
    public SceneOperation LoadSceneAsync(string name, bool additive = false) =>
        Request(RequestKind.Load, name, null, additive, AsyncLoadFrames);

    /// <summary>Unloads the scene at the end of the frame, destroying its objects; the kept-objects scene is never unloaded.</summary>
    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        if (scene == KeptObjectsScene) throw new ArgumentException("The kept-objects scene cannot be unloaded.", nameof(scene));
        return Request(RequestKind.Unload, scene.Name, scene, additive: true, frames: 1);
    }

    /// <summary>How many frames an asynchronous load takes; the scene is built at the end of the last.</summary>
    public int AsyncLoadFrames { get; set; } = 3;

    public void MoveGameObjectToScene(GameObject gameObject, Scene scene)
    {
        if (gameObject.Transform.Parent is not null) gameObject.Transform.SetParent(null);
        gameObject.MoveToScene(scene);
    }

    /// <summary>
    /// At the end of the frame, tells the front end to release what it caches for assets (meshes,
    /// textures, pictures) that nothing loaded refers to any more, through <see cref="UnusedAssetsUnloading"/>.
    /// </summary>
    public SceneOperation UnloadUnusedAssets() => Request(RequestKind.UnloadAssets, "", null, additive: true, frames: 1);

    /// <summary>Raised when unused assets are unloaded; the front end drops its copies of assets no live object uses.</summary>
    public CallbackList UnusedAssetsUnloading { get; } = new();

    private SceneOperation Request(RequestKind kind, string name, Scene? target, bool additive, int frames)
    {
        if (kind == RequestKind.Load && !_builders.ContainsKey(name))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        var operation = new SceneOperation(name, frames);
        _requests.Add(new SceneRequest(kind, operation, target, additive));
        return operation;
    }

    internal void ProcessRequests()
    {
        if (_requests.Count == 0) return;
        var requests = _requests.ToArray();
        _requests.Clear();
        var waiting = new List<SceneRequest>();
        foreach (var request in requests)
        {
            if (--request.Operation.FramesLeft > 0) { waiting.Add(request); continue; }
            Execute(request);
        }
        _requests.InsertRange(0, waiting);
    }

    private void Execute(SceneRequest request)
    {
        var operation = request.Operation;
        switch (request.Kind)
        {
            case RequestKind.Unload:
                if (request.Target is { IsLoaded: true } scene) Unload(scene);
                break;
            case RequestKind.UnloadAssets:
                UnusedAssetsUnloading.Raise();
                break;
            default:
                if (!request.Additive) foreach (var loaded in _loaded.ToArray()) Unload(loaded);
                operation.Scene = Build(operation.SceneName, makeActive: !request.Additive || _active is null);
                break;
        }
        operation.IsDone = true;
        operation.Completed.Raise(operation);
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

internal enum RequestKind { Load, Unload, UnloadAssets }

internal sealed record SceneRequest(RequestKind Kind, SceneOperation Operation, Scene? Target, bool Additive);

/// <summary>Templates registered by name, loaded on request.</summary>
public static class Resources
{
    public static void Register(string name, Template template) => EngineHost.Current.Templates[name] = template;

    public static Template? Load(string name) => EngineHost.Current.Templates.GetValueOrDefault(name);
}
