using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Autopilot;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Content;

/// <summary>A level-up: after how many seconds of play, and in which wave.</summary>
public readonly record struct LevelUpMoment(double PlaySeconds, int Wave);

/// <summary>
/// What one headless run of a pilot in a level came to: a death, a win (a goal level's goal wave cleared) or
/// neither when it was stopped. Play seconds are game time from the first wave's announcement on,
/// which stands still while the upgrade screen is shown; the upgrade screen's seconds are counted apart.
/// </summary>
public sealed record PilotRunRecord(
    string Level, PilotSkill Pilot, int Seed, bool Died, bool Won, int Wave, double PlaySeconds, double UpgradeScreenSeconds,
    double[] WaveSeconds, LevelUpMoment[] LevelUps, int[] PeakEnemies, int Kills, double DamageTaken, int Errors)
{
    public double DamagePerKill => Kills > 0 ? DamageTaken / Kills : DamageTaken;

    public double LevelUpsPerMinute => PlaySeconds > 0 ? LevelUps.Length / (PlaySeconds / 60) : 0;

    public double UpgradeScreenShare => PlaySeconds + UpgradeScreenSeconds > 0 ? UpgradeScreenSeconds / (PlaySeconds + UpgradeScreenSeconds) : 0;

    /// <summary>The wait for each level-up that came in waves up to <paramref name="lastWave"/>, the first counted from the start.</summary>
    public double[] LevelUpGaps(int lastWave)
    {
        var gaps = new List<double>();
        double previous = 0;
        foreach (var levelUp in LevelUps.TakeWhile(l => l.Wave <= lastWave))
        {
            gaps.Add(levelUp.PlaySeconds - previous);
            previous = levelUp.PlaySeconds;
        }
        return [.. gaps];
    }
}

/// <summary>
/// Plays the game headless, from the launch through the menu to the death or the win, with a built-in pilot of the
/// given skill on a returning player's store, without ads, and watches it as a balance observer would.
/// </summary>
public static class PilotRun
{
    private const double FrameSeconds = 1.0 / 60;

    /// <param name="level">The level to play; the first of the tuning when not given.</param>
    /// <param name="maxPlaySeconds">Where a run that has not ended is stopped.</param>
    public static PilotRunRecord Play(Tuning tuning, PilotSkill pilot, int seed, string? level = null, double maxPlaySeconds = 3600)
    {
        level ??= tuning.Levels[0].Name;
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(SavedProgress.ONBOARDING_COMPLETED, 1);
        using var host = new EngineHost(prefs, seed) { ScreenSize = new Vector2(540, 960) };
        var log = new ErrorCount();
        host.LogSinks.Add(log);
        GameBoot.Start(host, tuning, autoplay: true, pilot, adsEnabled: false, scene: level);

        var observer = new Observer(host);
        // A cap on frames as well, in case a run stands still for good.
        long maxFrames = (long)(maxPlaySeconds / FrameSeconds) * 2;
        for (long frame = 0; frame < maxFrames && !observer.Died && !observer.Won && observer.PlaySeconds < maxPlaySeconds; frame++)
        {
            host.Tick(FrameSeconds);
            host.Audio.DrainRequests();
            observer.Watch();
        }
        return new PilotRunRecord(level, pilot, seed, observer.Died, observer.Won, observer.Wave, observer.PlaySeconds, observer.UpgradeScreenSeconds,
            [.. observer.WaveSeconds], [.. observer.LevelUps], [.. observer.PeakEnemies], observer.Kills, observer.DamageTaken, log.Count);
    }

    /// <summary>Reads the scene's managers each frame without their error-logging look-ups, and hears the waves' announcements.</summary>
    private sealed class Observer(EngineHost host)
    {
        private WaveEvents? _waves;
        private LevelManager? _levels;
        private EnemyManager? _enemies;
        private XpManager? _experience;
        private PlayerHealth? _health;
        private UpgradeScreen? _upgradeScreen;
        private LevelGoal? _goal;
        private double? _playStart;
        private double _waveStart;
        private int _playerLevel = -1;
        private float _healthBefore = float.NaN;

        public bool Died { get; private set; }
        public bool Won { get; private set; }
        public int Wave { get; private set; }
        public double UpgradeScreenSeconds { get; private set; }
        public List<double> WaveSeconds { get; } = new();
        public List<LevelUpMoment> LevelUps { get; } = new();
        public List<int> PeakEnemies { get; } = new();
        public int Kills { get; private set; }
        public double DamageTaken { get; private set; }

        public double PlaySeconds => _playStart is { } start ? host.Time.GameTime - start : 0;

        public void Watch()
        {
            if (_waves is null or { IsDestroyed: true })
            {
                _waves = GameObject.FindFirst<WaveEvents>();
                _waves?.onWaveStarting.AddListener(OnWaveStarting);
            }
            _levels = Live(_levels);
            _enemies = Live(_enemies);
            _experience = Live(_experience);
            _health = Live(_health);
            _upgradeScreen = Live(_upgradeScreen);
            _goal = Live(_goal);
            if (_playStart is null || _levels?.currentLevel is null || _enemies is null || _experience is null || _health is null) return;

            int wave = Wave;
            while (PeakEnemies.Count < wave) PeakEnemies.Add(0);
            PeakEnemies[wave - 1] = Math.Max(PeakEnemies[wave - 1], _enemies.activeEnemies.Count);

            int playerLevel = _experience.currentLevel;
            if (_playerLevel >= 0)
                for (int l = _playerLevel; l < playerLevel; l++) LevelUps.Add(new LevelUpMoment(PlaySeconds, wave));
            _playerLevel = playerLevel;

            if (_upgradeScreen?.upgradeMenu is { ActiveInHierarchy: true }) UpgradeScreenSeconds += FrameSeconds;
            float health = _health.CurrentHealth;
            if (health < _healthBefore) DamageTaken += _healthBefore - health;
            _healthBefore = health;
            Kills = _enemies.totalKillCount;
            Died = _health.IsDead;
            Won = _goal is { IsReached: true };
        }

        private void OnWaveStarting()
        {
            double now = host.Time.GameTime;
            _playStart ??= now;
            if (Wave > 0) WaveSeconds.Add(now - _waveStart);
            _waveStart = now;
            Wave = LevelManager.Instance!.currentLevel!.currentWaveIndex;
        }

        private static T? Live<T>(T? known) where T : Component =>
            known is { IsDestroyed: false } ? known : GameObject.FindFirst<T>();
    }

    private sealed class ErrorCount : ILogSink
    {
        public int Count { get; private set; }

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error) Count++;
        }
    }
}
