using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Game.Enemies;

/// <summary>Stand-in for the rag-doll switch: the root collider and the animation run only while it is off.</summary>
public sealed class RagdollController : Component
{
    private Collider _root = null!;
    private Animator _anim = null!;

    public override void OnCreate()
    {
        _root = GetComponent<Collider>()!;
        _anim = GetComponent<Animator>()!;
        SetRagdoll(false);
    }

    public void SetRagdoll(bool active)
    {
        _root.Enabled = !active;
        _anim.Enabled = !active;
    }
}
