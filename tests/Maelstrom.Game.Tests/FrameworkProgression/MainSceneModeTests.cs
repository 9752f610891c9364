/*
 * Checks the mode in which a main scene stays loaded and levels come and go beside it. The "Main"
 * factory builds its own manager and switches the mode on, so no template is needed. Load then
 * takes one level through to its end, and the test looks at which scenes remain.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Progression;

namespace Maelstrom.Game.Tests.FrameworkProgression;

public sealed class MainSceneModeTests : IDisposable
{
    private readonly GameHost _game = new();

    public MainSceneModeTests()
    {
        var scenes = _game.Host.Scenes;
        scenes.Register("Main", _ =>
        {
            var manager = new GameObject("LoadingManager").AddComponent<LoadingManager>();
            manager.m_useMainSceneAndAdditiveMode = true;
            manager.m_mainSceneName = "Main";
        });
        scenes.Register("A", _ => new GameObject("InA"));
        scenes.Register("B", _ => new GameObject("InB"));
        scenes.LoadScene("Main");
        _game.RunFrames(1);
    }

    public void Dispose() => _game.Dispose();

    private void Load(LevelInfo level)
    {
        Assert.True(LoadingManager.StartLoading(level, out var progress));
        // The assertion fails if the loading has not finished within 300 frames.
        Assert.True(_game.Host.RunUntil(() => progress!.CurrentState == LoadingStates.Finished, 300));
    }

    [Fact]
    public void Levels_load_beside_the_main_scene_which_keeps_the_manager()
    {
        Assert.True(LoadingManager.UseMainSceneAndAdditiveLoading);

        Load(LoadingScene.LevelA);
        Load(LoadingScene.LevelB);

        var scenes = _game.Host.Scenes;
        // The second load removes "A" but leaves "Main", so one level at a time stands beside it.
        Assert.Equal(["Main", "B"], scenes.LoadedScenes.Select(scene => scene.Name));
        Assert.Equal("B", scenes.ActiveScene.Name);
        Assert.Equal("Main", LoadingManager.Instance!.GameObject.Scene!.Name);
        // No default screen is set up here, so the error about it is expected, and any other error
        // fails the test.
        Assert.DoesNotContain(_game.Log.Errors, e => !e.StartsWith("[ERROR] You need to setup a default loading screen", StringComparison.Ordinal));
    }
}
