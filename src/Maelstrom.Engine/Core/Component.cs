using System.Collections;

namespace Maelstrom.Engine;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>.
///
/// Lifecycle, in order:
/// <list type="number">
/// <item><c>OnCreate</c>: once, when the object is first active in the hierarchy. Objects made by a
/// builder get it after the builder returns, object by object in hierarchy order.</item>
/// <item><c>OnEnable</c>: each time the component becomes enabled on an active object (right after
/// <c>OnCreate</c> the first time).</item>
/// <item><c>OnStart</c>: once, at the start of the first frame in which the component is enabled.</item>
/// <item><c>OnPhysicsStep</c>, <c>OnUpdate</c>, <c>OnLateUpdate</c>: per step and per frame while enabled
/// and started.</item>
/// <item><c>OnDisable</c>: when disabled, deactivated or destroyed while enabled.</item>
/// <item><c>OnDestroy</c>: once, at the end of the frame in which destruction was asked for, if
/// <c>OnCreate</c> ran.</item>
/// </list>
/// Every callback is guarded: an exception is logged with the object and the component type and
/// does not stop the frame for the others.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private List<RoutineState>? _routines;

    internal bool IsCreated;
    internal bool IsEnabledState;
    internal bool IsStarted;
    internal bool IsPendingCreate;
    internal readonly int[] DispatchSlots = { -1, -1, -1 };
    /// <summary>Its slot in the host's list of its kind (render descriptors, physics components); -1 while in none.</summary>
    internal int RegistrySlot = -1;

    private GameObject _gameObject = null!;

    public GameObject GameObject
    {
        get => _gameObject;
        internal set
        {
            _gameObject = value;
            Transform = value.Transform;
        }
    }

    /// <summary>The object's transform, kept here too: crowds read it every step, and a read through the object costs one more fetch.</summary>
    public Transform Transform { get; private set; } = null!;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsCreated || IsDestroyed || !GameObject.ActiveInHierarchy) return;
            if (value) GameObject.Host.Lifecycle.Enable(this);
            else GameObject.Host.Lifecycle.Disable(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public virtual void OnCreate() { }
    public virtual void OnEnable() { }
    public virtual void OnStart() { }
    public virtual void OnUpdate() { }
    public virtual void OnPhysicsStep() { }
    public virtual void OnLateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnTriggerEnter(Physics.Collider other) { }
    public virtual void OnTriggerStay(Physics.Collider other) { }
    public virtual void OnTriggerExit(Physics.Collider other) { }
    public virtual void OnCollisionEnter(Physics.Collision collision) { }
    public virtual void OnCollisionExit(Physics.Collision collision) { }
    public virtual void OnApplicationFocus(bool hasFocus) { }
    public virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine; its first step runs before this returns.</summary>
    public Routine StartRoutine(IEnumerator steps) => GameObject.Host.Routines.Start(this, steps);

    /// <summary>Ends a routine this component started, before its next step; none, or one that has ended, is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not { Live: { } state } handle || handle.Owner != this) return;
        state.IsDone = true;
        ForgetRoutine(state);
    }

    public void StopAllRoutines()
    {
        if (_routines is null) return;
        foreach (var routine in _routines) routine.IsDone = true;
        _routines.Clear();
    }

    internal void RememberRoutine(RoutineState routine) => (_routines ??= new List<RoutineState>()).Add(routine);

    internal void ForgetRoutine(RoutineState routine) => _routines?.Remove(routine);

    /// <summary>Routines started here that have not ended.</summary>
    internal int RoutineCount => _routines?.Count ?? 0;

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
