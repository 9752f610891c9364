using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Tweening;

namespace Maelstrom.Game.Hole.Carved;

/// <summary>
/// A hole cut into the ground's collider: what stands over it falls through to its collector, which
/// reports it. It reports entering objects of its collectable layers, tells the registry when its
/// transform changed so that the ground is carved anew, and animates its radius by scaling its object.
/// Size upgrades do nothing to it (the base's <see cref="AbstractHole.OnSizeUpgrade"/>).
/// </summary>
public class Hole : AbstractHole
{
    /// <summary>The opening's radius as a share of the object's scale: the cut-out's and the drawn shaft's.</summary>
    public const float OPENING = 0.5f;

    /// <summary>The side wall; switched on when the hole is registered.</summary>
    public MeshCollider sideCollider = null!;
    public LayerMask collectableLayers;
    public Collector collector = null!;
    /// <summary>Set by the registry; raised when the hole's transform has changed.</summary>
    public Action? OnTransformChanged;
    /// <summary>Nominal radius: the radius operations scale the object uniformly to it.</summary>
    public float radius = 1;

    private Action<Collider>? onHoleTrigger;

    public override Action<Collider>? OnHoleTrigger { set => onHoleTrigger = value; }

    /// <summary>The collector reports what fell through, not the hole.</summary>
    public override Action<Transform>? OnCollect { set => collector.OnCollect = value; }

    /// <summary>Read off the scale, the rim follows a growing tween.</summary>
    public override float RimRadius => Transform.LossyScale.X * OPENING;

    /// <summary>Whether a point stands over the opening: within its radius of the hole's centre, seen from above.</summary>
    public bool IsOver(Vector3 point)
    {
        var offset = point - Transform.Position;
        float radius = Transform.LocalScale.X * OPENING;
        return offset.X * offset.X + offset.Z * offset.Z < radius * radius;
    }

    public bool SideCollision
    {
        get => sideCollider.Enabled;
        set => sideCollider.Enabled = value;
    }

    public Hole SetCollectableLayer(LayerMask layerMask)
    {
        collectableLayers = layerMask;
        return this;
    }

    public void SetRadius(float amount)
    {
        radius = amount;
        Transform.LocalScale = new(amount);
    }

    /// <summary>Tweens the scale to the new radius from wherever a running radius tween has got to.</summary>
    public void SetRadiusAnimated(float amount, float duration, Ease ease)
    {
        radius = amount;
        Tweens.Kill(Transform);
        Tweens.ToLocalScale(Transform, new(radius), duration).SetEase(ease);
    }

    public void AddRadiusAnimated(float amount, float duration, Ease ease) => SetRadiusAnimated(radius + amount, duration, ease);

    public override void OnPhysicsStep()
    {
        if (!Transform.HasChanged) return;
        Transform.HasChanged = false;
        OnTransformChanged?.Invoke();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (collectableLayers.Contains(other.GameObject.Layer)) onHoleTrigger?.Invoke(other);
    }
}
