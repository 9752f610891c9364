/*
 * Checks which collider Physics.Raycast reports, and at what distance, point and normal. The
 * theory varies the layer mask, the range and the state of the nearest box; the other test moves,
 * disables and resizes a box between rays. No physics step runs in either, so queries have to see
 * each change at once.
 */
using System.Numerics;

namespace Maelstrom.Engine.Tests.Physics;

using Maelstrom.Engine.Physics;

public sealed class RaycastTests : PhysicsFixture
{
    public enum Change { None, DisableNearest, DeactivateNearest, NearestIsTrigger, NearestMeetsTriggersOnly }

    /// <summary>
    /// Boxes one unit wide at x = 2, 4 and 6 on layers 1, 2 and 3, hit by a ray from the origin along +X.
    /// The expected name is the box hit, or null for a miss.
    /// </summary>
    [Theory]
    [InlineData(Change.None, ~0, 100f, "Box1", 1.5f)]
    [InlineData(Change.None, (1 << 2) | (1 << 3), 100f, "Box2", 3.5f)]
    [InlineData(Change.None, 1 << 3, 100f, "Box3", 5.5f)]
    [InlineData(Change.None, 1 << 5, 100f, null, 0f)]
    [InlineData(Change.None, ~0, 1.4f, null, 0f)]
    [InlineData(Change.DisableNearest, ~0, 100f, "Box2", 3.5f)]
    [InlineData(Change.DeactivateNearest, ~0, 100f, "Box2", 3.5f)]
    [InlineData(Change.NearestIsTrigger, ~0, 100f, "Box2", 3.5f)]
    [InlineData(Change.NearestMeetsTriggersOnly, ~0, 100f, "Box2", 3.5f)]
    public void RayHitsTheNearestEnabledSolidColliderInTheMask(Change change, int mask, float maxDistance, string? expected, float distance)
    {
        // Counting from 1 gives box i the layer i and a near face at 2i - 0.5, hence the distances
        // 1.5, 3.5 and 5.5.
        var boxes = Enumerable.Range(1, 3).Select(i => Box("Box" + i, new Vector3(2 * i, 0, 0), Vector3.One, layer: i)).ToArray();
        var nearest = boxes[0].GetComponent<BoxCollider>()!;
        switch (change)
        {
            case Change.DisableNearest: nearest.Enabled = false; break;
            case Change.DeactivateNearest: boxes[0].SetActive(false); break;
            case Change.NearestIsTrigger: nearest.IsTrigger = true; break;
            case Change.NearestMeetsTriggersOnly: nearest.TriggersOnly = true; break;
        }

        // The direction is deliberately not of unit length: distances must be in world units, so
        // Box1 is hit at 1.5 and not at 0.5. With a range of 1.4 the ray ends just short of it.
        bool hit = Physics.Raycast(Vector3.Zero, new Vector3(3, 0, 0), out var info, maxDistance, mask);

        Assert.Equal(expected is not null, hit);
        // A miss must also leave the collider null, and not just return false.
        Assert.Equal(expected, info.Collider?.Name);
        if (expected is null) return;
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), info.Point);
        Assert.Equal(-Vector3.UnitX, info.Normal);
    }

    [Fact]
    public void RayFollowsMovedAndReenabledColliders()
    {
        var box = Box("Box", new Vector3(2, 0, 0), Vector3.One);
        var collider = box.GetComponent<BoxCollider>()!;
        var parent = new GameObject("Parent");
        box.Transform.SetParent(parent.Transform);

        // Only the parent moves, which carries the box to (2, 0, 5); the old place must be empty
        // and the new one hit.
        parent.Transform.Position = new Vector3(0, 0, 5);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        Assert.True(Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitX, out var moved));
        Assert.Equal(1.5f, moved.Distance, 3);

        collider.Enabled = false;
        Assert.False(Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitX, out _));
        collider.Enabled = true;
        // The box grows to both sides of x = 2, so its near face moves from 1.5 to 0.5.
        collider.Size = new Vector3(3, 1, 1);
        Assert.True(Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitX, out var grown));
        Assert.Equal(0.5f, grown.Distance, 3);
        Assert.Same(collider, grown.Collider);
    }
}
