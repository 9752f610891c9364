using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.UI;

namespace Maelstrom.Game.Content.Carved;

/// <summary>The sandbox's steering: the joystick (or the keys) drives the hole's body over the ground, inside a square.</summary>
public sealed class DemoHoleSteering : Component
{
    public OnScreenJoystick joystick = null!;
    public Rigidbody body = null!;
    public float speed = 5f;
    /// <summary>Half the side of the square the hole stays in.</summary>
    public float bound = 15f;

    public override void OnPhysicsStep()
    {
        var step = new Vector3(joystick.Horizontal, 0f, joystick.Vertical) * (speed * Time.DeltaTime);
        if (step == Vector3.Zero) return;
        var next = body.Position + step;
        body.MovePosition(new Vector3(Math.Clamp(next.X, -bound, bound), next.Y, Math.Clamp(next.Z, -bound, bound)));
    }
}
