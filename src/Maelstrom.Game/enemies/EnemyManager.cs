using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Enemies;

/// <summary>Stand-in until the wave runner lands: the stored kill counts, the kill list and the reset.</summary>
public sealed class EnemyManager : SceneSingleton<EnemyManager>
{
    private int m_killCount;
    private int m_totalKillCount;

    public readonly CallbackList onEnemyKilled = new();

    public int killCount => m_killCount;
    public int totalKillCount => m_totalKillCount;
    public Level? currentLevel { get; set; }

    public override void OnCreate()
    {
        m_killCount = Prefs.GetInt("killCount", 0);
        m_totalKillCount = Prefs.GetInt("totalKillCount", 0);
    }

    /// <summary>Cancels the wave and zeroes both counts in memory.</summary>
    public void ResetLevel()
    {
        WaveEvents.Instance!.OnWaveCancelled();
        m_killCount = m_totalKillCount = 0;
        onEnemyKilled.Raise();
    }
}
