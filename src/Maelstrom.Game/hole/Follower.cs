using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Game.Hole;

/// <summary>A character that keeps a fixed distance from a target, moving by physics, feeding its animator and turning toward its motion.</summary>
public sealed class Follower : Component
{
    public readonly int SPEED_ANIM_PARAM_HASH = Animator.StringToHash("Speed");
    public readonly int VELOCITY_ANIM_PARAM_HASH = Animator.StringToHash("Velocity");

    /// <summary>On: "Speed" with a dead band below a fifth of full speed; off: "Velocity".</summary>
    public bool speedParameterMode;
    public Animator anim = null!;
    /// <summary>Distance to keep from the target.</summary>
    public float targetRadius;
    /// <summary>Follow gain per second, and the speed that counts as full speed for animation and turning.</summary>
    public float speedMult = 1;
    public Transform target = null!;
    public Rigidbody rb = null!;

    public override void OnCreate() => rb = GetComponent<Rigidbody>()!;

    public override void OnUpdate()
    {
        var p = target.Position;
        var f = Transform.Position;
        var dir = MathUtil.NormalizedOrZero(f - p);
        var goal = p + dir * targetRadius;
        var v = speedMult * (goal - f);

        var next = f + v * Time.DeltaTime;
        Transform.Position = next;
        rb.MovePosition(next);

        float s = v.Length();
        if (speedParameterMode) anim.SetFloat(SPEED_ANIM_PARAM_HASH, speedMult * 0.2f < s ? s : 0f);
        else anim.SetFloat(VELOCITY_ANIM_PARAM_HASH, s);

        // From facing the target at rest to facing along the motion at full speed.
        float b = MathUtil.Clamp01(s / speedMult);
        var wanted = -dir + (MathUtil.NormalizedOrZero(v) + dir) * b;
        if (wanted.LengthSquared() < 1e-10f) return;
        float turn = Time.FixedDeltaTime * 6f;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(wanted, Vector3.UnitY), turn);
    }
}
