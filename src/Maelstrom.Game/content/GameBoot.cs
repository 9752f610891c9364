using Maelstrom.Engine;
using Maelstrom.Game.Autopilot;
using Maelstrom.Game.Content.Carved;
using Maelstrom.Game.Content.Play;

namespace Maelstrom.Game.Content;

/// <summary>Registers the game's scenes and templates with a host and loads the first scene.</summary>
public static class GameBoot
{
    /// <summary>Registers one scene per level of the tuning, each named as its level, and the carved-hole sandbox, and loads the first level.</summary>
    /// <param name="autoplay">Whether the built-in pilot steers the hole (demo mode, smoke runs, tests).</param>
    /// <param name="pilot">How well that pilot plays.</param>
    /// <param name="adsEnabled">Whether the game shows ads at all.</param>
    public static void Start(EngineHost host, Tuning tuning, bool autoplay, PilotSkill pilot = PilotSkill.Skilled, bool adsEnabled = true)
    {
        host.MakeCurrent();
        AdsPlacement.Place(tuning.Ads, adsEnabled, tuning.Levels);
        foreach (var level in tuning.Levels)
            host.Scenes.Register(level.Name, _ => PlayBuilder.Build(tuning, level, autoplay ? pilot : null));
        host.Scenes.Register(HoleDemoScene.Name, _ => HoleDemoScene.Build());
        host.Scenes.LoadScene(tuning.Levels[0].Name);
    }
}
