using System.Collections;
using System.Numerics;
using System.Runtime.InteropServices;
using Maelstrom.Engine;
using Maelstrom.Engine.Tweening;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Hole;

namespace Maelstrom.Game.Enemies;

/// <summary>
/// Runs one wave at a time: announces it, places its first enemies around the player, adds bursts
/// of four every spawn period, counts and stores the kills, and completes the wave at its kill goal.
/// </summary>
public sealed class EnemyManager : SceneSingleton<EnemyManager>
{
    private const int BURST_SIZE = 4;
    private const float SPAWN_SCALE = 0.1f;
    private const float SCALE_IN_SECONDS = 0.3f;
    private static readonly Vector2 s_firstWaveDistanceRange = new(10f, 12f);
    private static readonly WaitSeconds s_waveStartDelay = new(3f);

    /// <summary>The enemy template.</summary>
    public Template? enemyPrefab;

    /// <summary>(minimum, maximum) distance from the player at which enemies appear from the second wave on.</summary>
    public Vector2 enemySpawnDistanceRange;

    /// <summary>The playable rectangle: entry 0 = (minimum x, maximum x), entry 1 = (minimum z, maximum z).</summary>
    public Vector2[] mapRange = [];

    /// <summary>The hole from whose rim the enemies count their spawn and attack distances; from the player's centre if none.</summary>
    public AbstractHole? countFromRimOf;

    /// <summary>Share of an enemy's damage that one of its hits takes, in every wave.</summary>
    public float damageScale = 1f;

    private List<Enemy> m_activeEnemies = null!;
    // Each active enemy's row in the crowd, in the same order, so that where they stand is read without the enemies.
    private readonly List<int> m_activeRows = new();
    private float m_enemySize = 1f;
    private float m_spawnRate = 0.5f;
    private Level? m_currentLevel;
    private int m_totalKillCount;
    private int m_killCount;
    private int m_killGoal;
    private bool m_canKill;
    private float m_waveStrength = 1f;

    /// <summary>Raised after each counted kill, and by <see cref="ResetLevel"/>.</summary>
    public readonly CallbackList onEnemyKilled = new();

    /// <summary>Raised when a wave completes and by <see cref="ResetLevel"/>.</summary>
    public readonly CallbackList onWaveChanged = new();

    /// <summary>The living enemies, stepped as one.</summary>
    public EnemyCrowd Crowd { get; } = new();

    /// <summary>Counted kills of the current wave.</summary>
    public int killCount => m_killCount;

    /// <summary>The enemies placed in the current wave and not yet swallowed or released.</summary>
    public IReadOnlyList<Enemy> activeEnemies => m_activeEnemies;

    /// <summary>
    /// Where the active enemies that are not being swallowed stand on the ground (x, z), in the order of
    /// <see cref="activeEnemies"/>, into <paramref name="into"/> (grown to fit); returns how many, and the longest
    /// reach of their attacks. Read from the crowd's rows: an autopilot asks this every frame of thousands.
    /// </summary>
    public int ReadStanding(ref Vector2[] into, out float strikeRange)
    {
        if (into.Length < m_activeEnemies.Count) into = new Vector2[m_activeEnemies.Count * 2];
        int count = 0;
        strikeRange = 0f;
        var rows = CollectionsMarshal.AsSpan(m_activeRows);
        for (int i = 0; i < rows.Length; i++)
        {
            if (!Crowd.TryStanding(rows[i], out var position, out float reach))
            {
                var enemy = m_activeEnemies[i];
                if (enemy.IsDead) continue;
                (position, reach) = (enemy.Position, enemy.attackRange);
            }
            into[count++] = new Vector2(position.X, position.Z);
            strikeRange = MathF.Max(strikeRange, reach);
        }
        return count;
    }

    /// <summary>Counted kills since the last reset, across restarts.</summary>
    public int totalKillCount => m_totalKillCount;

