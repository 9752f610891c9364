using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Hole;

namespace Maelstrom.Game.Tests.Content;

/// <summary>In the shipped arena: the enemy that hits shows it, and the hole's rim marks where.</summary>
public class HitShowsTests
{
    [Theory]
    [InlineData("Arena")]
    [InlineData("Sinkhole")]
    public void The_hitting_enemy_records_its_hit_and_sparks_fly_from_the_rim_facing_it(string level)
    {
        using var run = new ArenaRun(autoplay: false, scene: level);
        run.Tap();
        var health = PlayerHealth.Instance!;
        float full = health.CurrentHealth;
        Assert.True(run.RunUntil(() => health.CurrentHealth < full, maxSeconds: 30f), "no enemy hit the standing hole");

        float now = Time.GameTime;
        var hitters = GameObject.FindAll<Enemy>().Where(enemy => enemy.anim.GetFloat(Enemy.ATTACKED_AT) == now).ToList();
        Assert.NotEmpty(hitters);
        var marks = HoleController.Player.GetComponent<HitMarks>()!;
        Assert.Equal(HitMarks.SPARKS * hitters.Count, marks.sparks.ParticleCount);

        // The sparks start where the last hitter's line to the hole crosses the rim.
        var centre = marks.hole.Transform.Position;
        var spark = marks.sparks.Transform.Position;
        var toHitter = Vector3.Normalize(Flat(hitters.Last().Transform.Position - centre));
        Assert.Equal(marks.hole.RimRadius, Flat(spark - centre).Length(), 3);
        Assert.True(Vector3.Dot(Vector3.Normalize(Flat(spark - centre)), toHitter) > 0.999f);
        Assert.Empty(run.Log.Errors);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
