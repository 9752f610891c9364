using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Raylib_cs;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// Draws the mesh renderers, lit, in as few draw calls as there are kinds of mesh: renderers are
/// grouped by shape (or run-time mesh) and material and each group is one instanced draw, however
/// many objects and parts it holds. Parts under an enabled animator are posed by its run cycle. A
/// renderer wholly beside the camera's view is left out of the draws (most of a crowd round the player is).
/// Renderers with the ground, shaft or whirlpool material are left to the ground pass, and those with the hole
/// material to the sprite pass. On the way it lists what casts
/// a contact shadow: an animated figure once as a whole, any other renderer on its own, and a
/// rag-doll (animator off) not at all, as it only flies while being swallowed.
/// </summary>
internal sealed unsafe class MeshPass : IDisposable
{
    public const string GroundMaterial = "Ground";
    /// <summary>Renderers with this material are drawn as a hole on the ground (see <see cref="SpritePass.DrawHoles"/>).</summary>
    public const string HoleMaterial = "Hole";
    /// <summary>The inside of a carved hole, drawn by the ground pass with the ground it opens in.</summary>
    public const string ShaftMaterial = "HoleShaft";
    /// <summary>A whirlpool's patch of ground, which the ground pass swirls (a disc of diameter 1 scaled with its object).</summary>
    public const string WhirlpoolMaterial = "Whirlpool";

    private readonly ShaderProgram _shader = new("lit_instanced");
    private readonly int _lightDirection, _lightColor, _ambientColor;
    private readonly Material _material;
    private readonly PrimitiveMeshes _primitives = new();
    private readonly Dictionary<(PrimitiveShape, string), InstanceBuffer> _shapeBatches = new();
    private readonly RuntimeMeshes _runtimeMeshes = new();
    private readonly Dictionary<Animator, Matrix4x4> _poses = new(ReferenceEqualityComparer.Instance);
    private Animator? _lastPosed;
    private Matrix4x4 _lastCorrection;

