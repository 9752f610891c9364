using System.Numerics;
using Maelstrom.Desktop.Rendering;
using Maelstrom.Engine;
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

    private static ShadowLayout Layout(EngineHost host, List<(Vector3 Position, float Diameter)> casters, in ViewFrustum view, MeshInstances? drawn = null)
    {
        if (drawn is null)
        {
            drawn = new MeshInstances();
            drawn.Build(host.Render, view, host.Time.GameTime);
        }
        var layout = new ShadowLayout();
        layout.Prepare(casters, drawn.Grounds, GroundDeformation.From(host.ShaderGlobals), view);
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
