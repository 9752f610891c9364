using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;

namespace Maelstrom.Game.Content;

/// <summary>The level collection "Levels": one game level per level section of the tuning, in its order, each played in the scene of its name.</summary>
public static class GameLevels
{
    public const string COLLECTION = "Levels";

    public static LevelCollection Create(Tuning tuning)
    {
        var collection = new LevelCollection { Name = COLLECTION };
        foreach (var level in tuning.Levels)
            collection.m_levels.Add(new GameLevelInfo { Name = level.Name, m_sceneName = level.Name, m_coinsReward = level.CoinsReward, goalWave = level.GoalWave });
        return collection;
    }

    public static GameLevelInfo Named(LevelCollection levels, string name) => (GameLevelInfo)levels.Levels.First(level => level?.Name == name)!;
}
