using Maelstrom.Engine;

namespace Maelstrom.Game.Framework.Progression;

/// <summary>An ordered list of levels with next and previous navigation. Entries may be empty; levels compare by identity.</summary>
public class LevelCollection : Asset
{
    public List<LevelInfo?> m_levels = new();

    public IReadOnlyList<LevelInfo?> Levels => m_levels;

    public bool GetLevelIndex(LevelInfo? level, out int levelIndex)
    {
        levelIndex = -1;
        for (int i = 0; i < m_levels.Count; i++)
            if (ReferenceEquals(m_levels[i], level))
            {
                levelIndex = i;
                return true;
            }
        return false;
    }

    public bool GetLevelAtIndex(int index, out LevelInfo? level)
    {
        level = null;
        if (index < 0 || index >= m_levels.Count)
        {
            Log.Error($"[ERROR] Level index out of range in level collection: {Name} Min:0 Max:{m_levels.Count - 1}");
            return false;
        }
        level = m_levels[index];
        if (level is null) Log.Error($"[ERROR] Level at position:{index} in:{Name} is null.");
        return level is not null;
    }

    /// <summary>The next set entry after <paramref name="currentLevel"/>; past the last entry, the first when wrapping.</summary>
    public bool GetNextLevel(LevelInfo? currentLevel, bool returnFirstLevelIfEndReached, out LevelInfo? nextLevel)
    {
        nextLevel = null;
        if (!GetLevelIndex(currentLevel, out int index)) return false;
        if (index < m_levels.Count - 1)
        {
            for (int i = index + 1; i < m_levels.Count; i++)
                if (GetLevelAtIndex(i, out nextLevel)) break;
        }
        else if (returnFirstLevelIfEndReached) GetLevelAtIndex(0, out nextLevel);
        return nextLevel is not null;
    }

    /// <summary>The previous set entry before <paramref name="currentLevel"/>; before the first entry, the last when wrapping.</summary>
    public bool GetPreviousLevel(LevelInfo? currentLevel, bool returnLastLevelIfBeginningReached, out LevelInfo? previousLevel)
    {
        previousLevel = null;
        if (!GetLevelIndex(currentLevel, out int index)) return false;
        if (index > 0)
        {
            for (int i = index - 1; i >= 0; i--)
                if (GetLevelAtIndex(i, out previousLevel)) break;
        }
        else if (returnLastLevelIfBeginningReached) GetLevelAtIndex(m_levels.Count - 1, out previousLevel);
        return previousLevel is not null;
    }
}
