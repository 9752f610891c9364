using System.Numerics;

namespace Maelstrom.Game.Autopilot;

/// <summary>
/// Chooses where the autopilot steers the hole, on the ground plane (x, z): at full speed toward the nearest enemy,
/// and back from the arena's edges. An enemy hits from its attack range until the hole takes it in, so the quicker
/// the hole closes on it the fewer hits it lands. A pilot that shies away from the others within striking distance
/// closes more slowly and leaves them longer in reach.
/// </summary>
public static class SteeringPlanner
{
    /// <summary>How far beyond their reach other enemies are shied away from.</summary>
    private const float ThreatMargin = 1.5f;

    /// <param name="strikeRange">How far from the hole's centre an enemy hits.</param>
    /// <param name="shyOfCrowd">Whether it also turns away from the other enemies within striking distance.</param>
    /// <returns>A direction of length 1, or 0 with nowhere to go: joystick right is +x, joystick up is +z.</returns>
    public static Vector2 Plan(Vector2 hole, float holeRadius, float strikeRange, ReadOnlySpan<Vector2> enemies, Vector2 arenaHalfExtents, bool shyOfCrowd = false)
    {
        Vector2 nearest = Vector2.Zero;
        float nearestDistance = float.MaxValue;
        foreach (var enemy in enemies)
        {
            var offset = enemy - hole;
            float distance = offset.Length();
            if (distance >= nearestDistance) continue;
            nearestDistance = distance;
            nearest = offset;
        }

        var direction = Vector2.Zero;
        if (nearestDistance < float.MaxValue && nearestDistance > 1e-4f) direction = nearest / nearestDistance;
        if (shyOfCrowd) direction += Threats(hole, enemies, nearest, strikeRange + ThreatMargin);
        direction += EdgePush(hole, arenaHalfExtents, holeRadius + 2f);

        // Full speed whenever it moves: every moment inside an enemy's reach costs health.
        float length = direction.Length();
        return length > 1e-3f ? direction / length : Vector2.Zero;
    }

    // Away from every enemy but the target inside the threat radius, the more the closer it is.
    private static Vector2 Threats(Vector2 hole, ReadOnlySpan<Vector2> enemies, Vector2 target, float threatRadius)
    {
        var push = Vector2.Zero;
        foreach (var enemy in enemies)
        {
            var offset = enemy - hole;
            if (offset == target) continue;
            float distance = offset.Length();
            if (distance >= threatRadius || distance < 1e-4f) continue;
            push -= offset / distance * (1f - distance / threatRadius);
        }
        return push;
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
