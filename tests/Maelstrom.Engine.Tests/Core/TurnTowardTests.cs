using System.Numerics;

namespace Maelstrom.Engine.Tests.Core;

public class TurnTowardTests
{
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    // Headings all round, toward level directions on either side, across the back, straight back and straight on; a
    // rotation a little off unit length (as the interpolation leaves it); no direction (toward +z); with height or a
    // rotation that is not a pure yaw, the general way.
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0.12f)]
    [InlineData(0f, -1f, 0f, 0f, 0.12f)]
    [InlineData(170f, 0f, 0f, 1f, 0.12f)]
    [InlineData(-170f, 0.2f, 0f, -1f, 0.5f)]
    [InlineData(90f, -1f, 0f, 0.001f, 0.12f)]
    [InlineData(30f, 0.5f, 0f, 0.866f, 0.12f)]
    [InlineData(30f, 0.5f, 0f, 0.86602f, 1f)]
    [InlineData(-45f, 3f, 0f, -4f, 0f)]
    [InlineData(200f, -0.3f, 0f, 0.7f, 1f)]
    [InlineData(10f, 0f, 0f, 0f, 0.12f)]
    [InlineData(10f, 1f, 0.5f, 1f, 0.12f)]
    public void A_turn_is_the_spherical_interpolation_toward_the_look_rotation(float fromDegrees, float x, float y, float z, float t)
    {
        var direction = MathUtil.NormalizedOrZero(new Vector3(x, y, z));
        foreach (var from in new[] { Yaw(fromDegrees), Yaw(fromDegrees) * 1.000001f, Quaternion.Normalize(Yaw(fromDegrees) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f)) })
        {
            var expected = Quaternion.Slerp(from, MathUtil.LookRotation(direction, Vector3.UnitY), t);

            var turned = MathUtil.TurnToward(from, direction, t);

            Assert.True(Vector4.Distance(new Vector4(expected.X, expected.Y, expected.Z, expected.W), new Vector4(turned.X, turned.Y, turned.Z, turned.W)) < 2e-6f,
                $"from {from} expected {expected}, turned {turned}");
        }
    }
}
