using System.Runtime.InteropServices;

namespace Maelstrom.Engine.Rendering;

/// <summary>
/// The render descriptors of one host that are enabled on active objects, each kind in the order
/// it was enabled. The front end draws from these lists instead of searching the scenes.
/// </summary>
public sealed class RenderWorld
{
    internal readonly List<Camera> CameraList = new();
    internal readonly List<Light> LightList = new();
    internal readonly List<MeshRenderer> MeshRendererList = new();
    internal readonly List<ParticleSystem> ParticleSystemList = new();
    internal readonly List<WorldLabel> WorldLabelList = new();

    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(CameraList);
    public ReadOnlySpan<Light> Lights => CollectionsMarshal.AsSpan(LightList);
    public ReadOnlySpan<MeshRenderer> MeshRenderers => CollectionsMarshal.AsSpan(MeshRendererList);
    public ReadOnlySpan<ParticleSystem> ParticleSystems => CollectionsMarshal.AsSpan(ParticleSystemList);
    public ReadOnlySpan<WorldLabel> WorldLabels => CollectionsMarshal.AsSpan(WorldLabelList);
}
