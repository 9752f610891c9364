using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Game.Hole.Carved;

namespace Maelstrom.Game.Hole;

/// <summary>
/// A kinematic loose body that stands only while there is ground under it: once its centre is over a registered
/// carved hole's opening it is set free and pushed toward the opening's middle, as a hole's touch would push it,
/// so that it falls through whether or not a hole's trigger has touched it.
/// </summary>
public sealed class FallsIntoOpenings : Component
{
    private Rigidbody m_body = null!;

    public override void OnStart() => m_body = GetComponent<Rigidbody>()!;

    public override void OnPhysicsStep()
    {
        // Set free by this test or by a hole's touch, it falls or lies under physics; nothing is left to test.
        if (m_body.IsKinematic && OpeningUnder() is { } hole) LooseBody.PushToward(m_body, hole.Transform.Position);
        if (!m_body.IsKinematic) Enabled = false;
    }

    // Pushed toward the opening's middle as a touch would push it, so that it tips over the rim rather than rests on it.
    private Carved.Hole? OpeningUnder()
    {
        if (HoleSetup.Instance is not { } setup) return null;
        var centre = m_body.Position;
        foreach (var hole in setup.holes)
            if (hole.IsOver(centre)) return hole;
        return null;
    }
}
