using System.Numerics;
using Maelstrom.Desktop.Rendering;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Content;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Framework.Progression;
using Maelstrom.Game.Hole;
using Raylib_cs;

namespace Maelstrom.Desktop.Tests;

/// <summary>
/// The living enemies drawn from the crowd's arrays, on the shipped Arena played by the autopilot: the same
/// instances and shadows as the walk over their parts' renderers, and every enemy's parts drawn once, whether it
/// lives, is being swallowed or is back in the pool.
/// </summary>
[Collection(GameBootCollection.Name)]
public class CrowdFiguresTests
{
    private const float Epsilon = 1e-3f;

    public enum View { GameCamera, WholeArena }

    [Theory]
    [InlineData(View.GameCamera)]
    [InlineData(View.WholeArena)]
    public void The_crowd_draws_the_instances_and_shadows_that_the_walk_over_its_parts_draws(View which)
    {
        using var host = PlayArena();
        var manager = EnemyManager.Instance!;
        var enemies = manager.activeEnemies.ToArray();
        var view = ViewOf(which);
        // A frame drawn before the changes, so that the crowd has read its members' looks.
        Build(host, view);
        float now = (float)host.Time.GameTime;
        // Beside the runners: one in mid-lunge, one cheering, one halted, one in a helmet, one taken by the hole, and
        // one just woken by the pool and placed, not yet stepped.
        enemies[0].anim.SetFloat(Enemy.ATTACKED_AT, now - AnimationPose.LungeSeconds / 2);
        enemies[1].Cheer();
        enemies[2].Halt();
        enemies[3].GetComponent<EnemyLook>()!.Dress(wave: 12, enemySize: 1.5f);
        enemies[4].Kill(HoleController.Player);
        var spawned = OrvexPool.Spawn(manager.enemyPrefab!, manager.Transform)!.Transform;
        spawned.Position = HoleController.Player.Position + new Vector3(3f, 0f, 2f);

        var fromArrays = Build(host, view);
        Assert.Equal(1, host.Render.FigureCrowds.Length);
        Assert.DoesNotContain(host.Render.MeshRenderers.ToArray(), renderer => enemies[0].GameObject.GetComponentsInChildren<MeshRenderer>().Contains(renderer));
        host.Render.RemoveFigureCrowd(manager.Crowd);
        var fromParts = Build(host, view);
        host.Render.AddFigureCrowd(manager.Crowd);

        Assert.Equal(Counts(fromParts), Counts(fromArrays));
        Assert.True(fromArrays.Shapes.Values.Sum(batch => batch.Count) > enemies.Length, "the crowd should be in view");
        foreach (var (key, batch) in fromParts.Shapes)
            AssertSameInstances(batch.Transforms.ToArray(), fromArrays.Shapes[key].Transforms.ToArray(), key.ToString());
        AssertSameShadows(fromParts.ShadowCasters, fromArrays.ShadowCasters);
    }

    [Fact]
    public void Living_swallowed_and_pooled_enemies_are_each_drawn_once()
    {
        using var host = PlayArena();
        var manager = EnemyManager.Instance!;
        var enemies = manager.activeEnemies.ToArray();
        AssertEachEnemyPartDrawnOnce(host);

        enemies[0].Kill(HoleController.Player);
        enemies[1].Kill(HoleController.Player);
        host.RunFrames(2);
        AssertEachEnemyPartDrawnOnce(host);

        enemies[0].Collect();
        enemies[2].Release();
        host.RunFrames(2);
        AssertEachEnemyPartDrawnOnce(host);

        // Respawned from the pool, the released ones come back into the crowd.
        Assert.True(host.RunUntil(() => enemies[0].GameObject.ActiveInHierarchy && enemies[2].GameObject.ActiveInHierarchy, 600));
        AssertEachEnemyPartDrawnOnce(host);
    }

