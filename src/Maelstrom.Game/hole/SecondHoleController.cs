using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Hole;

/// <summary>
/// Keeps the second hole circling the first: this object follows the first hole and turns, and
/// the second hole, its child, rides along at the offset set before the first frame.
/// </summary>
public sealed class SecondHoleController : Component
{
    public Transform firstHole = null!;
    /// <summary>Expected to be a child of this object.</summary>
    public Transform secondHole = null!;
    /// <summary>Orbit radius in world units, applied once before the first frame.</summary>
    public float distance = 2;

    /// <summary>Degrees per second.</summary>
    private float m_rotationSpeed;

    public float speed { set => m_rotationSpeed = value; }

    public override void OnStart()
    {
        m_rotationSpeed = UpgradeManager.Instance!.secondHoleSpeed;
        secondHole.Position = Transform.Position + Vector3.UnitY + new Vector3(distance, 0, 0);
    }

    public override void OnUpdate()
    {
        Transform.Position = firstHole.Position;
        Transform.Rotate(Vector3.UnitY, m_rotationSpeed * Time.DeltaTime, Space.Self);
    }
}
