using System.Numerics;
using Maelstrom.Engine;

namespace Maelstrom.Game.Hole;

/// <summary>Eases toward a target plus an offset while farther than a boundary from the target itself, always looking at the target.</summary>
public sealed class FollowObject : Component
{
    public Transform target = null!;
    /// <summary>Easing rate per second.</summary>
    public float followSpeed = 5;
    /// <summary>Wanted position relative to the target.</summary>
    public Vector3 offset;
    /// <summary>Distance to the target within which the object stays still.</summary>
    public float boundary = 2;

    public override void OnUpdate()
    {
        var current = Transform.Position;
        var goal = target.Position;
        if (Vector3.Distance(goal, current) > boundary)
            Transform.Position = current + (goal + offset - current) * MathUtil.Clamp01(followSpeed * Time.DeltaTime);
        Transform.LookAt(goal);
    }
}
