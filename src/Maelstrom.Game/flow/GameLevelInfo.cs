using Maelstrom.Game.Framework.Progression;

namespace Maelstrom.Game.Flow;

/// <summary>A level of the game: its scene, the coins a win pays, and the wave whose completion wins it (0 = endless).</summary>
public sealed class GameLevelInfo : LevelInfo
{
    public int m_coinsReward = 100;
    public int goalWave;

    public int CoinsReward => m_coinsReward;
}
