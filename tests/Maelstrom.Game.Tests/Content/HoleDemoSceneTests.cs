/*
 * Starts in the arena, switches to the HoleDemo scene and tests its toys, hole, camera, Space key
 * and spawn button. Scene objects are looked up only after a second or more of running, when the
 * new scene has been built.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Hole.Carved;
using static Maelstrom.Game.Tests.Hole.Holes;

namespace Maelstrom.Game.Tests.Content;

public class HoleDemoSceneTests
{
    [Fact]
    public void TheSandboxOpensItsHoleAndThrowsInTheToysThatWalkOverItWhileTheCameraFollows()
    {
        using var run = new ArenaRun(autoplay: false);
        run.Host.Scenes.LoadScene("HoleDemo");
        run.RunSeconds(1f);
        var hole = GameObject.FindFirst<HoleDemo>()!.hole;
        Assert.Equal(new Vector3(0f, 0f, -3f), hole.Transform.Position);
        Assert.Equal(1f, hole.Transform.LocalScale.X, 3);
        // Taken before the long run because caught toys become inactive; the array still holds
        // them, so they can be counted afterwards.
        var toys = GameObject.FindAll<ToyEnemy>();

        run.RunSeconds(20f);

        var caught = toys.Where(t => !t.GameObject.ActiveSelf).ToArray();
        Assert.NotEmpty(caught);
        Assert.All(caught, t => Assert.True(t.killed));
        // The hole starts at radius 1 and gains 0.015 for each catch, so four caught toys give
        // 1.06.
        Assert.Equal(1f + 0.015f * caught.Length, hole.radius, 4);
        Assert.Equal(caught.Length, run.Log.Entries.Count(e => e.Message == "Toy"));
        var camera = CameraController.Instance!;
        AssertClose(hole.Transform.Position + camera.offsetDistance, camera.camTransform.Position, 0.05f);
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void SpaceInTheSandboxPutsTheMarkerWhereTheScreensCentreMeetsTheGround()
    {
        using var run = new ArenaRun(autoplay: false);
        run.Host.Scenes.LoadScene("HoleDemo");
        run.RunSeconds(2f);
        var marker = GameObject.FindAll<Transform>().First(t => t.GameObject.Name == "Marker");
        Assert.Equal(Vector3.Zero, marker.Position);

        run.Host.Input.PressKey(Key.Space);
        run.Host.RunFrames(1);

        var camera = Camera.Main!.Transform;
        Assert.Equal(0f, marker.Position.Y, 2);
        // Goes from the camera along its view direction by the marker's distance; arriving at the
        // marker proves that it lies on the line through the screen's centre.
        Assert.True(Vector3.Distance(camera.Position + camera.Forward * Vector3.Distance(camera.Position, marker.Position), marker.Position) < 0.05f);
    }

    [Fact]
    public void TheSandboxButtonAddsTenToyEnemiesWalkingAtTheFollower()
    {
        using var run = new ArenaRun(autoplay: false);
        run.Host.Scenes.LoadScene("HoleDemo");
        run.RunSeconds(1f);
        int before = GameObject.FindAll<ToyEnemy>().Length;
        var button = GameObject.FindAll<Maelstrom.Engine.UI.RectTransform>().First(r => r.GameObject.Name == "SpawnToys");

        Maelstrom.Game.Tests.Ui.Pointer.Tap(run.Host, button);

        var toys = GameObject.FindAll<ToyEnemy>();
        Assert.Equal(before + 10, toys.Length);
        var follower = GameObject.FindFirst<HoleDemo>()!.follower!.Transform;
        // Covers the toys that were there before as well as the ten new ones, all of which must
        // share the very same target.
        Assert.All(toys, toy => Assert.Same(follower, toy.target));
    }
}
