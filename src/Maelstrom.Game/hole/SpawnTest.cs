using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Game.Hole;

/// <summary>On the space key, puts a marker where a ray through a viewport point meets the scene (the origin on a miss).</summary>
public sealed class SpawnTest : Component
{
    public Camera cam = null!;
    /// <summary>The marker.</summary>
    public Transform cube = null!;
    /// <summary>Viewport x and y in 0..1, and a distance from the camera.</summary>
    public Vector3 pos;

    public override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Space)) return;
        var origin = cam.ViewportToWorldPoint(pos);
        Physics.Raycast(origin, origin - cam.Transform.Position, out var hit);
        cube.Position = hit.Point;
    }
}
