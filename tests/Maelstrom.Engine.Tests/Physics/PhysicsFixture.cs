using System.Numerics;

namespace Maelstrom.Engine.Tests.Physics;

using Maelstrom.Engine.Physics;

/// <summary>A test host with builders for the bodies the physics tests use.</summary>
public abstract class PhysicsFixture : EngineTestBase
{
    /// <summary>Runs physics steps one frame each.</summary>
    protected void Steps(int count) => Host.RunFrames(count, Host.Time.FixedDeltaTime);

    protected static GameObject Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var box = new GameObject(name) { Layer = layer };
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    protected static GameObject Ground() => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));

    /// <summary>A kinematic trigger ball that logs what it hears.</summary>
    protected static GameObject Trigger(Vector3 position, float radius = 0.6f)
    {
        var trigger = Ball("Trigger", position, radius, kinematic: true);
        trigger.GetComponent<SphereCollider>()!.IsTrigger = true;
        trigger.AddComponent<ContactLog>();
        return trigger;
    }

    protected static GameObject Ball(string name, Vector3 position, float radius = 0.5f, bool kinematic = false)
    {
        var ball = new GameObject(name);
        ball.Transform.Position = position;
        ball.AddComponent<Rigidbody>().IsKinematic = kinematic;
        ball.AddComponent<SphereCollider>().Radius = radius;
        return ball;
    }
}

/// <summary>Sweeps its kinematic body along +X at a fixed speed with MovePosition.</summary>
public sealed class Sweeper : Component
{
    public float Speed = 4f;

    public override void OnPhysicsStep()
    {
        var body = GetComponent<Rigidbody>()!;
        body.MovePosition(body.Position + new Vector3(Speed * Time.DeltaTime, 0, 0));
    }
}

/// <summary>Writes every contact callback of its object as "kind other".</summary>
public sealed class ContactLog : Component
{
    public readonly List<string> Events = new();

    public override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
    public override void OnTriggerStay(Collider other) => Events.Add("stay " + other.Name);
    public override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    public override void OnCollisionEnter(Collision collision) => Events.Add("touch " + collision.GameObject.Name);
    public override void OnCollisionExit(Collision collision) => Events.Add("part " + collision.GameObject.Name);

    public int Count(string kind, string other) => Events.Count(e => e == kind + " " + other);
}
