using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Game.Enemies;

/// <summary>
/// Switches an enemy between its animated state (root collider on, limbs kinematic and without
/// colliders, animation running) and its physics rag-doll (the reverse). While animated, the limb
/// bodies and their joints also stay out of the physics world: they only follow the root there, and
/// a crowd of them would cost the world several bodies and joints per enemy for nothing.
/// </summary>
public sealed class RagdollController : Component
{
    // Own components first, then the descendants' depth first: element 0 is the root's.
    private Collider[] _colliders = [];
    private Animator _anim = null!;
    private Rigidbody[] _rigidbodies = [];
    private Joint[] _joints = [];
    // The limbs' local poses as made, for putting a fallen rag-doll back together.
    private (Vector3 Position, Quaternion Rotation)[] _limbPoses = [];

    public override void OnCreate()
    {
        _colliders = GameObject.GetComponentsInChildren<Collider>(includeInactive: true);
        _anim = GetComponent<Animator>()!;
        _rigidbodies = GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        _joints = GameObject.GetComponentsInChildren<Joint>(includeInactive: true);
        _limbPoses = [.. _rigidbodies.Skip(1).Select(limb => (limb.Transform.LocalPosition, limb.Transform.LocalRotation))];
        SetRagdoll(false);
    }

    /// <summary>
    /// True: rag-doll; false: animated, with the limbs back in the pose they were made in (a rag-doll that fell
    /// through a carved hole would otherwise come back from the pool in pieces). The root body is never changed here.
    /// </summary>
    public void SetRagdoll(bool active)
    {
        _colliders[0].Enabled = !active;
        for (int i = 1; i < _colliders.Length; i++) _colliders[i].Enabled = active;
        for (int i = 1; i < _rigidbodies.Length; i++)
        {
            _rigidbodies[i].IsKinematic = !active;
            _rigidbodies[i].Enabled = active;
            if (active) continue;
            var limb = _rigidbodies[i].Transform;
            (limb.LocalPosition, limb.LocalRotation) = _limbPoses[i - 1];
        }
        foreach (var joint in _joints) joint.Enabled = active;
        _anim.Enabled = !active;
    }
}
