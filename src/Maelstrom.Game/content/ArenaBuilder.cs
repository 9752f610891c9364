using Maelstrom.Engine;

namespace Maelstrom.Game.Content;

/// <summary>The play scene: ground, light, camera, the holes, the enemies and the managers.</summary>
internal static class ArenaBuilder
{
    public static void Build(Scene scene, Tuning tuning, bool autoplay)
    {
        _ = scene; _ = tuning; _ = autoplay;
        _ = new GameObject("Ground");
    }
}
