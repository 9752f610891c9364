using System.Numerics;

namespace Maelstrom.Engine.Tests.Physics;

using Maelstrom.Engine.Physics;

/// <summary>A body that is not simulated: out of the world with its colliders, which stay enabled, until it is simulated again.</summary>
public sealed class UnsimulatedBodyTests : PhysicsFixture
{
    // A floating capsule on its own body, seen by a trigger at the origin.
    private static (GameObject Runner, Rigidbody Body, ContactLog Seen) RunnerAtTrigger()
    {
        var trigger = Trigger(Vector3.Zero);
        var runner = new GameObject("Runner");
        var body = runner.AddComponent<Rigidbody>();
        body.UseGravity = false;
        runner.AddComponent<CapsuleCollider>().TriggersOnly = true;
        return (runner, body, trigger.GetComponent<ContactLog>()!);
    }

    [Fact]
    public void AnUnsimulatedBodyAndItsCollidersLeaveTheWorldAndComeBackWhereTheTransformPutThem()
    {
        var (runner, body, seen) = RunnerAtTrigger();
        Steps(2);
        Assert.Equal(1, seen.Count("enter", "Runner"));
        int bodies = Host.Physics.BodyCount, colliders = Host.Physics.ColliderCount;

        body.Simulated = false;
        runner.Transform.Position = new Vector3(5f, 0f, 0f);
        Steps(2);

        Assert.Equal(1, seen.Count("exit", "Runner"));
        Assert.Equal((bodies - 1, colliders - 1), (Host.Physics.BodyCount, Host.Physics.ColliderCount));
        Assert.True(runner.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.Equal(new Vector3(5f, 0f, 0f), body.Position);

        runner.Transform.Position = Vector3.Zero;
        body.Simulated = true;
        Steps(2);

        Assert.Equal(2, seen.Count("enter", "Runner"));
        Assert.Equal((bodies, colliders), (Host.Physics.BodyCount, Host.Physics.ColliderCount));
        Assert.Equal(Vector3.Zero, body.Position);
    }

    [Fact]
    public void CollidersThatComeOnWhileTheirBodyIsUnsimulatedWaitOutsideForItInsteadOfStandingStatic()
    {
        var (runner, body, seen) = RunnerAtTrigger();
        body.Simulated = false;
        runner.SetActive(false);
        runner.SetActive(true);
        var limb = new GameObject("Limb", runner.Transform);
        limb.AddComponent<SphereCollider>();
        Steps(2);

        Assert.Empty(seen.Events);
        Assert.Equal(1, Host.Physics.ColliderCount);

        body.Simulated = true;
        Steps(2);

        Assert.Equal(1, seen.Count("enter", "Runner"));
        Assert.Equal(1, seen.Count("enter", "Limb"));
    }

    [Fact]
    public void DisablingAnUnsimulatedBodyHandsItsCollidersToTheWorldAsStatic()
    {
        var (runner, body, seen) = RunnerAtTrigger();
        body.Simulated = false;
        Steps(1);

        body.Enabled = false;
        Steps(2);

        Assert.Equal(1, seen.Count("enter", "Runner"));
    }

    [Fact]
    public void TriggerBoundsListTheTriggersALayerMayMeet()
    {
        Trigger(new Vector3(3f, 0f, 0f), radius: 1f);
        Box("Wall", Vector3.Zero, Vector3.One);
        Steps(1);
        var bounds = new List<Bounds>();

        Physics.TriggerBounds(0, bounds);
        var only = Assert.Single(bounds);
        Assert.True(only.Near(new Vector3(4.5f, 0f, 0f), across: 0.6f, up: 0f));
        Assert.False(only.Near(new Vector3(4.5f, 0f, 0f), across: 0.4f, up: 0f));

        Physics.IgnoreLayerCollision(0, 9);
        Physics.TriggerBounds(9, bounds);
        Assert.Empty(bounds);
    }
}
