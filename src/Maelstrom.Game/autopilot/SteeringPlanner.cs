using System.Numerics;

namespace Maelstrom.Game.Autopilot;

/// <summary>
/// Chooses where the autopilot steers the hole, on the ground plane (x, z): toward the nearest enemies it can
/// swallow, away from crowds large enough to overwhelm it, and back from the arena's edges.
/// </summary>
public static class SteeringPlanner
{
    /// <summary>How many enemies close around the hole it can take at once before it backs off.</summary>
    public const int CrowdLimit = 6;

    /// <returns>A direction of length 0..1: joystick right is +x, joystick up is +z.</returns>
    public static Vector2 Plan(Vector2 hole, float holeRadius, ReadOnlySpan<Vector2> enemies, Vector2 arenaHalfExtents)
    {
        float crowdRadius = holeRadius + 3f;
        Vector2 nearest = Vector2.Zero;
        float nearestDistance = float.MaxValue;
        Vector2 crowdPush = Vector2.Zero;
        int crowd = 0;
        foreach (var enemy in enemies)
        {
            var offset = enemy - hole;
            float distance = offset.Length();
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = offset;
            }
            if (distance < crowdRadius && distance > 1e-4f)
            {
                crowd++;
                crowdPush -= offset / (distance * distance);
            }
        }

        Vector2 direction = Vector2.Zero;
        if (nearestDistance < float.MaxValue && nearestDistance > 1e-4f) direction = nearest / nearestDistance;
        if (crowd > CrowdLimit && crowdPush != Vector2.Zero) direction = Vector2.Normalize(crowdPush) * 1.5f + direction * 0.5f;
        direction += EdgePush(hole, arenaHalfExtents, holeRadius + 2f);

        float length = direction.Length();
        return length > 1f ? direction / length : direction;
    }

    // Grows from 0 at the margin inside an edge to 1 at the edge, pointing inward.
    private static Vector2 EdgePush(Vector2 hole, Vector2 halfExtents, float margin)
    {
        static float Axis(float p, float half, float margin)
        {
            float inside = half - MathF.Abs(p);
            return inside >= margin ? 0f : -MathF.Sign(p) * (1f - Math.Max(inside, 0f) / margin) * 2f;
        }
        return new Vector2(Axis(hole.X, halfExtents.X, margin), Axis(hole.Y, halfExtents.Y, margin));
    }
}
