using System.Runtime.CompilerServices;

namespace Maelstrom.Engine.Physics;

/// <summary>
/// Unordered collider pairs found in one step, in the order found, with the pairs of the step before;
/// the difference of the two gives enter, stay and exit.
/// </summary>
internal sealed class PairSet
{
    private List<(Collider A, Collider B)> _current = new(), _previous = new();
    private HashSet<(Collider, Collider)> _currentSet = new(PairComparer.Instance), _previousSet = new(PairComparer.Instance);

    public IReadOnlyList<(Collider A, Collider B)> Current => _current;
    public IReadOnlyList<(Collider A, Collider B)> Previous => _previous;

    /// <summary>Starts a step: the current pairs become the previous ones.</summary>
    public void Begin()
    {
        (_current, _previous) = (_previous, _current);
        (_currentSet, _previousSet) = (_previousSet, _currentSet);
        _current.Clear();
        _currentSet.Clear();
    }

    public bool Contains(Collider a, Collider b) => _currentSet.Contains((a, b));

    public void Add(Collider a, Collider b)
    {
        if (_currentSet.Add((a, b))) _current.Add((a, b));
    }

    public bool WasPresent((Collider, Collider) pair) => _previousSet.Contains(pair);
    public bool IsPresent((Collider, Collider) pair) => _currentSet.Contains(pair);

    private sealed class PairComparer : IEqualityComparer<(Collider, Collider)>
    {
        public static readonly PairComparer Instance = new();

        public bool Equals((Collider, Collider) x, (Collider, Collider) y) =>
            (x.Item1 == y.Item1 && x.Item2 == y.Item2) || (x.Item1 == y.Item2 && x.Item2 == y.Item1);

        public int GetHashCode((Collider, Collider) pair) =>
            RuntimeHelpers.GetHashCode(pair.Item1) ^ RuntimeHelpers.GetHashCode(pair.Item2);
    }
}

/// <summary>
/// Raises trigger and collision callbacks from the pairs of consecutive steps: exits first, then
/// enters and stays in the order found. Each side hears about the other, on the collider's object and,
/// when different, on the object of its rigid body. Only enabled components on active objects are
/// called, and an exception in one is logged without stopping the others.
/// </summary>
internal sealed class ContactEvents
{
    private enum Kind { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    private static readonly string[] s_names =
        { "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit", "OnCollisionEnter", "OnCollisionExit" };

    private readonly Action<Component> _call;
    private Kind _kind;
    private Collider _other = null!;
    private readonly Collision _collision = new();

    public ContactEvents() => _call = Call;

    public PairSet Triggers { get; } = new();
    public PairSet Collisions { get; } = new();

    /// <summary>Starts a step's search for pairs.</summary>
    public void Begin()
    {
        Triggers.Begin();
        Collisions.Begin();
    }

    public void Deliver()
    {
        Deliver(Triggers, Kind.TriggerEnter, Kind.TriggerStay, Kind.TriggerExit);
        Deliver(Collisions, Kind.CollisionEnter, null, Kind.CollisionExit);
    }

    private void Deliver(PairSet pairs, Kind enter, Kind? stay, Kind exit)
    {
        // Index loops: enumerating through the interface would allocate every step.
        var previous = pairs.Previous;
        for (int i = 0; i < previous.Count; i++)
            if (!pairs.IsPresent(previous[i])) Both(previous[i], exit);
        var current = pairs.Current;
        for (int i = 0; i < current.Count; i++)
        {
            if (!pairs.WasPresent(current[i])) Both(current[i], enter);
            else if (stay is { } kind) Both(current[i], kind);
        }
    }

    private void Both((Collider A, Collider B) pair, Kind kind)
    {
        Side(pair.A, pair.B, kind);
        Side(pair.B, pair.A, kind);
    }

    private void Side(Collider self, Collider other, Kind kind)
    {
        _kind = kind;
        _other = other;
        _collision.Collider = other;
        var own = self.GameObject;
        Send(own);
        var bodyObject = self.AttachedRigidbody?.GameObject;
        if (bodyObject is not null && bodyObject != own) Send(bodyObject);
    }

    private void Send(GameObject target)
    {
        if (!target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled) Lifecycle.Guard(component, s_names[(int)_kind], _call);
        }
    }

    private void Call(Component component)
    {
        switch (_kind)
        {
            case Kind.TriggerEnter: component.OnTriggerEnter(_other); break;
            case Kind.TriggerStay: component.OnTriggerStay(_other); break;
            case Kind.TriggerExit: component.OnTriggerExit(_other); break;
            case Kind.CollisionEnter: component.OnCollisionEnter(_collision); break;
            default: component.OnCollisionExit(_collision); break;
        }
    }
}
