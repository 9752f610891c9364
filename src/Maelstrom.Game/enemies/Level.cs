using Maelstrom.Engine;

namespace Maelstrom.Game.Enemies;

/// <summary>Stand-in until the wave runner lands: one level's waves and the stored index of the wave reached.</summary>
public sealed class Level : Component
{
    public Wave[] waves = [];

    private int m_currentWaveIndex;

    /// <summary>The one-based wave number, despite its name.</summary>
    public int currentWaveIndex => m_currentWaveIndex + 1;

    public Wave currentWave => waves[Math.Min(m_currentWaveIndex, waves.Length - 1)];

    public override void OnCreate() => m_currentWaveIndex = Prefs.GetInt(Name + ":Wave", 0);
}
