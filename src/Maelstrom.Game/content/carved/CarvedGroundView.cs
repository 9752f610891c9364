using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Game.Content.Carved;

/// <summary>Draws the carved ground as it is carved: its renderer always shows the mesh collider's latest mesh.</summary>
public sealed class CarvedGroundView : Component
{
    public MeshCollider ground = null!;
    public MeshRenderer view = null!;

    public override void OnLateUpdate() => view.Mesh = ground.SharedMesh;
}
