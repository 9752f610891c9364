/*
 * Moves a runner, a capsule on a gravity-free body, in and out of a trigger while its body is not
 * simulated, and reads the outcome from the events in the trigger's ContactLog. RunnerAtTrigger
 * builds the pair, and MeetingRunner goes on from there by turning simulation off and
 * MeetsTriggersOutOfWorld on, so overlaps are reported though the runner is missing from the
 * world's counts. Changes are made between calls to Steps, and events are read after a step has
 * run. The end of the class covers a pose owner that is ahead of its transform, and the query for
 * trigger bounds by layer.
 */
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
        // Left at the origin, inside the trigger, so the first step that simulates the runner logs
        // an enter.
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
        // Counted while the runner is in the world, as the baseline for one body and one capsule
        // leaving and returning.
        int bodies = Host.Physics.BodyCount, colliders = Host.Physics.ColliderCount;

        body.Simulated = false;
        runner.Transform.Position = new Vector3(5f, 0f, 0f);
        Steps(2);

        Assert.Equal(1, seen.Count("exit", "Runner"));
        Assert.Equal((bodies - 1, colliders - 1), (Host.Physics.BodyCount, Host.Physics.ColliderCount));
        // The capsule went because of its body, not because it was switched off, so its own flag
        // must still read true.
        Assert.True(runner.GetComponent<CapsuleCollider>()!.Enabled);
        // While out of the world the body reports the pose written to the transform, though no
        // simulation moved it there.
        Assert.Equal(new Vector3(5f, 0f, 0f), body.Position);

        runner.Transform.Position = Vector3.Zero;
        body.Simulated = true;
        Steps(2);

        // The log is cumulative: one enter from the start and one from the return make 2.
        Assert.Equal(2, seen.Count("enter", "Runner"));
        Assert.Equal((bodies, colliders), (Host.Physics.BodyCount, Host.Physics.ColliderCount));
        Assert.Equal(Vector3.Zero, body.Position);
    }

    [Fact]
    public void CollidersThatComeOnWhileTheirBodyIsUnsimulatedWaitOutsideForItInsteadOfStandingStatic()
    {
        var (runner, body, seen) = RunnerAtTrigger();
        body.Simulated = false;
        // Switching the object off and on makes the capsule come on again while its body is out,
        // and the limb below adds a collider that is new to the body. Both ways in must end up
        // waiting.
        runner.SetActive(false);
        runner.SetActive(true);
        var limb = new GameObject("Limb", runner.Transform);
        limb.AddComponent<SphereCollider>();
        Steps(2);

        // Both colliders stand at the origin, so either one entering the world as static would
        // have logged an enter here. The single collider counted below is the trigger's own.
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
        // Simulation was turned off before any step ran, so no enter has been logged yet and the
        // one expected at the end must come from the capsule as a static collider.
        Steps(1);

        body.Enabled = false;
        Steps(2);

        Assert.Equal(1, seen.Count("enter", "Runner"));
    }

    // A runner kept out of the world that meets triggers, standing at x, logging what it hears itself.
    private (GameObject Runner, Rigidbody Body, ContactLog Seen, ContactLog Heard) MeetingRunner(float x)
    {
        var (runner, body, seen) = RunnerAtTrigger();
        runner.Transform.Position = new Vector3(x, 0f, 0f);
        body.Simulated = false;
        body.MeetsTriggersOutOfWorld = true;
        // This log sits on the runner itself, so both sides of an overlap can be compared.
        return (runner, body, seen, runner.AddComponent<ContactLog>());
    }

    [Fact]
    public void ABodyOutOfTheWorldThatMeetsTriggersHearsEnterStayAndExitWithoutJoiningTheWorld()
    {
        var (runner, _, seen, heard) = MeetingRunner(5f);
        // The runner stands at 5, out of reach, so this step logs nothing and the counts are those
        // of a world without it.
        Steps(1);
        int bodies = Host.Physics.BodyCount, colliders = Host.Physics.ColliderCount;

        runner.Transform.Position = Vector3.Zero;
        // The first of these steps reports the enter and the second the stay; the single step
        // after moving away reports the exit.
        Steps(2);
        runner.Transform.Position = new Vector3(5f, 0f, 0f);
        Steps(1);

        Assert.Equal(["enter Runner", "stay Runner", "exit Runner"], seen.Events);
        Assert.Equal(["enter Trigger", "stay Trigger", "exit Trigger"], heard.Events);
        Assert.Equal((bodies, colliders), (Host.Physics.BodyCount, Host.Physics.ColliderCount));
    }

    /// <summary>
    /// Pairs a way of changing the runner with what the trigger logs from then on; the enter that
    /// came before the change is not part of it.
    /// </summary>
    public static TheoryData<string, string[]> WaysToStopMeeting => new()
    {
        // Unmarked, the runner leaves the trigger; marked again, it comes back.
        { "unmarked", ["exit Runner"] },
        { "unmarked and marked again", ["exit Runner", "enter Runner"] },
        { "collider off", ["exit Runner"] },
        { "object off", ["exit Runner"] },
        // Simulated, it stays in the trigger as a body of the world; its body off, as a static collider.
        { "simulated", ["stay Runner"] },
        { "body off", ["stay Runner"] },
        { "moved to a layer the trigger ignores", ["exit Runner"] },
    };

    [Theory]
    [MemberData(nameof(WaysToStopMeeting))]
    public void StoppingToMeetTriggersEndsTheOverlapsAsLeavingTheWorldWould(string change, string[] after)
    {
        var (runner, body, seen, _) = MeetingRunner(0f);
        Steps(1);
        Assert.Equal(["enter Runner"], seen.Events);
        // Drops the first enter, so that the comparison at the end sees only what the change
        // caused.
        seen.Events.Clear();

        switch (change)
        {
            case "unmarked": body.MeetsTriggersOutOfWorld = false; break;
            case "unmarked and marked again":
                body.MeetsTriggersOutOfWorld = false;
                // The step in between lets the exit be reported before the mark returns; the final
                // step then adds the enter.
                Steps(1);
                body.MeetsTriggersOutOfWorld = true;
                break;
            case "collider off": runner.GetComponent<CapsuleCollider>()!.Enabled = false; break;
            case "object off": runner.SetActive(false); break;
            case "body off": body.Enabled = false; break;
            case "simulated": body.Simulated = true; break;
            case "moved to a layer the trigger ignores":
                Physics.IgnoreLayerCollision(0, 9);
                runner.Layer = 9;
                break;
        }
        Steps(1);

        Assert.Equal(after, seen.Events);
    }

    /// <summary>Holds a transform's pose and moves it without writing it, as a crowd does.</summary>
    private sealed class Holder : IPoseOwner
    {
        public Vector3 Position;
        public bool Behind;
        public int Writes;

        public void WritePose(Transform transform, int key)
        {
            // Only a position not yet written is passed on, so Writes counts real updates and not
            // how often the transform asked.
            if (!Behind) return;
            // Cleared before the transform is touched: if reading its rotation or setting its pose
            // calls back here, the guard above ends the call instead of recursing.
            Behind = false;
            Writes++;
            transform.SetPositionAndRotation(Position, transform.Rotation);
        }

        /// <summary>
        /// A pose set from outside wins over the held one: the holder adopts it and has nothing
        /// left to write.
        /// </summary>
        public void PoseSet(Transform transform, int key) => (Position, Behind) = (transform.Position, false);
    }

    // The trigger's ball of 0.6 and the capsule of 0.5 touch within 1.1 of each other; scaled twice, the capsule
    // reaches 1.6.
    [Theory]
    [InlineData(1.0f, 1f, true)]
    [InlineData(1.3f, 1f, false)]
    [InlineData(1.3f, 2f, true)]
    public void ATriggerMeetsAColliderOutOfTheWorldWhereItsPoseOwnerHasMovedItLast(float x, float scale, bool meets)
    {
        var (runner, _, seen, _) = MeetingRunner(5f);
        var holder = new Holder { Position = runner.Transform.Position };
        runner.Transform.SetPoseOwner(holder);
        Steps(1);

        // Scaled before the holder gets its new position, because a PoseSet call arising from this
        // would overwrite that position and clear Behind.
        runner.Transform.LocalScale = new Vector3(scale);
        (holder.Position, holder.Behind) = (new Vector3(x, 0f, 0f), true);
        Steps(1);

        Assert.Equal(meets, seen.Count("enter", "Runner") == 1);
        // The step has to fetch the held pose exactly once, also in the case at 1.3 where the two
        // turn out not to touch.
        Assert.Equal(1, holder.Writes);
    }

    [Fact]
    public void TriggerBoundsListTheTriggersALayerMayMeet()
    {
        // Centred at 3 with radius 1, this spans 2 to 4 on x, which the ranges below allow 0.1
        // either way. The wall is no trigger and must not be listed.
        Trigger(new Vector3(3f, 0f, 0f), radius: 1f);
        Box("Wall", Vector3.Zero, Vector3.One);
        Steps(1);
        var bounds = new List<Bounds>();

        Physics.TriggerBounds(0, bounds);
        var only = Assert.Single(bounds);
        Assert.InRange(only.Min.X, 1.9f, 2.1f);
        Assert.InRange(only.Max.X, 3.9f, 4.1f);

        Physics.IgnoreLayerCollision(0, 9);
        // The list still holds the entry from the first query, so finding it empty also shows that
        // the query replaces old contents rather than adding to them.
        Physics.TriggerBounds(9, bounds);
        Assert.Empty(bounds);
    }
}
