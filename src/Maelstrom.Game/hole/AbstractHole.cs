using Maelstrom.Engine;
using Maelstrom.Engine.Physics;

namespace Maelstrom.Game.Hole;

/// <summary>
/// Base of every hole. The game wires holes only through this: what touching and swallowing mean
/// comes from the two callbacks, which a new assignment replaces.
/// </summary>
public abstract class AbstractHole : Component
{
    /// <summary>Raised with the entering collider when a collider enters the hole.</summary>
    public abstract Action<Collider>? OnHoleTrigger { set; }

    /// <summary>Raised with the swallowed object once the hole has taken it in.</summary>
    public abstract Action<Transform>? OnCollect { set; }

    /// <summary>
    /// Applies a hole size from the upgrade tables; <paramref name="instant"/> skips the animation,
    /// <paramref name="firstHole"/> tells which size table the value comes from.
    /// </summary>
    public virtual void OnSizeUpgrade(float value, bool instant, bool firstHole) { }

    /// <summary>
    /// How many times its tuned speed the hole pulls in what it has taken; a hole grown past its size table raises it
    /// with its growth, so that a swallow takes as long across a wider mouth.
    /// </summary>
    public float pullInScale = 1f;

    /// <summary>How far the hole's rim lies from its centre on the ground, in world units.</summary>
    public abstract float RimRadius { get; }
}
