/*
 * Covers how a loading manager starts, stays unique and refuses to work when absent. The
 * constructor opens a scene "Init" holding one probe, whose recorded states show whether a level
 * was initialized. CreateManager then adds a manager set to initialize a given level by itself,
 * and frames are run so that it can act.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Progression;

namespace Maelstrom.Game.Tests.FrameworkProgression;

public sealed class LoadingManagerLifeTests : IDisposable
{
    private readonly GameHost _game = new();
    private ProbeInitializer? _probe;

    public LoadingManagerLifeTests()
    {
        // The factory stores the probe it builds, so _probe is the one from the latest load of the
        // scene.
        _game.Host.Scenes.Register("Init", _ => _probe = new GameObject("Initializer").AddComponent<ProbeInitializer>());
        _game.Host.Scenes.LoadScene("Init");
        _game.RunFrames(1);
    }

    public void Dispose() => _game.Dispose();

    private LoadingManager CreateManager(LevelInfo level, bool development) =>
        GameHost.Build("LoadingManager", go =>
        {
            // The development flag belongs to the host, not to the manager, so a later call
            // changes it for managers built earlier too.
            _game.Host.IsDevelopmentBuild = development;
            var manager = go.AddComponent<LoadingManager>();
            manager.m_autoInitializeLevelOnPlay = true;
            manager.m_levelToInitializeOnPlay = level;
            return manager;
        });

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_development_run_opened_on_a_level_scene_initializes_it_as_a_loading_would(bool development, int runs)
    {
        CreateManager(LoadingScene.LevelInit, development);

        _game.RunFrames(10);

        // The probe adds one state each time its initializer starts, so the count is the number of
        // runs.
        Assert.Equal(runs, _probe!.statesSeen.Count);
        if (development) Assert.Same(LoadingScene.LevelInit, LoadingManager.CurrentLevel);
    }

    [Fact]
    public void Auto_initializing_a_level_of_another_scene_is_refused()
    {
        // LevelB names scene "B" while "Init" is open. The probe must stay untouched, because the
        // mismatch is found before any initializer runs.
        CreateManager(LoadingScene.LevelB, development: true);

        _game.RunFrames(10);

        Assert.Empty(_probe!.statesSeen);
        Assert.Contains("[ERROR] Wrong scene. You are trying to auto initialize a level: LevelB Scene: B which scene is different to the current opened one: Init", _game.Log.Errors);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_stays_the_instance()
    {
        var first = CreateManager(LoadingScene.LevelInit, development: false);
        var second = CreateManager(LoadingScene.LevelInit, development: false);

        _game.RunFrames(1);

        Assert.Same(first, LoadingManager.Instance);
        Assert.True(second.IsDestroyed);
        // The surviving manager sits in the scene for kept objects, apart from the level scene
        // that a loading replaces.
        Assert.Same(_game.Host.Scenes.KeptObjectsScene, first.GameObject.Scene);
    }

    [Fact]
    public void Without_a_manager_or_its_template_loading_is_refused_with_its_errors()
    {
        // No template is registered in this host, so the launch call logs the first error and
        // leaves no instance. StartLoading then logs the second and returns false.
        LoadingManager.InitializeOnLaunch();
        Assert.False(LoadingManager.StartLoading(LoadingScene.LevelB, out _));

        Assert.Contains("[ERROR] LoadingManager not found in resources folder: LoadingManager", _game.Log.Errors);
        Assert.Contains("[ERROR] In order to use the Loading system you need to have the component LoadingManager in the scene.", _game.Log.Errors);
    }
}