    /// <summary>
    /// Share of its starting enemies, and of every hit's damage, that the current wave plays with: 1, or less in a
    /// wave made gentler while it was announced.
    /// </summary>
    public float waveStrength => m_waveStrength;

    /// <summary>The level being played; set by the level manager.</summary>
    public Level? currentLevel
    {
        get => m_currentLevel;
        set => m_currentLevel = value;
    }

    /// <summary>False stops every routine on the manager (spawning ends, placed enemies stay); true does nothing.</summary>
    public bool spawnEnemies
    {
        set
        {
            if (!value) StopAllRoutines();
        }
    }

    public override void OnCreate()
    {
        m_activeEnemies = new List<Enemy>();
        m_killCount = SavedProgress.KillCount;
        m_totalKillCount = SavedProgress.TotalKillCount;
    }

    // The renderer draws the living enemies from the crowd's arrays while the manager is on.
    public override void OnEnable() => GameObject.Host.Render.AddFigureCrowd(Crowd);
    public override void OnDisable() => GameObject.Host.Render.RemoveFigureCrowd(Crowd);

    public override void OnStart()
    {
        WaveEvents.Instance!.onRunStopped.AddListener(StopRun);
        PlayerHealth.Instance!.onPlayerDead.AddListener(_ => Cheer());
    }

    public override void OnPhysicsStep() => Crowd.Step(Time.DeltaTime, RimRadius);

    private float RimRadius => countFromRimOf?.RimRadius ?? 0f;

    /// <summary>Starts a wave at full strength. A wave routine already running is not stopped, and the kill count is kept.</summary>
    public void StartWave(int startingSpawnAmount, float spawnRate, int killGoal, float enemySize)
    {
        m_waveStrength = 1f;
        m_killGoal = killGoal;
        m_canKill = true;
        m_enemySize = enemySize;
        m_spawnRate = spawnRate;
        StartRoutine(RunWave(startingSpawnAmount));
    }

    /// <summary>
    /// Makes the wave being announced a gentler one, until the next wave starts: <paramref name="strength"/> (0 to 1)
    /// of its starting enemies, rounded up, and of every hit. Called while the wave is announced (from
    /// <see cref="WaveEvents.onWaveStarting"/>), before its first enemies are placed.
    /// </summary>
    public void SoftenWave(float strength) => m_waveStrength = Math.Clamp(strength, 0f, 1f);

    /// <summary>An enemy has been swallowed: counts the kill and completes the wave at its goal.</summary>
    public void EnemyKilled(Enemy enemy)
    {
        RemoveActive(enemy);
        if (!m_canKill) return;
        m_killCount++;
        SavedProgress.KillCount = m_killCount;
        m_totalKillCount++;
        SavedProgress.TotalKillCount = m_totalKillCount;
        onEnemyKilled.Raise();
        if (m_killCount < m_killGoal) return;
        FinishWave();
        m_currentLevel!.NextWave();
    }

    /// <summary>Cancels the running wave and zeroes both counts in memory (the stored keys keep their values).</summary>
    public void ResetLevel()
    {
        StopAllRoutines();
        WaveEvents.Instance!.OnWaveCancelled();
        m_canKill = false;
        DisableEnemies();
        m_totalKillCount = 0;
        m_killCount = 0;
        onWaveChanged.Raise();
        onEnemyKilled.Raise();
    }

    // Announce, wait, place the first batch, then a burst of four each time the timer passes the period.
    private IEnumerator RunWave(int startingSpawnAmount)
    {
        WaveEvents.Instance!.OnWaveStarting();
        // Counted after the announcement, whose listeners may have softened the wave.
        int firstEnemies = (int)MathF.Ceiling(startingSpawnAmount * m_waveStrength);
        yield return s_waveStartDelay;
        WaveEvents.Instance!.OnWaveStarted();
        for (int i = 0; i < firstEnemies; i++) SpawnEnemyAt();
        float spawnTimer = 0f;
        while (true)
        {
            spawnTimer += Time.DeltaTime;
            if (spawnTimer > m_spawnRate)
            {
                spawnTimer = 0f;
                for (int i = 0; i < BURST_SIZE; i++) SpawnEnemyAt();
            }
            yield return null;
        }
    }

