using System.Text.Json;

namespace Maelstrom.Game.Content;

/// <summary>A tuning file that cannot be used; the message names the file and the field.</summary>
public sealed class TuningException(string message) : Exception(message);

/// <summary>One key of a tuning curve: time, value and the tangents on either side.</summary>
public readonly record struct CurveKeyTuning(float Time, float Value, float InTangent, float OutTangent);

public sealed record ArenaTuning(float HalfWidth, float HalfDepth);

public sealed record HoleCurvesTuning(
    CurveKeyTuning[] WhirlSpeed, CurveKeyTuning[] Absorption, CurveKeyTuning[] Scale,
    CurveKeyTuning[] DeformationProfile, CurveKeyTuning[] WhirlDistortion);

public sealed record HoleTuning(
    float SpeedMultiplier, float TurnSmoothy, float InputThreshold, float TriggerRadius,
    float MaxWhirlSpeed, float MaxAbsorbSpeed, float FinalScale, float MaxWhirlDistortionAmount,
    float SecondHoleDistance, HoleCurvesTuning Curves);

public sealed record EnemyTuning(
    float AttackRange, float AttackRate, int Damage, float Speed, float TurnSmoothy, int XpAward,
    float SpawnDistanceMin, float SpawnDistanceMax, int PoolSize);

public sealed record WaveTuning(int StartingSpawnAmount, float SpawnRate, float EnemySize, int KillGoal);

public sealed record LevelTuning(string Name, WaveTuning[] Waves);

/// <summary>
/// One level of the game, a scene of its own on the shared play-scene builder: the wave whose completion wins it
/// (0 = endless), the coins a win pays, its layout and sky, how much faster than the enemy tuning its crowd runs,
/// and its wave levels.
/// </summary>
public sealed record GameLevelTuning(
    string Name, int GoalWave, int CoinsReward, ArenaTuning Arena, Engine.Color Sky, float EnemySpeedScale, LevelTuning[] WaveLevels,
    CarvedGroundTuning? CarvedGround = null, HordeTuning? Horde = null);

/// <summary>
/// A level of crowds in their thousands: the player's hole grows by <see cref="GrowthPerKill"/> of its size for every
/// kill of the run, up to <see cref="MaxGrowth"/> times it; the enemies count their spawn and attack distances from
/// its rim, and each hit takes <see cref="DamageScale"/> of the enemy's damage over the square of the hole's growth, as a
/// grown hole meets them in thousands; the camera pulls back as the hole grows; and the enemy pool holds
/// <see cref="EnemyPoolSize"/>, the level's peak.
/// </summary>
public sealed record HordeTuning(float GrowthPerKill, float MaxGrowth, float DamageScale, int EnemyPoolSize);

/// <summary>
/// A level whose ground is carved by its holes: corners of each cut-out; the holes' radii at their size tables'
/// first entries (a hole's opening is half its radius); the kill trigger's radius in the hole's own unit frame
/// (the opening there is 0.5); the loose crates standing about and the barrels drifting in the whirlpools.
/// </summary>
public sealed record CarvedGroundTuning(
    int Resolution, float HoleRadius, float SecondHoleRadius, float TriggerRadius, int Crates, int Barrels, WhirlpoolTuning[] Whirlpools);

/// <summary>A whirlpool on a carved ground: where it turns, how far it reaches, its pull at the rim and its push round at the centre.</summary>
public sealed record WhirlpoolTuning(float X, float Z, float Radius, float Pull, float Push);

public sealed record UpgradeTablesTuning(
    float[] FirstHoleSize, float[] SecondHoleSize, float[] SecondHoleSpeed, float[] Speed, float[] MaxHealth);

public sealed record JoystickTuning(float DeadZone, float HandleRange, bool SnapX, bool SnapY);

/// <summary>The ads manager's pacing, in seconds of real time.</summary>
public sealed record AdsTuning(float MinTimeBetweenInterstitials, float MinTimeBetweenRewarded, float InterstitialAdsDelayFromAwake);

