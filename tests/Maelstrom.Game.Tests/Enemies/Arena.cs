/*
 * Builds a small play scene in code and drives it frame by frame, without scene files. The
 * constructor sets up the host and templates, registers Build as the scene's factory, then loads
 * the scene and ticks it twice. Build creates the objects, wires their references and publishes
 * the managers through the properties, which are null until it has run. Tests then act on those
 * managers, advance time with the Run methods and read the outcome from the live lists, the
 * preference store and the log. Disposing the arena disposes the host.
 */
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

namespace Maelstrom.Game.Tests.Enemies;

/// <summary>What an arena is built with; every test changes only what it is about.</summary>
internal sealed class ArenaOptions
{
    /// <summary>Level objects under the level manager, by name, with their waves.</summary>
    public List<(string Name, Wave[] Waves)> Levels { get; } = [("Level1", [new Wave { startingSpawnAmount = 3, spawnRate = 3f, killGoal = 3 }])];

    /// <summary>
    /// Indexed by the stored upgrade level: 100 applies to a fresh store, and one upgrade raises
    /// the maximum by 50 to 150.
    /// </summary>
    public float[] MaxHealth { get; set; } = [100f, 150f, 200f];
    /// <summary>
    /// Entry i is what level i + 1 needs to reach the next, so by default level 1 needs 10 and
    /// level 2 needs 20.
    /// </summary>
    public int[] XpThresholds { get; set; } = [10, 20, 30];
    public Vector3 PlayerPosition { get; set; }
    /// <summary>
    /// Written as minimum, then maximum. The map range below uses the same form, with one pair for
    /// each ground axis.
    /// </summary>
    public Vector2 SpawnDistanceRange { get; set; } = new(5f, 6f);
    public Vector2[] MapRange { get; set; } = [new(-50f, 50f), new(-50f, 50f)];

    /// <summary>Enemies stand still by default, so that wave tests are not interrupted by hits.</summary>
    public float EnemySpeed { get; set; }
    public int EnemyDamage { get; set; } = 50;
}

/// <summary>
/// A play scene with the enemy, wave, health, experience and upgrade managers, the levels, the
/// player, the enemy and particle templates and a state machine that is playing, on a host driven
/// with fixed frames.
/// </summary>
internal sealed class Arena : IDisposable
{
    public const string SceneName = "Arena";

    /// <summary>
    /// Passing in a store lets a test prepare saved progress before the managers exist, or carry it
    /// from one arena to the next. The fixed seed makes the host's random choices repeatable.
    /// </summary>
    public Arena(ArenaOptions? options = null, MemoryPreferenceStore? prefs = null, int seed = 7)
    {
        Options = options ?? new ArenaOptions();
        Prefs = prefs ?? new MemoryPreferenceStore();
        Host = new EngineHost(Prefs, seed);
        Host.LogSinks.Add(Log);
        OrvexPool.Init();
        // Both templates must be made before the scene loads, because Build hands them to the
        // managers.
        EnemyTemplate = MakeEnemyTemplate(Options);
        ParticleTemplate = new Template("UpgradeParticle", _ => { });
        Host.Scenes.Register(SceneName, _ => Build());
        Host.Scenes.LoadScene(SceneName);
        // The ticks have zero length, so the scene gets two frames to come up while the clock
        // stays at its start.
        Host.Tick(0);
        Host.Tick(0);
    }

    public ArenaOptions Options { get; }
    public MemoryPreferenceStore Prefs { get; }
    public EngineHost Host { get; }
    public CapturingLogSink Log { get; } = new();
    public Template EnemyTemplate { get; }
    public Template ParticleTemplate { get; }

    public Transform Player { get; private set; } = null!;
    public WaveEvents Waves { get; private set; } = null!;
    public XpEvents XpHub { get; private set; } = null!;
    public UpgradeManager Upgrades { get; private set; } = null!;
    public XpManager Xp { get; private set; } = null!;
    public PlayerHealth Health { get; private set; } = null!;
    public Slider HealthBar { get; private set; } = null!;
    public EnemyManager Enemies { get; private set; } = null!;
    public LevelManager Levels { get; private set; } = null!;

    public State PlayState { get; } = new() { Name = GameHost.Unique("InGame") };
    public State FailState { get; } = new() { Name = GameHost.Unique("Fail") };
    /// <summary>
    /// Reads through the machine's Runner, so it can be used only once the state machine is
    /// running.
    /// </summary>
    public IStateBehaviour CurrentState => _machine.Runner!.CurrentState;

    private readonly StateMachineDescription _machine = new() { Name = GameHost.Unique("GameStates") };

    /// <summary>Enemies lent out by the pool and not yet back.</summary>
    public List<Enemy> LiveEnemies()
    {
        // A new list is returned on each call, so a test may collect or release enemies while it
        // walks through the result.
        var live = new List<Enemy>();
        for (int i = 0; i < Enemies.Transform.ChildCount; i++)
        {
            var child = Enemies.Transform.GetChild(i).GameObject;
            // Pooled enemies that are back are inactive and drop out here. Direct children alone
            // are searched, so an enemy moved under another parent is not listed either.
            if (child.ActiveSelf && child.TryGetComponent(out Enemy enemy)) live.Add(enemy);
        }
        return live;
    }

