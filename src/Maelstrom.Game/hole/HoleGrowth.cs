using Maelstrom.Engine;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Hole;

/// <summary>
/// Grows the player's hole with what it swallows: its size is the upgrade table's size × (1 + <see cref="perKill"/> ×
/// the kills of the run), at most <see cref="maxGrowth"/> times the table's size. The new size is applied at once, at
/// most once a frame, after a kill or a size upgrade; the camera pulls back with the rim, keeping the crowd around it
/// in view; the hole pulls in what it takes as many times faster, so that a swallow takes as long across the wider
/// mouth; and the enemies' hits soften with the square of the growth, as a grown hole meets them in thousands.
/// </summary>
public sealed class HoleGrowth : Component
{
    /// <summary>How far past the rim, at the first size, the camera keeps in view; it pulls back to keep as much past a grown rim.</summary>
    public const float CROWD_BEYOND_RIM = 4f;

    public AbstractHole hole = null!;
    public float perKill;
    public float maxGrowth = 1f;
    /// <summary>Share of an enemy's damage that one hit takes while the hole has not grown.</summary>
    public float damageScale = 1f;
    /// <summary>Set to how far the camera stands back, 1 at the hole's first size; none, if null.</summary>
    public Action<float>? pullBack;

    private bool m_due = true;
    private float m_firstRim = -1f;

    /// <summary>The share of the table's size the hole has grown to.</summary>
    public float Growth => Math.Min(1f + perKill * EnemyManager.Instance!.totalKillCount, maxGrowth);

    public override void OnStart()
    {
        EnemyManager.Instance!.onEnemyKilled.AddListener(Due);
        UpgradeManager.Instance!.firstHoleSizeUpgrade.AddListener(Due);
    }

    public override void OnUpdate()
    {
        if (!m_due) return;
        m_due = false;
        float growth = Growth;
        hole.OnSizeUpgrade(UpgradeManager.Instance!.firstHoleSize * growth, instant: true, firstHole: true);
        hole.pullInScale = growth;
        EnemyManager.Instance!.damageScale = damageScale / (growth * growth);
        float rim = hole.RimRadius;
        if (m_firstRim < 0f) m_firstRim = rim / growth;
        pullBack?.Invoke((rim + CROWD_BEYOND_RIM) / (m_firstRim + CROWD_BEYOND_RIM));
    }

    private void Due() => m_due = true;
}
