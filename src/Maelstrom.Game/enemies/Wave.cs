namespace Maelstrom.Game.Enemies;

/// <summary>One wave's numbers, edited as part of a level's wave list.</summary>
public sealed class Wave
{
    /// <summary>Enemies placed at once when the wave begins.</summary>
    public int startingSpawnAmount = 10;

    /// <summary>Seconds between the following bursts of four enemies (a period, not a frequency).</summary>
    public float spawnRate = 3f;

    /// <summary>Uniform scale the wave's enemies grow to.</summary>
    public float enemySize = 1f;

    /// <summary>Counted kills that complete the wave.</summary>
    public int killGoal = 10;
}
