/*
 * Checks the drawn world outside the play area in every shipped level: the ground must fill the
 * view wherever the hole and camera go, and the scenery must stand beyond the walls. Renderers are
 * picked out by material name from the active scene, and their world positions and sizes are
 * compared with the arena's tuning or the walls' outer faces. The ground test moves the player,
 * resizes the screen, lets the camera follow, and then casts rays through points of the screen.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Content.Play;
using Maelstrom.Game.Hole;

namespace Maelstrom.Game.Tests.Content;

/// <summary>The world beyond the walls in every shipped level: ground in every view, scenery round the walls.</summary>
public class OutskirtsTests
{
    public static TheoryData<string> Levels => new(ArenaRun.Shipped.Levels.Select(level => level.Name));

    /// <summary>
    /// Portrait and landscape shapes, narrow and wide, because the window's shape decides how far
    /// the view reaches to the sides and into the distance.
    /// </summary>
    private static readonly Vector2[] s_windows = [new(540, 960), new(960, 540), new(400, 900), new(1920, 1080), new(1080, 2400)];

    /// <summary>
    /// Searches the scene of the current engine host, so an ArenaRun must be alive. Callers that
    /// use Single also rely on exactly one renderer having the material.
    /// </summary>
    private static MeshRenderer[] Renderers(string material) =>
        [.. EngineHost.Current.Scenes.ActiveScene.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).Where(m => m.MaterialName == material)];

    /// <summary>Half the width and depth of a ground renderer, as drawn: the plane's ten units scaled, or its own mesh's reach.</summary>
    private static Vector2 HalfExtents(MeshRenderer ground)
    {
        if (ground.Mesh is not { } mesh) return new Vector2(ground.Transform.LossyScale.X, ground.Transform.LossyScale.Z) * 5f;
        var world = mesh.Vertices.Select(v => ground.Transform.TransformPoint(v)).ToList();
        // The reach is measured from the world's origin, not from the mesh's own centre, so it
        // equals half the size only for ground centred there.
        return new Vector2(world.Max(v => MathF.Abs(v.X)), world.Max(v => MathF.Abs(v.Z)));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_ground_runs_on_from_the_arena_under_every_view_of_every_window_and_a_camera_pulled_back(string level)
    {
        using var run = new ArenaRun(autoplay: false, scene: level);
        var arenaGround = Renderers(Palette.GroundMaterial).Single();
        var outskirts = Renderers(Palette.OutskirtsMaterial).Single();
        var edge = HalfExtents(arenaGround);
        // Vertices short of Reach in X belong to the inner hole; the outer rim lies at Reach. They
        // are compared in mesh space with a world-space edge, which fits as long as the outskirts
        // are neither moved nor scaled.
        var holeEdge = outskirts.Mesh!.Vertices.Where(v => MathF.Abs(v.X) < Outskirts.Reach).ToList();
        // The outskirts meet the arena's ground all round: their hole is the ground's edge.
        Assert.All(holeEdge, v => Assert.True(Vector2.Distance(edge, new Vector2(MathF.Abs(v.X), MathF.Abs(v.Z))) < 1e-3f, $"corner {v}, ground to {edge}"));

        var tuning = ArenaRun.Shipped.Levels.Single(l => l.Name == level);
        var play = new Vector2(tuning.Arena.HalfWidth, tuning.Arena.HalfDepth);
        var camera = Camera.Main!;
        var follow = camera.GetComponent<FollowCamera>()!;
        var player = HoleController.Player;
        foreach (float pull in new[] { 1f, 3f })
        {
            // The second pass pulls the camera to three times its offset. The division at the end
            // of the pass restores it, so the factors don't build up.
            follow.offset *= pull;
            foreach (var spot in new[] { Vector2.Zero, play, -play, new Vector2(play.X, -play.Y), new Vector2(-play.X, play.Y) })
            {
                player.Position = new Vector3(spot.X, player.Position.Y, spot.Y);
                foreach (var window in s_windows)
                {
                    run.Host.ScreenSize = window;
                    // Gives the follow camera time to catch up with the hole's new place and the
                    // new window before any ray is cast.
                    run.RunSeconds(2f);
                    foreach (var corner in new[] { Vector2.Zero, new Vector2(window.X, 0f), window / 2, new Vector2(0f, window.Y), window })
                    {
                        var (origin, direction) = camera.ScreenToWorldRay(corner);
                        string where = $"{level}, pull {pull}, hole at {spot}, {window.X} x {window.Y}, screen {corner}";
                        // The ray must point clearly downward. This also keeps the division below
                        // away from zero and the hit point in front of the camera.
                        Assert.True(direction.Y < -0.05f, $"{where}: looks at the sky");
                        // Finds where the ray meets height zero. From a height of 20 with a
                        // direction of -0.5 in Y, the factor is -20 / -0.5 = 40 lengths along the
                        // ray.
                        var ground = origin + direction * (-origin.Y / direction.Y);
                        Assert.True(MathF.Abs(ground.X) < Outskirts.Reach && MathF.Abs(ground.Z) < Outskirts.Reach, $"{where}: past the ground's edge at {ground}");
                    }
                }
            }
            follow.offset /= pull;
        }
        Assert.Empty(run.Log.Errors);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_scenery_stands_round_the_walls_and_never_inside_them(string level)
    {
        using var run = new ArenaRun(autoplay: false, scene: level);
        var walls = Renderers(Palette.WallMaterial);
        // The outer face is the wall's centre plus half its thickness: a wall at X 10 with a scale
        // of 2 reaches 11. The vector's Y holds the depth in Z.
        var outside = new Vector2(walls.Max(w => MathF.Abs(w.Transform.Position.X) + w.Transform.LossyScale.X / 2),
            walls.Max(w => MathF.Abs(w.Transform.Position.Z) + w.Transform.LossyScale.Z / 2));
        var scenery = Renderers(Palette.SceneryMaterial);

        Assert.True(scenery.Length >= 40, $"{scenery.Length} pieces of scenery");
        Assert.All(scenery, piece =>
        {
            var at = piece.Transform.Position;
            // Being past the walls on one axis is enough, as a piece beside a side wall may well
            // have a small Z.
            Assert.True(MathF.Abs(at.X) > outside.X || MathF.Abs(at.Z) > outside.Y, $"{piece.GameObject.Name} inside the walls at {at}");
            // The larger overshoot counts as the distance from the walls. With walls to (10, 20),
            // a piece at X 14, Z 5 gives max(4, -15) = 4, within the 20 allowed.
            Assert.InRange(MathF.Max(MathF.Abs(at.X) - outside.X, MathF.Abs(at.Z) - outside.Y), 0f, 20f);
            Assert.False(piece.CastShadows);
        });
        Assert.Empty(run.Log.Errors);
    }
}
