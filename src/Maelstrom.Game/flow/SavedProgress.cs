using Maelstrom.Engine;

namespace Maelstrom.Game.Flow;

/// <summary>
/// The progress kept between runs: one preference key per value, read with its default when
/// absent. Each owner reads its keys when it needs them and writes a key when the value changes;
/// nothing is deleted and nothing forces the store to disk. A stored value that its reader cannot
/// use (a hand-edited file, a tuning table shortened since the value was saved) is brought into
/// range as it is read, repaired in the store and reported once.
/// </summary>
public static class SavedProgress
{
    public const string KILL_COUNT = "killCount";
    public const string TOTAL_KILL_COUNT = "totalKillCount";
    public const string WAVE_SUFFIX = ":Wave";
    public const string LEVEL = "Level";
    public const string CURRENT_HEALTH = "currentHealth";
    /// <summary>The first level's best wave; see <see cref="LevelBest"/>.</summary>
    public const string BEST_WAVE = "bestWave";
    public const string PLAYER_LEVEL = "PlayerLevel";
    public const string CURRENT_XP = "CurrentXP";
    public const string FIRST_HOLE_SIZE = "firstHoleSize";
    public const string SECOND_HOLE = "secondHole";
    public const string SECOND_HOLE_SIZE = "secondHoleSize";
    public const string SECOND_HOLE_SPEED = "secondHoleSpeed";
    public const string SPEED = "speed";
    public const string MAX_HEALTH = "maxHealth";
    public const string ONBOARDING_COMPLETED = "OnboardingCompleted";
    /// <summary>The name of the level whose run the store holds; empty once the run has been given up.</summary>
    public const string RUN_LEVEL = "RunLevel";

    /// <summary>The six stored upgrade levels, in the order of the upgrade kinds.</summary>
    public static readonly string[] UPGRADE_KEYS = [FIRST_HOLE_SIZE, SECOND_HOLE, SECOND_HOLE_SIZE, SECOND_HOLE_SPEED, SPEED, MAX_HEALTH];

    /// <summary>Kills counted in the current wave.</summary>
    public static int KillCount
    {
        get => Prefs.GetInt(KILL_COUNT, 0);
        set => Prefs.SetInt(KILL_COUNT, value);
    }

    /// <summary>Kills counted since the enemy manager's last reset.</summary>
    public static int TotalKillCount
    {
        get => Prefs.GetInt(TOTAL_KILL_COUNT, 0);
        set => Prefs.SetInt(TOTAL_KILL_COUNT, value);
    }

    /// <summary>The wave key of a level object: its name at the time of the call, then ":Wave".</summary>
    public static string WaveKey(string levelName) => levelName + WAVE_SUFFIX;

    /// <summary>Index of the current wave within the named level, brought to at most <paramref name="topIndex"/>.</summary>
    public static int GetWaveIndex(string levelName, int topIndex = int.MaxValue) => ReadInRange(WaveKey(levelName), 0, min: 0, max: topIndex);

    public static void SetWaveIndex(string levelName, int waveIndex) => Prefs.SetInt(WaveKey(levelName), waveIndex);

    /// <summary>One-based number of the level to play.</summary>
    public static int Level
    {
        get => Prefs.GetInt(LEVEL, 1);
        set => Prefs.SetInt(LEVEL, value);
    }

    /// <summary>Player health; absent, it reads as the given current maximum.</summary>
    public static float GetCurrentHealth(float maxHealth)
    {
        float stored = Prefs.GetFloat(CURRENT_HEALTH, maxHealth);
        if (stored >= 0f && stored <= maxHealth) return stored;
        float repaired = float.IsFinite(stored) ? Math.Clamp(stored, 0f, maxHealth) : maxHealth;
        Repaired(CURRENT_HEALTH, stored, repaired);
        Prefs.SetFloat(CURRENT_HEALTH, repaired);
        return repaired;
    }

    public static void SetCurrentHealth(float health) => Prefs.SetFloat(CURRENT_HEALTH, health);

    public static int PlayerLevel
    {
        get => ReadInRange(PLAYER_LEVEL, 1, min: 1);
        set => Prefs.SetInt(PLAYER_LEVEL, value);
    }

    /// <summary>Experience collected toward the next level.</summary>
    public static int CurrentXP
    {
        get => ReadInRange(CURRENT_XP, 0, min: 0);
        set => Prefs.SetInt(CURRENT_XP, value);
    }

    /// <summary>
    /// Upgrade level (an index into the upgrade's value table, 0 at the start) under one of the
    /// upgrade keys: <see cref="FIRST_HOLE_SIZE"/>, <see cref="SECOND_HOLE"/>, <see cref="SECOND_HOLE_SIZE"/>,
    /// <see cref="SECOND_HOLE_SPEED"/>, <see cref="SPEED"/>, <see cref="MAX_HEALTH"/>.
    /// </summary>
    public static int GetUpgradeLevel(string upgradeKey) => Prefs.GetInt(upgradeKey, 0);

    /// <summary>The upgrade level under a key, brought into 0 to <paramref name="topLevel"/>, the last index of its table.</summary>
    public static int GetUpgradeLevelInTable(string upgradeKey, int topLevel) => ReadInRange(upgradeKey, 0, min: 0, max: Math.Max(0, topLevel));

    public static void SetUpgradeLevel(string upgradeKey, int level) => Prefs.SetInt(upgradeKey, level);

    /// <summary>The int under a key, brought into range as it is read, repaired in the store and reported.</summary>
    internal static int ReadInRange(string key, int defaultValue, int min, int max = int.MaxValue)
    {
        int stored = Prefs.GetInt(key, defaultValue);
        if (stored >= min && stored <= max) return stored;
        int repaired = Math.Clamp(stored, min, max);
        Repaired(key, stored, repaired);
        Prefs.SetInt(key, repaired);
        return repaired;
    }

    private static void Repaired(string key, float stored, float repaired) =>
        Log.Warning($"[WARNING] The stored \"{key}\" {stored} is out of range; it now holds {repaired}.");

    /// <summary>Whether the first onboarding step was passed; only the key's presence counts.</summary>
    public static bool OnboardingCompleted => Prefs.HasKey(ONBOARDING_COMPLETED);

    public static void MarkOnboardingCompleted() => Prefs.SetInt(ONBOARDING_COMPLETED, 1);

    /// <summary>Gives up the stored run, so that the next level built starts a fresh one.</summary>
    public static void AbandonRun() => Prefs.SetString(RUN_LEVEL, "");
}
