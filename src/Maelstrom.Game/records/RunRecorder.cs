using Maelstrom.Engine;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.StateMachine;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Records;

/// <summary>
/// Writes the story of the level's run as it is played: the seconds in the play state (enabled only there), the
/// enemies swallowed per wave, the health and its hits, the waves cleared. The story is stored with the run's
/// progress at every cleared wave, when the game stops or loses its focus and when the scene goes, so that a
/// resumed run goes on with it; a death, a win or a run given up from the pause (RESTART, HOME) keeps the run at once.
/// A run that ends otherwise (a level change from the menu's picker, a launch that does not resume it) is kept when
/// its progress is cleared (see <see cref="RunRecords.KeepRunning"/>).
/// </summary>
public sealed class RunRecorder : Component
{
    /// <summary>The level played; its name is the run's level.</summary>
    public string levelName = "";
    /// <summary>The coins a win pays.</summary>
    public int coinsReward;
    public LevelGoal? goal;

    private RunRecord m_run = null!;
    private bool m_ended;
    private bool m_played;
    private float m_health;
    private int m_healthPercent = 100;

    /// <summary>Raised with the run when it is kept at its death, win or abandon, before a screen that ends it opens.</summary>
    public readonly CallbackList<RunRecord> onRunKept = new();

    /// <summary>The run as told so far; after its death or win, the run as it was kept.</summary>
    public RunRecord Run => m_run;

    public override void OnCreate()
    {
        Enabled = false;
        m_run = RunRecords.LoadRunning(levelName) ?? new RunRecord(levelName, DateTime.UtcNow);
        m_played = m_run.Seconds > 0;
    }

    public override void OnStart()
    {
        var waves = WaveEvents.Instance!;
        waves.onWaveStarting.AddListener(() => m_run.Series.ReachWave(WaveNumber));
        waves.onWaveCompleted.AddListener(WaveCleared);
        EnemyManager.Instance!.onEnemyKilled.AddListener(Swallowed);
        var health = PlayerHealth.Instance!;
        health.onHealthChanged.AddListener(HealthChanged);
        health.onPlayerDead.AddListener(_ => End(wavesCleared: WaveNumber - 1, coins: 0));
        goal?.onGoalReached.AddListener(() => End(goal.goalWave, coinsReward));
        waves.onRunAbandoned.AddListener(() => End(m_run.WavesCleared, coins: 0));
        m_health = health.CurrentHealth;
        m_healthPercent = HealthPercent(m_health);
    }

    public override void OnEnable()
    {
        if (m_played || m_ended) return;
        m_played = true;
        m_run.Series.ReachWave(WaveNumber);
        m_run.Series.HealthAt(m_run.Seconds, m_healthPercent, hit: false);
    }

    public override void OnUpdate() => m_run.Seconds += Time.DeltaTime;

    public override void OnDisable() => Store();

    public override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Store();
    }

    public override void OnApplicationQuit() => Store();

    public override void OnDestroy() => Store();

    private static int WaveNumber => LevelManager.Instance!.currentLevel!.currentWaveIndex;

    private void Swallowed()
    {
        int total = EnemyManager.Instance!.totalKillCount;
        if (m_ended || total <= m_run.Swallowed) return;
        m_run.Series.Swallow(WaveNumber, total - m_run.Swallowed);
        m_run.Swallowed = total;
    }

    private void HealthChanged()
    {
        float health = PlayerHealth.Instance!.CurrentHealth;
        m_healthPercent = HealthPercent(health);
        if (!m_ended && m_played) m_run.Series.HealthAt(m_run.Seconds, m_healthPercent, hit: health < m_health);
        m_health = health;
    }

    private void WaveCleared()
    {
        if (m_ended) return;
        m_run.WavesCleared++;
        Store();
    }

    // A death, a win or a run given up from the pause: the run is kept at once.
    private void End(int wavesCleared, int coins)
    {
        if (m_ended) return;
        // The blow that killed may not have been heard yet.
        HealthChanged();
        m_ended = true;
        (m_run.WavesCleared, m_run.Coins) = (wavesCleared, coins);
        Sum();
        m_run.Date = DateTime.UtcNow;
        RunRecords.ForgetRunning();
        RunRecords.Keep(m_run);
        onRunKept.Raise(m_run);
    }

    // Once played, and until it has ended, the story goes with the run's progress.
    private void Store()
    {
        if (m_ended || !m_played) return;
        Sum();
        m_run.Date = DateTime.UtcNow;
        RunRecords.StoreRunning(m_run);
    }

    // The series up to now, and what the stored progress counts for the run so far; no other component is asked, as
    // they may be gone with the scene.
    private void Sum()
    {
        m_run.Series.HealthAt(m_run.Seconds, m_healthPercent, hit: false);
        m_run.Upgrades = SavedProgress.UPGRADE_KEYS.Sum(SavedProgress.GetUpgradeLevel);
    }

    private static int HealthPercent(float health)
    {
        float max = UpgradeManager.Instance!.maxHealth;
        return max > 0f ? (int)MathF.Round(100f * health / max) : 0;
    }
}

/// <summary>While its state is current, the run's recorder counts the seconds played.</summary>
public sealed class RecordRunBehaviour(RunRecorder recorder) : BasicStateBehaviour
{
    public override void OnEnterState(IStateBehaviour? parentState)
    {
        base.OnEnterState(parentState);
        recorder.Enabled = true;
    }

    public override void OnExitState(IStateBehaviour? parentState)
    {
        base.OnExitState(parentState);
        recorder.Enabled = false;
    }
}
