using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Game.Hole.Carved;

/// <summary>The scene's follow camera: every physics step it eases toward its target plus an offset.</summary>
public sealed class CameraController : Singleton<CameraController>
{
    public Camera cam = null!;
    public Transform camTransform = null!;
    public Transform? followTarget;
    public Vector3 offsetDistance;
    /// <summary>Easing rate per second.</summary>
    public float catchUpSpeed = 8;

    public override void OnCreate()
    {
        cam = GetComponent<Camera>()!;
        camTransform = cam.Transform;
    }

    public override void OnPhysicsStep()
    {
        if (followTarget is null) return;
        var wanted = followTarget.Position + offsetDistance;
        float k = MathUtil.Clamp01(Time.DeltaTime * catchUpSpeed);
        var current = camTransform.Position;
        camTransform.Position = current + (wanted - current) * k;
    }
}
