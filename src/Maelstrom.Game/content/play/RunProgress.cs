using Maelstrom.Engine;
using Maelstrom.Game.Flow;

namespace Maelstrom.Game.Content.Play;

/// <summary>
/// The stored progress of one run: waves, kills, health, experience and upgrades. A run ends with its fail
/// screen; the best wave and the tutorial flag outlive it.
/// </summary>
internal static class RunProgress
{
    public static void Clear(IReadOnlyList<string> levelNames)
    {
        SavedProgress.KillCount = 0;
        SavedProgress.TotalKillCount = 0;
        foreach (var level in levelNames) SavedProgress.SetWaveIndex(level, 0);
        Prefs.DeleteKey(SavedProgress.CURRENT_HEALTH);
        SavedProgress.PlayerLevel = 1;
        SavedProgress.CurrentXP = 0;
        foreach (var key in SavedProgress.UPGRADE_KEYS) SavedProgress.SetUpgradeLevel(key, 0);
    }

    /// <summary>A run whose death was never followed through its fail screen (the game was closed there).</summary>
    public static bool EndedUnseen => Prefs.GetFloat(SavedProgress.CURRENT_HEALTH, 1f) <= 0f;
}
