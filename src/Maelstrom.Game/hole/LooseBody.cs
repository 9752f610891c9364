using System.Numerics;
using Maelstrom.Engine.Physics;

namespace Maelstrom.Game.Hole;

/// <summary>Loose bodies (physics layer 20): a hole that one touches sets it free and pushes it toward a point.</summary>
public static class LooseBody
{
    public const int LAYER = 20;
    private const float PULL_SPEED = 1.5f;

    /// <summary>Makes the body dynamic and sends it toward <paramref name="point"/> at 1.5 units per second.</summary>
    public static void PushToward(Rigidbody body, Vector3 point)
    {
        body.IsKinematic = false;
        var toPoint = point - body.Position;
        body.Velocity = toPoint.Length() > 0.00001f ? Vector3.Normalize(toPoint) * PULL_SPEED : Vector3.Zero;
    }
}
