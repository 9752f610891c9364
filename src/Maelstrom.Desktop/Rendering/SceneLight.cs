using System.Numerics;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Desktop.Rendering;

/// <summary>The scene's directional light in GL space: the direction toward it, its colour and the ambient term.</summary>
internal readonly record struct SceneLight(Vector3 TowardLight, Vector3 Color, Vector3 Ambient)
{
    private static readonly Vector3 s_ambient = new(0.42f, 0.44f, 0.5f);
    private static readonly SceneLight s_fallback = new(Vector3.Normalize(new Vector3(-0.4f, 1f, -0.5f)), new Vector3(0.75f), s_ambient);

    /// <summary>The first enabled directional light, or a light from above and behind when there is none.</summary>
    public static SceneLight From(RenderWorld world)
    {
        foreach (var light in world.Lights)
        {
            if (light.Type != LightType.Directional) continue;
            var color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity * 0.8f;
            return new SceneLight(GlSpace.ToGl(-light.Transform.Forward), color, s_ambient);
        }
        return s_fallback;
    }
}
