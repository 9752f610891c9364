using Maelstrom.Engine;
using Maelstrom.Game.Content;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Tests.Content;

/// <summary>Play in the real arena once everything it uses has been made.</summary>
public class SteadyPlayTests
{
    // Enemies that stand still and never hit, one wave without end, and a first level never left: the only
    // swallows are the ones a test brings about.
    private static Tuning StandingCrowd()
    {
        var shipped = ArenaRun.Shipped;
        return shipped with
        {
            Enemy = shipped.Enemy with { Speed = 0f, Damage = 0 },
            Levels = [shipped.Levels[0] with { WaveLevels = [new LevelTuning("Steady", [new WaveTuning(12, 1e6f, 1f, int.MaxValue)])] }],
            XpForNextLevel = [int.MaxValue],
        };
    }

    [Fact]
    public void SwallowingAPooledEnemyAllocatesNothingOnceWarm()
    {
        using var run = new ArenaRun(autoplay: false, tuning: StandingCrowd());
        run.Tap();
        Assert.True(run.RunUntil(() => EnemyManager.Instance!.activeEnemies.Count > 0, maxSeconds: 3.5f));
        var enemies = EnemyManager.Instance!;
        // Enemies from the pool put into the hole at once: killed, whirled in, collected with their popups (more
        // than the popup column shows, so the oldest fade out early), back in the pool, from where the next round
        // takes them again. The loop runs frame by frame, as a condition delegate would allocate in the measured round.
        var burst = new GameObject[XpPopupStack.PEAK_ALIVE];
        void SwallowBurst()
        {
            for (int i = 0; i < burst.Length; i++)
            {
                burst[i] = OrvexPool.Spawn(enemies.enemyPrefab!, enemies.Transform)!;
                burst[i].Transform.Position = HoleController.Player.Position;
            }
            for (int frame = 0; frame < 600 && Array.Exists(burst, static enemy => enemy.ActiveSelf); frame++) run.Host.Tick(1.0 / 60);
            Assert.False(Array.Exists(burst, static enemy => enemy.ActiveSelf));
            run.RunSeconds(1);
        }
        for (int i = 0; i < 3; i++) SwallowBurst();

        long before = GC.GetAllocatedBytesForCurrentThread();
        SwallowBurst();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Empty(run.Log.Errors);
    }
}
