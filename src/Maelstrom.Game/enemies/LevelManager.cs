using Maelstrom.Engine;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Enemies;

/// <summary>Selects the level to play from the levels under it, starts play and resets to the first level.</summary>
public sealed class LevelManager : SceneSingleton<LevelManager>
{
    private Level[] m_levels = [];
    private Level? m_currentLevel;

    /// <summary>The selected level.</summary>
    public Level? currentLevel => m_currentLevel;

    public override void OnCreate()
    {
        m_levels = GameObject.GetComponentsInChildren<Level>(includeInactive: true);
        SetLevel();
    }

    // A stopped run starts no next wave, so no wave index is raised or stored for it.
    public override void OnStart() => WaveEvents.Instance!.onRunStopped.AddListener(() =>
    {
        foreach (var level in m_levels) level.StopAllRoutines();
    });

    /// <summary>Starts play with the selected level's current wave.</summary>
    public void StartGame()
    {
        if (m_currentLevel is null || m_currentLevel.IsDestroyed) SetLevel();
        m_currentLevel!.StartWave();
    }

    /// <summary>Selects level 1 and puts every level back to its first wave.</summary>
    public void ResetLevel()
    {
        SavedProgress.Level = 1;
        SetLevel();
        foreach (var level in m_levels) level.ResetLevel();
    }

    // The stored one-based level number; past the last level the last one is played.
    private void SetLevel()
    {
        int stored = SavedProgress.Level;
        int count = m_levels.Length;
        if (stored < 1) Log.Warning($"[WARNING] Stored level {stored} is below 1; playing the first level.");
        int number = Math.Clamp(stored, 1, count);
        m_currentLevel = m_levels[number - 1];
        EnemyManager.Instance!.currentLevel = m_currentLevel;
    }
}
