/*
 * Checks that MathUtil.LookRotation gives a unit quaternion that turns +Z onto the direction asked
 * for.
 */
using System.Numerics;

namespace Maelstrom.Engine.Tests.Core;

public class LookRotationTests
{
    // Level directions all round, the straight-back one among them, and a few with height, which take the general way.
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(-3f, 0f, -0.001f)]
    [InlineData(0.3f, 0f, -4f)]
    [InlineData(-2f, 0f, 5f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0f, -2f, 1f)]
    public void A_rotation_looks_along_its_direction_with_up_kept_upward(float x, float y, float z)
    {
        var forward = Vector3.Normalize(new Vector3(x, y, z));

        var rotation = MathUtil.LookRotation(forward, Vector3.UnitY);

        Assert.Equal(1f, rotation.Length(), 4);
        Assert.True(Vector3.Distance(forward, Vector3.Transform(Vector3.UnitZ, rotation)) < 1e-4f, $"looks along {Vector3.Transform(Vector3.UnitZ, rotation)}");
        // A level right axis rules out roll, and an up axis with positive Y rules out an
        // upside-down result. For (0, -2, 1) the up axis leans forward, but its Y is still about
        // 0.45.
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        Assert.True(MathF.Abs(right.Y) < 1e-4f, $"right {right} tilts");
        Assert.True(Vector3.Transform(Vector3.UnitY, rotation).Y > 0f);
    }
}
