using System.Numerics;
using Maelstrom.Engine.Rendering;

namespace Maelstrom.Desktop.Rendering;

/// <summary>
/// The instances of a crowd's figures, from the crowd's arrays rather than from its parts' renderers: per look,
/// once a frame, each part's batch, limb and hinge and how far a posed figure can reach; per figure, its root's
/// matrix from the pose arrays and its animator's pose; per part, its place in the root posed. The instances are
/// those the walk over the renderers gives (<see cref="MeshInstances"/>): a part wholly beside the view is left out
/// (a figure wholly beside it is not looked at part by part), and an animated figure casts one contact shadow.
/// </summary>
internal sealed class FigureInstances
{
    private struct PartDraw
    {
        public InstanceBuffer Batch;
        public Limb Limb;
        public float TopEnd;
    }

    // The parts of every look, look after look; and per look, where its parts start and how far its figure reaches.
    private PartDraw[] _parts = [];
    private int[] _firstPart = [];
    private float[] _reach = [];

    public void Add(in CrowdFigures figures, in ViewFrustum view, double gameTime, MeshInstances into)
    {
        Prepare(figures.LookTable, into);
        var looks = figures.LookTable;
        foreach (int row in figures.Rows)
        {
            int lookIndex = figures.Looks[row];
            var look = looks[lookIndex];
            var position = figures.Positions[row];
            var scale = figures.Scales[row];
            var animator = figures.Animators[row];
            bool animated = animator.Enabled;
            if (animated && look.CastsShadow) into.ShadowCasters.Add((position, MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))));
            float stretch = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (!view.MayShow(GlSpace.ToGl(position), _reach[lookIndex] * stretch)) continue;

            var root = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(figures.Rotations[row]) * Matrix4x4.CreateTranslation(position);
            var pose = animated ? FigurePose.Of(animator, gameTime) : default;
            var posedRoot = animated ? pose.Body * root : root;
            var parts = look.Parts;
            int first = _firstPart[lookIndex];
            for (int p = 0; p < parts.Length; p++)
            {
                ref readonly var part = ref parts[p];
                ref readonly var draw = ref _parts[first + p];
                var posed = part.LocalToRoot * posedRoot;
                if (animated && draw.Limb != Limb.None) posed = AnimationPose.LimbPose(draw.Limb, draw.TopEnd, pose) * posed;
                if (part.Mesh is null && !view.MayShow(GlSpace.ToGl(posed.Translation), MeshPass.BoundingRadius(part.Shape, posed))) continue;
                var color = pose.Lunge > 0f ? AnimationPose.LungeTint(part.Color, pose.Lunge) : part.Color;
                draw.Batch.Add(GlSpace.Model(posed), color);
            }
        }
    }

    private void Prepare(ReadOnlySpan<FigureLook> looks, MeshInstances into)
    {
        int parts = 0;
        foreach (var look in looks) parts += look.Parts.Length;
        if (_parts.Length < parts) _parts = new PartDraw[parts];
        if (_firstPart.Length < looks.Length)
        {
            _firstPart = new int[looks.Length];
            _reach = new float[looks.Length];
        }
        int next = 0;
        for (int i = 0; i < looks.Length; i++)
        {
            _firstPart[i] = next;
            float radius = 0f;
            foreach (ref readonly var part in looks[i].Parts)
            {
                _parts[next++] = new PartDraw
                {
                    Batch = into.BatchOf(part.Shape, part.Mesh, part.MaterialName),
                    Limb = AnimationPose.LimbOf(part.Name),
                    TopEnd = AnimationPose.TopEnd(part.Shape),
                };
                // A limb swings about its top end, within its bounds: it keeps within three times their radius of its centre.
                float reach = part.Mesh is null ? part.LocalToRoot.Translation.Length() + 3f * MeshPass.BoundingRadius(part.Shape, part.LocalToRoot) : float.PositiveInfinity;
                radius = MathF.Max(radius, reach);
            }
            _reach[i] = AnimationPose.Reach(radius);
        }
    }
}
