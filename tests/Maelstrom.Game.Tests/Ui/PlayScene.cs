using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Ui;

/// <summary>
/// A loaded play scene with the hubs and managers that the game UI listens to and reads, a HUD
/// canvas and the upgrade screen, on a host driven with fixed frames. The UI under test is built
/// by the scene builder, as the game's scene does; the game's progress comes from the preference
/// store and its events are raised through the hubs.
/// </summary>
internal sealed class PlayScene : IDisposable
{
    private const string SceneName = "Play";

    public PlayScene(Action<PlayScene>? buildUi = null, MemoryPreferenceStore? prefs = null, int killGoal = 10, int[]? xpThresholds = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Host = new EngineHost(Prefs, seed: 7);
        Host.LogSinks.Add(Log);
        OrvexPool.Init();
        Host.Scenes.Register(SceneName, _ => Build(buildUi, killGoal, xpThresholds ?? [10, 20, 50]));
        Host.Scenes.LoadScene(SceneName);
        Host.Tick(0);
        Host.Tick(0);
    }

    public MemoryPreferenceStore Prefs { get; }
    public EngineHost Host { get; }
    public CapturingLogSink Log { get; } = new();

    public WaveEvents Waves { get; private set; } = null!;
    public XpEvents XpHub { get; private set; } = null!;
    public EnemyManager Enemies { get; private set; } = null!;
    public LevelManager Levels { get; private set; } = null!;
    public PlayerHealth Health { get; private set; } = null!;
    public XpManager Xp { get; private set; } = null!;
    public UpgradeManager Upgrades { get; private set; } = null!;
    public UpgradeScreen UpgradeMenu { get; private set; } = null!;
    public Transform Player { get; private set; } = null!;
    public Canvas Hud { get; private set; } = null!;

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * 60f));

    public void Dispose() => Host.Dispose();

    private void Build(Action<PlayScene>? buildUi, int killGoal, int[] xpThresholds)
    {
        Player = new GameObject("Player").Transform;
        var hubs = new GameObject("Hubs");
        Waves = hubs.AddComponent<WaveEvents>();
        XpHub = hubs.AddComponent<XpEvents>();

        Upgrades = new GameObject("Upgrades").AddComponent<UpgradeManager>();
        UpgradeMenu = UpgradeScreen.Build(null);
        Upgrades.upgradeScreen = UpgradeMenu;
        Xp = new GameObject("Experience").AddComponent<XpManager>();
        Xp.levelSetups = xpThresholds.Select((xp, i) => new LevelSetup { level = i + 1, xpForNextLevel = xp }).ToArray();
        Health = new GameObject("Health").AddComponent<PlayerHealth>();
        Enemies = new GameObject("Enemies").AddComponent<EnemyManager>();
        Levels = new GameObject("Levels").AddComponent<LevelManager>();
        new GameObject("Level1", Levels.Transform).AddComponent<Level>().waves = [new Wave { killGoal = killGoal }];

        Hud = UiKit.Canvas("Hud", null, 0);
        buildUi?.Invoke(this);
    }
}
