/*
 * Assembles the sandbox scene in code, then leaves its running to the components it attaches.
 * Build is the entry point and works in order of dependency: the ground and its setup, the hole,
 * the follower and toys that HoleDemo refers to, and last the interface, which needs the hole's
 * body and the demo. The private helpers make the figures, props and effect, and most return the
 * component or transform that Build wires up. Figures and props get their look from Part and their
 * colliders, where they have any, separately. The layer constants tie the steps together, since
 * the ground, the hole and the bodies it collects must agree on them.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Hole.Carved;
using Maelstrom.Game.Ui;
using CarvedHole = Maelstrom.Game.Hole.Carved.Hole;

namespace Maelstrom.Game.Content.Carved;

/// <summary>
/// The carved-hole sandbox: one hole the joystick steers over a carved ground, the package's follower keeping
/// to its rim, toy enemies walking at the follower, loose crates, the follow camera, and on Space a marker put
/// where the screen's centre meets the ground. A button adds ten toy enemies.
/// </summary>
internal static class HoleDemoScene
{
    public const string Name = "HoleDemo";
    /// <summary>
    /// GroundLayer goes to the ground and to the hole's side wall alike. It must differ from
    /// CarvedHoleBuilder.HoleLayer, 9, because CarvedGround turns off collisions between those two
    /// layers.
    /// </summary>
    private const int GroundLayer = 8, LooseLayer = LooseBody.LAYER, EnemyLayer = 24;
    private const int StartingToys = 14;
    /// <summary>
    /// What a hole collects: crates and toys. The follower is put on neither layer, so it stays
    /// outside the mask.
    /// </summary>
    private static readonly LayerMask Collectable = LayerMask.GetMask(LooseLayer, EnemyLayer);

    public static void Build()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEuler(new Vector3(55f, -30f, 0f));
        sun.AddComponent<Light>().Intensity = 1.1f;
        var camera = BuildCamera();

        var holePrefab = new Template("CarvedHole", go => CarvedHoleBuilder.Build<CarvedHole>(go, triggerRadius: 0.4f, Collectable, GroundLayer));
        var setup = CarvedGround.Build(new Vector2(20f), resolution: 24, holePrefab, GroundLayer);
        var holeObject = new GameObject("Hole");
        // Built on an object kept at hand instead of from the prefab, because the steering added
        // below goes on the same object. No shared collector is passed, so the hole gets its own
        // under its shaft.
        var hole = setup.AddHole(CarvedHoleBuilder.Build<CarvedHole>(holeObject, triggerRadius: 0.4f, Collectable, GroundLayer));

        var follower = BuildFollower();
        var toy = ToyTemplate();
        var demo = new GameObject("HoleDemo").AddComponent<HoleDemo>();
        demo.hole = hole;
        demo.follower = follower;
        demo.enemyPrefab = toy;
        demo.plusPS = PlusEffect();
        for (int i = 0; i < StartingToys; i++)
        {
            // Toys stand evenly on a circle of radius 9 around (0, -3), about 25.7 degrees apart:
            // toy 0 at x 9, toy 7 opposite at x -9. The circle lies inside the ground's half
            // extent of 20 and surrounds the follower, which starts at z -5.
            float angle = i * MathF.Tau / StartingToys;
            var placed = GameObject.Instantiate(toy, demo.Transform).GetComponent<ToyEnemy>()!;
            placed.Transform.Position = new Vector3(9f * MathF.Cos(angle), 0f, 9f * MathF.Sin(angle) - 3f);
            // The template leaves target and speed unset, so each toy made here must be given
            // both.
            placed.target = follower.Transform;
            placed.speed = demo.enemySpeed;
        }
        foreach (var (x, z) in new[] { (3f, 1f), (-3.5f, 0.5f), (4.5f, -6f), (-5f, -7f), (1.5f, 4f) })
            Crate(new Vector3(x, 0f, z));

        var spawnTest = new GameObject("SpawnTest").AddComponent<SpawnTest>();
        spawnTest.cam = camera;
        spawnTest.cube = Marker();
        spawnTest.pos = new Vector3(0.5f, 0.5f, 1f);

        var ui = UiKit.Canvas("SandboxUI", parent: null, sortOrder: 0);
        var area = UiKit.Fill("JoystickArea", ui.Transform);
        // Ends the stick's area at 60% of the height, which leaves the upper part of the screen to
        // the spawn button.
        area.AnchorMax = new Vector2(1f, 0.6f);
        var joystick = area.GameObject.AddComponent<OnScreenJoystick>();
        joystick.Color = UiKit.PanelColor;
        joystick.HandleColor = UiKit.Accent;
        var steering = holeObject.AddComponent<DemoHoleSteering>();
        steering.joystick = joystick;
        // The Rigidbody was added by CarvedHoleBuilder.Build, so this look-up has to come after
        // the hole is built. Steering keeps its default bound of 15, short of the ground's edge at
        // 20.
        steering.body = holeObject.GetComponent<Rigidbody>()!;
        var spawn = UiKit.Panel(UiKit.Rect("SpawnToys", ui.Transform, UiKit.Top, new Vector2(0f, -120f), new Vector2(520f, 110f)), raycastTarget: true);
        UiKit.Text(UiKit.Fill("Label", spawn.Transform), "+10 TOY ENEMIES", 48f, UiKit.TextColor, bold: true);
        spawn.GameObject.AddComponent<Button>().OnClick.AddListener(() => demo.SpawnEnemies(10));
    }

    private static Camera BuildCamera()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 13f, -12f);
        cameraObject.Transform.Rotation = MathUtil.FromEuler(new Vector3(52f, 0f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundColor = Color.FromHex("#1B2440");
        cameraObject.AddComponent<CameraController>().offsetDistance = new Vector3(0f, 13f, -9f);
        return camera;
    }

    /// <summary>A little figure on a kinematic body; its model turns toward its motion and blends its animation by speed.</summary>
    private static Hole.Carved.Follower BuildFollower()
    {
        var root = new GameObject("Follower");
        root.Transform.Position = new Vector3(0f, 0f, -5f);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var model = new GameObject("Model", root.Transform);
        // The animator sits on the model, not the root, so that the model can turn without turning
        // the body.
        var animator = model.AddComponent<Animator>();
        var custom = model.AddComponent<CustomAnimator>();
        custom.anim = animator;
        Part(model.Transform, PrimitiveShape.Capsule, new Vector3(0f, 0.55f, 0f), new Vector3(0.45f, 0.35f, 0.45f), UiKit.Accent);
        Part(model.Transform, PrimitiveShape.Sphere, new Vector3(0f, 1.15f, 0f), new Vector3(0.38f), Color.FromHex("#FFD3B0"));
        var follower = root.AddComponent<Hole.Carved.Follower>();
        follower.rb = body;
        follower.customAnim = custom;
        return follower;
    }

    /// <summary>A toy walker: a gliding body on the enemy layer with a small capsule, thrown into the hole when killed.</summary>
    private static Template ToyTemplate() => new("Toy", root =>
    {
        root.Layer = EnemyLayer;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // With gravity off and height frozen, a toy neither sinks nor tips while it walks, even
        // across an opening.
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.18f;
        capsule.Height = 0.7f;
        // Half the height, so the capsule's foot is at the root's origin and a toy placed at y 0
        // stands on the ground.
        capsule.Center = new Vector3(0f, 0.35f, 0f);
        Part(root.Transform, PrimitiveShape.Capsule, new Vector3(0f, 0.32f, 0f), new Vector3(0.32f, 0.22f, 0.32f), Color.FromHex("#FF5A5F"));
        Part(root.Transform, PrimitiveShape.Sphere, new Vector3(0f, 0.66f, 0f), new Vector3(0.26f), Color.FromHex("#FFD3B0"));
        root.AddComponent<ToyEnemy>().rb = body;
    });

    private static void Crate(Vector3 position)
    {
        var crate = new GameObject("Crate") { Layer = LooseLayer };
        // Lifts the centre by half the 0.6 side, so callers pass a point on the ground.
        crate.Transform.Position = position + new Vector3(0f, 0.3f, 0f);
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
        Part(crate.Transform, PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.6f), CarvedLook.Crate);
    }

    private static ParticleSystem PlusEffect()
    {
        var effect = new GameObject("PlusEffect");
        var system = effect.AddComponent<ParticleSystem>();
        // Neither starts by itself nor emits over time, so particles appear only when a holder of
        // the system asks for them.
        system.PlayOnEnable = false;
        system.RateOverTime = 0f;
        system.StartLifetime = 0.8f;
        system.StartSpeed = new FloatRange(2f, 3f);
        system.StartSize = 0.35f;
        system.StartColor = UiKit.Accent;
        system.ColorOverLifetime = new ColorGradient(Color.White, UiKit.Accent.WithAlpha(0f));
        return system;
    }

    private static Transform Marker()
    {
        var marker = new GameObject("Marker");
        // Raised by half its side, which leaves the returned transform at the cube's base, ready
        // to be put on a ground point.
        Part(marker.Transform, PrimitiveShape.Cube, new Vector3(0f, 0.2f, 0f), new Vector3(0.4f), UiKit.RecordGold);
        return marker.Transform;
    }

    /// <summary>
    /// Adds a drawn shape and no collider, so resizing a part leaves the physics unchanged.
    /// Position and scale are relative to the parent, which may be moved before or after.
    /// </summary>
    private static void Part(Transform parent, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var part = new GameObject(shape.ToString(), parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
    }
}
