/*
 * Keeps the objects of the scene tree: each holds its components in the order they were added, its
 * own active flag and the scene it belongs to. Whether an object counts as active is not stored
 * but worked out by walking up its parents, and a change in the answer is passed to the host's
 * Lifecycle, which runs the callbacks. New components are reported to Lifecycle too, while
 * destruction is only queued there and takes effect when that queue is processed. Lookups walk the
 * component lists and the transform tree at call time and pass over components already marked
 * destroyed.
 */
namespace Maelstrom.Engine;

/// <summary>An object in a scene: a transform, a list of components, a name, a tag and a layer.</summary>
public sealed class GameObject
{
    private static int s_nextInstanceId;

    /// <summary>
    /// In order of adding, with the Transform first because the constructor attaches it. Lookups
    /// return the earliest match, so this order decides which of several components is found.
    /// </summary>
    private readonly List<Component> _components = new();
    /// <summary>
    /// The object's own setting only; an inactive ancestor overrides it in ActiveInHierarchy.
    /// </summary>
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>The host this object lives in.</summary>
    public EngineHost Host { get; }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // The physics world catches up with it before its next step.
            foreach (var component in _components)
                if (component is Physics.Collider { World: { } world } collider) world.LayerMoved(collider);
        }
    }

    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    /// <summary>
    /// The counter is shared by the whole process and raised atomically, so hosts on different
    /// threads do not hand out the same number.
    /// </summary>
    public int InstanceId { get; } = Interlocked.Increment(ref s_nextInstanceId);
    public bool IsDestroyed { get; internal set; }
    internal bool IsDestroyQueued { get; set; }

    /// <summary>The template this object's tree was instantiated from (set on the root).</summary>
    public Template? Template { get; internal set; }

    public GameObject(string name = "GameObject") : this(name, EngineHost.Current.Scenes.SceneForNewObjects) { }

    public GameObject(string name, Transform parent) : this(name)
    {
        Transform.SetParent(parent, worldPositionStays: false);
    }

    internal GameObject(string name, Scene? scene)
    {
        Host = EngineHost.Current;
        Name = name;
        // Must be set before Attach, which makes the component copy this object's Transform
        // property. The Transform does not pass through AddComponent, so Lifecycle is not told of
        // it here.
        Transform = new Transform();
        Attach(Transform);
        Scene = scene;
        scene?.AddRoot(this);
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            // One inactive link in the parent chain is enough for false, so the cost of a read
            // grows with the depth of the object.
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // Taken before the flag changes so that the two states can be compared. Under an inactive
        // parent both are false: the flag is stored and no callback runs.
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) Host.Lifecycle.Activate(this);
        else Host.Lifecycle.Deactivate(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        // Reported after attaching, because Lifecycle reads the component's GameObject. Outside a
        // build, on an active object, OnCreate and OnEnable have run when this returns; OnStart
        // waits for the start queue.
        Host.Lifecycle.Added(component);
        return component;
    }

    private void Attach(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
    }

    /// <summary>
    /// A live view, not a copy: Lifecycle loops over it by index because callbacks may add
    /// components meanwhile.
    /// </summary>
    internal IReadOnlyList<Component> Components => _components;
    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// T may be an interface as well as a component type. A component queued for destruction is
    /// still found until the queue is processed.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) found.Add(t);
        return found.ToArray();
    }

    /// <summary>The first T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object, then on its descendants depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        // Cuts off the whole branch, since nothing below an inactive object can be active.
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) found.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(found, includeInactive);
    }

    /// <summary>The first T on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene) return;
        // Root lists hold parentless objects, so descendants only take the new Scene value. The
        // old list is left before Scene is overwritten, because Scene is what leads to it.
        if (Transform.Parent is null) Scene?.RemoveRoot(this);
        Scene = scene;
        if (Transform.Parent is null) scene?.AddRoot(this);
        foreach (var child in Transform.Children) child.GameObject.MoveToScene(scene);
    }

    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public static void Destroy(GameObject? gameObject)
    {
        if (gameObject is null || gameObject.IsDestroyed) return;
        gameObject.Host.Lifecycle.QueueDestroy(gameObject);
    }

    /// <summary>Destroys the component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        // A Transform is not removed on its own: the request becomes one for the whole object and
        // its descendants.
        if (component is Transform) { Destroy(component.GameObject); return; }
        component.GameObject.Host.Lifecycle.QueueDestroy(component);
    }

    /// <summary>
    /// Moves the root of the tree, so passing a child keeps its ancestors and siblings as well.
    /// </summary>
    public static void DontDestroyOnLoad(GameObject gameObject) =>
        gameObject.Host.Scenes.MoveGameObjectToScene(gameObject.Transform.Root.GameObject, gameObject.Host.Scenes.KeptObjectsScene);

    /// <summary>First active, enabled component of type T in the loaded scenes, in scene and hierarchy order.</summary>
    public static T? FindFirst<T>() where T : class => EngineHost.Current.Scenes.FindFirst<T>();

    public static T[] FindAll<T>() where T : class => EngineHost.Current.Scenes.FindAll<T>();

    public override string ToString() => Name;
}
