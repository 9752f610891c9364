/*
 * Checks the camera's mappings between viewport, world and screen, its matrices, its rays and the
 * choice of the main camera. The test class is constructed anew for each test, so each starts with
 * the same portrait screen and the same moved and turned camera. Most mappings are tested by a
 * round trip, in which a viewport point is turned into a world point and then brought back another
 * way.
 */
using System.Numerics;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Engine.Tests.Rendering;

public sealed class CameraTests : EngineTestBase
{
    private readonly Camera _camera;

    /// <summary>
    /// The position and two-axis turn are uneven on purpose of the checks: a swapped axis or sign
    /// would not cancel out.
    /// </summary>
    public CameraTests()
    {
        Host.ScreenSize = new Vector2(1080, 1920);
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(1, 10, -5);
        go.Transform.EulerAngles = new Vector3(40, 30, 0);
        _camera = go.AddComponent<Camera>();
        _camera.FieldOfView = 50f;
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 10f)]
    [InlineData(0f, 0f, 3f)]
    [InlineData(1f, 1f, 25f)]
    [InlineData(0.2f, 0.9f, 0.5f)]
    public void Viewport_points_come_back_as_screen_pixels_with_y_down(float x, float y, float distance)
    {
        var world = _camera.ViewportToWorldPoint(new Vector3(x, y, distance));
        var screen = _camera.WorldToScreenPoint(world);

        Assert.Equal(x * 1080f, screen.X, 1);
        // Viewport y runs upward and screen y downward, so y = 0.9 lands at 0.1 * 1920 = 192. The
        // third component stays the distance from the camera.
        Assert.Equal((1f - y) * 1920f, screen.Y, 1);
        Assert.Equal(distance, screen.Z, 3);
    }

    [Fact]
    public void An_unturned_camera_sees_plus_x_on_the_right_and_plus_y_at_the_top()
    {
        // Undoes the constructor's pose, so world axes and view axes are the same.
        _camera.Transform.Rotation = Quaternion.Identity;
        _camera.Transform.Position = Vector3.Zero;

        var ahead = _camera.WorldToScreenPoint(new Vector3(0, 0, 5));
        var right = _camera.WorldToScreenPoint(new Vector3(1, 0, 5));
        var up = _camera.WorldToScreenPoint(new Vector3(0, 1, 5));

        Assert.Equal(new Vector3(540, 960, 5), ahead);
        Assert.True(right.X > 540f);
        Assert.True(up.Y < 960f);
        // The top edge of the view is at half the field of view above the axis.
        float top = 5f * MathF.Tan(25f * MathUtil.Deg2Rad);
        Assert.Equal(0f, _camera.WorldToScreenPoint(new Vector3(0, top, 5)).Y, 2);
    }

    [Fact]
    public void The_view_and_projection_matrices_agree_with_the_screen_mapping()
    {
        var world = _camera.ViewportToWorldPoint(new Vector3(0.3f, 0.8f, 12f));
        // Vector4.Transform takes the point as a row vector, so the view matrix must come first in
        // the product.
        var clip = Vector4.Transform(new Vector4(world, 1f), _camera.ViewMatrix * _camera.ProjectionMatrix(_camera.Aspect));
        // Dividing by W gives the range -1 to 1 for x and y: a viewport x of 0.3 becomes -0.4, and
        // y of 0.8 becomes 0.6.
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;

        Assert.Equal(0.3f * 2f - 1f, ndc.X, 4);
        Assert.Equal(0.8f * 2f - 1f, ndc.Y, 4);
        Assert.InRange(ndc.Z, 0f, 1f);
    }

    [Fact]
    public void A_screen_ray_passes_through_the_world_point_under_that_pixel()
    {
        var world = _camera.ViewportToWorldPoint(new Vector3(0.75f, 0.25f, 8f));
        var pixel = _camera.WorldToScreenPoint(world);

        // The pixel's depth is left out, so only the direction can be checked; a dot product of 1
        // means the same line and the same sense.
        var (origin, direction) = _camera.ScreenToWorldRay(new Vector2(pixel.X, pixel.Y));

        var toPoint = Vector3.Normalize(world - origin);
        Assert.Equal(1f, Vector3.Dot(direction, toPoint), 4);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_main_camera_else_the_first()
    {
        var other = new GameObject("Other").AddComponent<Camera>();
        Assert.Same(_camera, Camera.Main);

        var tagged = new GameObject("Tagged") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);

        // With the tagged camera disabled and the first one's object inactive, the choice must
        // skip both and fall to the remaining one.
        tagged.Enabled = false;
        _camera.GameObject.SetActive(false);
        Assert.Same(other, Camera.Main);
    }
}
