/*
 * Drives LoadingManager in a headless run of the shipped game and checks what the player sees
 * while a level loads, how the enemy pool fills, and what remains after a scene is replaced.
 * StartLoading hands back a progress object, and the tests advance frames until its state is
 * Finished, reading the active scene, the pool or the drawn canvases on the way. The run is
 * started without autoplay, so only the test's own calls move the game on. Engine lookups such as
 * GameObject.FindFirst act on that live run, so it has to exist before they are used.
 */
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Content;
using Maelstrom.Game.Content.Play;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Framework.Ui;
using Maelstrom.Game.Sdk;

namespace Maelstrom.Game.Tests.Content;

public sealed class LevelLoadingTests : IDisposable
{
    private static readonly LevelInfo Arena = new() { Name = "Arena", m_sceneName = "Arena" };
    private static readonly LevelInfo Sinkhole = new() { Name = "Sinkhole", m_sceneName = "Sinkhole" };

    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each case gets its own run,
    /// and Dispose ends it before the next case begins.
    /// </summary>
    private readonly ArenaRun _run = new(autoplay: false);

    public void Dispose() => _run.Dispose();

    /// <summary>Loads the level through the manager with its default settings and lets the new scene settle for two seconds.</summary>
    private void Load(LevelInfo level)
    {
        Assert.True(LoadingManager.StartLoading(level, out var progress));
        Assert.True(_run.RunUntil(() => progress!.CurrentState == LoadingStates.Finished, 10f));
        _run.RunSeconds(2f);
        Assert.Equal(level.SceneName, _run.Host.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Inactive objects are included, so pooled or hidden ones are also held to account when their
    /// scene goes.
    /// </summary>
    private List<Component> SceneComponents() =>
        _run.Host.Scenes.ActiveScene.GetRootGameObjects().SelectMany(root => root.GetComponentsInChildren<Component>(includeInactive: true)).ToList();

    [Fact]
    public void The_loading_screen_covers_the_whole_game_and_takes_the_pointer_while_it_is_up()
    {
        // An overlay window is opened first so that the loading screen has something to cover;
        // without it, being last in draw order would prove little.
        WindowDirectory.OpenYesNoWindow("Test", WindowOpenModes.Overlay, "Title", "Message", _ => { });
        Assert.True(LoadingManager.StartLoading(Sinkhole, out var progress));
        _run.RunSeconds(0.2f);

        // The last canvas in draw order is the topmost. Nuvola's own canvas is left out of the
        // comparison because the claim is only about the game's canvases.
        var gameCanvases = _run.Host.UI.CanvasesInDrawOrder.Where(canvas => canvas != Nuvola.Screen.Canvas).ToList();
        Assert.NotNull(gameCanvases[^1].GetComponent<DefaultLoadingScreen>());
        Assert.IsType<IrisCover>(_run.Host.UI.Raycast(_run.Host.ScreenSize / 2));

        Assert.True(_run.RunUntil(() => progress!.CurrentState == LoadingStates.Finished, 10f));
        Assert.IsNotType<IrisCover>(_run.Host.UI.Raycast(_run.Host.ScreenSize / 2));
    }

    [Theory]
    [InlineData("Arena")]
    [InlineData("Sinkhole")]
    [InlineData("Stampede")]
    [InlineData("Horde")]
    public void The_enemy_pool_is_filled_a_batch_a_frame_under_the_closed_loading_screen_and_is_full_before_it_opens(string name)
    {
        var tuning = ArenaRun.Shipped;
        var levelTuning = tuning.Levels.Single(level => level.Name == name);
        // A level with a Horde section sets its own pool size; the others fall back to the size
        // shared by all enemies.
        int size = levelTuning.Horde?.EnemyPoolSize ?? tuning.Enemy.PoolSize;
        var previous = _run.Host.Scenes.ActiveScene;
        Assert.True(LoadingManager.StartLoading(GameLevels.Named(GameLevels.Create(tuning), name), out var progress));
        _run.Host.RunFrames(1);
        var screen = GameObject.FindFirst<DefaultLoadingScreen>()!;

        PoolManager? pool = null;
        int frames = 0, made = 0, mostInAFrame = 0;
        int steps = 0;
        while (progress!.CurrentState != LoadingStates.Finished && frames++ < 1000)
        {
            _run.Host.RunFrames(1);
            var scene = _run.Host.Scenes.ActiveScene;
            // The pool is looked up once, when the new scene becomes active. Comparing with the
            // previous scene matters as well as the name, since the scene active at the start may
            // bear the name of the level being loaded.
            pool ??= scene != previous && scene.Name == name
                ? scene.GetRootGameObjects().Single(root => root.Name == "EnemyPool").GetComponent<PoolManager>()
                : null;
            if (pool is null) continue;
            int now = pool.Pool.TotalCount;
            mostInAFrame = Math.Max(mostInAFrame, now - made);
            if (now > made) Assert.True(progress.CurrentSteps > steps, "each batch counts as a step of the loading");
            (made, steps) = (now, progress.CurrentSteps);
            // A mask scale above zero means the iris has begun to open, and from that frame on the
            // pool must already be full.
            if (screen.mask!.LocalScale.X > 0f) Assert.Equal(size, now);
        }

        Assert.Equal(LoadingStates.Finished, progress.CurrentState);
        Assert.Equal(size, pool!.Pool.TotalCount);
        Assert.InRange(mostInAFrame, 1, Pools.PreloadPerFrame);
        // Guards against filling the pool in too few frames. With 100 enemies and batches of 30,
        // say, 100 / 30 is 3 in whole numbers, so at least 4 frames must pass.
        Assert.True(frames > size / Pools.PreloadPerFrame, $"{frames} frames for {size} enemies");
        Assert.Empty(_run.Log.Errors);
    }

    [Fact]
    public void Loading_a_then_b_then_a_leaves_nothing_of_the_earlier_scenes_behind()
    {
        Load(Arena);
        var first = _run.Host.TakeCensus();
        // The list keeps references to the components after their scene is unloaded, which is what
        // lets IsDestroyed be read on them later.
        var firstArena = SceneComponents();
        // Non-zero counts are required first, so that the equal census at the end compares real
        // bodies, routines and colliders and not two empty worlds.
        Assert.True(first is { SimulationBodies: > 0, Routines: > 0, Colliders: > 0 }, first.ToString());
        Assert.Contains(firstArena, c => c is Rigidbody);

        Load(Sinkhole);
        var sinkhole = SceneComponents();
        Assert.All(firstArena, c => Assert.True(c.IsDestroyed, c.ToString()));

        Load(Arena);
        Assert.All(sinkhole, c => Assert.True(c.IsDestroyed, c.ToString()));
        Assert.Equal(first, _run.Host.TakeCensus());
        Assert.Single(_run.Host.Scenes.LoadedScenes);
        Assert.Empty(_run.Log.Errors);
    }
}
