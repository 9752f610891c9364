using System.Numerics;
using Maelstrom.Game.Enemies;

namespace Maelstrom.Game.Tests;

/// <summary>What a play scene is built with; every test changes only what it is about.</summary>
internal sealed class PlaySceneOptions
{
    /// <summary>Level objects under the level manager, by name, with their waves.</summary>
    public List<(string Name, Wave[] Waves)> Levels { get; set; } = [("Level1", [new Wave { startingSpawnAmount = 3, spawnRate = 3f, killGoal = 3 }])];

    public int[] XpThresholds { get; set; } = [10, 20, 30];

    // The upgrade tables: entry i is the value at upgrade level i.
    public float[] MaxHealth { get; set; } = [100f, 150f, 200f];
    public float[] FirstHoleSizes { get; set; } = [1f, 1.5f, 2f];
    public float[] SecondHoleSizes { get; set; } = [0.5f, 1f];
    public float[] SecondHoleSpeeds { get; set; } = [90f, 180f];
    public float[] Speeds { get; set; } = [5f, 10f];

    /// <summary>Where the player stands: what enemies chase and spawn around, and where health effects play.</summary>
    public Vector3 PlayerPosition { get; set; }
    public Vector2 SpawnDistanceRange { get; set; } = new(5f, 6f);
    public Vector2[] MapRange { get; set; } = [new(-50f, 50f), new(-50f, 50f)];

    /// <summary>Enemies stand still by default, so that wave tests are not interrupted by hits.</summary>
    public float EnemySpeed { get; set; }
    public int EnemyDamage { get; set; } = 50;

    /// <summary>
    /// Adds what the test is about (its UI, a change to the player's hole) inside the scene builder,
    /// so that fields are set before creation callbacks run.
    /// </summary>
    public Action<PlayScene>? Build { get; set; }
}
