using System.Numerics;
using Maelstrom.Engine.Rendering;
using EngineMesh = Maelstrom.Engine.Mesh;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// What the mesh pass draws in a frame, worked out without the GPU: the instances of each batch (a built-in shape
/// with a material, or a run-time mesh), the renderers left to the ground and sprite passes, and what casts a
/// contact shadow. The mesh renderers are walked one by one: parts under an enabled animator are posed by its run
/// cycle, and a renderer wholly beside the camera's view is left out (most of a crowd round the player is). An
/// animated figure casts its shadow once as a whole, any other renderer on its own, and a rag-doll (animator off)
/// not at all, as it only flies while being swallowed. The figures of a crowd drawn from its arrays come after
/// (see <see cref="FigureInstances"/>), their parts being no mesh renderers of the world meanwhile.
/// </summary>
internal sealed class MeshInstances
{
    private readonly List<EngineMesh> _unused = new();
    private readonly FigureInstances _figures = new();
    private readonly Dictionary<Animator, (Matrix4x4 Correction, FigurePose Pose)> _poses = new(ReferenceEqualityComparer.Instance);
    private Animator? _lastPosed;
    private (Matrix4x4 Correction, FigurePose Pose) _lastPose;

    /// <summary>The instances of each built-in shape and material.</summary>
    public Dictionary<(PrimitiveShape Shape, string Material), InstanceBuffer> Shapes { get; } = new();

    /// <summary>The instances of each run-time mesh drawn this frame.</summary>
    public Dictionary<EngineMesh, InstanceBuffer> Meshes { get; } = new(ReferenceEqualityComparer.Instance);

    public List<MeshRenderer> Grounds { get; } = new();
    public List<MeshRenderer> Holes { get; } = new();
    public List<MeshRenderer> Shafts { get; } = new();
    public List<MeshRenderer> Whirlpools { get; } = new();
    public List<MeshRenderer> Outskirts { get; } = new();

    /// <summary>Engine position and diameter of each contact shadow.</summary>
    public List<(Vector3 Position, float Diameter)> ShadowCasters { get; } = new();

    /// <param name="view">What the camera sees: a renderer wholly beside it is left out, though its shadow is still listed.</param>
    /// <param name="gameTime">The host's game time, which the animations play to.</param>
    public void Build(RenderWorld world, in ViewFrustum view, double gameTime)
    {
        Clear();
        foreach (var renderer in world.MeshRenderers)
        {
            if (LeftToOtherPasses(renderer)) continue;
            var posed = PosedLocalToWorld(renderer, gameTime, out bool underAnimator, out float lunge);
            if (renderer.CastShadows && !underAnimator) ShadowCasters.Add((renderer.Transform.Position, MeshPass.Footprint(renderer)));
            if (renderer.Mesh is null && !view.MayShow(GlSpace.ToGl(posed.Translation), MeshPass.BoundingRadius(renderer.Shape, posed))) continue;
            var color = lunge > 0f ? AnimationPose.LungeTint(renderer.Color, lunge) : renderer.Color;
            BatchOf(renderer.Shape, renderer.Mesh, renderer.MaterialName).Add(GlSpace.Model(posed), color);
        }
        foreach (var crowd in world.FigureCrowds) _figures.Add(crowd.Figures, view, gameTime, this);
        _poses.Clear();
        _lastPosed = null;
    }

    /// <summary>The batch that draws a built-in shape with a material, or a run-time mesh.</summary>
    public InstanceBuffer BatchOf(PrimitiveShape shape, EngineMesh? mesh, string material)
    {
        if (mesh is not null) return Batch(Meshes, mesh);
        return Batch(Shapes, (shape, material));
    }

    private static InstanceBuffer Batch<TKey>(Dictionary<TKey, InstanceBuffer> batches, TKey key) where TKey : notnull
    {
        if (!batches.TryGetValue(key, out var batch)) batches[key] = batch = new InstanceBuffer();
        return batch;
    }

    // Empties the batches, dropping those of run-time meshes that the last frame did not draw.
    private void Clear()
    {
        foreach (var batch in Shapes.Values) batch.Clear();
        foreach (var (mesh, batch) in Meshes)
        {
            if (batch.Count == 0) _unused.Add(mesh);
            batch.Clear();
        }
        foreach (var mesh in _unused) Meshes.Remove(mesh);
        _unused.Clear();
        Grounds.Clear();
        Holes.Clear();
        Shafts.Clear();
        Whirlpools.Clear();
        Outskirts.Clear();
        ShadowCasters.Clear();
    }

    private bool LeftToOtherPasses(MeshRenderer renderer)
    {
        var list = renderer.MaterialName switch
        {
            MeshPass.GroundMaterial => Grounds,
            MeshPass.HoleMaterial => Holes,
            MeshPass.ShaftMaterial => Shafts,
            MeshPass.WhirlpoolMaterial => Whirlpools,
            MeshPass.OutskirtsMaterial => Outskirts,
            _ => null,
        };
        list?.Add(renderer);
        return list is not null;
    }

    /// <param name="lunge">How far into a lunge the renderer's figure is (see <see cref="FigurePose.Lunge"/>).</param>
    private Matrix4x4 PosedLocalToWorld(MeshRenderer renderer, double gameTime, out bool underAnimator, out float lunge)
    {
        var localToWorld = renderer.Transform.LocalToWorldMatrix;
        var animator = renderer.PosingAnimator;
        underAnimator = animator is not null;
        lunge = 0f;
        if (animator is null || !animator.Enabled) return localToWorld;
        var (correction, pose) = Pose(animator, gameTime, renderer.CastShadows);
        lunge = pose.Lunge;
        return AnimationPose.LimbPose(AnimationPose.LimbOf(renderer.GameObject.Name), AnimationPose.TopEnd(renderer.Shape), pose) * localToWorld * correction;
    }

    /// <summary>
    /// The animator's pose of the frame, worked out once for all its parts, which mostly come one after another;
    /// the figure's shadow is listed with it.
    /// </summary>
    private (Matrix4x4 Correction, FigurePose Pose) Pose(Animator animator, double gameTime, bool castsShadow)
    {
        if (animator == _lastPosed) return _lastPose;
        if (!_poses.TryGetValue(animator, out var posed))
        {
            var pose = FigurePose.Of(animator, gameTime);
            posed = (AnimationPose.Correction(animator, pose), pose);
            _poses[animator] = posed;
            var scale = animator.Transform.LossyScale;
            if (castsShadow) ShadowCasters.Add((animator.Transform.Position, MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))));
        }
        _lastPosed = animator;
        _lastPose = posed;
        return posed;
    }
}
