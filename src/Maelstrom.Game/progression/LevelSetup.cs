namespace Maelstrom.Game.Progression;

/// <summary>One row of the experience table; row i belongs to player level i + 1.</summary>
public sealed class LevelSetup
{
    /// <summary>The level the row describes; for the designer only.</summary>
    public int level;

    /// <summary>Experience needed to leave this level; expected to be positive.</summary>
    public int xpForNextLevel;
}
