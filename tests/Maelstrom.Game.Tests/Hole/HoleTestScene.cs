using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Tests.Hole;

/// <summary>
/// A host with the managers the holes and the enemies need (hubs, experience, health, kill count,
/// an upgrade manager with small tables) and builders for holes and things to swallow. Frames
/// are 1/60 s.
/// </summary>
internal sealed class HoleTestScene : IDisposable
{
    public const float Frame = 1f / 60;

    public readonly EngineHost Host = new(seed: 7);
    public readonly CapturingLogSink Log = new();
    public readonly WaveEvents Waves;
    public readonly UpgradeManager Upgrades;
    private Template? _enemyTemplate;

    public HoleTestScene()
    {
        Host.LogSinks.Add(Log);
        Waves = Build("Hubs", go =>
        {
            go.AddComponent<XpEvents>();
            return go.AddComponent<WaveEvents>();
        });
        // What collecting an enemy reports to: experience, health (for the dead check) and the kill count.
        Build("Progress", go =>
        {
            go.AddComponent<XpManager>().levelSetups = [new LevelSetup { level = 1, xpForNextLevel = 1000 }];
            go.AddComponent<PlayerHealth>();
            return go.AddComponent<EnemyManager>();
        });
        Upgrades = Build("Upgrades", go =>
        {
            var upgrades = go.AddComponent<UpgradeManager>();
            upgrades.maxHealthValues.values = [100];
            upgrades.firstHoleSizeValues.values = [1, 1.5f, 2];
            upgrades.secondHoleSizeValues.values = [0.5f, 1];
            upgrades.secondHoleSpeedValues.values = [90, 180];
            upgrades.speedValues.values = [5, 10];
            upgrades.upgradeParticle = new Template("Upgrade particle", p => p.AddComponent<UpgradeParticleProbe>());
            return upgrades;
        });
    }

    /// <summary>Builds an object the way scene data would: fields are set before its creation callbacks run.</summary>
    public static T Build<T>(string name, Func<GameObject, T> build)
    {
        T result = default!;
        new Template(name, go => result = build(go)).Instantiate();
        return result;
    }

    /// <summary>A straight curve from <paramref name="atZero"/> at time 0 to <paramref name="atOne"/> at time 1.</summary>
    public static Curve Line(float atZero, float atOne) => Curve.Linear(0, atZero, 1, atOne);

    public static Curve Constant(float value) => Line(value, value);

    public static Curve Identity() => Line(0, 1);

    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>A swallowing hole at the origin with a trigger sphere of the given radius; no whirl, no shrink.</summary>
    public BlackHole BlackHole(float radius = 2, Action<BlackHole>? configure = null, Vector3 position = default) =>
        Build("Black hole", go =>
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
        Build("Crate", go =>
        {
            go.Tag = tag;
            go.Transform.Position = position;
            go.AddComponent<Rigidbody>().UseGravity = false;
            return (Collider)go.AddComponent<SphereCollider>();
        });

    /// <summary>
    /// A standing enemy lent out by its pool: on the enemy layer, tagged "Collectible", with its
    /// rag-doll switch, animation, body and root collider. The player it would chase stands far off.
    /// </summary>
    public Enemy Enemy(Vector3 position)
    {
        _enemyTemplate ??= EnemyTemplate();
        var enemy = OrvexPool.Spawn(_enemyTemplate, position, Quaternion.Identity)!.GetComponent<Enemy>()!;
        return enemy;
    }

    private Template EnemyTemplate()
    {
        Build("Player hole", go =>
        {
            go.Transform.Position = new Vector3(100, 0, 100);
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var steering = go.AddComponent<HoleController>();
            steering.player = go.Transform;
            steering.joystick = new GameObject("Joystick").AddComponent<Engine.UI.OnScreenJoystick>();
            return steering;
        });
        return new Template("Enemy", root =>
        {
            root.Layer = 24;
            root.Tag = "Collectible";
            var enemy = root.AddComponent<Enemy>();
            root.AddComponent<RagdollController>();
            enemy.anim = root.AddComponent<Animator>();
            enemy.rb = root.AddComponent<Rigidbody>();
            enemy.rb.UseGravity = false;
            enemy.speed = 0;
            root.AddComponent<SphereCollider>();
        });
    }

    /// <summary>A killed enemy has gone limp: its animation stops.</summary>
    public static bool IsLimp(Enemy enemy) => !enemy.anim.Enabled;

    /// <summary>A collected enemy has gone back to its pool.</summary>
    public static bool WasCollected(Enemy enemy) => !enemy.GameObject.ActiveSelf;

    /// <summary>Holds the stick at a deflection (through the gamepad, which drives the on-screen joystick).</summary>
    public void SetStick(float horizontal, float vertical) => Host.Input.GamepadStick = new Vector2(horizontal, vertical);

    /// <summary>Lets a collider touch the hole's trigger, as the physics world reports it, without waiting for a world step.</summary>
    public static void Enter(AbstractHole hole, Component body) => hole.OnTriggerEnter(body.GetComponent<Collider>()!);

    public void RunFrames(int count) => Host.RunFrames(count, Frame);

    public Vector3[] ParticlePositions() =>
        GameObject.FindAll<UpgradeParticleProbe>().Select(p => p.Transform.Position).ToArray();

    /// <summary>Every test scene must run without logging an error.</summary>
    public void Dispose()
    {
        Host.Dispose();
        Assert.Empty(Log.Errors);
    }
}

/// <summary>Marks an upgrade particle the test scene's upgrade manager played.</summary>
internal sealed class UpgradeParticleProbe : Component { }
