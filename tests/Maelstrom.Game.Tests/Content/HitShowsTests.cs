/*
 * Lets a shipped level's enemies hit a hole that stands still, then compares two records of that
 * moment: the enemies whose animator holds the current game time as their attack time, and the
 * blips active around the hole. The two sets must be equal in number, and each hitter needs a blip
 * on the rim in its own direction. Everything is read in the frame in which health first drops, so
 * nothing may advance the run between the wait and the checks.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Hole;

namespace Maelstrom.Game.Tests.Content;

/// <summary>In the shipped levels: the enemy that hits shows it, and the hole's rim marks where.</summary>
public class HitShowsTests
{
    [Theory]
    [InlineData("Arena")]
    [InlineData("Sinkhole")]
    public void The_hitting_enemy_records_its_hit_and_a_blip_shows_on_the_rim_facing_it(string level)
    {
        using var run = new ArenaRun(autoplay: false, scene: level);
        run.Tap();
        var health = PlayerHealth.Instance!;
        float full = health.CurrentHealth;
        Assert.True(run.RunUntil(() => health.CurrentHealth < full, maxSeconds: 30f), "no enemy hit the standing hole");

        float now = Time.GameTime;
        // Exact float equality holds because the wait stops in the frame whose game time the hit
        // recorded.
        var hitters = GameObject.FindAll<Enemy>().Where(enemy => enemy.anim.GetFloat(Enemy.ATTACKED_AT) == now).ToList();
        Assert.NotEmpty(hitters);
        var marks = HoleController.Player.GetComponent<HitMarks>()!;
        var shown = marks.blips.Where(blip => blip.GameObject.ActiveSelf).ToList();
        Assert.Equal(hitters.Count, shown.Count);

        // Each blip stands where a hitter's line to the hole crosses the rim.
        var centre = marks.hole.Transform.Position;
        foreach (var hitter in hitters)
        {
            var toHitter = Vector3.Normalize(Flat(hitter.Transform.Position - centre));
            // Height is flattened away first; a dot product above 0.999 then allows about 2.5
            // degrees between blip and hitter.
            Assert.Contains(shown, blip => MathF.Abs(Flat(blip.Position - centre).Length() - marks.hole.RimRadius) < 1e-3f
                && Vector3.Dot(Vector3.Normalize(Flat(blip.Position - centre)), toHitter) > 0.999f);
        }
        Assert.Empty(run.Log.Errors);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
