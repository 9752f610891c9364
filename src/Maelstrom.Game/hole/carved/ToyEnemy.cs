using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Tweening;

namespace Maelstrom.Game.Hole.Carved;

/// <summary>A simple enemy: walks straight at its target and, when killed, hops into the hole with a short spin and is thrown in.</summary>
public sealed class ToyEnemy : Component
{
    public Rigidbody rb = null!;
    public float speed = 3;
    public Transform target = null!;
    public bool killed;

    public void Attack(Transform target, float speed)
    {
        this.target = target;
        this.speed = speed;
    }

    public override void OnPhysicsStep()
    {
        var position = rb.Position;
        rb.MovePosition(position + MathUtil.NormalizedOrZero(target.Position - position) * speed * Time.DeltaTime);
    }

    /// <summary>The first call carries the enemy up and round on a carrier under <paramref name="parent"/>, then throws it at the parent.</summary>
    public void Kill(Transform parent)
    {
        if (killed) return;
        killed = true;
        var carrier = new GameObject("Carrier", parent);
        carrier.Transform.LocalPosition = Vector3.Zero;
        Transform.SetParent(carrier.Transform, worldPositionStays: true);

        float d = Rng.Range(0.5f, 0.75f);
        float r = Rng.Range(140f, 200f);
        Tweens.ToRotation(carrier.Transform, new Vector3(0f, r, 0f), d, RotateMode.FullTurn)
            .SetEase(Ease.InSine).SetUpdate(TweenUpdate.Physics)
            .OnComplete(() => Throw(carrier, parent));
        Tweens.ToLocalScale(carrier.Transform, new Vector3(0.85f), d).SetEase(Ease.InSine).SetUpdate(TweenUpdate.Physics);
        float y = Rng.Range(0.5f, 1f);
        float z = Rng.Range(-0.25f, 0.25f);
        Tweens.ToLocalPosition(carrier.Transform, new Vector3(0f, y, z), d).SetEase(Ease.OutBack).SetUpdate(TweenUpdate.Physics);

        Enabled = false;
        rb.IsKinematic = true;
    }

    private void Throw(GameObject carrier, Transform parent)
    {
        Transform.SetParent(null, worldPositionStays: true);
        GameObject.Destroy(carrier);
        rb.IsKinematic = false;
        rb.UseGravity = true;
        rb.Constraints = RigidbodyConstraints.None;
        rb.AngularVelocity = Rng.InsideUnitSphere * 4f;
        rb.Velocity = MathUtil.NormalizedOrZero(parent.Position - rb.Position) * 6.5f;
    }
}
