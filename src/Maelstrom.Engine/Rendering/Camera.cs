using System.Numerics;

namespace Maelstrom.Engine.Rendering;

/// <summary>
/// A perspective camera at its object's position, looking along the object's forward axis (+Z),
/// with +Y up and +X to the right of the picture: the engine's axes are left-handed as displayed.
/// The object's scale plays no part. Screen points are pixels of the host's
/// <see cref="EngineHost.ScreenSize"/> with x to the right and y down from the top-left corner;
/// viewport points run 0..1 with y up from the bottom-left corner.
///
/// <see cref="ViewMatrix"/> and <see cref="ProjectionMatrix"/> are left-handed, for row vectors
/// (<c>v * M</c>, as System.Numerics does), with depth 0..1 from the near to the far plane. A
/// right-handed renderer, whose camera looks along −Z, shows the same picture by mirroring the Z
/// axis where it reads the scene: negate z of every position and direction (camera position,
/// target and up, light directions, vertices), turn rotations (x, y, z, w) into (−x, −y, z, w),
/// and flip the triangle winding (or the face culling), since a mirror turns front faces back.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>The first enabled camera tagged <see cref="MainCameraTag"/>, else the first enabled camera, in enabling order; none without cameras.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = EngineHost.Current.Render.CameraList;
            foreach (var camera in cameras)
                if (camera.GameObject.CompareTag(MainCameraTag)) return camera;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Width over height of the host's screen.</summary>
    public float Aspect
    {
        get
        {
            var size = GameObject.Host.ScreenSize;
            return size.Y > 0f ? size.X / size.Y : 1f;
        }
    }

    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAtLeftHanded(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathUtil.Deg2Rad, aspect, NearClipPlane, FarClipPlane);

    /// <summary>
    /// The screen pixel of a world point, with z its distance in front of the camera along the
    /// view axis. A point behind the camera has a negative z (and a mirrored x and y).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float halfHeight = view.Z * TanHalfFov;
        var screen = GameObject.Host.ScreenSize;
        float ndcX = view.X / (halfHeight * Aspect);
        float ndcY = view.Y / halfHeight;
        return new Vector3((ndcX + 1f) * 0.5f * screen.X, (1f - ndcY) * 0.5f * screen.Y, view.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera along the view axis.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float halfHeight = viewport.Z * TanHalfFov;
        var view = new Vector3((2f * viewport.X - 1f) * halfHeight * Aspect, (2f * viewport.Y - 1f) * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen pixel, with a unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenToWorldRay(Vector2 screen)
    {
        var size = GameObject.Host.ScreenSize;
        var through = ViewportToWorldPoint(new Vector3(screen.X / size.X, 1f - screen.Y / size.Y, 1f));
        var origin = Transform.Position;
        return (origin, Vector3.Normalize(through - origin));
    }

    public override void OnEnable() => GameObject.Host.Render.CameraList.Add(this);
    public override void OnDisable() => GameObject.Host.Render.CameraList.Remove(this);

    private float TanHalfFov => MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
}
