using System.Numerics;
using Maelstrom.Engine;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>The GL camera of a frame: the main camera's pose, mirrored, plus the haptic shake.</summary>
internal static class SceneCamera
{
    private static readonly Vector3 s_defaultPosition = new(0, 18, -12);
    private static readonly Vector3 s_defaultTarget = new(0, 0, 2);
    private const float DefaultFieldOfView = 50;

    public static Camera3D Build(EngineHost host)
    {
        var shake = CameraShake.Offset(host.Haptics, host.Time.RealtimeSinceStartup);
        return new Camera3D
        {
            Position = GlSpace.ToGl(s_defaultPosition + shake),
            Target = GlSpace.ToGl(s_defaultTarget + shake),
            Up = Vector3.UnitY,
            FovY = DefaultFieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }
}
