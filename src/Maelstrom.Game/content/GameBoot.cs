using Maelstrom.Engine;
using Maelstrom.Game.Autopilot;
using Maelstrom.Game.Content.Carved;
using Maelstrom.Game.Content.Play;
using Maelstrom.Game.Content.Ui;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Framework.Progression;

namespace Maelstrom.Game.Content;

/// <summary>Registers the game's scenes and templates with a host and loads the first scene.</summary>
public static class GameBoot
{
    /// <summary>The registered scenes: one per level of the tuning, each named as its level, and the carved-hole sandbox.</summary>
    public static IReadOnlyList<string> SceneNames(Tuning tuning) => [.. tuning.Levels.Select(level => level.Name), HoleDemoScene.Name];

    /// <summary>
    /// Starts a launch: clears the pools and any pause, applies the stored sound settings, registers the scenes
    /// and loads the first one, or <paramref name="scene"/> when it is given. Once that scene has loaded, the
    /// default frame rate is asked for and the music starts on an object kept across loads.
    /// </summary>
    /// <param name="autoplay">Whether the built-in pilot steers the hole (demo mode, smoke runs, tests).</param>
    /// <param name="pilot">How well that pilot plays.</param>
    /// <param name="adsEnabled">Whether the game shows ads at all.</param>
    /// <param name="scene">A registered scene to open directly, for development; see <see cref="SceneNames"/>.</param>
    /// <param name="devShortcuts">Whether the development shortcuts work (the space key's free upgrade offer).</param>
    public static void Start(EngineHost host, Tuning tuning, bool autoplay, PilotSkill pilot = PilotSkill.Skilled, bool adsEnabled = true,
        string? scene = null, bool devShortcuts = false)
    {
        host.MakeCurrent();
        OrvexPool.Init();
        PauseGameHelper.OnLaunch();
        GameSettings.Apply();
        AdsPlacement.Place(tuning.Ads, adsEnabled, tuning.Levels);
        LoadingTemplates.Register();
        LoadingManager.InitializeOnLaunch();
        foreach (var level in tuning.Levels)
            host.Scenes.Register(level.Name, _ => PlayBuilder.Build(tuning, level, autoplay ? pilot : null, devShortcuts));
        host.Scenes.Register(HoleDemoScene.Name, _ => HoleDemoScene.Build());
        var first = host.Scenes.LoadScene(scene ?? tuning.Levels[0].Name);
        first.Completed.AddListener(_ =>
        {
            DefaultFrameRate.Apply();
            var music = new GameObject("Music");
            music.AddComponent<GameMusic>();
            GameObject.DontDestroyOnLoad(music);
        });
    }
}
