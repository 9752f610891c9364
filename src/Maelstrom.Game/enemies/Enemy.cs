using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Enemies;

/// <summary>Stand-in for the enemy: goes limp when killed and back to its pool when collected.</summary>
public sealed class Enemy : Component
{
    public Animator anim = null!;
    public Rigidbody rb = null!;
    public float speed = 50f;
    public RagdollController ragdoll = null!;

    public override void OnCreate() => ragdoll = GetComponent<RagdollController>()!;

    public void Kill(Transform hole) => ragdoll.SetRagdoll(true);

    public void Collect() => OrvexPool.Release(GameObject);
}
