using Maelstrom.Engine;

namespace Maelstrom.Game.Flow;

/// <summary>
/// The progress kept between runs: one preference key per value, read with its default when
/// absent. Each owner reads its keys when it needs them and writes a key when the value changes;
/// nothing is deleted and nothing forces the store to disk.
/// </summary>
public static class SavedProgress
{
    public const string KILL_COUNT = "killCount";
    public const string TOTAL_KILL_COUNT = "totalKillCount";
    public const string WAVE_SUFFIX = ":Wave";
    public const string LEVEL = "Level";
    public const string CURRENT_HEALTH = "currentHealth";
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

    /// <summary>Index of the current wave within the named level.</summary>
    public static int GetWaveIndex(string levelName) => Prefs.GetInt(WaveKey(levelName), 0);

    public static void SetWaveIndex(string levelName, int waveIndex) => Prefs.SetInt(WaveKey(levelName), waveIndex);

    /// <summary>One-based number of the level to play.</summary>
    public static int Level
    {
        get => Prefs.GetInt(LEVEL, 1);
        set => Prefs.SetInt(LEVEL, value);
    }

    /// <summary>Player health; absent, it reads as the given current maximum.</summary>
    public static float GetCurrentHealth(float maxHealth) => Prefs.GetFloat(CURRENT_HEALTH, maxHealth);

    public static void SetCurrentHealth(float health) => Prefs.SetFloat(CURRENT_HEALTH, health);

    /// <summary>Zero-based index of the wave in which the player died in the best run.</summary>
    public static int BestWave
    {
        get => Prefs.GetInt(BEST_WAVE, 0);
        set => Prefs.SetInt(BEST_WAVE, value);
    }

    public static int PlayerLevel
    {
        get => Prefs.GetInt(PLAYER_LEVEL, 1);
        set => Prefs.SetInt(PLAYER_LEVEL, value);
    }

    /// <summary>Experience collected toward the next level.</summary>
    public static int CurrentXP
    {
        get => Prefs.GetInt(CURRENT_XP, 0);
        set => Prefs.SetInt(CURRENT_XP, value);
    }

    /// <summary>
    /// Upgrade level (an index into the upgrade's value table, 0 at the start) under one of the
    /// upgrade keys: <see cref="FIRST_HOLE_SIZE"/>, <see cref="SECOND_HOLE"/>, <see cref="SECOND_HOLE_SIZE"/>,
    /// <see cref="SECOND_HOLE_SPEED"/>, <see cref="SPEED"/>, <see cref="MAX_HEALTH"/>.
    /// </summary>
    public static int GetUpgradeLevel(string upgradeKey) => Prefs.GetInt(upgradeKey, 0);

    public static void SetUpgradeLevel(string upgradeKey, int level) => Prefs.SetInt(upgradeKey, level);

    /// <summary>Whether the first onboarding step was passed; only the key's presence counts.</summary>
    public static bool OnboardingCompleted => Prefs.HasKey(ONBOARDING_COMPLETED);

    public static void MarkOnboardingCompleted() => Prefs.SetInt(ONBOARDING_COMPLETED, 1);

    /// <summary>Gives up the stored run, so that the next level built starts a fresh one.</summary>
    public static void AbandonRun() => Prefs.SetString(RUN_LEVEL, "");
}
