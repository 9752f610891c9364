using System.Collections;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Game.Content.Ui;
using Maelstrom.Game.Framework.Progression;

namespace Maelstrom.Game.Tests.FrameworkProgression;

/// <summary>A scene initializer that waits a few frames, records its run, and can fail.</summary>
public sealed class ProbeInitializer : Component, ISceneInitializator
{
    public int frames = 2;
    public bool fail;
    public readonly List<LoadingStates> statesSeen = new();

    public IEnumerator InitializeBeforeLoadingEnds(LoadingProgress loadingProgress, LoadingSettings loadingSettings, LevelInfo? levelInfo)
    {
        statesSeen.Add(loadingProgress.CurrentState);
        for (int i = 0; i < frames; i++) yield return null;
        if (fail) throw new InvalidOperationException("initializer failure");
    }

    public GameObject GetGameObject() => GameObject;
}

/// <summary>A scene part that keeps a routine running and a physics body, so that what survives a load shows.</summary>
public sealed class Busy : Component
{
    public override void OnStart() => StartRoutine(Forever());

    private static IEnumerator Forever()
    {
        while (true) yield return new WaitSeconds(1f);
    }
}

/// <summary>
/// A host with the shipped loading manager template and default loading screen, and level scenes
/// "A", "B" and "Init" (which holds <see cref="ProbeInitializer"/>s); it starts in scene "A".
/// </summary>
public sealed class LoadingScene : GameHost
{
    public static readonly LevelInfo LevelA = new() { Name = "LevelA", m_sceneName = "A" };
    public static readonly LevelInfo LevelB = new() { Name = "LevelB", m_sceneName = "B" };
    public static readonly LevelInfo LevelInit = new() { Name = "LevelInit", m_sceneName = "Init" };
    public static readonly LevelInfo NoScene = new() { Name = "NoScene", m_sceneName = "" };

    public int initializers = 1;
    public readonly List<ProbeInitializer> builtInitializers = new();
    public Action<ProbeInitializer>? configureInitializer;

    public LoadingScene()
    {
        Host.Scenes.Register("A", _ => BuildLevel("A"));
        Host.Scenes.Register("B", _ => BuildLevel("B"));
        Host.Scenes.Register("Init", _ =>
        {
            for (int i = 0; i < initializers; i++)
            {
                var probe = new GameObject("Initializer" + i).AddComponent<ProbeInitializer>();
                configureInitializer?.Invoke(probe);
                builtInitializers.Add(probe);
            }
        });
        LoadingTemplates.Register();
        LoadingManager.InitializeOnLaunch();
        Host.Scenes.LoadScene("A");
        RunFrames(1);
    }

    public LoadingManager Manager => LoadingManager.Instance!;

    private static void BuildLevel(string name)
    {
        var root = new GameObject(name + "Root");
        root.AddComponent<Busy>();
        var body = new GameObject("Body", root.Transform);
        body.AddComponent<Rigidbody>();
        body.AddComponent<SphereCollider>();
    }

    /// <summary>Runs frames until the loading has finished; false when it had not after ten seconds.</summary>
    public bool RunUntilFinished(LoadingProgress progress) => Host.RunUntil(() => progress.CurrentState == LoadingStates.Finished, 600);
}
