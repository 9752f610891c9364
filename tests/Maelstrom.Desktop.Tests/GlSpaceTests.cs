/*
 * Checks that GlSpace.Model and GlSpace.ToGl agree: converting a local point and then applying the
 * model matrix must give the same place as transforming it in engine space and converting the
 * result.
 */
using System.Numerics;
using Maelstrom.Desktop.Rendering;

namespace Maelstrom.Desktop.Tests;

public class GlSpaceTests
{
    public static TheoryData<Vector3, float, Vector3> Poses => new()
    {
        { Vector3.UnitY, 90, new Vector3(1, 2, 3) },
        { Vector3.UnitX, 30, new Vector3(-4, 0, 1) },
        { Vector3.Normalize(new Vector3(1, 2, -1)), -135, Vector3.Zero },
    };

    /// <summary>Drawing the mirrored point with the model matrix must land on the mirror of the engine's result.</summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void A_model_matrix_shows_what_the_engine_transform_gives(Vector3 axis, float degrees, Vector3 position)
    {
        // Row vectors apply these left to right: scale, rotate, translate. In the first pose (0.3,
        // -1, 2) scales to (0.3, -2, 1), turns to (1, -2, -0.3) and moves to (2, 0, 2.7).
        var localToWorld = Matrix4x4.CreateScale(1, 2, 0.5f)
            * Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180))
            * Matrix4x4.CreateTranslation(position);
        var local = new Vector3(0.3f, -1, 2);

        // Vector3.Transform multiplies a row vector, so the model matrix is transposed before it
        // is applied here.
        var drawn = Vector3.Transform(GlSpace.ToGl(local), Matrix4x4.Transpose(GlSpace.Model(localToWorld)));

        var expected = GlSpace.ToGl(Vector3.Transform(local, localToWorld));
        Assert.True(Vector3.Distance(expected, drawn) < 1e-4f, $"expected {expected}, got {drawn}");
    }
}
