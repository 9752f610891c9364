using System.Runtime.InteropServices;

namespace Maelstrom.Engine.Rendering;

/// <summary>
/// The render descriptors of one host that are enabled on active objects, each kind in the order
/// it was enabled. The front end draws from these lists instead of searching the scenes. The kinds
/// that crowds bring in numbers leave their list in constant time.
/// </summary>
public sealed class RenderWorld
{
    internal readonly List<Camera> CameraList = new();
    internal readonly List<Light> LightList = new();
    internal readonly SlotList<MeshRenderer> MeshRendererList = new(static r => ref r.RegistrySlot);
    internal readonly SlotList<ParticleSystem> ParticleSystemList = new(static p => ref p.RegistrySlot);
    internal readonly SlotList<WorldLabel> WorldLabelList = new(static l => ref l.RegistrySlot);

    /// <summary>Moves on whenever an animator is created or destroyed, so that what was found of them can be searched for again.</summary>
    internal int AnimatorCensus;

    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(CameraList);
    public ReadOnlySpan<Light> Lights => CollectionsMarshal.AsSpan(LightList);
    public ReadOnlySpan<MeshRenderer> MeshRenderers => MeshRendererList.Items;
    public ReadOnlySpan<ParticleSystem> ParticleSystems => ParticleSystemList.Items;
    public ReadOnlySpan<WorldLabel> WorldLabels => WorldLabelList.Items;
}
