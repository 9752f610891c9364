using System.Numerics;

namespace Maelstrom.Engine.Rendering;

public enum ParticleStopAction { None, Disable, Destroy, Callback }

/// <summary>Where live particles are kept: in world space, or relative to the system's transform (moving with it).</summary>
public enum ParticleSimulationSpace { Local, World }

public enum ParticleShapeKind
{
    /// <summary>From inside a sphere of the radius, outward from its centre.</summary>
    Sphere,
    /// <summary>From a disc of the radius across the local Z axis, spreading up to the angle away from +Z.</summary>
    Cone,
    /// <summary>From a disc of the radius in the local XZ plane, outward from its centre.</summary>
    Circle,
}

/// <summary>Where particles are born and which way they fly, in the system's local space.</summary>
public readonly record struct ParticleShape(ParticleShapeKind Kind, float Radius = 1f, float Angle = 25f);

/// <summary>A number of particles emitted at a time of each cycle of the system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>A value picked at random between two bounds; a single value converts to a fixed range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    internal float Pick(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}

/// <summary>A colour fading from one to the other over a particle's life.</summary>
public readonly record struct ColorGradient(Color Start, Color End)
{
    public Color Evaluate(float t) => Color.Lerp(Start, End, t);
}

/// <summary>
/// One live particle, as the renderer reads it. The position and velocity are in the system's
/// simulation space: in local space they are relative to the system's transform, whose
/// <see cref="Transform.LocalToWorldMatrix"/> places them in the world. The rotation is in degrees
/// about the view axis.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
    public float Rotation;
    public float Age;
    public float Lifetime;
    internal float StartSize;
    internal Color StartColor;
}
