using System.Collections;
using Maelstrom.Engine;
using Maelstrom.Game.Flow;

namespace Maelstrom.Game.Enemies;

/// <summary>
/// One level: its waves in playing order and the stored index of the wave reached. Past the last
/// wave the last wave's numbers repeat while the index keeps rising.
/// </summary>
public sealed class Level : Component
{
    private static readonly WaitSeconds s_nextWaveDelay = new(2f);

    /// <summary>
    /// The one-based number of the wave whose completion wins the level, 0 for an endless level. A stored index
    /// past it is read as the goal wave's.
    /// </summary>
    public int goalWave;

    /// <summary>The level's waves in playing order; must hold at least one.</summary>
    public Wave[] waves = [];

    // The highest index whose one-based wave number still fits an int: an endless level's index stops there.
    private const int TOP_WAVE_INDEX = int.MaxValue - 1;

    private int m_currentWaveIndex;

    /// <summary>The one-based wave number, despite its name.</summary>
    public int currentWaveIndex => m_currentWaveIndex + 1;

    /// <summary>The current wave, or the last one once the index has gone past the list.</summary>
    public Wave currentWave => waves[Math.Min(m_currentWaveIndex, waves.Length - 1)];

    // The wave key is built from the object's name at the time of the call: levels named alike share it.
    public override void OnCreate() => m_currentWaveIndex = SavedProgress.GetWaveIndex(Name, TopIndex);

    private int TopIndex => goalWave > 0 ? goalWave - 1 : TOP_WAVE_INDEX;

    /// <summary>Starts the current wave on the enemy manager.</summary>
    public void StartWave()
    {
        var wave = currentWave;
        EnemyManager.Instance!.StartWave(wave.startingSpawnAmount, wave.spawnRate, wave.killGoal, wave.enemySize);
    }

    /// <summary>Starts the next-wave routine on this level, unless the run has stopped (a level won on this wave's last kill).</summary>
    public void NextWave()
    {
        if (!WaveEvents.Instance!.IsRunStopped) StartRoutine(StartNextWave());
    }

    /// <summary>Waits 2 s of game time, then raises and stores the index and starts that wave.</summary>
    public IEnumerator StartNextWave()
    {
        yield return s_nextWaveDelay;
        if (m_currentWaveIndex < TOP_WAVE_INDEX) m_currentWaveIndex++;
        SavedProgress.SetWaveIndex(Name, m_currentWaveIndex);
        StartWave();
    }

    /// <summary>Back to the first wave.</summary>
    public void ResetLevel()
    {
        SavedProgress.SetWaveIndex(Name, 0);
        m_currentWaveIndex = SavedProgress.GetWaveIndex(Name, TopIndex);
    }
}
