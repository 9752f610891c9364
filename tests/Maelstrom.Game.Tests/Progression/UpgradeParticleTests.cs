/*
 * Checks that a pooled upgrade particle returns itself after two seconds of scaled time, by
 * stepping a host's frames and reading the particle's active flag and its pool's counts.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Tests.Progression;

public class UpgradeParticleTests
{
    // The wait is game time: seconds spent paused do not count.
    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    public void Each_particle_goes_back_to_its_pool_two_seconds_of_play_after_it_is_handed_out(float pausedSeconds)
    {
        using var game = new GameHost();
        var template = UpgradeParticle.CreateTemplate();
        var position = new Vector3(2f, 1f, -3f);

        for (int round = 0; round < 2; round++)
        {
            var particle = OrvexPool.Spawn(template, position, Quaternion.Identity)!;
            Assert.Equal(position, particle.Transform.Position);
            Time.TimeScale = 0f;
            game.Host.RunFrames((int)(pausedSeconds * 60));
            Time.TimeScale = 1f;

            // At 60 frames a second, 118 frames end just short of two seconds and 121 just past
            // them.
            game.Host.RunFrames(118);
            Assert.True(particle.ActiveSelf);
            game.Host.RunFrames(3);
            Assert.False(particle.ActiveSelf);
            // A single released particle after round two means that round reused the first one.
            Assert.Equal((0, 1), (OrvexPool.GetPool(template)!.Pool.SpawnedCount, OrvexPool.GetPool(template)!.Pool.ReleasedCount));
        }
    }
}
