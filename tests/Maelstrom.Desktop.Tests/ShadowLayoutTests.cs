using System.Numerics;
using Maelstrom.Desktop.Rendering;
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Hole;
using static Maelstrom.Desktop.Tests.CrowdFiguresTests;

namespace Maelstrom.Desktop.Tests;

/// <summary>Where the contact shadows fall on the shipped Arena: blobs on its own ground, the walls' wide ones left to the ground.</summary>
[Collection(GameBootCollection.Name)]
public class ShadowLayoutTests
{
    /// <summary>The shipped Arena's ground: 12 × 18 and the gap to the walls on each side.</summary>
    private static readonly Vector2 s_groundEdge = new(14f, 20f);
    private const float Epsilon = 1e-3f;

    public enum Shadow { None, Blob, CutBlob, Wide }

    [Theory]
    [InlineData("standing in the middle", 0f, 0f, 0f, 1f, View.WholeArena, Shadow.Blob)]
    [InlineData("standing at the ground's edge", 13.8f, 0f, 0f, 1f, View.WholeArena, Shadow.CutBlob)]
    [InlineData("standing beyond the walls", 30f, 0f, 0f, 1f, View.WholeArena, Shadow.None)]
    [InlineData("high in the air", 0f, 5f, 0f, 1f, View.WholeArena, Shadow.None)]
    [InlineData("as wide as a wall", 0f, 0.3f, 20.3f, 25f, View.WholeArena, Shadow.Wide)]
    [InlineData("behind the game's camera", 0f, 0f, -19f, 1f, View.GameCamera, Shadow.None)]
    public void A_caster_casts_the_shadow_its_place_and_size_call_for(string caster, float x, float y, float z, float diameter, View view, Shadow expected)
    {
        using var host = PlayArena();
        var layout = Layout(host, [(new Vector3(x, y, z), diameter)], ViewOf(view));

        Assert.True(expected == Shadow.Wide ? layout.Wide.Length == 1 : layout.Wide.IsEmpty, caster);
        Assert.Equal(expected is Shadow.Blob or Shadow.CutBlob ? 1 : 0, layout.Blobs.Count);
        if (layout.Blobs.Count == 0) return;
        var (min, max) = Area(layout.Blobs.Transforms[0]);
        float radius = 0.65f * diameter;
        Assert.Equal(new Vector2(x, z) - new Vector2(radius), min, (a, b) => Vector2.Distance(a, b) < Epsilon);
        float expectedRight = expected == Shadow.CutBlob ? s_groundEdge.X : x + radius;
        Assert.Equal(new Vector2(expectedRight, z + radius), max, (a, b) => Vector2.Distance(a, b) < Epsilon);
    }

    [Fact]
    public void On_the_shipped_arena_the_walls_shade_the_ground_and_the_crowd_casts_blobs_on_it()
    {
        using var host = PlayArena();
        var instances = new MeshInstances();
        instances.Build(host.Render, ViewOf(View.WholeArena), host.Time.GameTime);
        var layout = Layout(host, instances.ShadowCasters, ViewOf(View.WholeArena), instances);

        // The four walls, each as long as a side of the ground.
        Assert.Equal(4, layout.Wide.Length);
        Assert.All(layout.Wide.ToArray(), wide => Assert.True(wide.Z > s_groundEdge.X, $"a wall's shadow of radius {wide.Z}"));
        Assert.True(layout.Blobs.Count >= Game.Enemies.EnemyManager.Instance!.activeEnemies.Count);
        foreach (var blob in layout.Blobs.Transforms)
        {
            var (min, max) = Area(blob);
            Assert.True(min.X >= -s_groundEdge.X - Epsilon && min.Y >= -s_groundEdge.Y - Epsilon
                && max.X <= s_groundEdge.X + Epsilon && max.Y <= s_groundEdge.Y + Epsilon, $"a blob over {min}..{max}");
        }
    }

    [Fact]
    public void No_blob_darkens_the_hole_s_mouth_or_rim_on_the_shipped_arena()
    {
        using var host = PlayArena();
        var hole = GameObject.FindFirst<BlackHole>()!;
        var centre = hole.Transform.Position;
        // A figure at the hole's edge: its blob reaches over the rim.
        var layout = Layout(host, [(centre + new Vector3(hole.RimRadius + 0.2f, 0f, 0f), 1f)], ViewOf(View.WholeArena));

        Assert.Equal(1, layout.Blobs.Count);
        var clear = Assert.Single(layout.Clear.ToArray());
        // In GL space, as the blobs carry their centres; the mouth with its rim is as wide as the hole's reach.
        Assert.Equal(new Vector3(-centre.X, centre.Z, hole.RimRadius), clear, (a, b) => Vector3.Distance(a, b) < Epsilon);
    }

    [Fact]
    public void No_blob_darkens_an_opening_s_rim_in_a_carved_ground()
    {
        using var host = PlayArena();
        Assert.True(LoadingManager.StartLoading(new LevelInfo { Name = "Sinkhole", m_sceneName = "Sinkhole" }, out var progress));
        Assert.True(host.RunUntil(() => progress!.CurrentState == LoadingStates.Finished, 600));
        host.RunFrames(2);
        var drawn = new MeshInstances();
        drawn.Build(host.Render, ViewOf(View.WholeArena), host.Time.GameTime);
        var layout = Layout(host, drawn.ShadowCasters, ViewOf(View.WholeArena), drawn);

        // The carved ground has no funnel: only its openings, each with the rim the ground draws round it.
        Assert.NotEmpty(drawn.Shafts);
        Assert.Equal(drawn.Shafts.Count, layout.Clear.Length);
        for (int i = 0; i < drawn.Shafts.Count; i++)
        {
            var shaft = drawn.Shafts[i].Transform;
            Assert.Equal(new Vector3(-shaft.Position.X, shaft.Position.Z, 1.18f * 0.5f * shaft.LossyScale.X), layout.Clear[i],
                (a, b) => Vector3.Distance(a, b) < Epsilon);
        }
    }

    private static ShadowLayout Layout(EngineHost host, List<(Vector3 Position, float Diameter)> casters, in ViewFrustum view, MeshInstances? drawn = null)
    {
        if (drawn is null)
        {
            drawn = new MeshInstances();
            drawn.Build(host.Render, view, host.Time.GameTime);
        }
        var layout = new ShadowLayout();
        layout.Prepare(casters, drawn.Grounds, drawn.Shafts, GroundDeformation.From(host.ShaderGlobals), view);
        return layout;
    }

    /// <summary>The engine x and z a blob's flat quad covers (its GL matrix mirrors x).</summary>
    private static (Vector2 Min, Vector2 Max) Area(in Matrix4x4 blob)
    {
        var centre = new Vector2(-blob.M14, blob.M34);
        var half = new Vector2(MathF.Abs(blob.M11), MathF.Abs(blob.M32)) * 0.5f;
        return (centre - half, centre + half);
    }
}
