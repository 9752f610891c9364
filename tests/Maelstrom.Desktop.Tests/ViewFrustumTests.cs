using System.Numerics;
using Maelstrom.Desktop.Rendering;
using Raylib_cs;

namespace Maelstrom.Desktop.Tests;

public class ViewFrustumTests
{
    // Looking down -z with a right angle of view: at a depth of 10 the view reaches 10 to each side (times the aspect across).
    private static readonly Camera3D s_camera = new(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 90f, CameraProjection.Perspective);

    [Theory]
    [InlineData(0f, 0f, -10f, 0.1f, 1f, true)]     // straight ahead
    [InlineData(10.5f, 0f, -10f, 0.5f, 1f, true)]  // the centre past the right side, the sphere reaching in
    [InlineData(10.5f, 0f, -10f, 0.3f, 1f, false)] // the same, wholly out
    [InlineData(-10.5f, 0f, -10f, 0.3f, 1f, false)]
    [InlineData(0f, 10.5f, -10f, 0.3f, 1f, false)]  // above
    [InlineData(0f, -10.5f, -10f, 0.5f, 1f, true)]
    [InlineData(15f, 0f, -10f, 0.1f, 2f, true)]     // a wide window sees farther across
    [InlineData(0f, 10.5f, -10f, 0.3f, 2f, false)]  // but not higher
    [InlineData(0f, 0f, 10f, 1f, 1f, false)]        // behind the camera
    public void A_sphere_shows_unless_wholly_beside_the_view(float x, float y, float z, float radius, float aspect, bool shows)
    {
        Assert.Equal(shows, ViewFrustum.Of(s_camera, aspect).MayShow(new Vector3(x, y, z), radius));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(2f, 0.5f, 0.5f, 2f)]   // the longest axis counts
    [InlineData(-3f, 1f, 1f, 3f)]      // a mirror is as long
    public void A_shape_bounds_grow_with_its_longest_axis(float sx, float sy, float sz, float stretch)
    {
        var model = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 4, 5);
        Assert.Equal(0.5f * stretch, MeshPass.BoundingRadius(Engine.Rendering.PrimitiveShape.Sphere, model), 4);
    }
}
