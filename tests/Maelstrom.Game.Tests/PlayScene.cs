using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Framework.StateMachine;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests;

/// <summary>
/// A loaded play scene on a test host: the player and its hole, the wave and experience hubs, the
/// upgrade, experience, health, enemy and level managers, the enemy and upgrade-particle templates,
/// the upgrade screen, a HUD canvas and a state machine that is playing. The managers have started
/// when the constructor returns. Every play scene must run without logging an error.
/// </summary>
internal sealed class PlayScene : GameHost
{
    private const string SceneName = "Play";

    private readonly StateMachineDescription _machine = new() { Name = Unique("GameStates") };

    public PlayScene(PlaySceneOptions? options = null, MemoryPreferenceStore? prefs = null) : base(prefs)
    {
        Options = options ?? new PlaySceneOptions();
        EnemyTemplate = MakeEnemyTemplate(Options);
        Host.Scenes.Register(SceneName, _ => Build());
        Host.Scenes.LoadScene(SceneName);
        // The first frame loads the scene, the second starts what it holds.
        Host.Tick(0);
        Host.Tick(0);
    }

    public PlaySceneOptions Options { get; }
    public Template EnemyTemplate { get; }
    public Template ParticleTemplate { get; } = new("UpgradeParticle", _ => { });

    public Transform Player { get; private set; } = null!;
    public HoleController Steering { get; private set; } = null!;
    public WaveEvents Waves { get; private set; } = null!;
    public XpEvents XpHub { get; private set; } = null!;
    public UpgradeManager Upgrades { get; private set; } = null!;
    public UpgradeScreen UpgradeMenu { get; private set; } = null!;
    public XpManager Xp { get; private set; } = null!;
    public PlayerHealth Health { get; private set; } = null!;
    public Slider HealthBar { get; private set; } = null!;
    public EnemyManager Enemies { get; private set; } = null!;
    public LevelManager Levels { get; private set; } = null!;
    public Canvas Hud { get; private set; } = null!;

    public State PlayState { get; } = new() { Name = Unique("InGame") };
    public State FailState { get; } = new() { Name = Unique("Fail") };
    public IStateBehaviour CurrentState => _machine.Runner!.CurrentState;

    /// <summary>An enemy lent out by its pool, standing at a point.</summary>
    public Enemy SpawnEnemy(Vector3 position) =>
        OrvexPool.Spawn(EnemyTemplate, position, Quaternion.Identity)!.GetComponent<Enemy>()!;

    /// <summary>Enemies lent out by the pool to the enemy manager and not yet back.</summary>
    public List<Enemy> LiveEnemies()
    {
        var live = new List<Enemy>();
        for (int i = 0; i < Enemies.Transform.ChildCount; i++)
        {
            var child = Enemies.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf && child.TryGetComponent(out Enemy enemy)) live.Add(enemy);
        }
        return live;
    }

    /// <summary>Copies of the upgrade particle lent out by the pool.</summary>
    public List<GameObject> LiveParticles() =>
        Host.Scenes.ActiveScene.GetRootGameObjects().Where(r => r.Template == ParticleTemplate && r.ActiveSelf).ToList();

    public Vector3[] ParticlePositions() => LiveParticles().Select(p => p.Transform.Position).ToArray();

    /// <summary>Runs frames until a wave's first batch has been placed; no physics step has moved it yet.</summary>
    public void RunUntilWaveStarted()
    {
        bool started = false;
        Action listener = () => started = true;
        Waves.onWaveStarted.AddListener(listener);
        Assert.True(Host.RunUntil(() => started, maxFrames: 400));
        Waves.onWaveStarted.RemoveListener(listener);
    }

    public override void Dispose()
    {
        base.Dispose();
        Assert.Empty(Log.Errors);
    }

    private void Build()
    {
        Player = new GameObject("Player").Transform;
        Player.Position = Options.PlayerPosition;
        var hole = new GameObject("Hole");
        hole.AddComponent<Rigidbody>().IsKinematic = true;
        Steering = hole.AddComponent<HoleController>();
        Steering.player = Player;
        Steering.joystick = new GameObject("Joystick").AddComponent<OnScreenJoystick>();

        var hubs = new GameObject("Hubs");
        Waves = hubs.AddComponent<WaveEvents>();
        XpHub = hubs.AddComponent<XpEvents>();

        Upgrades = new GameObject("Upgrades").AddComponent<UpgradeManager>();
        Upgrades.maxHealthValues.values = Options.MaxHealth;
        Upgrades.firstHoleSizeValues.values = Options.FirstHoleSizes;
        Upgrades.secondHoleSizeValues.values = Options.SecondHoleSizes;
        Upgrades.secondHoleSpeedValues.values = Options.SecondHoleSpeeds;
        Upgrades.speedValues.values = Options.Speeds;
        Upgrades.upgradeParticle = ParticleTemplate;
        UpgradeMenu = UpgradeScreen.Build(parent: null);
        Upgrades.upgradeScreen = UpgradeMenu;

        Xp = new GameObject("Experience").AddComponent<XpManager>();
        Xp.levelSetups = Options.XpThresholds.Select((xp, i) => new LevelSetup { level = i + 1, xpForNextLevel = xp }).ToArray();

        HealthBar = new GameObject("HealthBar").AddComponent<Slider>();
        Health = new GameObject("Health").AddComponent<PlayerHealth>();
        Health.healthBar = HealthBar;

        BuildStateMachine();

        Enemies = new GameObject("Enemies").AddComponent<EnemyManager>();
        Enemies.enemyPrefab = EnemyTemplate;
        Enemies.enemySpawnDistanceRange = Options.SpawnDistanceRange;
        Enemies.mapRange = Options.MapRange;

        Levels = new GameObject("Levels").AddComponent<LevelManager>();
        foreach (var (name, waves) in Options.Levels)
            new GameObject(name, Levels.Transform).AddComponent<Level>().waves = waves;

        Hud = UiKit.Canvas("Hud", null, 0);
        Options.Build?.Invoke(this);
    }

    // Playing, with the one move a death makes.
    private void BuildStateMachine()
    {
        _machine.StartingState = PlayState;
        _machine.StateTransitions.Add(new StateTransition { startState = PlayState, endState = FailState, transitionMode = TransitionMode.Manual });
        var flow = new GameObject("Flow");
        var machine = flow.AddComponent<StateMachineManager>();
        machine.description = _machine;
        var states = flow.AddComponent<StateTransitionManager>();
        states.stateMachineManager = machine;
        states.statesBank = new StatesBank { inGameState = PlayState, failState = FailState };
    }

    // A root on the enemy layer, tagged to be swallowed, with the enemy, its rag-doll switch,
    // animation, body and root collider, and one limb.
    private static Template MakeEnemyTemplate(PlaySceneOptions options) => new("Enemy", root =>
    {
        root.Layer = 24;
        root.Tag = "Collectible";
        var enemy = root.AddComponent<Enemy>();
        root.AddComponent<RagdollController>();
        enemy.anim = root.AddComponent<Animator>();
        enemy.rb = root.AddComponent<Rigidbody>();
        enemy.rb.UseGravity = false; // there is no ground here
        root.AddComponent<CapsuleCollider>();
        enemy.speed = options.EnemySpeed;
        enemy.damage = options.EnemyDamage;

        var limb = new GameObject("Limb", root.Transform);
        limb.AddComponent<Rigidbody>();
        limb.AddComponent<SphereCollider>();
    });
}