    public MeshPass()
    {
        _shader.BindInstanceTransforms("instanceTransform");
        _lightDirection = _shader.Location("lightDirection");
        _lightColor = _shader.Location("lightColor");
        _ambientColor = _shader.Location("ambientColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>The ground renderers found in the last <see cref="Draw"/>.</summary>
    public List<MeshRenderer> Grounds { get; } = new();

    /// <summary>The hole renderers found in the last <see cref="Draw"/>.</summary>
    public List<MeshRenderer> Holes { get; } = new();

    /// <summary>The carved holes' shaft renderers found in the last <see cref="Draw"/>.</summary>
    public List<MeshRenderer> Shafts { get; } = new();

    /// <summary>The whirlpool renderers found in the last <see cref="Draw"/>.</summary>
    public List<MeshRenderer> Whirlpools { get; } = new();

    /// <summary>The contact shadows of the last <see cref="Draw"/>: engine position and diameter.</summary>
    public List<(Vector3 Position, float Diameter)> ShadowCasters { get; } = new();

    /// <param name="view">What the camera sees: a renderer wholly beside it is left out, though its shadow is still listed.</param>
    public void Draw(RenderWorld world, in SceneLight light, in ViewFrustum view, FrameStats stats)
    {
        foreach (var batch in _shapeBatches.Values) batch.Clear();
        _runtimeMeshes.BeginFrame();
        _poses.Clear();
        _lastPosed = null;
        Grounds.Clear();
        Holes.Clear();
        Shafts.Clear();
        Whirlpools.Clear();
        ShadowCasters.Clear();
        foreach (var renderer in world.MeshRenderers)
        {
            if (renderer.MaterialName == GroundMaterial)
            {
                Grounds.Add(renderer);
                continue;
            }
            if (renderer.MaterialName == HoleMaterial)
            {
                Holes.Add(renderer);
                continue;
            }
            if (renderer.MaterialName == ShaftMaterial)
            {
                Shafts.Add(renderer);
                continue;
            }
            if (renderer.MaterialName == WhirlpoolMaterial)
            {
                Whirlpools.Add(renderer);
                continue;
            }
            var posed = PosedLocalToWorld(renderer, out bool underAnimator, out float lunge);
            if (renderer.CastShadows && !underAnimator) ShadowCasters.Add((renderer.Transform.Position, Footprint(renderer)));
            if (renderer.Mesh is null && !view.MayShow(GlSpace.ToGl(posed.Translation), BoundingRadius(renderer.Shape, posed))) continue;
            var model = GlSpace.Model(posed);
            var color = lunge > 0f ? AnimationPose.LungeTint(renderer.Color, lunge) : renderer.Color;
            if (renderer.Mesh is { } mesh) _runtimeMeshes.Batch(mesh)?.Add(model, color);
            else ShapeBatch(renderer.Shape, renderer.MaterialName).Add(model, color);
        }

        _shader.Set(_lightDirection, light.TowardLight);
        _shader.Set(_lightColor, light.Color);
        _shader.Set(_ambientColor, light.Ambient);
        foreach (var ((shape, _), batch) in _shapeBatches) batch.Draw(_primitives[shape], _material, stats);
        // Run-time meshes come with either winding, so both faces are drawn.
        Rlgl.DisableBackfaceCulling();
        _runtimeMeshes.Draw(_material, stats);
        Rlgl.EnableBackfaceCulling();
        _runtimeMeshes.EndFrame();
    }

    public void Dispose()
    {
        _runtimeMeshes.Dispose();
        _primitives.Dispose();
        Raylib.MemFree(_material.Maps);
        _shader.Dispose();
    }

    /// <param name="lunge">How far into a lunge the renderer's figure is (see <see cref="AnimationPose.LungeAmount(Animator)"/>).</param>
    private Matrix4x4 PosedLocalToWorld(MeshRenderer renderer, out bool underAnimator, out float lunge)
    {
        var localToWorld = renderer.Transform.LocalToWorldMatrix;
        var animator = renderer.PosingAnimator;
        underAnimator = animator is not null;
        lunge = 0f;
        if (animator is null || !animator.Enabled) return localToWorld;
        lunge = AnimationPose.LungeAmount(animator);
        var posed = localToWorld * Correction(animator, renderer.CastShadows);
        var limb = AnimationPose.LimbOf(renderer.GameObject.Name);
        if (limb == Limb.None) return posed;
        float topEnd = renderer.Shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder ? 1f : 0.5f;
        return AnimationPose.LimbSwing(limb, topEnd, animator.GetFloat(AnimationPose.Velocity), animator.NormalizedTime)
            * AnimationPose.ArmsUp(limb, topEnd, animator.GetFloat(AnimationPose.Cheer), animator.NormalizedTime)
            * AnimationPose.ArmsForward(limb, topEnd, lunge)
            * posed;
    }

    /// <summary>
    /// The animator's pose of the frame, worked out once for all its parts, which mostly come one after another;
    /// the figure's shadow is listed with it.
    /// </summary>
    private Matrix4x4 Correction(Animator animator, bool castsShadow)
    {
        if (animator == _lastPosed) return _lastCorrection;
        if (!_poses.TryGetValue(animator, out var correction))
        {
            correction = AnimationPose.Correction(animator);
            _poses[animator] = correction;
            var scale = animator.Transform.LossyScale;
            if (castsShadow) ShadowCasters.Add((animator.Transform.Position, MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))));
        }
        _lastPosed = animator;
        _lastCorrection = correction;
        return correction;
    }

    /// <summary>How wide a renderer is across the ground, roughly.</summary>
    public static float Footprint(MeshRenderer renderer)
    {
        var scale = renderer.Transform.LossyScale;
        float size = renderer.Mesh is null && renderer.Shape == PrimitiveShape.Plane ? 10f : 1f;
        return MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * size;
    }

    /// <summary>The radius of a sphere round a built-in shape (see <see cref="PrimitiveShape"/>) drawn with a model matrix.</summary>
    public static float BoundingRadius(PrimitiveShape shape, in Matrix4x4 localToWorld)
    {
        float own = shape switch
        {
            PrimitiveShape.Cube => 0.87f,
            PrimitiveShape.Sphere => 0.5f,
            PrimitiveShape.Capsule => 1f,
            PrimitiveShape.Cylinder => 1.12f,
            PrimitiveShape.Plane => 7.08f,
            _ => 0.71f,
        };
        // The longest of the matrix's axes: its greatest stretch.
        float stretch = MathF.Max(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared(),
            MathF.Max(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared(), new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared()));
        return own * MathF.Sqrt(stretch);
    }

    private InstanceBuffer ShapeBatch(PrimitiveShape shape, string material)
    {
        if (!_shapeBatches.TryGetValue((shape, material), out var batch))
        {
            batch = new InstanceBuffer();
            _shapeBatches[(shape, material)] = batch;
        }
        return batch;
    }
}
