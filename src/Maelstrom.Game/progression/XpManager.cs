using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Progression;

/// <summary>Stand-in until the experience manager lands: the stored level and experience and the level table.</summary>
public sealed class XpManager : SceneSingleton<XpManager>
{
    public LevelSetup[] levelSetups = [];

    private int m_currentLevel = 1;
    private int m_currentXp;

    public int currentLevel => m_currentLevel;
    public int currentXp => m_currentXp;
    public int targetXp => levelSetups[Math.Min(m_currentLevel, levelSetups.Length) - 1].xpForNextLevel;

    public override void OnCreate()
    {
        m_currentLevel = Prefs.GetInt("PlayerLevel", 1);
        m_currentXp = Prefs.GetInt("CurrentXP", 0);
    }
}
