using Maelstrom.Engine;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Sdk;
using Maelstrom.Game.Shop;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Content;

/// <summary>
/// The game's side of the headless run summary: the level, wave, kills, health, state, experience, upgrades, coins,
/// windows opened, ads shown and design events. It reads the scene's managers without their error-logging look-ups, since
/// a run may end before a level has loaded.
/// </summary>
public static class RunSummary
{
    /// <summary>The game fields of the summary, in output order; the runner adds frames and timings.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> Collect(EngineHost host)
    {
        host.MakeCurrent();
        var level = GameObject.FindFirst<LevelManager>()?.currentLevel;
        var health = GameObject.FindFirst<PlayerHealth>();
        var upgrades = GameObject.FindFirst<UpgradeManager>();
        var enemies = GameObject.FindFirst<EnemyManager>();
        var experience = GameObject.FindFirst<XpManager>();
        var machine = GameObject.FindFirst<StateTransitionManager>()?.stateMachineManager?.Runner;
        return
        [
            new("level", LoadingManager.CurrentLevel?.Name ?? host.Scenes.ActiveScene.Name),
            new("wave", level?.currentWaveIndex ?? 0),
            new("killsTotal", enemies?.totalKillCount ?? 0),
            new("health", health?.CurrentHealth ?? 0f),
            new("maxHealth", upgrades?.maxHealth ?? 0f),
            new("dead", health?.IsDead ?? false),
            new("state", machine?.CurrentState.Name ?? ""),
            new("liveEnemies", enemies?.activeEnemies.Count ?? 0),
            new("playerLevel", experience?.currentLevel ?? 0),
            new("xp", experience?.currentXp ?? 0),
            new("upgrades", SavedProgress.UPGRADE_KEYS.ToDictionary(key => key, SavedProgress.GetUpgradeLevel)),
            new("coins", Wallet.CoinsAsset().Value),
            new("windowsOpened", SkeletonGameUI.WindowsOpened),
            new("adsShown", new Dictionary<string, int>
            {
                ["interstitials"] = Nuvola.InterstitialsShown,
                ["rewarded"] = Nuvola.RewardedVideosShown,
            }),
            new("designEvents", Nuvola.DesignEventCount),
        ];
    }
}
