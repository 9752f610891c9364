using System.Numerics;

namespace Maelstrom.Game.Autopilot;

/// <summary>
/// Chooses where the autopilot steers the hole, on the ground plane (x, z): toward the enemy it can swallow with the
/// fewest others beside it, clear of the rest of the crowd while they are within striking distance, and back from
/// the arena's edges. An enemy hits from its attack range until the hole takes it in, so the pilot charges the
/// one it wants and keeps the others out of reach.
/// </summary>
public static class SteeringPlanner
{
    /// <summary>How many of the enemies around the hole it weighs against each other; the rest only as the nearest.</summary>
    private const int NearbyLimit = 64;
    /// <summary>How far beyond the enemies' reach it looks for targets and threats.</summary>
    private const float LookMargin = 6f;
    /// <summary>Enemies closer than this to a target count as its company.</summary>
    private const float CompanyRadius = 2f;
    /// <summary>Units of extra distance that each companion makes a target look.</summary>
    private const float CompanyCost = 2f;
    /// <summary>How far beyond their reach other enemies are kept off.</summary>
    private const float ThreatMargin = 1.5f;

    /// <param name="strikeRange">How far from the hole's centre an enemy hits.</param>
    /// <returns>A direction of length 1, or 0 with nowhere to go: joystick right is +x, joystick up is +z.</returns>
    public static Vector2 Plan(Vector2 hole, float holeRadius, float strikeRange, ReadOnlySpan<Vector2> enemies, Vector2 arenaHalfExtents)
    {
        Span<Vector2> nearby = stackalloc Vector2[NearbyLimit];
        int count = 0;
        float look = strikeRange + LookMargin;
        Vector2 nearest = Vector2.Zero;
        float nearestDistance = float.MaxValue;
        foreach (var enemy in enemies)
        {
            var offset = enemy - hole;
            float distance = offset.Length();
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = offset;
            }
            if (distance < look && count < NearbyLimit) nearby[count++] = offset;
        }

        var target = count > 0 ? LoneliestTarget(nearby[..count]) : nearest;
        var direction = Vector2.Zero;
        if (target.LengthSquared() > 1e-8f) direction = Vector2.Normalize(target);
        direction += Threats(nearby[..count], target, strikeRange + ThreatMargin);
        direction += EdgePush(hole, arenaHalfExtents, holeRadius + 2f);

        // Full speed whenever it moves: every moment inside an enemy's reach costs health.
        float length = direction.Length();
        return length > 1e-3f ? direction / length : Vector2.Zero;
    }

    // The enemy whose distance, with a cost for every other enemy beside it, is least.
    private static Vector2 LoneliestTarget(ReadOnlySpan<Vector2> nearby)
    {
        Vector2 best = nearby[0];
        float bestScore = float.MaxValue;
        foreach (var candidate in nearby)
        {
            int company = 0;
            foreach (var other in nearby)
                if (Vector2.DistanceSquared(candidate, other) < CompanyRadius * CompanyRadius) company++;
            // The candidate counts itself once.
            float score = candidate.Length() + CompanyCost * (company - 1);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    // Away from every enemy but the target inside the threat radius, the more the closer it is.
    private static Vector2 Threats(ReadOnlySpan<Vector2> nearby, Vector2 target, float threatRadius)
    {
        var push = Vector2.Zero;
        foreach (var offset in nearby)
        {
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
