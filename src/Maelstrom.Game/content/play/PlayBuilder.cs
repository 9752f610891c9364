/*
 * Assembles a playable level as game objects and links their components by hand. Build first
 * claims the stored run for the level, then makes the ground, holes and camera, the managers with
 * their pools, the UI, and last the state machine with what depends on it. The helper methods each
 * build one piece, and several return the component that Build goes on to link. The class keeps no
 * fields beyond its constants, so the order inside Build carries the dependencies: a step can only
 * use components that earlier steps created.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ads;
using Maelstrom.Game.Autopilot;
using Maelstrom.Game.Content.Carved;
using Maelstrom.Game.Content.Ui;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Framework.StateMachine;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Progression;
using Maelstrom.Game.Records;
using Maelstrom.Game.Sdk;
using Maelstrom.Game.Shop;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Content.Play;

/// <summary>
/// The play scene every level is built on, from the level's own tuning: a walled arena, the player's hole and its
/// orbiting second hole, the enemies and the managers that run waves, health, experience and upgrades, the wallet
/// and the shop's looks, the UI with its windows, the game controller and the level's machine.
/// </summary>
internal static class PlayBuilder
{
    /// <summary>
    /// Solid and carved grounds both take this layer, as do the holes of a carved level, so the
    /// collision rule set in Build covers either kind of floor.
    /// </summary>
    public const int GroundLayer = 8;
    /// <summary>How far the arena's ground reaches past the playable rectangle, to the walls.</summary>
    private const float WallGap = 2f;

    /// <param name="levels">The collection "Levels", which holds this level.</param>
    /// <param name="pilot">The built-in pilot that plays, if any.</param>
    /// <param name="devShortcuts">Whether the development shortcuts work.</param>
    public static void Build(Tuning tuning, GameLevelTuning level, LevelCollection levels, PilotSkill? pilot, bool devShortcuts)
    {
        var levelInfo = GameLevels.Named(levels, level.Name);
        var levelNames = level.WaveLevels.Select(waveLevel => waveLevel.Name).ToArray();
        // Claiming clears the saved waves, kills, health, experience and upgrades when the stored
        // run belongs to another level, or when its saved health is zero or less. It comes before
        // the managers are made, so none of them exists while the old run is being wiped.
        RunProgress.Claim(level.Name, firstLevel: tuning.Levels[0].Name, levelNames);

        var arena = new Vector2(level.Arena.HalfWidth, level.Arena.HalfDepth);
        // The first pair is the range along x and the second the range along z: half extents of 10
        // and 8 give (-10, 10) and (-8, 8). The enemy manager and the steering share this one
        // array, so a change to its contents reaches both.
        var area = new[] { new Vector2(-arena.X, arena.X), new Vector2(-arena.Y, arena.Y) };

        // Enemies neither push one another nor rest on the floor's collider; both pairs have to be
        // ignored separately.
        Physics.IgnoreLayerCollision(EnemyTemplate.EnemyLayer, EnemyTemplate.EnemyLayer);
        Physics.IgnoreLayerCollision(EnemyTemplate.EnemyLayer, GroundLayer);
        BuildLight();
        var carved = level.CarvedGround;
        var (ground, walls) = BuildGround(arena, carved);
        var upgrades = BuildUpgrades(tuning.Upgrades);
        upgrades.spaceOpensOffer = devShortcuts;
        (GameObject player, AbstractHole firstHole, AbstractHole secondHole, SecondHoleController orbit) = carved is not null
            ? CarvedPlayStep.Holes(tuning.Hole, carved, arena, GroundLayer)
            : HoleRig.Build(tuning.Hole);
        HitMarks.Build(firstHole, Palette.HitMark);
        var outskirts = Outskirts.Build(arena + new Vector2(WallGap));
        // The look sits on the floor renderer's own object, whichever branch of BuildGround made
        // it, and needs the walls, outskirts and holes to exist already.
        var look = ground.GameObject.AddComponent<ShopLook>();
        look.grounds = [ground];
        look.walls = walls;
        look.outskirts = [outskirts.Ground];
        look.foliage = outskirts.Foliage;
        look.stones = outskirts.Stones;
        // The material name picks out the hole surfaces, so renderers under the holes with another
        // material keep their colour. Inactive objects are searched too, or a part that is
        // switched off at build time would miss the shop's look.
        look.holes = [.. new[] { firstHole, secondHole }.SelectMany(hole => hole.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            .Where(renderer => renderer.MaterialName == Palette.HoleMaterial)];
        var camera = BuildCamera(player.Transform, level.Sky);

        var managers = new GameObject("Managers");
        managers.AddComponent<WaveEvents>();
        managers.AddComponent<XpEvents>();
        var xp = managers.AddComponent<XpManager>();
        // Levels count from 1 while the table counts from 0: a table of 10, 25 means level 1 needs
        // 10 to advance and level 2 needs 25.
        xp.levelSetups = tuning.XpForNextLevel.Select((needed, i) => new LevelSetup { level = i + 1, xpForNextLevel = needed }).ToArray();
        xp.xpPrefab = Xp.CreateTemplate();

        managers.AddComponent<Wallet>();
        var best = LevelBest.Of(levels, levelInfo);
        var goal = managers.AddComponent<LevelGoal>();
        goal.goalWave = level.GoalWave;
        goal.best = best;
        var recorder = managers.AddComponent<RunRecorder>();
        recorder.levelName = level.Name;
        recorder.coinsReward = levelInfo.CoinsReward;
        recorder.goal = goal;
        var enemyManager = managers.AddComponent<EnemyManager>();
        // The with expression copies the enemy tuning, so the shared record keeps its base speed
        // and another level can scale it afresh. A speed of 3 and a scale of 1.2 give this level's
        // enemies 3.6.
        enemyManager.enemyPrefab = EnemyTemplate.Create(tuning.Enemy with { Speed = tuning.Enemy.Speed * level.EnemySpeedScale });
        enemyManager.enemySpawnDistanceRange = new Vector2(tuning.Enemy.SpawnDistanceMin, tuning.Enemy.SpawnDistanceMax);
        enemyManager.mapRange = area;
        // A horde level brings its own pool size; other levels fall back to the enemy tuning's.
        // The same number sizes the pool and the crowd's reserve, so the two should change
        // together.
        int enemyPool = level.Horde?.EnemyPoolSize ?? tuning.Enemy.PoolSize;
        // Filling is spread over frames by Pools.PreloadPerFrame: at 100 a frame, a pool of 2,000
        // takes 20 frames.
        Pools.Preload("EnemyPool", enemyManager.enemyPrefab, enemyPool);
        enemyManager.Crowd.Reserve(enemyPool);
        Pools.Preload("XpPopupPool", xp.xpPrefab, XpPopupStack.PEAK_ALIVE);

        var holeManager = new GameObject("HoleManager").AddComponent<HoleManager>();
        holeManager.firstHole = firstHole;
        holeManager.secondHole = secondHole;
        holeManager.secondHoleController = orbit;
        if (carved is not null) CarvedPlayStep.Props(carved, arena, player.Transform, holeManager);

        BuildLevels(level.WaveLevels, level.GoalWave);

        var flow = new GameObject("StateMachine");
        var controller = flow.AddComponent<GameController>();
        flow.AddComponent<LevelHelper>();
        var houseAds = flow.AddComponent<HouseAdRouting>();
        houseAds.controller = controller;
        houseAds.levels = levels;
        houseAds.levelName = levelInfo.Name;
        var shortcuts = flow.AddComponent<PauseShortcuts>();
        shortcuts.controller = controller;
        // The UI's buttons subscribe to the controller, so the controller comes first; the horde,
        // health and steering below take parts of the HUD, so they come after.
        var ui = PlayUi.Build(tuning.Joystick, player.Transform, levels, levelInfo, controller);
        var hud = ui.Hud;
        if (level.Horde is { } horde) BuildHorde(horde, holeManager, enemyManager, camera, xp, hud.Combo);
        var health = managers.AddComponent<PlayerHealth>();
        health.regenerationRate = tuning.HealthRegenerationRate;
        health.healthBar = hud.HealthBar;
        health.best = best;

        var steering = player.AddComponent<HoleController>();
        steering.joystick = hud.Joystick;
        steering.player = player.Transform;
        steering.speedMultiplier = tuning.Hole.SpeedMultiplier;
        steering.turnSmoothy = tuning.Hole.TurnSmoothy;
        steering.inputThreshold = tuning.Hole.InputThreshold;
        steering.gameAreaRange = area;

        // BuildUpgrades leaves the screen unset; it is linked here, before the sounds and the
        // pilot look up its buttons.
        upgrades.upgradeScreen = UpgradeScreen.Build(parent: null);
        var onboarding = OnboardingManager.Build(parent: null, hud.WaveInfo.waveIndicator!, hud.Joystick);
        // An endless level ends at the fail screen; a goal level at the lose window, and has no fail screen.
        var failScreen = level.GoalWave == 0 ? FailScreen.Build(parent: null) : null;
        // These behaviours go to the fail state. In a goal level the list stays empty, and
        // PlayStates gives the lose state its own behaviours. PlayStates chooses between the two
        // by levelInfo.goalWave, so that value must be zero exactly when level.GoalWave is.
        IStateBehaviour[] endlessEnd = failScreen is null ? [] :
        [
            new ArmTapToContinueBehaviour(flow.AddComponent<TapToContinue>(), delay: 1f),
            new NewRunBehaviour(levelInfo, levelNames),
            new InterstitialOnExitBehaviour(AdsPlacement.BETWEEN_RUNS),
        ];
        // The screens that end a run show its chart.
        if (failScreen is not null) recorder.onRunKept.AddListener(failScreen.runChart!.Show);
        // The win and lose windows are built for both kinds of level, so their charts subscribe
        // without a null check, unlike the fail screen's.
        recorder.onRunKept.AddListener(ui.Windows.Win.m_runChart!.Show);
        recorder.onRunKept.AddListener(ui.Windows.Lose.m_runChart!.Show);
        // The bracketed behaviours are added to the play state after its own, so recording and the
        // pause keys belong to that state rather than to the whole scene.
        var machine = PlayStates.Create(levelInfo, levels, [new PauseShortcutsBehaviour(shortcuts), new RecordRunBehaviour(recorder), .. GameWindows.OptionsAsPause(ui.Windows.Options)], endlessEnd);
        var machineManager = flow.AddComponent<StateMachineManager>();
        machineManager.description = machine.Description;
        var transitions = flow.AddComponent<StateTransitionManager>();
        transitions.stateMachineManager = machineManager;
        // The bank's fail entry is the fail state in an endless level and the lose state in a goal
        // level, so the transition manager needs no case for the kind of level.
        transitions.statesBank = machine.Bank;
        controller.m_stateMachineDescription = machine.Description;
        controller.m_idleState = machine.Idle;
        controller.m_menuState = machine.Menu;
        controller.m_shopState = machine.Shop;
        goal.winState = machine.Win;

        // Buttons click when pressed; the windows' own buttons play the UI root's click instead.
        var sounds = new GameObject("Sounds").AddComponent<ArenaSounds>();
        sounds.combo = hud.Combo;
        sounds.buttons = [.. ui.Root.Root.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Where(button => button is not OrvexButton),
            .. upgrades.upgradeScreen.GameObject.GetComponentsInChildren<Button>(includeInactive: true)];

        // The pilot comes last because its tap targets are taken from screens built above.
        if (pilot is { } skill) BuildAutopilot(skill, hud.Joystick, firstHole, arena, failScreen, upgrades.upgradeScreen, onboarding, ui);
    }

    // The hole grows with the run's kills, the enemies count their distances from its rim and hit softer, the camera pulls
    // back and the labels over the hole, the experience popups and the combo count, grow with it.
    private static void BuildHorde(HordeTuning horde, HoleManager holeManager, EnemyManager enemyManager, FollowCamera camera, XpManager xp,
        SwallowCombo combo)
    {
        var growth = holeManager.GameObject.AddComponent<HoleGrowth>();
        growth.hole = holeManager.firstHole;
        growth.perKill = horde.GrowthPerKill;
        growth.maxGrowth = horde.MaxGrowth;
        // One distance drives the camera, the experience popups and the combo count together;
        // updating only one of them would put the labels out of step with the view.
        growth.pullBack = distance =>
        {
            camera.pullBack = xp.popupPullBack = distance;
            combo.FollowPullBack(distance);
        };
        growth.damageScale = horde.DamageScale;
        // Set for horde levels alone; elsewhere the enemy manager keeps its default.
        enemyManager.countFromRimOf = holeManager.firstHole;
    }

    private static void BuildLevels(LevelTuning[] levels, int goalWave)
    {
        var manager = new GameObject("Levels");
        manager.AddComponent<LevelManager>();
        foreach (var levelTuning in levels)
        {
            // The object's name is the wave level's name, the same string under which RunProgress
            // resets its wave index. Tuning rejects duplicate names across the game's levels,
            // which keeps the stored indices apart.
            var level = new GameObject(levelTuning.Name, manager.Transform).AddComponent<Level>();
            level.goalWave = goalWave;
            level.waves = levelTuning.Waves.Select(w => new Wave
            {
                startingSpawnAmount = w.StartingSpawnAmount, spawnRate = w.SpawnRate, enemySize = w.EnemySize, killGoal = w.KillGoal,
            }).ToArray();
        }
    }

    // The pilot taps whatever waits for a tap, the most urgent first, and otherwise steers.
    private static void BuildAutopilot(PilotSkill skill, OnScreenJoystick joystick, AbstractHole hole, Vector2 arena, FailScreen? failScreen,
        UpgradeScreen upgradeScreen, OnboardingManager onboarding, PlayUi ui)
    {
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot.Autopilot>();
        pilot.skill = skill;
        pilot.joystick = joystick;
        pilot.hole = hole;
        pilot.arenaHalfExtents = arena;
        // The order of these additions is the order of urgency, so a new target belongs where its
        // priority puts it, not simply at the end.
        pilot.tapTargets.Add(Rect(Nuvola.Screen.CloseButton.GameObject));
        if (failScreen is not null) pilot.tapTargets.Add(Rect(failScreen.failScreen!));
        pilot.tapTargets.Add(Rect(ui.Windows.Win.m_endGameButton!.GameObject));
        pilot.tapTargets.Add(Rect(ui.Windows.Lose.m_endGameButton!.GameObject));
        // The pilot takes the first card offered, whatever upgrade it holds.
        pilot.tapTargets.Add(Rect(upgradeScreen.upgradeButtons[0].GameObject));
        pilot.tapTargets.Add(Rect(onboarding.protectPlayer!));
        pilot.tapTargets.Add(ui.Menu.TapToPlay);
    }

    /// <summary>
    /// The object must carry a RectTransform: the null-forgiving operator silences the compiler but
    /// checks nothing at run time.
    /// </summary>
    private static RectTransform Rect(GameObject gameObject) => gameObject.GetComponent<RectTransform>()!;

    private static void BuildLight()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEuler(new Vector3(55f, -30f, 0f));
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.1f;
    }

    /// <summary>
    /// Returns the follow component rather than the camera, because BuildHorde later sets its
    /// pull-back.
    /// </summary>
    private static FollowCamera BuildCamera(Transform target, Color sky)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundColor = sky;
        var follow = cameraObject.AddComponent<FollowCamera>();
        follow.target = target;
        return follow;
    }

    // The level's carved ground or a solid one, with low walls at the edges of the playable rectangle.
    private static (MeshRenderer Plane, MeshRenderer[] Walls) BuildGround(Vector2 arena, CarvedGroundTuning? carved)
    {
        // On a carved level this object holds just the walls, and the floor comes from
        // CarvedPlayStep.
        var ground = new GameObject("Ground") { Layer = GroundLayer };
        var plane = carved is not null ? CarvedPlayStep.Ground(carved, arena, GroundLayer) : SolidFloor(ground, arena);

        const float height = 0.6f, thickness = 0.6f;
        // Wall centres lie half a thickness beyond the gap. With half extents of 10 and 8, x is
        // 12.3 and z is 10.3, so the inner faces stand at 12 and 10. The walls along x are 25.2
        // long and fill the corners; those along z are 20 long and fit between them without
        // overlapping.
        float x = arena.X + WallGap + thickness * 0.5f, z = arena.Y + WallGap + thickness * 0.5f;
        return (plane,
        [
            Wall(ground.Transform, new Vector3(0f, height * 0.5f, z), new Vector3(x * 2f + thickness, height, thickness)),
            Wall(ground.Transform, new Vector3(0f, height * 0.5f, -z), new Vector3(x * 2f + thickness, height, thickness)),
            Wall(ground.Transform, new Vector3(x, height * 0.5f, 0f), new Vector3(thickness, height, z * 2f - thickness)),
            Wall(ground.Transform, new Vector3(-x, height * 0.5f, 0f), new Vector3(thickness, height, z * 2f - thickness)),
        ]);
    }

    // A static slab under a patterned plane.
    private static MeshRenderer SolidFloor(GameObject ground, Vector2 arena)
    {
        var slab = ground.AddComponent<BoxCollider>();
        // The slab reaches 20 units past the playable area on each side, well beyond the walls. It
        // is 1 thick and centred at -0.5, which puts its top at height 0, level with the visible
        // plane.
        slab.Size = new Vector3(arena.X * 2f + 40f, 1f, arena.Y * 2f + 40f);
        slab.Center = new Vector3(0f, -0.5f, 0f);

        var surface = new GameObject("Surface", ground.Transform);
        // The factor 0.2 turns a half extent into the scale of a plane mesh ten units across: a
        // half width of 10 gives 2.4, or 24 units from wall to wall.
        surface.Transform.LocalScale = new Vector3((arena.X + WallGap) * 0.2f, 1f, (arena.Y + WallGap) * 0.2f);
        var plane = surface.AddComponent<MeshRenderer>();
        plane.Shape = PrimitiveShape.Plane;
        plane.MaterialName = Palette.GroundMaterial;
        plane.Color = Palette.Ground;
        plane.CastShadows = false;
        return plane;
    }

    /// <summary>
    /// Position is the wall's centre, relative to the parent, and size becomes the scale of a cube.
    /// The wall gets a renderer and no collider, so it marks the edge without stopping anything.
    /// </summary>
    private static MeshRenderer Wall(Transform parent, Vector3 position, Vector3 size)
    {
        var wall = new GameObject("Wall", parent);
        wall.Transform.LocalPosition = position;
        wall.Transform.LocalScale = size;
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Cube;
        renderer.MaterialName = Palette.WallMaterial;
        renderer.Color = Palette.Wall;
        return renderer;
    }

    /// <summary>
    /// The manager comes back incomplete: Build still has to set its upgrade screen and the
    /// development shortcut.
    /// </summary>
    private static UpgradeManager BuildUpgrades(UpgradeTablesTuning tables)
    {
        var upgrades = new GameObject("Upgrades").AddComponent<UpgradeManager>();
        upgrades.firstHoleSizeValues.values = tables.FirstHoleSize;
        upgrades.secondHoleSizeValues.values = tables.SecondHoleSize;
        upgrades.secondHoleSpeedValues.values = tables.SecondHoleSpeed;
        upgrades.speedValues.values = tables.Speed;
        upgrades.maxHealthValues.values = tables.MaxHealth;
        upgrades.upgradeParticle = UpgradeParticle.CreateTemplate();
        upgrades.upgrades = UpgradeOffers.Create();
        return upgrades;
    }
}
