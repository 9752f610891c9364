using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Enemies;

/// <summary>Stand-in until the wave runner lands: the first level under it is the one played.</summary>
public sealed class LevelManager : SceneSingleton<LevelManager>
{
    public Level? currentLevel { get; private set; }

    public override void OnCreate()
    {
        currentLevel = GameObject.GetComponentInChildren<Level>(includeInactive: true);
        EnemyManager.Instance!.currentLevel = currentLevel;
    }
}
