using Maelstrom.Engine;
using Maelstrom.Game.Autopilot;
using Maelstrom.Game.Content.Arena;

namespace Maelstrom.Game.Content;

/// <summary>Registers the game's scenes and templates with a host and loads the first scene.</summary>
public static class GameBoot
{
    public const string ArenaScene = "Arena";

    /// <param name="autoplay">Whether the built-in pilot steers the hole (demo mode, smoke runs, tests).</param>
    /// <param name="pilot">How well that pilot plays.</param>
    public static void Start(EngineHost host, Tuning tuning, bool autoplay, PilotSkill pilot = PilotSkill.Skilled)
    {
        host.MakeCurrent();
        host.Scenes.Register(ArenaScene, _ => ArenaBuilder.Build(tuning, autoplay ? pilot : null));
        host.Scenes.LoadScene(ArenaScene);
    }
}
