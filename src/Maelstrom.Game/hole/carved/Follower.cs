using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;

namespace Maelstrom.Game.Hole.Carved;

/// <summary>A character that keeps half a unit outside a hole's rim, moving by physics and turning its model toward its motion.</summary>
public sealed class Follower : Component
{
    public Rigidbody rb = null!;
    public CustomAnimator customAnim = null!;
    /// <summary>Factor from speed to the animation blend.</summary>
    public float speedMult = 1;
    public Hole? targetHole;
    /// <summary>Follow gain per second.</summary>
    public float speed;

    public void Follow(Hole hole, float speed)
    {
        targetHole = hole;
        this.speed = speed;
    }

    public override void OnPhysicsStep()
    {
        var h = targetHole!.Transform.Position;
        var f = rb.Position;
        var dir = MathUtil.NormalizedOrZero(f - h);
        // The carved opening is 0.5 × radius: this is half a unit outside its rim, on the follower's side.
        var goal = h + dir * 0.5f + dir * targetHole.radius * 0.5f;
        var v = speed * (goal - f);
        float step = Time.DeltaTime;
        rb.MovePosition(rb.Position + v * step);
        customAnim.SetWeight(v.Length() * speedMult);

        var model = customAnim.Transform;
        var forward = model.Forward;
        float k = MathUtil.Clamp01(step * 6f);
        var turned = forward + (MathUtil.NormalizedOrZero(v) - forward) * k;
        if (turned.LengthSquared() > 1e-10f) model.Rotation = MathUtil.LookRotation(turned, Vector3.UnitY);
    }
}
