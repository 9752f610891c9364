/*
 * Checks when trigger colliders report enter, stay and exit, and when a collider stops or starts
 * being solid. Scenes are built from the fixture's helpers and from Capsule, which makes either an
 * ordinary dynamic body or a crowd member that meets triggers only. ContactLog components record
 * events as text such as "enter C", and the tests compare the counts and order of these entries
 * after a number of steps. Several tests run for both kinds of capsule, since both must be
 * reported alike.
 */
using System.Numerics;

namespace Maelstrom.Engine.Tests.Physics;

using Maelstrom.Engine.Physics;

public sealed class TriggerTests : PhysicsFixture
{
    /// <summary>
    /// Layer of the one capsule that the sweeping trigger must pass without an event, once
    /// collisions between it and layer 0 are ignored.
    /// </summary>
    private const int ExcludedLayer = 9;

    /// <summary>
    /// A standing dynamic capsule; with <paramref name="colliderOnChild"/> its collider sits on a child object.
    /// A member of a <paramref name="crowd"/> meets triggers only, and floats, as it cannot stand on the ground.
    /// </summary>
    private static GameObject Capsule(string name, float x, int layer = 0, bool colliderOnChild = false, bool crowd = false)
    {
        var root = new GameObject(name) { Layer = layer };
        // Half of the height of 1.8, so the capsule's lower end is at y = 0.
        root.Transform.Position = new Vector3(x, 0.9f, 0);
        var body = root.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.UseGravity = !crowd;
        root.AddComponent<ContactLog>();
        // The object that gets the collider: the root itself, or a child with a log of its own, so
        // that reports to the child and to the body's object can be told apart.
        var holder = root;
        if (colliderOnChild)
        {
            holder = new GameObject(name + " shape", root.Transform) { Layer = layer };
            holder.AddComponent<ContactLog>();
        }
        var capsule = holder.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.TriggersOnly = crowd;
        return root;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SweptTriggerEntersStaysAndExitsEachCapsuleOnceAndSkipsExcludedLayers(bool crowd)
    {
        Ground();
        // The capsules stand at x = 0, 2, 4 and 6, and the one at 2 carries its collider on a
        // child. The excluded capsule at 3 lies between them, in the path of the sweep.
        var capsules = Enumerable.Range(0, 4).Select(i => Capsule("C" + i, 2f * i, colliderOnChild: i == 1, crowd: crowd)).ToArray();
        var excluded = Capsule("Excluded", 3f, layer: ExcludedLayer, crowd: crowd);
        Physics.IgnoreLayerCollision(0, ExcludedLayer);
        var trigger = Trigger(new Vector3(-3, 0.9f, 0));
        trigger.AddComponent<Sweeper>();

        Steps(4 * 50);

        var seen = trigger.GetComponent<ContactLog>()!;
        // The trigger logs the name of the object that holds the collider, so the second capsule
        // is looked up as "C1 shape" and not as "C1".
        foreach (var name in capsules.Select(c => c.GetComponentInChildren<CapsuleCollider>()!.Name))
        {
            // The space before the name makes the whole name match, not just the end of a longer
            // one.
            var mine = seen.Events.Where(e => e.EndsWith(" " + name)).ToList();
            Assert.Equal(1, seen.Count("enter", name));
            Assert.Equal(1, seen.Count("exit", name));
            Assert.Equal("enter " + name, mine[0]);
            Assert.Equal("exit " + name, mine[^1]);
            // More than four entries means an enter, an exit and at least three stays between
            // them.
            Assert.True(mine.Count > 4, $"{name} should stay inside for several steps");
            Assert.All(mine.Skip(1).SkipLast(1), e => Assert.Equal("stay " + name, e));
        }
        Assert.DoesNotContain(seen.Events, e => e.EndsWith("Excluded"));
        Assert.Empty(excluded.GetComponent<ContactLog>()!.Events);

        // Each capsule hears the trigger too; a collider on a child reports on the child and on its body's object.
        foreach (var capsule in capsules)
            Assert.Equal(1, capsule.GetComponent<ContactLog>()!.Count("enter", "Trigger"));
        // The child holding the second capsule's collider must hear the trigger itself, besides
        // the root checked above.
        var child = capsules[1].Transform.GetChild(0).GameObject.GetComponent<ContactLog>()!;
        Assert.Equal(1, child.Count("enter", "Trigger"));
        Assert.Equal(1, child.Count("exit", "Trigger"));
        // The kinematic trigger went through the capsules without pushing them.
        Assert.All(capsules.Select((c, i) => c.Transform.Position.X - 2f * i), dx => Assert.InRange(dx, -0.01f, 0.01f));
    }

    /// <summary>
    /// The first three take away the capsule in different ways; DisableTrigger takes away the
    /// listening side, whose own log must still get the exit.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateObject, DestroyObject, DisableTrigger }

    [Theory]
    [InlineData(Removal.DisableCollider, false)]
    [InlineData(Removal.DeactivateObject, false)]
    [InlineData(Removal.DestroyObject, false)]
    [InlineData(Removal.DisableTrigger, false)]
    [InlineData(Removal.DisableCollider, true)]
    [InlineData(Removal.DeactivateObject, true)]
    [InlineData(Removal.DestroyObject, true)]
    [InlineData(Removal.DisableTrigger, true)]
    public void RemovingOneSideWhileInsideReportsOneExit(Removal removal, bool crowd)
    {
        Ground();
        var capsule = Capsule("C", 0f, crowd: crowd);
        var trigger = Trigger(new Vector3(0, 0.9f, 0));
        // The two overlap from the start, so the enter must have come before one side is removed.
        Steps(3);
        var seen = trigger.GetComponent<ContactLog>()!;
        Assert.Equal(1, seen.Count("enter", "C"));

        switch (removal)
        {
            case Removal.DisableCollider: capsule.GetComponent<CapsuleCollider>()!.Enabled = false; break;
            case Removal.DeactivateObject: capsule.SetActive(false); break;
            case Removal.DestroyObject: GameObject.Destroy(capsule); break;
            case Removal.DisableTrigger: trigger.GetComponent<SphereCollider>()!.Enabled = false; break;
        }
        Steps(5);

        // Five steps have run since the removal, so a repeated exit would be counted here, and a
        // stay after the exit would show as the last entry.
        Assert.Equal(1, seen.Count("exit", "C"));
        Assert.Equal("exit C", seen.Events[^1]);
    }

    [Fact]
    public void ReenablingAColliderInsideEntersAgain()
    {
        var capsule = Capsule("C", 0f);
        // There is no ground in this scene, so gravity would carry the capsule out of the trigger.
        capsule.GetComponent<Rigidbody>()!.UseGravity = false;
        var trigger = Trigger(new Vector3(0, 0.9f, 0));
        var collider = capsule.GetComponent<CapsuleCollider>()!;
        Steps(2);
        collider.Enabled = false;
        Steps(2);
        collider.Enabled = true;
        Steps(2);

        // Stays are dropped because their number depends on the steps run; what matters is that
        // enabling the collider again counts as a new entry.
        var seen = trigger.GetComponent<ContactLog>()!.Events.Where(e => !e.StartsWith("stay"));
        Assert.Equal(new[] { "enter C", "exit C", "enter C" }, seen);
    }

    /// <summary>
    /// Two separate ways to make the shelf stop holding up the ball; the test expects the same from
    /// both.
    /// </summary>
    public enum Flag { IsTrigger, TriggersOnly }

    [Theory]
    [InlineData(Flag.IsTrigger)]
    [InlineData(Flag.TriggersOnly)]
    public void TriggerFlagTurnsContactsOffAndOnAtRunTime(Flag flag)
    {
        Ground();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        var box = Box("Shelf", new Vector3(0, 2f, 0), new Vector3(2, 0.2f, 2)).GetComponent<BoxCollider>()!;
        void Set(bool on)
        {
            if (flag == Flag.IsTrigger) box.IsTrigger = on;
            else box.TriggersOnly = on;
        }
        ball.Transform.Position = new Vector3(0, 3f, 0);
        Steps(60);
        // The shelf's top is at 2 + 0.1 = 2.1, so a ball of radius 0.5 rests on it at about 2.6.
        Assert.InRange(ball.Transform.Position.Y, 2.5f, 2.7f);

        // The flag changes while the ball is resting on the shelf, so the existing contact has to
        // end too; the ball then falls to the ground and rests at about 0.5.
        Set(true);
        Steps(60);
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);

        Set(false);
        // The ball is now below the shelf and must be put above it again to test that the shelf
        // has become solid.
        ball.Transform.Position = new Vector3(0, 3f, 0);
        Steps(60);
        Assert.InRange(ball.Transform.Position.Y, 2.5f, 2.7f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_made_a_trigger_in_play_hears_what_it_overlaps_until_it_is_made_solid_again(bool crowd)
    {
        var zone = Box("Zone", new Vector3(0, 0.9f, 0), new Vector3(2, 2, 2)).GetComponent<BoxCollider>()!;
        var seen = zone.GameObject.AddComponent<ContactLog>();
        Capsule("M", 0.3f, crowd: crowd).GetComponent<Rigidbody>()!.UseGravity = false;
        Steps(2);
        // The capsule is already inside when the flag changes, so the overlap itself must give the
        // enter, without movement across the border. Two steps as a trigger give one enter and one
        // stay, and turning solid gives the exit.
        zone.IsTrigger = true;
        Steps(2);
        zone.IsTrigger = false;
        Steps(2);

        // Entries of other kinds, which the log may hold from the time the zone is solid, are left
        // out.
        var heard = seen.Events.Where(e => e.StartsWith("enter") || e.StartsWith("stay") || e.StartsWith("exit"));
        Assert.Equal(new[] { "enter M", "stay M", "exit M" }, heard);
    }

    [Fact]
    public void ACrowdMemberTeleportedIntoAStaticTriggerIsHeardAndAFarOneIsNot()
    {
        // The zone reaches from x = -1 to 1, so a member at 10 is far outside until it is moved to
        // 0.5.
        var member = Capsule("M", 10f, crowd: true);
        var zone = Box("Zone", new Vector3(0, 0.9f, 0), new Vector3(2, 2, 2));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var seen = zone.AddComponent<ContactLog>();
        Steps(3);
        Assert.Empty(seen.Events);

        member.Transform.Position = new Vector3(0.5f, 0.9f, 0);
        // A single step must be enough, and it gives the enter without a stay.
        Steps(1);

        Assert.Equal(new[] { "enter M" }, seen.Events);
    }

    [Fact]
    public void ATriggerSetToMeetTriggersOnlyStaysATriggerForSolidsAndCrowdsAlike()
    {
        var trigger = Trigger(new Vector3(0, 0.9f, 0));
        // The flag is set on a collider that is already a trigger, and must not keep it from
        // hearing the solid capsule.
        trigger.GetComponent<SphereCollider>()!.TriggersOnly = true;
        Capsule("Solid", 0f).GetComponent<Rigidbody>()!.UseGravity = false;
        Capsule("M", 0.3f, crowd: true);

        Steps(2);

        var seen = trigger.GetComponent<ContactLog>()!;
        Assert.Equal(1, seen.Count("enter", "Solid"));
        Assert.Equal(1, seen.Count("enter", "M"));
    }

    [Fact]
    public void ExceptionInACallbackIsLoggedAndOthersStillHearIt()
    {
        var capsule = Capsule("C", 0f);
        capsule.GetComponent<Rigidbody>()!.UseGravity = false;
        var trigger = Trigger(new Vector3(0, 0.9f, 0));
        // Added before the log, so the exception comes from a component ahead of one that still
        // has to be called.
        trigger.AddComponent<Throwing>();
        var later = trigger.AddComponent<ContactLog>();

        Steps(3);

        // The log entry must name the component, the callback and the object, so that the failing
        // script can be found.
        Assert.Contains(Log.Errors, e => e.Contains("Throwing.OnTriggerEnter") && e.Contains("'Trigger'"));
        Assert.Equal(1, later.Count("enter", "C"));
        Assert.Equal(1, capsule.GetComponent<ContactLog>()!.Count("enter", "Trigger"));
    }

    private sealed class Throwing : Component
    {
        public override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
