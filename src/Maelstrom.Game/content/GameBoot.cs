using Maelstrom.Engine;
using Maelstrom.Game.Content.Arena;

namespace Maelstrom.Game.Content;

/// <summary>Registers the game's scenes and templates with a host and loads the first scene.</summary>
public static class GameBoot
{
    public const string ArenaScene = "Arena";

    /// <param name="autoplay">Whether the built-in pilot steers the hole (demo mode, smoke runs, tests).</param>
    /// <param name="adsEnabled">Whether the game shows ads at all.</param>
    public static void Start(EngineHost host, Tuning tuning, bool autoplay, bool adsEnabled = true)
    {
        host.MakeCurrent();
        AdsPlacement.Place(tuning.Ads, adsEnabled, tuning.Levels);
        host.Scenes.Register(ArenaScene, _ => ArenaBuilder.Build(tuning, autoplay));
        host.Scenes.LoadScene(ArenaScene);
    }
}
