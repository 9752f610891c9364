using System.Numerics;

namespace Maelstrom.Desktop.Rendering;

/// <summary>The scene's directional light in GL space: the direction toward it, its colour and the ambient term.</summary>
internal readonly record struct SceneLight(Vector3 TowardLight, Vector3 Color, Vector3 Ambient)
{
    public static SceneLight Default { get; } = new(Vector3.Normalize(new Vector3(-0.4f, 1f, -0.5f)), new Vector3(0.75f), new Vector3(0.4f, 0.42f, 0.48f));
}
