/*
 * Checks that the mirrored drawing space agrees with the engine's transforms by taking one local
 * point along two routes: scaled, rotated and moved in engine space and then mirrored, or mirrored
 * first and then put through the model matrix.
 */
using System.Numerics;
using Maelstrom.Desktop.Rendering;

namespace Maelstrom.Desktop.Tests;

public class SpaceTests
{
    public static TheoryData<Vector3, float, Vector3> Poses => new()
    {
        { Vector3.UnitY, 90, new Vector3(1, 2, 3) },
        { Vector3.UnitX, 30, new Vector3(-4, 0, 1) },
        { Vector3.Normalize(new Vector3(1, 2, -1)), -135, Vector3.Zero },
    };

    /// <summary>Drawing the mirrored model of a mirrored point must land on the mirror of the engine's result.</summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void A_model_matrix_shows_what_the_engine_transform_gives(Vector3 axis, float degrees, Vector3 position)
    {
        var rotation = Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180);
        var scale = new Vector3(1, 2, 0.5f);
        var local = new Vector3(0.3f, -1, 2);
        var engineWorld = Vector3.Transform(local * scale, rotation) + position;

        // Vector3.Transform multiplies the point as a row vector and reads the translation from
        // the fourth row, so the model matrix has to be transposed before it is used here.
        var model = Matrix4x4.Transpose(Space.Model(position, rotation, scale));
        var drawn = Vector3.Transform(Space.ToGl(local), model);

        AssertClose(Space.ToGl(engineWorld), drawn);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
