using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Hole;

namespace Maelstrom.Game.Enemies;

/// <summary>
/// The living enemies as one crowd: a row per enemy, in arrays, stepped by one loop in each physics step in the
/// enemy's own order (move, run, turn, attack). A row is taken when its enemy first comes to life and kept as long
/// as the enemy lives, pooled or not, so that the attack state carries over a release. While the enemy lives the
/// crowd owns its transform's pose and writes it there only when something reads it (the triggers, a kill, the
/// renderer); a pose set on the transform from outside is taken back into the row. Living enemies stay out of the
/// physics world: those that come near a trigger they may meet are marked to meet the triggers where they stand
/// (<see cref="Rigidbody.MeetsTriggersOutOfWorld"/>), and unmarked once well clear, so that the world tests only
/// the few near the holes and steps none of them as bodies.
/// </summary>
public sealed partial class EnemyCrowd : IPoseOwner
{
    private static readonly int VELOCITY = Animator.StringToHash("Velocity");
    /// <summary>How far a living enemy's colliders reach sideways from its origin, and up from it, at the most.</summary>
    private const float RADIUS = 0.5f, HEIGHT = 2f;
    /// <summary>Room beside the triggers for their moves between two steps.</summary>
    private const float SLACK = 0.5f;
    /// <summary>How much farther out than it was marked a member is unmarked again, so that none goes on and off.</summary>
    private const float LEAVE_FACTOR = 1.5f;

    /// <summary>How a member runs and turns.</summary>
    private struct Gait
    {
        public float Speed;
        public float TurnSmoothy;
    }

    /// <summary>A member's attack: its tuning and its state, which outlives a release.</summary>
    private struct Strike
    {
        public float Range;
        public float Rate;
        public float Timer;
        public bool InRange;
    }

    private readonly record struct Zone(Vector128<float> Centre, Vector128<float> Half);

    [Flags]
    private enum State : byte
    {
        None = 0,
        /// <summary>Has taken its first step of this life ("Velocity" is set then).</summary>
        Running = 1,
        /// <summary>Stands idle: the run is over.</summary>
        Halted = 2,
        /// <summary>Is near a trigger, and meets the triggers out of the physics world.</summary>
        NearTrigger = 4,
        /// <summary>Has moved since its transform was last given its pose.</summary>
        Behind = 8,
    }

    private Enemy[] _faces = new Enemy[64];
    private Transform[] _transforms = new Transform[64];
    private Vector3[] _positions = new Vector3[64];
    private Quaternion[] _rotations = new Quaternion[64];
    private Gait[] _gaits = new Gait[64];
    private Strike[] _strikes = new Strike[64];
    private State[] _states = new State[64];
    private int[] _liveSlot = new int[64];
    private int _rows;

    private int[] _live = new int[64];
    private int _liveCount;
    private readonly List<Bounds> _triggers = new();
    /// <summary>The boxes of <see cref="_triggers"/> as centres and half sizes.</summary>
    private Zone[] _zones = new Zone[4];
    private int _layer = -1;

    /// <summary>Stopwatch ticks spent in the crowd's steps, for a benchmark's share of a frame.</summary>
    public long StepTicks { get; set; }

    /// <summary>How many enemies the crowd steps.</summary>
    public int LiveCount => _liveCount;

