/*
 * Exercises the host's scene manager: timed and additive loads, unloading, moving objects between
 * scenes, and the requests passed on to the front end. The constructor registers two scene
 * builders under names, and the tests load them by those names. Loads and unloads take effect as
 * frames run, so each test requests an operation, runs frames and then looks at the scenes.
 */
using System.Collections;

namespace Maelstrom.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : EngineTestBase
{
    private sealed class Looping : Component
    {
        public override void OnStart() => StartRoutine(Forever());

        /// <summary>
        /// Has no end of its own, so a routine count of zero later on proves that the unload
        /// stopped it.
        /// </summary>
        private static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    public SceneLoadingTests()
    {
        Host.Scenes.Register("Level", _ => new GameObject("Thing").AddComponent<Looping>());
        Host.Scenes.Register("Other", _ => new GameObject("Other"));
    }

    [Fact]
    public void An_asynchronous_load_completes_over_frames_reporting_its_progress()
    {
        Host.Scenes.AsyncLoadFrames = 3;
        var load = Host.Scenes.LoadSceneAsync("Level");
        var seen = new List<float>();

        while (!load.IsDone)
        {
            // Read before each frame, so three load frames give 0, 1/3 and 2/3; the final 1 is
            // seen after the loop.
            seen.Add(load.Progress);
            Host.RunFrames(1);
        }

        Assert.Equal([0f, 1f / 3f, 2f / 3f], seen, new FloatTolerance());
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Level", Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void An_additive_load_keeps_the_scenes_loaded_and_the_active_one()
    {
        Host.Scenes.LoadScene("Level");
        Host.RunFrames(1);

        Host.Scenes.LoadScene("Other", additive: true);
        Host.RunFrames(1);

        Assert.Equal(["Level", "Other"], Host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Level", Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Unloading_the_active_scene_leaves_an_empty_scene_made_beforehand_and_ends_its_routines()
    {
        Host.Scenes.LoadScene("Level");
        Host.RunFrames(2);
        var level = Host.Scenes.ActiveScene;
        var thing = level.GetRootGameObjects()[0];
        // Made while level is still loaded, so that a scene remains to become active once level
        // goes.
        var empty = Host.Scenes.CreateScene("Empty");
        Assert.Equal(1, Host.TakeCensus().Routines);

        var unload = Host.Scenes.UnloadSceneAsync(level);
        Assert.False(unload.IsDone);
        Host.RunFrames(1);

        Assert.True(unload.IsDone);
        Assert.True(thing.IsDestroyed);
        Assert.False(level.IsLoaded);
        Assert.Same(empty, Host.Scenes.ActiveScene);
        // Every count must be zero: neither the objects of the unloaded scene nor their routine
        // may linger.
        Assert.Equal(new EngineCensus(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0), Host.TakeCensus());
    }

    [Fact]
    public void Objects_move_into_another_scene_and_the_kept_objects_scene_is_never_unloaded()
    {
        Host.Scenes.LoadScene("Level");
        Host.RunFrames(1);
        var kept = new GameObject("Kept");
        GameObject.DontDestroyOnLoad(kept);
        var level = Host.Scenes.ActiveScene;

        // A kept object is not bound to its special scene; an explicit move takes it out again.
        Host.Scenes.MoveGameObjectToScene(kept, level);

        Assert.Same(level, kept.Scene);
        Assert.Throws<ArgumentException>(() => Host.Scenes.UnloadSceneAsync(Host.Scenes.KeptObjectsScene));
    }

    [Fact]
    public void Unloading_unused_assets_tells_the_front_end_at_the_end_of_the_frame()
    {
        int told = 0;
        Host.Scenes.UnusedAssetsUnloading.AddListener(() => told++);

        var operation = Host.Scenes.UnloadUnusedAssets();
        // The request by itself raises nothing; listeners hear of it during the next frame.
        Assert.Equal(0, told);
        Host.RunFrames(1);

        Assert.Equal(1, told);
        Assert.True(operation.IsDone);
    }

    [Fact]
    public void A_quit_request_is_remembered_for_the_front_end()
    {
        Assert.False(Host.QuitRequested);

        Host.RequestQuit();

        Assert.True(Host.QuitRequested);
    }

    private sealed class FloatTolerance : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        /// <summary>
        /// A constant hash keeps the contract with Equals, since two values within the tolerance
        /// could otherwise hash differently.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
