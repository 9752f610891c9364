using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Progression;

/// <summary>Plays a pooled particle under its own object, at its position or a given one.</summary>
public sealed class ParticleSpawner : Component
{
    /// <summary>A template carrying a <see cref="PoolableParticle"/>, which takes the copy back when it has played.</summary>
    public Template? particlePrefab;

    public void Spawn() => Spawn(Transform.Position);

    public void Spawn(Vector3 position) => OrvexPool.Spawn(particlePrefab!, position, Quaternion.Identity, Transform);
}
