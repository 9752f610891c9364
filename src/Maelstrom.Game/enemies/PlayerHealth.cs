using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Enemies;

/// <summary>
/// The player's health, kept in the preference store and read from it on every use. Hits lower
/// it, completed waves give back a share of the maximum, the maximum-health upgrade adds its rise;
/// at zero the player dies, the best wave is updated and the game moves to its fail state.
/// </summary>
public sealed class PlayerHealth : SceneSingleton<PlayerHealth>
{
    private static readonly Vector3 s_particleOffset = new(0f, 1f, 0f);

    /// <summary>Share of the maximum health given back per completed wave.</summary>
    public float regenerationRate = 0.2f;

    /// <summary>Shows current ÷ maximum health.</summary>
    public Slider? healthBar;

    /// <summary>Where the level keeps its best wave, which a death updates.</summary>
    public LevelBest best = LevelBest.StoreBest;

    private bool m_isDead;

    /// <summary>Raised at death; the argument is true when the run set a new best wave.</summary>
    public readonly CallbackList<bool> onPlayerDead = new();

    /// <summary>Raised after every accepted health change.</summary>
    public readonly CallbackList onHealthChanged = new();

    /// <summary>The stored health; the current maximum when none is stored.</summary>
    public float CurrentHealth
    {
        get => SavedProgress.GetCurrentHealth(maxHealth);
        set => SavedProgress.SetCurrentHealth(value);
    }

    public bool IsDead
    {
        get => m_isDead;
        set => m_isDead = value;
    }

    private static float maxHealth => UpgradeManager.Instance!.maxHealth;

    public override void OnStart()
    {
        UpgradeManager.Instance!.maxHealthUpgrade.AddListener(HealthUpgrade);
        WaveEvents.Instance!.onWaveCompleted.AddListener(RegenerateHealth);
        onHealthChanged.AddListener(CheckForDeath);
        onHealthChanged.AddListener(UpdateHealthBar);
        UpdateHealthBar();
    }

    /// <summary>Adds <paramref name="amount"/> (negative for damage) within [0, maximum]; ignored once dead.</summary>
    public void HealthChanged(float amount)
    {
        if (m_isDead) return;
        if (amount < 0f) Haptics.Vibrate();
        float current = CurrentHealth;
        float max = maxHealth;
        CurrentHealth = MathF.Max(MathF.Min(current + amount, max), 0f);
        onHealthChanged.Raise();
    }

    /// <summary>Back to full health.</summary>
    public void ResetHealth()
    {
        CurrentHealth = maxHealth;
        HealthChanged(0f);
    }

    private void HealthUpgrade(float change)
    {
        HealthChanged(change);
        PlayParticleAbovePlayer();
    }

    private void RegenerateHealth()
    {
        HealthChanged(maxHealth * regenerationRate);
        PlayParticleAbovePlayer();
    }

    private static void PlayParticleAbovePlayer() =>
        UpgradeManager.Instance!.PlayParticleAt(HoleController.Player.Position + s_particleOffset);

    private void CheckForDeath()
    {
        if (CurrentHealth <= 0f) Dead();
    }

    private void UpdateHealthBar() => healthBar?.Value = CurrentHealth / maxHealth;

    private void Dead()
    {
        m_isDead = true;
        WaveEvents.Instance!.StopRun();
        if (onPlayerDead.Count > 0)
        {
            bool newRecord = best.RecordDeath(LevelManager.Instance!.currentLevel!.currentWaveIndex);
            onPlayerDead.Raise(newRecord);
        }
        StateTransitionManager.Instance.SetState(StateTransitionManager.States.Fail);
    }
}