    // Places one enemy from the pool around the player, inside the map; an exhausted pool skips it.
    private void SpawnEnemyAt()
    {
        var spawned = OrvexPool.Spawn(enemyPrefab!, Transform);
        if (spawned is null) return;
        var enemy = spawned.GetComponent<Enemy>()!;
        var player = HoleController.Player.Position;

        float a = Rng.Range(0f, 1f);
        float b = Rng.Range(0f, 1f);
        float signX = Rng.Range(-1f, 1f) > 0f ? 1f : -1f;
        float signZ = Rng.Range(-1f, 1f) > 0f ? 1f : -1f;
        var direction = MathUtil.NormalizedOrZero(new Vector3(a * signX, 0f, b * signZ));

        var range = m_currentLevel!.currentWaveIndex > 1 ? enemySpawnDistanceRange : s_firstWaveDistanceRange;
        float distance = Rng.Range(range.X, range.Y) + RimRadius;
        float x = Math.Clamp(player.X + direction.X * distance, mapRange[0].X, mapRange[0].Y);
        float z = Math.Clamp(player.Z + direction.Z * distance, mapRange[1].X, mapRange[1].Y);

        var transform = enemy.Transform;
        transform.Position = new Vector3(x, 0f, z);
        transform.Rotation = MathUtil.LookRotation(player - transform.Position, Vector3.UnitY);
        transform.LocalScale = new Vector3(SPAWN_SCALE);
        enemy.GameObject.SetActive(true);
        spawned.GetComponent<EnemyLook>()?.Dress(m_currentLevel.currentWaveIndex, m_enemySize);
        Tweens.ToLocalScale(transform, new Vector3(m_enemySize), SCALE_IN_SECONDS);
        enemy.activeIndex = m_activeEnemies.Count;
        m_activeEnemies.Add(enemy);
        m_activeRows.Add(enemy.RowIn(Crowd));
    }

    // Completion: announce, stop counting, clear the field, zero and store the wave's count.
    private void FinishWave()
    {
        WaveEvents.Instance!.OnWaveCompleted();
        m_canKill = false;
        DisableEnemies();
        m_killCount = 0;
        SavedProgress.KillCount = 0;
        onWaveChanged.Raise();
    }

    // The run is over: no more spawning or counting; the enemies on the field stop where they stand.
    private void StopRun()
    {
        StopAllRoutines();
        m_canKill = false;
        foreach (var enemy in m_activeEnemies) enemy.Halt();
    }

    // The player is dead: the enemies left standing on the field cheer.
    private void Cheer()
    {
        foreach (var enemy in m_activeEnemies)
            if (!enemy.IsDead) enemy.Cheer();
    }

    // In constant time, whatever the crowd: the last enemy takes the place of the one that leaves.
    private void RemoveActive(Enemy enemy)
    {
        int index = enemy.activeIndex;
        if (index < 0 || index >= m_activeEnemies.Count || m_activeEnemies[index] != enemy) return;
        var last = m_activeEnemies[^1];
        m_activeEnemies[index] = last;
        m_activeRows[index] = m_activeRows[^1];
        last.activeIndex = index;
        m_activeEnemies.RemoveAt(m_activeEnemies.Count - 1);
        m_activeRows.RemoveAt(m_activeRows.Count - 1);
        enemy.activeIndex = -1;
    }

    private void DisableEnemies()
    {
        StopAllRoutines();
        for (int i = 0; i < m_activeEnemies.Count; i++) m_activeEnemies[i].Release();
        m_activeEnemies.Clear();
        m_activeRows.Clear();
    }
}
