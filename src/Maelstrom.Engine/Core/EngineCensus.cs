namespace Maelstrom.Engine;

/// <summary>
/// What a host holds at one moment: the objects and components of the loaded and kept scenes, the
/// components it calls every frame or step, live routines and tweens, the physics world's bodies
/// (ours and the simulation's), colliders and joints, the render descriptors (crowds of figures among them) and the canvases.
/// Two censuses taken in the same situation must match; growth between them is a leak.
/// </summary>
public readonly record struct EngineCensus(
    int Objects, int Components, int DispatchedComponents, int Routines, int Tweens,
    int Bodies, int SimulationBodies, int Colliders, int Joints, int RenderDescriptors, int Canvases)
{
    internal static EngineCensus Take(EngineHost host)
    {
        int objects = 0, components = 0;
        foreach (var scene in host.Scenes.SearchOrder())
            foreach (var root in scene.Roots) Count(root, ref objects, ref components);
        var render = host.Render;
        var physics = host.Physics;
        return new EngineCensus(objects, components, host.Lifecycle.DispatchedCount, host.Routines.ActiveCount, host.Tweens.ActiveCount,
            physics.BodyCount, physics.SimulationBodyCount, physics.ColliderCount, physics.JointCount,
            render.Cameras.Length + render.Lights.Length + render.MeshRenderers.Length + render.ParticleSystems.Length + render.WorldLabels.Length
                + render.FigureCrowds.Length,
            host.UI.CanvasCount);
    }

    private static void Count(GameObject gameObject, ref int objects, ref int components)
    {
        objects++;
        components += gameObject.Components.Count;
        foreach (var child in gameObject.Transform.Children) Count(child.GameObject, ref objects, ref components);
    }
}
