using Maelstrom.Engine;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Sdk;

namespace Maelstrom.Game.Content;

/// <summary>The game's side of the headless run summary: wave, kills, health, state, experience, upgrades, ads shown and design events.</summary>
public static class RunSummary
{
    /// <summary>The game fields of the summary, in output order; the runner adds frames and timings.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> Collect(EngineHost host)
    {
        host.MakeCurrent();
        var level = LevelManager.Instance?.currentLevel;
        var health = PlayerHealth.Instance;
        var upgrades = UpgradeManager.Instance;
        var machine = StateTransitionManager.Instance.stateMachineManager?.Runner;
        return
        [
            new("wave", level?.currentWaveIndex ?? 0),
            new("killsTotal", EnemyManager.Instance?.totalKillCount ?? 0),
            new("health", health?.CurrentHealth ?? 0f),
            new("maxHealth", upgrades?.maxHealth ?? 0f),
            new("dead", health?.IsDead ?? false),
            new("state", machine?.CurrentState.Name ?? ""),
            new("liveEnemies", EnemyManager.Instance?.activeEnemies.Count ?? 0),
            new("playerLevel", XpManager.Instance?.currentLevel ?? 0),
            new("xp", XpManager.Instance?.currentXp ?? 0),
            new("upgrades", SavedProgress.UPGRADE_KEYS.ToDictionary(key => key, SavedProgress.GetUpgradeLevel)),
            new("adsShown", new Dictionary<string, int>
            {
                ["interstitials"] = Nuvola.InterstitialsShown,
                ["rewarded"] = Nuvola.RewardedVideosShown,
            }),
            new("designEvents", Nuvola.DesignEventCount),
        ];
    }
}
