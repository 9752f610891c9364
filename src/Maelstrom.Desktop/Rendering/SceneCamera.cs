using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>The GL camera of a frame: the main camera's pose, mirrored, moved by the haptic shake.</summary>
internal static class SceneCamera
{
    /// <summary>The view when the scenes have no camera: the arena's middle from above and behind.</summary>
    private static readonly Vector3 s_fallbackPosition = new(0, 18, -12);
    private static readonly Vector3 s_fallbackTarget = new(0, 0, 2);

    public static Camera3D Build(Camera? camera, Vector3 shake)
    {
        var position = camera?.Transform.Position ?? s_fallbackPosition;
        var forward = camera is null ? Vector3.Normalize(s_fallbackTarget - s_fallbackPosition) : camera.Transform.Forward;
        var up = camera?.Transform.Up ?? Vector3.UnitY;
        return new Camera3D
        {
            Position = GlSpace.ToGl(position + shake),
            Target = GlSpace.ToGl(position + forward + shake),
            Up = GlSpace.ToGl(up),
            FovY = camera?.FieldOfView ?? 50f,
            Projection = CameraProjection.Perspective,
        };
    }
}
