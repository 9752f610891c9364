using System.Runtime.InteropServices;

namespace Maelstrom.Engine.Rendering;

/// <summary>
/// The render descriptors of one host that are enabled on active objects, each kind in the order
/// it was enabled. The front end draws from these lists instead of searching the scenes. The kinds
/// that crowds bring in numbers leave their list in constant time. Crowds of figures drawn from their own
/// arrays are listed too, and their figures' parts are not among the mesh renderers.
/// </summary>
public sealed class RenderWorld
{
    internal readonly List<Camera> CameraList = new();
    internal readonly List<Light> LightList = new();
    internal readonly SlotList<MeshRenderer> MeshRendererList = new(static r => ref r.RegistrySlot);
    internal readonly SlotList<ParticleSystem> ParticleSystemList = new(static p => ref p.RegistrySlot);
    internal readonly SlotList<WorldLabel> WorldLabelList = new(static l => ref l.RegistrySlot);
    private readonly List<IFigureCrowd> _figureCrowds = new();

    /// <summary>Moves on whenever an animator is created or destroyed, so that what was found of them can be searched for again.</summary>
    internal int AnimatorCensus;

    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(CameraList);
    public ReadOnlySpan<Light> Lights => CollectionsMarshal.AsSpan(LightList);
    public ReadOnlySpan<MeshRenderer> MeshRenderers => MeshRendererList.Items;
    public ReadOnlySpan<ParticleSystem> ParticleSystems => ParticleSystemList.Items;
    public ReadOnlySpan<WorldLabel> WorldLabels => WorldLabelList.Items;
    public ReadOnlySpan<IFigureCrowd> FigureCrowds => CollectionsMarshal.AsSpan(_figureCrowds);

    /// <summary>Draws the crowd's figures from its arrays from now on; the crowd then keeps their parts out of <see cref="MeshRenderers"/>.</summary>
    public void AddFigureCrowd(IFigureCrowd crowd)
    {
        if (_figureCrowds.Contains(crowd)) return;
        _figureCrowds.Add(crowd);
        crowd.Drawn = true;
    }

    /// <summary>Stops drawing the crowd and lets go of it; its figures' parts come back among the mesh renderers.</summary>
    public void RemoveFigureCrowd(IFigureCrowd crowd)
    {
        if (!_figureCrowds.Remove(crowd)) return;
        crowd.Drawn = false;
    }
}
