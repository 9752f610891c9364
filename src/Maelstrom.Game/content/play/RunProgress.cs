using Maelstrom.Engine;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Records;

namespace Maelstrom.Game.Content.Play;

/// <summary>
/// The stored progress of one run: waves, kills, health, experience and upgrades, and the level it is played in.
/// A run ends with its fail screen or a level change; the best wave, the tutorial flag, the coins, the shop, the
/// settings and the records of ended runs outlive it.
/// </summary>
internal static class RunProgress
{
    /// <summary>
    /// Makes the stored run the named level's: a run of another level, or one whose death was never followed
    /// through, is cleared first, so the level starts as a first run would.
    /// </summary>
    public static void Claim(string level, string firstLevel, IReadOnlyList<string> levelNames)
    {
        // A store older than levels holds no owner; its run was played in the first level.
        string owner = Prefs.HasKey(SavedProgress.RUN_LEVEL) ? Prefs.GetString(SavedProgress.RUN_LEVEL) : firstLevel;
        if (EndedUnseen || owner != level) Clear(levelNames);
        Prefs.SetString(SavedProgress.RUN_LEVEL, level);
    }

    /// <summary>Clears the stored run; a run that ended without a death or a win is kept among the records first.</summary>
    public static void Clear(IReadOnlyList<string> levelNames)
    {
        RunRecords.KeepRunning();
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
