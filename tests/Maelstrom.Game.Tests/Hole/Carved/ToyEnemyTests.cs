/*
 * Exercises a `ToyEnemy` through its two phases, walking at a target and being killed by a hole.
 * Each test builds a toy with `Toy` and advances the scene in fixed steps. The kill test predicts
 * the random draws from a second source with the same seed, then follows the toy from its
 * temporary carrier to the final throw.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Game.Hole.Carved;
using static Maelstrom.Game.Tests.Hole.Holes;

namespace Maelstrom.Game.Tests.Hole.Carved;

public class ToyEnemyTests
{
    private const int Seed = 7;

    private static ToyEnemy Toy(Vector3 position) =>
        GameHost.Build("Toy", go =>
        {
            go.Transform.Position = position;
            // Gravity is off and rotation frozen at the start, so the kill test can tell that the
            // throw switches both back.
            var toy = go.AddComponent<ToyEnemy>();
            toy.rb = go.AddComponent<Rigidbody>();
            toy.rb.UseGravity = false;
            toy.rb.Constraints = RigidbodyConstraints.FreezeRotation;
            go.AddComponent<SphereCollider>();
            return toy;
        });

    [Fact]
    public void AttackWalksStraightAtTheTargetAtItsSpeed()
    {
        using var scene = new CarvedGroundScene();
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(0f, 0.5f, 10f);
        var toy = Toy(new Vector3(0f, 0.5f, 0f));
        toy.Attack(target, 2f);

        scene.RunSteps(10);

        // Ten steps of 0.02 s at speed 2 cover 0.4 units, with the height unchanged.
        AssertClose(new Vector3(0f, 0.5f, 10 * 0.02f * 2f), toy.rb.Position, 1e-3f);
    }

    [Fact]
    public void KillHopsTheEnemyOnACarrierWithItsDrawsInOrderThenThrowsItAtTheParentOnce()
    {
        using var scene = new CarvedGroundScene();
        var expected = new RandomSource(Seed);
        // The draws must stay in this order, because each one advances the stream; swapping two
        // ranges in `Kill` would change the values that follow.
        float d = expected.Range(0.5f, 0.75f), r = expected.Range(140f, 200f), y = expected.Range(0.5f, 1f), z = expected.Range(-0.25f, 0.25f);
        var hole = new GameObject("Hole").Transform;
        hole.Position = new Vector3(3f, 0f, 0f);
        var toy = Toy(new Vector3(0f, 0.5f, 0f));

        toy.Kill(hole);
        var carrier = toy.Transform.Parent!;
        // A second kill must leave the toy on the same carrier instead of starting another hop.
        toy.Kill(hole);

        Assert.True(toy.killed);
        Assert.False(toy.Enabled);
        Assert.True(toy.rb.IsKinematic);
        Assert.Same(hole, carrier.Parent);
        Assert.Same(carrier, toy.Transform.Parent);

        int steps = 0;
        // The toy losing its parent marks the end of the hop; the cap of 100 makes a toy that
        // never lets go fail the step count rather than hang the test.
        while (toy.Transform.Parent is not null && steps < 100) { scene.RunSteps(1); steps++; }
        Assert.Equal((int)MathF.Ceiling(d / scene.Step), steps, tolerance: 1);

        AssertClose(new Vector3(0f, y, z), carrier.LocalPosition);
        Assert.Equal(new Vector3(0.85f), carrier.LocalScale);
        // Both angles are wrapped, since an angle read back from a rotation may differ from the
        // drawn one by a full turn.
        Assert.Equal(MathUtil.Wrap360(r), MathUtil.Wrap360(carrier.EulerAngles.Y), 2);
        Assert.True(carrier.GameObject.IsDestroyed);

        Assert.False(toy.rb.IsKinematic);
        Assert.True(toy.rb.UseGravity);
        Assert.Equal(RigidbodyConstraints.None, toy.rb.Constraints);
        // Height is dropped from both vectors so that the upward or downward part of the throw
        // does not affect the heading check.
        var flat = toy.rb.Velocity with { Y = 0 };
        var toHole = (hole.Position - toy.rb.Position) with { Y = 0 };
        Assert.True(Vector3.Dot(Vector3.Normalize(flat), Vector3.Normalize(toHole)) > 0.99f);
        Assert.InRange(toy.rb.Velocity.Length(), 6.3f, 6.7f);
    }
}
