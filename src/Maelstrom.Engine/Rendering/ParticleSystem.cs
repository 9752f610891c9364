using System.Numerics;

namespace Maelstrom.Engine.Rendering;

/// <summary>
/// CPU-simulated particles, drawn by the front end from <see cref="Particles"/>.
///
/// Playing runs cycles of <see cref="Duration"/> seconds, emitting <see cref="RateOverTime"/>
/// particles a second plus the <see cref="Bursts"/> at their times; a looping system starts the
/// next cycle, any other stops emitting after one. The system has stopped once it emits no more
/// (its cycle is over, or <see cref="Stop"/> was called) and its last particle has died; then
/// <see cref="StopAction"/> applies. Particles live in a fixed array of <see cref="MaxParticles"/>,
/// so a warm system allocates nothing. Time is scaled unless <see cref="UseUnscaledTime"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>World gravity that <see cref="GravityModifier"/> scales, in units per second squared.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private int _maxParticles = 1000;
    private float _duration = 5f;
    private float _emitDebt;

    public float Duration
    {
        get => _duration;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(value, 0f);
            _duration = value;
        }
    }

    public bool Looping { get; set; } = true;

    /// <summary>Start playing afresh whenever the component is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Rotation in degrees about the view axis.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;
    public float GravityModifier { get; set; }
    public bool UseUnscaledTime { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Particles emitted per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts of each cycle, at times from 0 up to (not including) <see cref="Duration"/>.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    public ParticleShape Shape { get; set; } = new(ParticleShapeKind.Cone);

    /// <summary>Factor on the start size over a particle's life (0..1); none keeps the start size.</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Tint of the start colour over a particle's life; none keeps the start colour.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Most particles alive at once; emission beyond it is dropped. Changing it keeps the first live particles.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxParticles = value;
            if (_particles.Length == 0) return;
            Array.Resize(ref _particles, value);
            _count = Math.Min(_count, value);
        }
    }

    public ParticleStopAction StopAction { get; set; }

    /// <summary>Raised when the system has stopped and <see cref="StopAction"/> is <see cref="ParticleStopAction.Callback"/>.</summary>
    public CallbackList<ParticleSystem> Stopped { get; } = new();

    /// <summary>True from <see cref="Play"/> until the system has stopped, including the wait for the last particles to die.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while the system emits: from <see cref="Play"/> until its cycle is over or <see cref="Stop"/>.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime { get; private set; }

    public int ParticleCount => _count;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the beginning of a cycle; a system that is already emitting goes on as it is.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static system => system.PlayOwn());

    /// <summary>Stops emitting; the live particles play out, and the system has stopped when the last one dies.</summary>
    public void Stop(bool withChildren = true) => ForEach(withChildren, static system => system.StopOwn());

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        if (_particles.Length != _maxParticles) _particles = new Particle[_maxParticles];
        var random = GameObject.Host.Random;
        for (int i = 0; i < count && _count < _particles.Length; i++) _particles[_count++] = Spawn(random);
    }

    public override void OnEnable()
    {
        GameObject.Host.Render.ParticleSystemList.Add(this);
        if (!PlayOnEnable) return;
        Clear();
        IsEmitting = false;
        PlayOwn();
    }

    public override void OnDisable() => GameObject.Host.Render.ParticleSystemList.Remove(this);

    public override void OnUpdate()
    {
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Simulate(dt);
        if (IsEmitting) AdvanceEmission(dt);
        if (IsPlaying && !IsEmitting && _count == 0) Finish();
    }

    private void PlayOwn()
    {
        if (IsEmitting) return;
        IsPlaying = IsEmitting = true;
        PlaybackTime = 0f;
        _emitDebt = 0f;
    }

    private void StopOwn()
    {
        if (!IsPlaying) return;
        IsEmitting = false;
        if (_count == 0) Finish();
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren) { action(this); return; }
        ForEachInTree(Transform, action);
    }

    private static void ForEachInTree(Transform node, Action<ParticleSystem> action)
    {
        var components = node.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ParticleSystem system && !system.IsDestroyed) action(system);
        for (int i = 0; i < node.ChildCount; i++) ForEachInTree(node.GetChild(i), action);
    }

    /// <summary>Ages, moves and fades the live particles, removing the dead.</summary>
    private void Simulate(float dt)
    {
        var gravity = Gravity * (GravityModifier * dt);
        if (SimulationSpace == ParticleSimulationSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            float life = p.Age / p.Lifetime;
            p.Size = SizeOverLifetime is { } size ? p.StartSize * size.Evaluate(life) : p.StartSize;
            p.Color = ColorOverLifetime is { } tint ? p.StartColor * tint.Evaluate(life) : p.StartColor;
        }
    }

    /// <summary>Emits what falls in the next <paramref name="dt"/> seconds of playback, cycle by cycle.</summary>
    private void AdvanceEmission(float dt)
    {
        float end = PlaybackTime + dt;
        while (true)
        {
            float cycleEnd = MathF.Min(end, _duration);
            int count = 0;
            foreach (var burst in Bursts)
                if (burst.Time >= PlaybackTime && burst.Time < cycleEnd) count += burst.Count;
            _emitDebt += RateOverTime * (cycleEnd - PlaybackTime);
            int fromRate = (int)_emitDebt;
            _emitDebt -= fromRate;
            Emit(count + fromRate);

            if (end < _duration) { PlaybackTime = end; return; }
            if (!Looping) { PlaybackTime = _duration; IsEmitting = false; return; }
            end -= _duration;
            PlaybackTime = 0f;
        }
    }

    private Particle Spawn(RandomSource random)
    {
        var (position, direction) = ShapePoint(random);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }
        float size = StartSize.Pick(random);
        return new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed.Pick(random),
            Size = size,
            StartSize = size,
            Color = StartColor,
            StartColor = StartColor,
            Rotation = StartRotation.Pick(random),
            Lifetime = MathF.Max(1e-4f, StartLifetime.Pick(random)),
        };
    }

    /// <summary>A birth point and unit flight direction in local space.</summary>
    private (Vector3 Position, Vector3 Direction) ShapePoint(RandomSource random)
    {
        float radius = Shape.Radius;
        switch (Shape.Kind)
        {
            case ParticleShapeKind.Sphere:
            {
                var p = random.InsideUnitSphere();
                return (p * radius, Outward(p, Vector3.UnitY));
            }
            case ParticleShapeKind.Circle:
            {
                var c = random.InsideUnitCircle();
                var p = new Vector3(c.X, 0f, c.Y);
                return (p * radius, Outward(p, Vector3.UnitX));
            }
            default:
            {
                var c = random.InsideUnitCircle();
                float spread = MathF.Tan(Math.Clamp(Shape.Angle, 0f, 89f) * MathUtil.Deg2Rad);
                return (new Vector3(c * radius, 0f), Vector3.Normalize(new Vector3(c * spread, 1f)));
            }
        }
    }

    /// <summary>The direction from the shape's centre to a point; the fallback for the centre itself.</summary>
    private static Vector3 Outward(Vector3 p, Vector3 fallback) => p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : fallback;

    private void Finish()
    {
        IsPlaying = IsEmitting = false;
        switch (StopAction)
        {
            case ParticleStopAction.Disable: GameObject.SetActive(false); break;
            case ParticleStopAction.Destroy: GameObject.Destroy(GameObject); break;
            case ParticleStopAction.Callback: Stopped.Raise(this); break;
        }
    }
}
