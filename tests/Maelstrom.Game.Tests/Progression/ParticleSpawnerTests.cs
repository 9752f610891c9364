/*
 * Spawns pooled particles through a ParticleSpawner and follows them from placement to their
 * return to the pool. The template is a short one-shot effect, so both copies finish within the
 * frames the test runs.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Tests.Progression;

public class ParticleSpawnerTests
{
    /// <summary>
    /// A single burst at time 0 with no looping ends by itself, which the return to the pool
    /// depends on.
    /// </summary>
    private static readonly Template s_puff = new("Puff", root =>
    {
        var system = root.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = 0.2f;
        system.StartLifetime = 0.3f;
        system.Bursts.Add(new ParticleBurst(0f, 5));
        root.AddComponent<PoolableParticle>();
    });

    [Fact]
    public void Spawned_particles_play_under_the_spawner_at_its_position_or_a_given_one_and_return_when_played()
    {
        using var game = new GameHost();
        var spawner = game.Create<ParticleSpawner>(s => s.particlePrefab = s_puff);
        spawner.Transform.Position = new Vector3(3f, 0f, 1f);
        // The spawner is turned so that the identity rotation expected of the copies cannot have
        // been inherited from it.
        spawner.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        spawner.Spawn();
        spawner.Spawn(new Vector3(-4f, 2f, 0f));

        var copies = Enumerable.Range(0, spawner.Transform.ChildCount).Select(i => spawner.Transform.GetChild(i)).ToArray();
        Assert.Equal(2, copies.Length);
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 1f), copies[0].Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(-4f, 2f, 0f), copies[1].Position) < 1e-4f);
        // The absolute value is needed because q and -q describe the same rotation.
        Assert.All(copies, c => Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, c.Rotation)) > 0.99999f));
        Assert.All(copies, c => Assert.True(c.GameObject.GetComponent<ParticleSystem>()!.IsPlaying));

        // 40 frames of 1/60 s are about 0.67 s, longer than the 0.2 s duration and 0.3 s lifetime
        // together.
        game.RunFrames(40);
        Assert.All(copies, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.Equal(2, OrvexPool.GetPool(s_puff)!.Pool.ReleasedCount);
    }
}
