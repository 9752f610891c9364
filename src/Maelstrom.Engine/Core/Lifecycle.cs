/*
 * Takes components through creation, enabling, starting, disabling and destruction, recording each
 * state in flags on the component so that a re-entrant call finds the change already made. Adding
 * a component, or closing the outermost build, leads to Create and, for an enabled component on an
 * active object, to Enable, which enters it in the dispatch lists and the start queue.
 * EngineHost.Tick drives the rest: RunStarts comes before the Run passes, and ProcessDestroys runs
 * after them, on both sides of the scene requests.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Maelstrom.Engine;

/// <summary>
/// The values index the dispatch array, the override flags and each component's DispatchSlots, so
/// all of them must keep this order. The names also follow "On" in Run's error messages.
/// </summary>
internal enum Dispatch { Update = 0, PhysicsStep = 1, LateUpdate = 2 }

/// <summary>
/// Runs component callbacks: deferred creation after builders, enabling and disabling,
/// the start queue, per-frame dispatch to components that override a callback, and
/// end-of-frame destruction.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Shared by hosts on different threads, hence the concurrent dictionary. One array serves
    /// every component of a type, so it must not be modified.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, bool[]> s_overrides = new();

    private readonly DispatchList[] _dispatch = { new(Dispatch.Update), new(Dispatch.PhysicsStep), new(Dispatch.LateUpdate) };
    private int _buildDepth;
    private List<Component> _pendingCreate = new();
    /// <summary>
    /// Each queue has a buffer it is swapped with before draining: callbacks then append to the
    /// other list, where changing the one being enumerated would throw.
    /// </summary>
    private List<Component> _pendingStart = new(), _startBuffer = new();
    private List<GameObject> _destroyObjects = new(), _destroyObjectsBuffer = new();
    private List<Component> _destroyComponents = new(), _destroyComponentsBuffer = new();

    /// <summary>Components in the per-frame and per-step dispatch lists, once per list.</summary>
    public int DispatchedCount => _dispatch.Sum(list => list.Count);

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        // Only the outermost EndBuild creates anything, so each BeginBuild needs its matching
        // call.
        if (--_buildDepth > 0 || _pendingCreate.Count == 0) return;
        var pending = _pendingCreate;
        // The callbacks below may open builds of their own, which must collect into a fresh list.
        _pendingCreate = new List<Component>();
        var roots = new List<GameObject>();
        foreach (var c in pending)
        {
            var root = c.GameObject.Transform.Root.GameObject;
            // Several pending components under one root lead to a single walk, which creates
            // parents before children whatever order they were added in.
            if (!roots.Contains(root)) roots.Add(root);
        }
        foreach (var root in roots) CreatePendingInHierarchyOrder(root);
    }

    private void CreatePendingInHierarchyOrder(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsPendingCreate) continue;
            // Cleared before Create, so a nested build's walk over the same root cannot create it
            // again. It is cleared on an inactive object too; Activate creates the component later
            // because IsCreated is still false.
            c.IsPendingCreate = false;
            if (gameObject.ActiveInHierarchy && !c.IsDestroyed) Create(c);
        }
        var children = gameObject.Transform.Children;
        // A child that an OnCreate or OnEnable took away leaves a hole the loop skips (see Transform.Children).
        for (int i = 0; i < children.Count; i++)
            if (children[i] is { } child) CreatePendingInHierarchyOrder(child.GameObject);
    }

    public void Added(Component c)
    {
        if (_buildDepth > 0) { c.IsPendingCreate = true; _pendingCreate.Add(c); return; }
        if (c.GameObject.ActiveInHierarchy) Create(c);
    }

    private void Create(Component c)
    {
        c.IsCreated = true;
        Guard(c, "OnCreate", static c => c.OnCreate());
        // Checked only after OnCreate, which may itself have disabled or destroyed the component
        // or deactivated its object.
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) Enable(c);
    }

    public void Enable(Component c)
    {
        if (c.IsEnabledState) return;
        // Set before the callback, so an Enable call from within OnEnable returns at once, and a
        // Disable call there takes full effect.
        c.IsEnabledState = true;
        var overrides = Overrides(c.GetType());
        for (int i = 0; i < _dispatch.Length; i++)
            if (overrides[i]) _dispatch[i].Add(c);
        // A component disabled and enabled again before its start is queued twice; RunStarts skips
        // the second entry.
        if (!c.IsStarted) _pendingStart.Add(c);
        Guard(c, "OnEnable", static c => c.OnEnable());
    }

    public void Disable(Component c)
    {
        if (!c.IsEnabledState) return;
        c.IsEnabledState = false;
        for (int i = 0; i < _dispatch.Length; i++) _dispatch[i].Remove(c);
        Guard(c, "OnDisable", static c => c.OnDisable());
    }

    /// <summary>
    /// The object became active in the hierarchy: create or enable what it holds. Stops where an
    /// <c>OnEnable</c> deactivated the object again.
    /// </summary>
    public void Activate(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (int i = 0; i < components.Count && gameObject.ActiveInHierarchy; i++)
        {
            var c = components[i];
            // A component still pending belongs to an open build, and EndBuild will create it.
            if (c.IsPendingCreate || c.IsDestroyed) continue;
            if (!c.IsCreated) Create(c);
            else if (c.Enabled) Enable(c);
        }
        var children = gameObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is { GameObject.ActiveInHierarchy: true } child) Activate(child.GameObject);
    }

    /// <summary>The object left the active hierarchy: disable its components and end their routines.</summary>
    public void Deactivate(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Kept outside Disable, which returns early for a component already disabled: such a
            // component can still have routines, since starting one requires only an active
            // object.
            components[i].StopAllRoutines();
            Disable(components[i]);
        }
        var children = gameObject.Transform.Children;
        // A child that is itself switched off was already inactive, so its subtree needs no second
        // pass.
        for (int i = 0; i < children.Count; i++)
            if (children[i] is { GameObject.ActiveSelf: true } child) Deactivate(child.GameObject);
    }

    public void RunStarts()
    {
        // Repeats until empty, so a component enabled by another's OnStart also starts in this
        // call.
        while (_pendingStart.Count > 0)
        {
            (_pendingStart, _startBuffer) = (_startBuffer, _pendingStart);
            foreach (var c in _startBuffer)
            {
                // A component disabled before its turn is dropped here; the next Enable queues it
                // again because IsStarted is still false.
                if (c.IsStarted || !c.IsEnabledState || c.IsDestroyed) continue;
                c.IsStarted = true;
                Guard(c, "OnStart", static c => c.OnStart());
            }
            _startBuffer.Clear();
        }
    }

    public void Run(Dispatch kind) => _dispatch[(int)kind].Run();

    public void QueueDestroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyQueued) return;
        gameObject.IsDestroyQueued = true;
        _destroyObjects.Add(gameObject);
    }

    /// <summary>
    /// Duplicates are harmless, as DestroyComponent ignores a component already destroyed.
    /// </summary>
    public void QueueDestroy(Component component) => _destroyComponents.Add(component);

    public void ProcessDestroys()
    {
        // Loops because OnDisable and OnDestroy may queue further destructions, which are carried
        // out in the same call.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            (_destroyObjects, _destroyObjectsBuffer) = (_destroyObjectsBuffer, _destroyObjects);
            (_destroyComponents, _destroyComponentsBuffer) = (_destroyComponentsBuffer, _destroyComponents);
            foreach (var c in _destroyComponentsBuffer) DestroyComponent(c);
            foreach (var o in _destroyObjectsBuffer) DestroyNow(o);
            _destroyComponentsBuffer.Clear();
            _destroyObjectsBuffer.Clear();
        }
    }

    /// <summary>Disables and destroys an object tree at once and takes it out of its scene.</summary>
    public void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed) return;
        DestroyTree(gameObject);
        // The parent must be read before detaching: only an object without one is listed among the
        // scene's roots.
        if (gameObject.Transform.Parent is null) gameObject.Scene?.RemoveRoot(gameObject);
        gameObject.Transform.DetachForDestroy();
    }

    private void DestroyTree(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            c.StopAllRoutines();
            Disable(c);
        }
        // A second loop, so all components of the object are disabled before the first OnDestroy
        // runs.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            // OnDestroy pairs with OnCreate: a component on an object that was never active gets
            // neither.
            if (c.IsCreated) Guard(c, "OnDestroy", static c => c.OnDestroy());
        }
        var children = gameObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is { } child) DestroyTree(child.GameObject);
        gameObject.IsDestroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.StopAllRoutines();
        Disable(c);
        c.IsDestroyed = true;
        if (c.IsCreated) Guard(c, "OnDestroy", static c => c.OnDestroy());
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>
    /// Logs the exception instead of passing it on, so one failing component does not keep the
    /// others from their callbacks.
    /// </summary>
    internal static void Guard(Component c, string callback, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"Exception in {c.GetType().Name}.{callback} on '{c.GameObject.Name}': {e}"); }
    }

    /// <summary>
    /// The entries must stand in the order of the Dispatch values.
    /// </summary>
    private static bool[] Overrides(Type type) => s_overrides.GetOrAdd(type, static t => new[]
    {
        Overridden(t, nameof(Component.OnUpdate)),
        Overridden(t, nameof(Component.OnPhysicsStep)),
        Overridden(t, nameof(Component.OnLateUpdate)),
    });

    /// <summary>
    /// Reflection returns the most derived version of the method, so a declaring type of Component
    /// means nothing overrides it and the component stays out of that list.
    /// </summary>
    private static bool Overridden(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)!.DeclaringType != typeof(Component);

    /// <summary>
    /// A dense list of the components that override one callback, in the order they were
    /// enabled. Removal leaves a hole; once holes are a quarter of the list they are closed after a
    /// pass, so the order is stable and nothing is allocated once the list has grown.
    /// </summary>
    private sealed class DispatchList(Dispatch kind)
    {
        private readonly List<Component?> _items = new();
        private int _holes;
        private int _running;

        public int Count => _items.Count - _holes;

        public void Add(Component c)
        {
            // A slot of -1 means the component is not in this list.
            if (c.DispatchSlots[(int)kind] >= 0) return;
            c.DispatchSlots[(int)kind] = _items.Count;
            _items.Add(c);
        }

        public void Remove(Component c)
        {
            int slot = c.DispatchSlots[(int)kind];
            if (slot < 0) return;
            // Nulling the entry rather than removing it keeps the indexes of a running pass and
            // the other components' slots valid.
            _items[slot] = null;
            c.DispatchSlots[(int)kind] = -1;
            _holes++;
        }

        public void Run()
        {
            _running++;
            // Fixed at the start, so components added during the pass wait for the next one.
            int count = _items.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _items[i];
                // Enable lists a component at once, but it gets no calls until RunStarts has
                // started it.
                if (c is null || !c.IsStarted) continue;
                try
                {
                    switch (kind)
                    {
                        case Dispatch.Update: c.OnUpdate(); break;
                        case Dispatch.PhysicsStep: c.OnPhysicsStep(); break;
                        default: c.OnLateUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    Log.Error($"Exception in {c.GetType().Name}.On{kind} on '{c.GameObject.Name}': {e}");
                }
            }
            // Holes are skipped cheaply; closing them costs a pass, so it waits until there are many.
            if (--_running == 0 && _holes * 4 > _items.Count) Compact();
        }

        /// <summary>
        /// Moves the survivors down and rewrites their slots: A, hole, B, hole becomes A, B, with
        /// B's slot going from 2 to 1. It must not run during a pass, whose index would then skip
        /// entries.
        /// </summary>
        private void Compact()
        {
            if (_holes == 0) return;
            int write = 0;
            for (int read = 0; read < _items.Count; read++)
            {
                var c = _items[read];
                if (c is null) continue;
                c.DispatchSlots[(int)kind] = write;
                _items[write++] = c;
            }
            _items.RemoveRange(write, _items.Count - write);
            _holes = 0;
        }
    }
}
