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
/// back to the pool). This is the enemy's face toward the game: while it lives, its frame is a row of
/// the <see cref="EnemyCrowd"/>, which steps every living enemy in one loop.
/// </summary>
public sealed class Enemy : Component
{
    private static readonly int VELOCITY = Animator.StringToHash("Velocity");
    /// <summary>The game time at which a hole took the enemy in, for the pop the front end plays as it tips in.</summary>
    public static readonly int CAPTURED_AT = Animator.StringToHash("CapturedAt");
    /// <summary>The game time of the enemy's last hit on the player, for the lunge toward the hole the front end plays.</summary>
    public static readonly int ATTACKED_AT = Animator.StringToHash("AttackedAt");
    /// <summary>1 while the enemy cheers over the player's death, else 0.</summary>
    public static readonly int CHEER = Animator.StringToHash("Cheer");

    /// <summary>The controller that receives the float parameter "Velocity".</summary>
    public Animator anim = null!;

    /// <summary>The root rigid body: out of the physics world while the enemy lives, meeting triggers when near one.</summary>
    public Rigidbody rb = null!;

    /// <summary>Distance at or under which the enemy attacks.</summary>
    public float attackRange
    {
        get => m_attackRange;
        set { m_attackRange = value; Retune(); }
    }

    /// <summary>Seconds between attacks.</summary>
    public float attackRate
    {
        get => m_attackRate;
        set { m_attackRate = value; Retune(); }
    }

    /// <summary>Health taken from the player by one attack, in a wave at full strength.</summary>
    public int damage = 50;

    /// <summary>Running speed in world units per second.</summary>
    public float speed
    {
        get => m_speed;
        set { m_speed = value; Retune(); }
    }

    /// <summary>Each physics step turns by the fraction <c>turnSmoothy</c> × step length of the remaining angle.</summary>
    public float turnSmoothy
    {
        get => m_turnSmoothy;
        set { m_turnSmoothy = value; Retune(); }
    }

    /// <summary>Experience paid out when the enemy is swallowed.</summary>
    public int xpAward = 5;

    /// <summary>The ragdoll switch on the same object.</summary>
    public RagdollController ragdoll = null!;

    private float m_attackRange = 1.5f;
    private float m_attackRate = 1f;
    private float m_speed = 50f;
    private float m_turnSmoothy = 1f;
    private HitMarks? m_hitMarks;
    private bool m_dead;
    /// <summary>Where the enemy stands in the enemy manager's list of active enemies, while it is there.</summary>
    internal int activeIndex = -1;
    private EnemyCrowd? m_crowd;
    private int m_row = -1;

    /// <summary>Whether the enemy is being swallowed.</summary>
    public bool IsDead => m_dead;

    /// <summary>Where the enemy stands: read from its row while it lives, so that reading it writes no transform.</summary>
    public Vector3 Position => m_crowd is { } crowd && crowd.IsLive(m_row) ? crowd.PositionOf(m_row) : Transform.Position;

    /// <summary>The enemy's row in <paramref name="crowd"/>, or -1 when it has none there.</summary>
    internal int RowIn(EnemyCrowd crowd) => crowd == m_crowd ? m_row : -1;

    // Taken on creation rather than before the first frame, so that a release in the frame of the
    // spawn (a wave ending or a reset) finds it.
    public override void OnCreate() => ragdoll = GetComponent<RagdollController>()!;

    // Its row is kept for the enemy's life, with the attack state in it, across the pool.
    public override void OnEnable()
    {
        var crowd = EnemyManager.Instance!.Crowd;
        if (crowd != m_crowd)
        {
            m_crowd = crowd;
            m_row = crowd.RowOf(this);
            Retune();
        }
        if (!m_dead) crowd.Join(m_row);
    }

    public override void OnDisable() => m_crowd?.Leave(m_row, simulated: false);

    /// <summary>The enemy's parts have been dressed anew (tint, helmet): the crowd draws it in its new look.</summary>
    internal void Restyled() => m_crowd?.Restyle(m_row);

    private void Retune() => m_crowd?.Tune(m_row, m_speed, m_turnSmoothy, m_attackRange, m_attackRate);

    /// <summary>One hit on the player, shown by the lunge the front end plays and a mark on the hole's rim.</summary>
    internal void Attack()
    {
        var manager = EnemyManager.Instance!;
        PlayerHealth.Instance!.HealthChanged(-damage * manager.waveStrength * manager.damageScale);
        anim.SetFloat(ATTACKED_AT, Time.GameTime);
        m_hitMarks ??= HoleController.Player.GetComponent<HitMarks>();
        m_hitMarks?.Mark(Transform.Position);
    }

    /// <summary>The run is over: the enemy stands where it is, idle, and attacks no more.</summary>
    public void Halt()
    {
        if (!m_dead) m_crowd?.Halt(m_row);
        rb.Velocity = Vector3.Zero;
        anim.SetFloat(VELOCITY, 0f);
    }

    /// <summary>The player has died: the halted enemy cheers where it stands.</summary>
    public void Cheer() => anim.SetFloat(CHEER, 1f);

    /// <summary>The enemy entered a hole: it leaves the crowd for the physics world and goes limp. The hole's transform is not used.</summary>
    public void Kill(Transform hole)
    {
        m_dead = true;
        m_crowd?.Leave(m_row, simulated: true);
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
        anim.SetFloat(CHEER, 0f);
        ragdoll.SetRagdoll(false);
        Transform.Rotation = Quaternion.Identity;
        Transform.SetParent(EnemyManager.Instance!.Transform, worldPositionStays: true);
        rb.Velocity = Vector3.Zero;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        OrvexPool.Release(GameObject);
    }
}
