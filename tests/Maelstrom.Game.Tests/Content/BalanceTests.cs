/*
 * Plays the shipped tuning with simulated pilots of differing skill from one fixed seed, and
 * checks that each run ends in death, inside its band of waves and without logged errors.
 */
using Maelstrom.Game.Autopilot;
using Maelstrom.Game.Content;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The shipped tuning against the balance targets, one seeded run per pilot; the benchmark plays twenty.</summary>
public class BalanceTests
{
    private const int Seed = 7;

    [Theory]
    [InlineData(PilotSkill.Idle, 1, 2)]
    [InlineData(PilotSkill.Novice, 4, 7)]
    [InlineData(PilotSkill.Skilled, 10, 16)]
    public void APilotsRunEndsInItsTargetWaves(PilotSkill pilot, int firstWave, int lastWave)
    {
        var run = PilotRun.Play(ArenaRun.Shipped, pilot, Seed, maxPlaySeconds: 900);

        // A run cut off by the 900 second limit with its pilot alive fails here, before its wave
        // is compared. The band below includes both ends, so a Novice may die in wave 4 or 7.
        Assert.True(run.Died, $"{pilot} still alive in wave {run.Wave} after {run.PlaySeconds:0} s");
        Assert.InRange(run.Wave, firstWave, lastWave);
        Assert.Equal(0, run.Errors);
    }

    [Fact]
    public void An_idle_pilot_dies_in_the_first_waves_of_the_Horde()
    {
        var run = PilotRun.Play(ArenaRun.Shipped, PilotSkill.Idle, Seed, level: "Horde", maxPlaySeconds: 300);

        Assert.True(run.Died);
        Assert.InRange(run.Wave, 1, 2);
        Assert.Equal(0, run.Errors);
    }
}
