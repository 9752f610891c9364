using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Tweening;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Hole;

/// <summary>
/// The carved hole of a play scene. It grows with the size cards as a black hole does: its radius follows the
/// size value relative to its table's first entry, at once or over the hole size tween. And it keeps the
/// rag-doll of an enemy it kills over its opening, moving with it and drawn to its middle, until the body has
/// dropped below the ground: a hole on the move would otherwise leave the body on the ground behind it.
/// </summary>
public sealed class PlayHole : Carved.Hole
{
    private const float SIZE_TWEEN_DURATION = 0.3f;
    /// <summary>Speed, in units per second, at which a killed body falls at the least.</summary>
    private const float DROP_SPEED = 3f;
    /// <summary>Share per second of its way to the hole's middle that a falling body closes.</summary>
    private const float CENTRING = 4f;
    /// <summary>Depth below the ground from which a body falls on its own.</summary>
    private const float RELEASE_DEPTH = 1f;

    /// <summary>The radius at the size table's first entry.</summary>
    public float baseRadius = 1;

    private Vector3 m_lastPosition;
    private Vector3 m_velocity;
    private readonly List<(Enemy Enemy, Rigidbody[] Limbs)> m_falling = new();

    public override void OnSizeUpgrade(float value, bool instant, bool firstHole)
    {
        var upgrades = UpgradeManager.Instance!;
        var table = firstHole ? upgrades.firstHoleSizeValues : upgrades.secondHoleSizeValues;
        float amount = baseRadius * value / table.values[0];
        if (instant) SetRadius(amount);
        else SetRadiusAnimated(amount, SIZE_TWEEN_DURATION, Ease.OutQuad);
    }

    public override void OnEnable() => m_lastPosition = Transform.Position;

    public override void OnDisable() => m_falling.Clear();

    public override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        var position = Transform.Position;
        m_velocity = (position - m_lastPosition) / Time.DeltaTime;
        m_lastPosition = position;
        for (int i = m_falling.Count - 1; i >= 0; i--)
            if (!Steer(m_falling[i].Enemy, m_falling[i].Limbs, position)) m_falling.RemoveAt(i);
    }

    public override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (other.GameObject.TryGetComponent(out Enemy enemy) && enemy.IsDead)
            m_falling.Add((enemy, enemy.GameObject.GetComponentsInChildren<Rigidbody>()));
    }

    /// <summary>Moves a killed body's limbs with the hole, toward its middle and down; false once the body is below the ground or no longer dead.</summary>
    private bool Steer(Enemy enemy, Rigidbody[] limbs, Vector3 centre)
    {
        if (!enemy.IsDead || limbs.Length < 2 || limbs[1].Position.Y < centre.Y - RELEASE_DEPTH) return false;
        for (int i = 1; i < limbs.Length; i++)
        {
            var limb = limbs[i];
            var toCentre = (centre - limb.Position) * CENTRING;
            limb.Velocity = new Vector3(m_velocity.X + toCentre.X, MathF.Min(limb.Velocity.Y, -DROP_SPEED), m_velocity.Z + toCentre.Z);
        }
        return true;
    }
}
