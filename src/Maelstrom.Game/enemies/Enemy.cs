using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Enemies;

/// <summary>
/// A pooled enemy: runs straight at the player, turns to face it and hits it at close range at a
/// fixed rate. A hole kills it (it stops acting), swallows it and collects it (experience, kill,
/// back to the pool).
/// </summary>
public sealed class Enemy : Component
{
    private static readonly int VELOCITY = Animator.StringToHash("Velocity");
    /// <summary>The game time at which a hole took the enemy in, for the pop the front end plays as it tips in.</summary>
    public static readonly int CAPTURED_AT = Animator.StringToHash("CapturedAt");
    /// <summary>1 while the enemy cheers over the player's death, else 0.</summary>
    public static readonly int CHEER = Animator.StringToHash("Cheer");

    /// <summary>The controller that receives the float parameter "Velocity".</summary>
    public Animator anim = null!;

    /// <summary>The root rigid body, moved and turned every physics step.</summary>
    public Rigidbody rb = null!;

    /// <summary>Distance at or under which the enemy attacks.</summary>
    public float attackRange = 1.5f;

    /// <summary>Seconds between attacks.</summary>
    public float attackRate = 1f;

    /// <summary>Health taken from the player by one attack, in a wave at full strength.</summary>
    public int damage = 50;

    /// <summary>Running speed in world units per second.</summary>
    public float speed = 50f;

    /// <summary>Each physics step turns by the fraction <c>turnSmoothy</c> × step length of the remaining angle.</summary>
    public float turnSmoothy = 1f;

    /// <summary>Experience paid out when the enemy is swallowed.</summary>
    public int xpAward = 5;

    /// <summary>The ragdoll switch on the same object.</summary>
    public RagdollController ragdoll = null!;

    private bool m_attack;
    private float m_attackTimer;
    private Transform m_player = null!;
    private bool m_dead;
    private bool m_halted;

    /// <summary>Whether the enemy is being swallowed.</summary>
    public bool IsDead => m_dead;

    // Taken on creation rather than before the first frame, so that a release in the frame of the
    // spawn (a wave ending or a reset) finds it.
    public override void OnCreate() => ragdoll = GetComponent<RagdollController>()!;

    public override void OnStart() => m_player = HoleController.Player;

    public override void OnPhysicsStep()
    {
        if (m_dead || m_halted) return;

        float dt = Time.DeltaTime;
        var player = m_player.Position;
        var position = rb.Position;
        var direction = MathUtil.NormalizedOrZero(player - position);
        rb.MovePosition(position + direction * dt * speed);

        anim.SetFloat(VELOCITY, 1f);

        // The body moves in the coming world step, so the direction still points from where it is.
        var facing = MathUtil.LookRotation(direction, Vector3.UnitY);
        rb.MoveRotation(Quaternion.Slerp(rb.Rotation, facing, MathUtil.Clamp01(turnSmoothy * dt)));

        CheckAttack(player, dt);
    }

    // Hits in the step it comes into range, then each time the timer has reached the rate; the timer
    // is compared before it is advanced, and leaving the range forgets it.
    private void CheckAttack(Vector3 player, float dt)
    {
        float distance = Vector3.Distance(Transform.Position, player);
        if (distance > attackRange)
        {
            m_attack = false;
            return;
        }
        if (!m_attack) m_attackTimer = attackRate;
        m_attack = true;
        if (m_attackTimer >= attackRate)
        {
            Attack();
            m_attackTimer = 0f;
        }
        else
        {
            m_attackTimer += dt;
        }
    }

    private void Attack() => PlayerHealth.Instance!.HealthChanged(-damage * EnemyManager.Instance!.waveStrength);

    /// <summary>The run is over: the enemy stands where it is, idle, and attacks no more.</summary>
    public void Halt()
    {
        m_halted = true;
        rb.Velocity = Vector3.Zero;
        anim.SetFloat(VELOCITY, 0f);
    }

    /// <summary>The player has died: the halted enemy cheers where it stands.</summary>
    public void Cheer() => anim.SetFloat(CHEER, 1f);

    /// <summary>The enemy entered a hole: it stops acting and goes limp. The hole's transform is not used.</summary>
    public void Kill(Transform hole)
    {
        m_dead = true;
        ragdoll.SetRagdoll(true);
        anim.SetFloat(CAPTURED_AT, Time.GameTime);
    }

    /// <summary>The hole has swallowed the enemy: pays out its experience, reports the kill, returns to the pool.</summary>
    public void Collect()
    {
        XpManager.Instance!.EarnXP(xpAward);
        EnemyManager.Instance!.EnemyKilled(this);
        Release();
    }

    /// <summary>Puts the enemy back into its resting state and returns it to the pool.</summary>
    public void Release()
    {
        m_dead = false;
        m_halted = false;
        anim.SetFloat(CHEER, 0f);
        ragdoll.SetRagdoll(false);
        Transform.Rotation = Quaternion.Identity;
        Transform.SetParent(EnemyManager.Instance!.Transform, worldPositionStays: true);
        rb.Velocity = Vector3.Zero;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        OrvexPool.Release(GameObject);
    }
}