    /// <summary>How many of them are near a trigger, meeting the triggers.</summary>
    public int NearTriggerCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _liveCount; i++)
                if ((_states[_live[i]] & State.NearTrigger) != 0) count++;
            return count;
        }
    }

    /// <summary>Makes room for <paramref name="rows"/> enemies, so that a crowd of that many grows nothing in play.</summary>
    public void Reserve(int rows)
    {
        if (rows <= _faces.Length) return;
        Array.Resize(ref _faces, rows);
        Array.Resize(ref _transforms, rows);
        Array.Resize(ref _positions, rows);
        Array.Resize(ref _rotations, rows);
        Array.Resize(ref _gaits, rows);
        Array.Resize(ref _strikes, rows);
        Array.Resize(ref _states, rows);
        Array.Resize(ref _liveSlot, rows);
        Array.Resize(ref _live, rows);
        ReserveFigures(rows);
    }

    /// <summary>The enemy's row, taken the first time it asks.</summary>
    internal int RowOf(Enemy enemy)
    {
        if (_rows == _faces.Length) Reserve(_rows * 2);
        int row = _rows++;
        _faces[row] = enemy;
        _transforms[row] = enemy.Transform;
        _liveSlot[row] = -1;
        return row;
    }

    /// <summary>The enemy comes to life: it is stepped from now on, out of the physics world.</summary>
    internal void Join(int row)
    {
        if (_liveSlot[row] >= 0) return;
        var face = _faces[row];
        _layer = face.GameObject.Layer;
        var transform = _transforms[row];
        _positions[row] = transform.Position;
        _rotations[row] = transform.Rotation;
        _states[row] = State.None;
        face.rb.MeetsTriggersOutOfWorld = false;
        face.rb.Simulated = false;
        _liveSlot[row] = _liveCount;
        _live[_liveCount++] = row;
        transform.SetPoseOwner(this, row);
        TakeFigure(row);
    }

    /// <summary>The enemy stops acting: killed (it goes back to the physics world) or put away (it stays out of it).</summary>
    internal void Leave(int row, bool simulated)
    {
        int slot = _liveSlot[row];
        if (slot >= 0) _transforms[row].SetPoseOwner(null);
        var body = _faces[row].rb;
        body.MeetsTriggersOutOfWorld = false;
        body.Simulated = simulated;
        if (slot < 0) return;
        int last = _live[--_liveCount];
        _live[slot] = last;
        _liveSlot[last] = slot;
        _liveSlot[row] = -1;
        GiveBackFigure(row);
    }

    internal void Tune(int row, float speed, float turnSmoothy, float attackRange, float attackRate)
    {
        _gaits[row] = new Gait { Speed = speed, TurnSmoothy = turnSmoothy };
        ref var strike = ref _strikes[row];
        strike.Range = attackRange;
        strike.Rate = attackRate;
    }

    /// <summary>The run is over: the member stands where it is, idle.</summary>
    internal void Halt(int row) => _states[row] |= State.Halted;

    /// <summary>One physics step of every living enemy; <paramref name="rim"/> is how far from the player's centre attack distances count.</summary>
    public void Step(float dt, float rim = 0f)
    {
        if (_liveCount == 0) return;
        long start = Stopwatch.GetTimestamp();
        var goal = HoleController.Player.Position;
        TakeTriggers();
        for (int i = 0; i < _liveCount; i++)
        {
            int row = _live[i];
            var state = _states[row];
            // Running and not halted, as nearly every member is: one test for both.
            if ((state & (State.Running | State.Halted)) != State.Running)
            {
                if ((state & State.Halted) != 0) continue;
                _faces[row].anim.SetFloat(VELOCITY, 1f);
                state |= State.Running;
            }

            ref var position = ref _positions[row];
            ref var rotation = ref _rotations[row];
            var gait = _gaits[row];
            var toGoal = goal - position;
            float distance = toGoal.Length();
            var direction = distance > 1e-5f ? toGoal / distance : Vector3.Zero;
            float stride = dt * gait.Speed;
            position += direction * stride;
            rotation = MathUtil.TurnToward(rotation, direction, MathUtil.Clamp01(gait.TurnSmoothy * dt));
            _states[row] = Place(row, state, position, stride);
            // The body used to move in the world step, so the attack is judged from where the step began.
            ref var strike = ref _strikes[row];
            if (distance - rim > strike.Range) strike.InRange = false;
            else if (Strikes(ref strike, dt)) _faces[row].Attack();
        }
        StepTicks += Stopwatch.GetTimestamp() - start;
    }

    // A member is placed at once, its transform given the pose when read: by the triggers, after the world's step,
    // if it is near one. It is marked to meet them as it comes near, from where it stands then, and unmarked once
    // well clear.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private State Place(int row, State state, Vector3 position, float stride)
    {
        state |= State.Behind;
        bool marked = (state & State.NearTrigger) != 0;
        bool near = NearTrigger(position, stride, marked ? LEAVE_FACTOR : 1f);
        if (near == marked) return state;
        _faces[row].rb.MeetsTriggersOutOfWorld = near;
        return state ^ State.NearTrigger;
    }

    void IPoseOwner.WritePose(Transform transform, int row)
    {
        if ((_states[row] & State.Behind) == 0) return;
        _states[row] &= ~State.Behind;
        transform.SetPositionAndRotation(_positions[row], _rotations[row]);
    }

    void IPoseOwner.PoseSet(Transform transform, int row)
    {
        _states[row] &= ~State.Behind;
        _positions[row] = transform.Position;
        _rotations[row] = transform.Rotation;
    }

    /// <summary>Where the enemy of a living row stands, without writing its transform.</summary>
    internal Vector3 PositionOf(int row) => _positions[row];

    /// <summary>Where the enemy of a row stands and how far from the player's rim it hits, while it lives in the crowd.</summary>
    internal bool TryStanding(int row, out Vector3 position, out float attackRange)
    {
        if (!IsLive(row))
        {
            (position, attackRange) = (default, 0f);
            return false;
        }
        (position, attackRange) = (_positions[row], _strikes[row].Range);
        return true;
    }

    internal bool IsLive(int row) => row >= 0 && _liveSlot[row] >= 0;

    // Within reach of a trigger's box sideways (x and z) and in height, all axes at once: the crowd asks this of every
    // member in every step, so each box's centre and half size are taken once a step.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool NearTrigger(Vector3 position, float stride, float factor)
    {
        var reach = Vector128.Create(RADIUS + SLACK + stride, HEIGHT + stride, RADIUS + SLACK + stride, 0f) * factor;
        var at = position.AsVector128();
        foreach (ref readonly var zone in _zones.AsSpan(0, _triggers.Count))
            if (Vector128.LessThanOrEqualAll(Vector128.Abs(at - zone.Centre), zone.Half + reach)) return true;
        return false;
    }

    private void TakeTriggers()
    {
        Physics.TriggerBounds(_layer, _triggers);
        if (_zones.Length < _triggers.Count) _zones = new Zone[_triggers.Count * 2];
        for (int i = 0; i < _triggers.Count; i++)
        {
            var (min, max) = (_triggers[i].Min.AsVector128(), _triggers[i].Max.AsVector128());
            _zones[i] = new Zone((min + max) * 0.5f, (max - min) * 0.5f);
        }
    }

    // In range, it hits in the step it comes into range, then each time the timer has reached the rate; the timer is
    // compared before it is advanced. Leaving the range forgets it.
    private static bool Strikes(ref Strike strike, float dt)
    {
        if (!strike.InRange) strike.Timer = strike.Rate;
        strike.InRange = true;
        if (strike.Timer >= strike.Rate)
        {
            strike.Timer = 0f;
            return true;
        }
        strike.Timer += dt;
        return false;
    }
}
