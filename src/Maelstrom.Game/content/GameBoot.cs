using Maelstrom.Engine;
using Maelstrom.Game.Autopilot;
using Maelstrom.Game.Content.Carved;
using Maelstrom.Game.Content.Play;
using Maelstrom.Game.Content.Ui;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Content;

/// <summary>Registers the game's scenes and templates with a host and starts the launch.</summary>
public static class GameBoot
{
    /// <summary>The registered scenes: the splash, one per level of the tuning, each named as its level, and the carved-hole sandbox.</summary>
    public static IReadOnlyList<string> SceneNames(Tuning tuning) => [SplashBuilder.SCENE, .. tuning.Levels.Select(level => level.Name), HoleDemoScene.Name];

    /// <summary>
    /// Starts a launch: clears the pools and any pause, applies the stored sound settings, places the loading
    /// manager, registers the scenes and opens "Splash", which places the ads manager and loads the first level. Once the
    /// first scene has loaded, the music starts on an object kept across loads and, on a launch through the splash,
    /// the default frame rate is asked for; a scene opened directly keeps the rate its own hole asks for.
    /// </summary>
    /// <param name="autoplay">Whether the built-in pilot steers the hole (demo mode, smoke runs, tests).</param>
    /// <param name="pilot">How well that pilot plays.</param>
    /// <param name="adsEnabled">Whether the game shows ads at all; a scene opened directly, without "Splash", shows none.</param>
    public static void Start(EngineHost host, Tuning tuning, bool autoplay, PilotSkill pilot = PilotSkill.Skilled, bool adsEnabled = true,
        string? scene = null, bool devShortcuts = false)
    {
        host.MakeCurrent();
        OrvexPool.Init();
        PauseGameHelper.OnLaunch();
        GameSettings.Apply();
        SkeletonGameUI.ResetCount();
        LoadingTemplates.Register();
        LoadingManager.InitializeOnLaunch();

        var levels = GameLevels.Create(tuning);
        host.Scenes.Register(SplashBuilder.SCENE, _ =>
        {
            SplashBuilder.Build(levels);
            // The launch's one ads manager: made with the first scene, it keeps itself across loads.
            AdsPlacement.Place(tuning, adsEnabled);
        });
        foreach (var level in tuning.Levels)
            host.Scenes.Register(level.Name, _ => PlayBuilder.Build(tuning, level, levels, autoplay ? pilot : null, devShortcuts));
        host.Scenes.Register(HoleDemoScene.Name, _ => HoleDemoScene.Build());
        s_defaultFrameRateOnLoad = scene is null or SplashBuilder.SCENE;
        host.Scenes.SceneLoaded.AddListener(OnFirstSceneLoaded);

        if (scene is not null && tuning.Levels.Any(level => level.Name == scene)) LoadingManager.StartLoading(GameLevels.Named(levels, scene), out _);
        else host.Scenes.LoadScene(scene ?? SplashBuilder.SCENE);
    }

    private static bool s_defaultFrameRateOnLoad;

    private static void OnFirstSceneLoaded(Scene scene)
    {
        var host = EngineHost.Current;
        host.Scenes.SceneLoaded.RemoveListener(OnFirstSceneLoaded);
        if (s_defaultFrameRateOnLoad) DefaultFrameRate.Apply();
        var music = new GameObject("Music");
        music.AddComponent<GameMusic>();
        GameObject.DontDestroyOnLoad(music);
    }
}