    [Fact]
    public void Only_the_loaded_level_s_crowd_is_drawn_after_a_level_change()
    {
        using var host = PlayArena();
        var first = EnemyManager.Instance!.Crowd;

        Assert.True(LoadingManager.StartLoading(new LevelInfo { Name = "Sinkhole", m_sceneName = "Sinkhole" }, out var progress));
        Assert.True(host.RunUntil(() => progress!.CurrentState == LoadingStates.Finished, 600));
        host.RunFrames(2);

        Assert.NotSame(first, EnemyManager.Instance!.Crowd);
        Assert.Equal([EnemyManager.Instance.Crowd], host.Render.FigureCrowds.ToArray());
    }

    internal static EngineHost PlayArena()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(SavedProgress.ONBOARDING_COMPLETED, 1);
        var host = new EngineHost(prefs, seed: 1) { ScreenSize = new(540, 960) };
        GameBoot.Start(host, Tuning.Load(Tuning.DefaultPath), autoplay: true, scene: "Arena");
        Assert.True(host.RunUntil(() => !LoadingManager.LoadingInprogress && EnemyManager.Instance?.activeEnemies.Count >= 12, 1200));
        // Long enough for the first to run and turn and the last to scale in.
        host.RunFrames(20);
        return host;
    }

    internal static ViewFrustum ViewOf(View which) => which switch
    {
        View.GameCamera => ViewFrustum.Of(SceneCamera.Build(Camera.Main, Vector3.Zero), 540f / 960f),
        _ => ViewFrustum.Of(new Camera3D { Position = new Vector3(0, 400, 0.01f), Target = Vector3.Zero, Up = Vector3.UnitZ, FovY = 120 }, 1f),
    };

    private static MeshInstances Build(EngineHost host, in ViewFrustum view)
    {
        var instances = new MeshInstances();
        instances.Build(host.Render, view, host.Time.GameTime);
        return instances;
    }

    private static Dictionary<string, int> Counts(MeshInstances instances) =>
        instances.Shapes.Where(batch => batch.Value.Count > 0).ToDictionary(batch => batch.Key.ToString(), batch => batch.Value.Count);

    // In any order: each expected instance (model matrix with its colour in the bottom row) matched by one drawn.
    private static void AssertSameInstances(Matrix4x4[] expected, Matrix4x4[] actual, string batch)
    {
        Assert.Equal(expected.Length, actual.Length);
        var unmatched = actual.ToList();
        foreach (var m in expected)
        {
            int match = unmatched.FindIndex(a => Near(a, m));
            Assert.True(match >= 0, $"{batch}: no instance drawn at ({m.M14}, {m.M24}, {m.M34}): {m}");
            unmatched.RemoveAt(match);
        }
    }

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
                if (MathF.Abs(a[row, column] - b[row, column]) > Epsilon) return false;
        return true;
    }

    private static void AssertSameShadows(List<(Vector3 Position, float Diameter)> expected, List<(Vector3 Position, float Diameter)> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        var unmatched = actual.ToList();
        foreach (var (position, diameter) in expected)
        {
            int match = unmatched.FindIndex(a => Vector3.Distance(a.Position, position) < Epsilon && MathF.Abs(a.Diameter - diameter) < Epsilon);
            Assert.True(match >= 0, $"no shadow drawn at {position} of {diameter}");
            unmatched.RemoveAt(match);
        }
    }

    // Seen from high above the whole arena, nothing is left out of the view: each part of an enemy in play is one instance.
    private static void AssertEachEnemyPartDrawnOnce(EngineHost host)
    {
        var parts = GameObject.FindAll<Enemy>()
            .Where(enemy => enemy.GameObject.ActiveInHierarchy)
            .SelectMany(enemy => enemy.GameObject.GetComponentsInChildren<MeshRenderer>())
            .ToArray();
        var material = parts[0].MaterialName;
        var instances = Build(host, ViewOf(View.WholeArena));
        int drawn = instances.Shapes.Where(batch => batch.Key.Material == material).Sum(batch => batch.Value.Count);
        Assert.Equal(parts.Length, drawn);
    }
}
