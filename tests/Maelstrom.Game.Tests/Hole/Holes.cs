using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Hole;

namespace Maelstrom.Game.Tests.Hole;

/// <summary>The scene, builders and checks that the hole tests share.</summary>
internal static class Holes
{
    /// <summary>One frame of the test host, for expected values.</summary>
    public const float Frame = 1f / 60;

    /// <summary>A play scene whose player stands far off, so that the enemies placed here never reach it or hit it.</summary>
    public static PlayScene HoleScene() => new(new PlaySceneOptions { PlayerPosition = new Vector3(100, 0, 100) });

    /// <summary>A straight curve from <paramref name="atZero"/> at time 0 to <paramref name="atOne"/> at time 1.</summary>
    public static Curve Line(float atZero, float atOne) => Curve.Linear(0, atZero, 1, atOne);

    public static Curve Constant(float value) => Line(value, value);

    public static Curve Identity() => Line(0, 1);

    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>A swallowing hole at the origin with a trigger sphere of the given radius; no whirl, no shrink.</summary>
    public static BlackHole SwallowingHole(float radius = 2, Action<BlackHole>? configure = null, Vector3 position = default) =>
        GameHost.Build("Black hole", go =>
        {
            go.Transform.Position = position;
            var sphere = go.AddComponent<SphereCollider>();
            sphere.Radius = radius;
            sphere.IsTrigger = true;
            var visual = new GameObject("Hole visual", go.Transform);
            var hole = go.AddComponent<BlackHole>();
            hole.holeParticle = visual.Transform;
            hole.whirlSpeedCurve = Constant(0);
            hole.absorptionCurve = Constant(1);
            hole.scaleCurve = Constant(0);
            hole.finalScale = 1;
            configure?.Invoke(hole);
            return hole;
        });

    /// <summary>Something with a body and a collider, tagged "Collectible" unless told otherwise.</summary>
    public static Collider Collectible(Vector3 position, string tag = "Collectible") =>
        GameHost.Build("Crate", go =>
        {
            go.Tag = tag;
            go.Transform.Position = position;
            go.AddComponent<Rigidbody>().UseGravity = false;
            return (Collider)go.AddComponent<SphereCollider>();
        });

    /// <summary>A killed enemy has gone limp: its animation stops.</summary>
    public static bool IsLimp(Enemy enemy) => !enemy.anim.Enabled;

    /// <summary>A collected enemy has gone back to its pool.</summary>
    public static bool WasCollected(Enemy enemy) => !enemy.GameObject.ActiveSelf;

    /// <summary>Lets a collider touch the hole's trigger, as the physics world reports it, without waiting for a world step.</summary>
    public static void Enter(AbstractHole hole, Component body) => hole.OnTriggerEnter(body.GetComponent<Collider>()!);
}