/// <summary>Every tuning number the scenes use, read from <c>tuning.json</c>.</summary>
public sealed record Tuning(
    HoleTuning Hole, EnemyTuning Enemy, float HealthRegenerationRate, int[] XpForNextLevel,
    UpgradeTablesTuning Upgrades, JoystickTuning Joystick, AdsTuning Ads, GameLevelTuning[] Levels)
{
    public const string FileName = "tuning.json";

    /// <summary>The tuning file shipped next to the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>Reads and checks a tuning file; throws <see cref="TuningException"/> when it is unusable.</summary>
    public static Tuning Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TuningException($"{path}: cannot be read ({e.Message}).");
        }
        return Parse(text, path);
    }

    /// <summary>Checks tuning text; <paramref name="file"/> names it in messages.</summary>
    public static Tuning Parse(string text, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new TuningException($"{file}: is not valid JSON ({e.Message}).");
        }
        using (document) return Read(TuningReader.Root(file, document.RootElement));
    }

    // Upper bounds on counts, above what any shipped, benchmark or crowd tuning needs: past them a frame's work runs away.
    private const int MAX_ENEMIES_AT_ONCE = 10_000, MAX_WAVES = 1_000, MAX_WHIRLPOOLS = 64, MAX_LOOSE_BODIES = 500;

    private static Tuning Read(TuningReader root)
    {
        var tuning = new Tuning(
            ReadHole(root.Object("hole")),
            ReadEnemy(root.Object("enemy")),
            ReadHealth(root.Object("health")),
            ReadXp(root.Object("xp")),
            ReadUpgrades(root.Object("upgrades")),
            ReadJoystick(root.Object("joystick")),
            ReadAds(root.Object("ads")),
            root.Array("levels", item => ReadGameLevel(item.Object())));
        CheckUnique(root, tuning.Levels.Select((level, i) => (level.Name, $"levels[{i}].name")), "level name");
        // A wave level keeps its wave index under its name, so two of one name would share their progress.
        CheckUnique(root, tuning.Levels.SelectMany((level, i) => level.WaveLevels.Select((waveLevel, j) =>
            (waveLevel.Name, $"levels[{i}].waveLevels[{j}].name"))), "wave level name");
        root.End();
        return tuning;
    }

    private static void CheckUnique(TuningReader root, IEnumerable<(string Name, string Path)> names, string what)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, path) in names)
            if (!seen.Add(name)) throw root.Fail(path, $"repeats the {what} \"{name}\"");
    }

    private static GameLevelTuning ReadGameLevel(TuningReader level)
    {
        var arena = level.Object("arena");
        var arenaTuning = new ArenaTuning(arena.Float("halfWidth", 2, 500), arena.Float("halfDepth", 2, 500));
        arena.End();
        string name = level.String("name");
        int goalWave = level.Int("goalWave", 0, 10_000);
        // A level that can be won must pay something for it.
        int coinsReward = level.Int("coinsReward", goalWave > 0 ? 1 : 0, 1_000_000);
        var result = new GameLevelTuning(name, goalWave, coinsReward, arenaTuning, level.Color("sky"), level.Float("enemySpeedScale", 0.1f, 10),
            level.Array("waveLevels", item => ReadLevel(item.Object())), level.OptionalObject("carvedGround") is { } carved ? ReadCarvedGround(carved) : null,
            level.OptionalObject("horde") is { } horde ? ReadHorde(horde) : null);
        level.End();
        return result;
    }

    private static HordeTuning ReadHorde(TuningReader horde)
    {
        var result = new HordeTuning(horde.Float("growthPerKill", 0, 1), horde.Float("maxGrowth", 1, 100), horde.Float("damageScale", 0, 1),
            horde.Int("enemyPoolSize", 1, 10_000));
        horde.End();
        return result;
    }

    private static CarvedGroundTuning ReadCarvedGround(TuningReader carved)
    {
        var result = new CarvedGroundTuning(carved.Int("resolution", 3, 64), carved.Float("holeRadius", 0.5f, 20), carved.Float("secondHoleRadius", 0.5f, 20),
            carved.Float("triggerRadius", 0.05f, 0.5f), carved.Int("crates", 0, MAX_LOOSE_BODIES), carved.Int("barrels", 0, MAX_LOOSE_BODIES),
            carved.Array("whirlpools", item =>
            {
                var whirlpool = item.Object();
                var tuning = new WhirlpoolTuning(whirlpool.Float("x", -500, 500), whirlpool.Float("z", -500, 500), whirlpool.Float("radius", 0.5f, 50),
                    whirlpool.Float("pull", 0, 1000), whirlpool.Float("push", 0, 1000));
                whirlpool.End();
                return tuning;
            }, minLength: 0, maxLength: MAX_WHIRLPOOLS));
        carved.End();
        return result;
    }

    private static HoleTuning ReadHole(TuningReader hole)
    {
        var curves = hole.Object("curves");
        var curvesTuning = new HoleCurvesTuning(
            ReadCurve(curves, "whirlSpeed"), ReadCurve(curves, "absorption"), ReadCurve(curves, "scale"),
            ReadCurve(curves, "deformationProfile"), ReadCurve(curves, "whirlDistortion"));
        curves.End();
        var result = new HoleTuning(
            hole.Float("speedMultiplier", 0, 100), hole.Float("turnSmoothy", 0, 50), hole.Float("inputThreshold", 0, 1),
            hole.Float("triggerRadius", 0.1f, 50), hole.Float("maxWhirlSpeed", 0, 10000), hole.Float("maxAbsorbSpeed", 0, 1000),
            hole.Float("finalScale", 0, 1), hole.Float("maxWhirlDistortionAmount", 0, 100),
            hole.Float("secondHoleDistance", 0, 100), curvesTuning);
        hole.End();
        return result;
    }

    private static CurveKeyTuning[] ReadCurve(TuningReader curves, string name) =>
        curves.Array(name, item =>
        {
            var k = item.Floats(4, -1e4f, 1e4f);
            return new CurveKeyTuning(k[0], k[1], k[2], k[3]);
        });

    private static EnemyTuning ReadEnemy(TuningReader enemy)
    {
        var result = new EnemyTuning(
            enemy.Float("attackRange", 0, 100), enemy.Float("attackRate", 0.01f, 100), enemy.Int("damage", 0, 100000),
            enemy.Float("speed", 0, 1000), enemy.Float("turnSmoothy", 0, 50), enemy.Int("xpAward", 0, 100000),
            enemy.Float("spawnDistanceMin", 0, 1000), enemy.Float("spawnDistanceMax", 0, 1000), enemy.Int("poolSize", 1, 5000));
        enemy.End();
        if (result.SpawnDistanceMax < result.SpawnDistanceMin)
            throw enemy.Fail("enemy.spawnDistanceMax", "must not be below enemy.spawnDistanceMin");
        return result;
    }

    private static float ReadHealth(TuningReader health)
    {
        float rate = health.Float("regenerationRate", 0, 1);
        health.End();
        return rate;
    }

    private static LevelTuning ReadLevel(TuningReader level)
    {
        var result = new LevelTuning(level.String("name"), level.Array("waves", item =>
        {
            var wave = item.Object();
            var w = new WaveTuning(wave.Int("startingSpawnAmount", 0, MAX_ENEMIES_AT_ONCE), wave.Float("spawnRate", 0.05f, 1000),
                wave.Float("enemySize", 0.05f, 100), wave.Int("killGoal", 1, 100000));
            wave.End();
            return w;
        }, maxLength: MAX_WAVES));
        level.End();
        return result;
    }

    private static int[] ReadXp(TuningReader xp)
    {
        var table = xp.Array("xpForNextLevel", item => item.Int(1, 10_000_000));
        xp.End();
        return table;
    }

    private static UpgradeTablesTuning ReadUpgrades(TuningReader upgrades)
    {
        var result = new UpgradeTablesTuning(
            upgrades.Floats("firstHoleSize", 0.05f, 100), upgrades.Floats("secondHoleSize", 0.05f, 100),
            upgrades.Floats("secondHoleSpeed", 0, 10000), upgrades.Floats("speed", 0, 1000),
            upgrades.Floats("maxHealth", 0, 1e7f));
        upgrades.End();
        return result;
    }

    private static JoystickTuning ReadJoystick(TuningReader joystick)
    {
        var result = new JoystickTuning(joystick.Float("deadZone", 0, 0.95f), joystick.Float("handleRange", 0.1f, 10),
            joystick.Bool("snapX"), joystick.Bool("snapY"));
        joystick.End();
        return result;
    }

    private static AdsTuning ReadAds(TuningReader ads)
    {
        const float day = 86400f;
        var result = new AdsTuning(ads.Float("minTimeBetweenInterstitials", 0, day), ads.Float("minTimeBetweenRewarded", 0, day),
            ads.Float("interstitialAdsDelayFromAwake", 0, day));
        ads.End();
        return result;
    }
}
