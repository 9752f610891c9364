using Maelstrom.Engine;
using Maelstrom.Game.Framework.Progression;

namespace Maelstrom.Game.Flow;

/// <summary>
/// What a level keeps of its runs between them: the waves cleared in its best run and whether it was ever won.
/// The first level (the Arena) keeps its best wave under "bestWave", the key the store had before there were
/// levels; every other level keeps "&lt;level&gt;:BestWave" and "&lt;level&gt;:Cleared", named after its level record.
/// </summary>
/// <param name="ClearedKey">None for a scene that names no level: it keeps a best wave only.</param>
public sealed record LevelBest(string BestWaveKey, string? ClearedKey)
{
    public const string BEST_WAVE_SUFFIX = ":BestWave";
    public const string CLEARED_SUFFIX = ":Cleared";

    /// <summary>The store's "bestWave" alone, for a scene built without a level record.</summary>
    public static readonly LevelBest StoreBest = new(SavedProgress.BEST_WAVE, null);

    /// <summary>The keys of a level of the collection; a level outside it is not the first and keeps its own.</summary>
    public static LevelBest Of(LevelCollection levels, LevelInfo level)
    {
        bool first = levels.GetLevelIndex(level, out int index) && index == 0;
        return new(first ? SavedProgress.BEST_WAVE : level.Name + BEST_WAVE_SUFFIX, level.Name + CLEARED_SUFFIX);
    }

    public bool HasBestWave => Prefs.HasKey(BestWaveKey);

    /// <summary>Waves cleared in the best run (the zero-based index of the wave it ended in).</summary>
    public int BestWave => SavedProgress.ReadInRange(BestWaveKey, 0, min: 0);

    /// <summary>Whether the level was ever won.</summary>
    public bool Cleared => ClearedKey is not null && Prefs.GetInt(ClearedKey, 0) == 1;

    /// <summary>
    /// A death in the wave numbered <paramref name="waveNumber"/>: its waves cleared are stored when the best is
    /// below the wave number. Returns whether that is a new record: more waves cleared than the stored best, or,
    /// with none stored yet, at least one.
    /// </summary>
    public bool RecordDeath(int waveNumber)
    {
        int cleared = waveNumber - 1;
        bool newRecord = HasBestWave ? cleared > BestWave : cleared >= 1;
        if (BestWave < waveNumber) Prefs.SetInt(BestWaveKey, cleared);
        return newRecord;
    }

    /// <summary>A win after <paramref name="wavesCleared"/> waves: the level is cleared and its best wave raised to them.</summary>
    public void RecordWin(int wavesCleared)
    {
        if (BestWave < wavesCleared) Prefs.SetInt(BestWaveKey, wavesCleared);
        if (ClearedKey is not null) Prefs.SetInt(ClearedKey, 1);
    }
}