    /// <summary>Copies of the upgrade particle lent out by the pool.</summary>
    public List<GameObject> LiveParticles() =>
        Host.Scenes.ActiveScene.GetRootGameObjects().Where(r => r.Template == ParticleTemplate && r.ActiveSelf).ToList();

    /// <summary>
    /// Sixty frames make a second, rounded to a whole frame: 1.9 seconds run 114 frames and 0.2
    /// seconds run 12.
    /// </summary>
    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// Runs frames until a wave's first batch has been placed; no physics step has moved it yet.
    /// </summary>
    public void RunUntilWaveStarted()
    {
        bool started = false;
        // Kept in a variable because RemoveListener must be given the same delegate that was
        // added.
        Action listener = () => started = true;
        Waves.onWaveStarted.AddListener(listener);
        // 400 frames are about 6.7 seconds at 60 a second, room enough for the roughly three
        // seconds between starting a game and its first batch. A wave that started before this
        // call is not noticed, so call it before the announcement has run out.
        Assert.True(Host.RunUntil(() => started, maxFrames: 400));
        Waves.onWaveStarted.RemoveListener(listener);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Runs when the host builds the scene, not when it is registered. Later objects take
    /// references to earlier ones, such as the player for the hole's steering and the health bar
    /// for the health, so keep that order when adding to it.
    /// </summary>
    private void Build()
    {
        Player = new GameObject("Player").Transform;
        Player.Position = Options.PlayerPosition;
        var hole = new GameObject("Hole");
        // Kinematic, so that gravity and collisions do not carry the hole away; it moves only when
        // code moves it.
        hole.AddComponent<Rigidbody>().IsKinematic = true;
        var steering = hole.AddComponent<HoleController>();
        steering.player = Player;
        steering.joystick = new GameObject("Joystick").AddComponent<OnScreenJoystick>();

        var hubs = new GameObject("Hubs");
        Waves = hubs.AddComponent<WaveEvents>();
        XpHub = hubs.AddComponent<XpEvents>();

        Upgrades = new GameObject("Upgrades").AddComponent<UpgradeManager>();
        Upgrades.maxHealthValues.values = Options.MaxHealth;
        Upgrades.upgradeParticle = ParticleTemplate;
        Upgrades.upgradeScreen = UpgradeScreen.Build(parent: null);

        Xp = new GameObject("Experience").AddComponent<XpManager>();
        Xp.levelSetups = Options.XpThresholds.Select((xp, i) => new LevelSetup { level = i + 1, xpForNextLevel = xp }).ToArray();

        HealthBar = new GameObject("HealthBar").AddComponent<Slider>();
        Health = new GameObject("Health").AddComponent<PlayerHealth>();
        Health.healthBar = HealthBar;

        _machine.StartingState = PlayState;
        // This is the one way out of play, and it is manual: the machine stays in PlayState until
        // something asks for the change, as the player's death does.
        _machine.StateTransitions.Add(new StateTransition { startState = PlayState, endState = FailState, transitionMode = TransitionMode.Manual });
        var flow = new GameObject("Flow");
        flow.AddComponent<StateMachineManager>().description = _machine;
        var states = flow.AddComponent<StateTransitionManager>();
        states.stateMachineManager = flow.GetComponent<StateMachineManager>()!;
        // The bank must hold the same State objects as the machine's description, since tests
        // compare CurrentState with them by reference.
        states.statesBank = new StatesBank { inGameState = PlayState, failState = FailState };

        Enemies = new GameObject("Enemies").AddComponent<EnemyManager>();
        Enemies.enemyPrefab = EnemyTemplate;
        Enemies.enemySpawnDistanceRange = Options.SpawnDistanceRange;
        Enemies.mapRange = Options.MapRange;

        Levels = new GameObject("Levels").AddComponent<LevelManager>();
        // Levels become children in the order of the options, and that order decides which one a
        // stored level number selects. The object's name also forms the key of its saved wave, as
        // in "Level1:Wave", so two levels must not share a name.
        foreach (var (name, waves) in Options.Levels)
            new GameObject(name, Levels.Transform).AddComponent<Level>().waves = waves;
    }

    // A root with the enemy, its switch, animation, body and tagged collider, and one limb.
    private static Template MakeEnemyTemplate(ArenaOptions options) => new("Enemy", root =>
    {
        root.Layer = 24;
        root.Tag = "Collectible";
        var enemy = root.AddComponent<Enemy>();
        root.AddComponent<RagdollController>();
        enemy.anim = root.AddComponent<Animator>();
        enemy.rb = root.AddComponent<Rigidbody>();
        enemy.rb.UseGravity = false; // there is no ground here
        root.AddComponent<CapsuleCollider>();
        // Speed and damage are copied from the options into each enemy. A test may still change
        // them on a single enemy afterwards.
        enemy.speed = options.EnemySpeed;
        enemy.damage = options.EnemyDamage;

        // The ragdoll switch acts on limb bodies and colliders. Without a limb it would change
        // just the root collider and the animation, and going limp could not be checked.
        var limb = new GameObject("Limb", root.Transform);
        limb.AddComponent<Rigidbody>();
        limb.AddComponent<SphereCollider>();
    });
}
