using System.Numerics;

namespace Maelstrom.Engine.Physics;

/// <summary>Queries and settings of the current host's physics world.</summary>
public static class Physics
{
    /// <summary>The layers a ray cast tests when no mask is given: all of them.</summary>
    public const int DefaultRaycastLayers = ~0;

    private static PhysicsWorld World => EngineHost.Current.Physics;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// The nearest enabled, non-trigger collider on a layer of <paramref name="layerMask"/> that the ray
    /// from <paramref name="origin"/> along <paramref name="direction"/> meets within <paramref name="maxDistance"/>.
    /// A miss leaves <paramref name="hit"/> empty.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other and raise no triggers.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);

    /// <summary>
    /// Fills <paramref name="into"/> with the world bounds of every enabled trigger that a collider on
    /// <paramref name="layer"/> may meet, as of the last step: what a crowd kept out of the world asks to know
    /// which of its members come near enough to join it.
    /// </summary>
    public static void TriggerBounds(int layer, List<Bounds> into) => World.CollectTriggerBounds(layer, into);

    public static bool GetIgnoreLayerCollision(int a, int b) => !World.LayersInteract(a, b);
}
