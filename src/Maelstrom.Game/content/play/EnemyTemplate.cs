using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Enemies;

namespace Maelstrom.Game.Content.Play;

/// <summary>
/// The enemy: a little runner of primitive parts. The root carries the chasing body and the capsule the holes
/// recognise (layer 24, tag "Collectible"). The body glides on the ground plane: it keeps its height and
/// upright rotation and its capsule meets the holes' triggers and nothing else, which keeps crowds cheap to
/// simulate; torso and legs are rag-doll bodies, kinematic, without colliders and out of the physics world while
/// the animator runs. Heights are in world units from the feet. The front end plays the
/// run cycle from the animator, swinging the parts named "LeftArm", "RightArm", "LeftLeg" and "RightLeg". The
/// shirt's tint and a helmet change with the wave (<see cref="EnemyLook"/>).
/// </summary>
internal static class EnemyTemplate
{
    public const int EnemyLayer = 24;
    public const string CollectibleTag = "Collectible";

    public static Template Create(EnemyTuning tuning) => new("Enemy", root => Build(root, tuning));

    private static void Build(GameObject root, EnemyTuning tuning)
    {
        root.Layer = EnemyLayer;
        root.Tag = CollectibleTag;
        var body = root.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        body.UseGravity = false;
        body.Mass = 1f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.TriggersOnly = true;
        var animator = root.AddComponent<Animator>();
        animator.ClipLength = 0.6f;

        var torso = Limb(root.Transform, "Torso", new Vector3(0f, 1.15f, 0f), connectedTo: null);
        var torsoBox = torso.GameObject.AddComponent<BoxCollider>();
        torsoBox.Size = new Vector3(0.55f, 0.7f, 0.32f);
        var shirt = Part(torso.Transform, PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.55f, 0.7f, 0.32f), Palette.EnemyBody);
        Part(torso.Transform, PrimitiveShape.Sphere, new Vector3(0f, 0.6f, 0f), new Vector3(0.42f), Palette.EnemySkin);
        var helmet = Part(torso.Transform, PrimitiveShape.Sphere, new Vector3(0f, 0.69f, 0f), new Vector3(0.48f, 0.32f, 0.48f), Palette.EnemyHelmet, "Helmet");
        helmet.GameObject.SetActive(false);
        Part(torso.Transform, PrimitiveShape.Capsule, new Vector3(-0.36f, -0.02f, 0f), new Vector3(0.16f, 0.3f, 0.16f), Palette.EnemySkin, "LeftArm");
        Part(torso.Transform, PrimitiveShape.Capsule, new Vector3(0.36f, -0.02f, 0f), new Vector3(0.16f, 0.3f, 0.16f), Palette.EnemySkin, "RightArm");
        Leg(root.Transform, "Left", -0.14f, torso);
        Leg(root.Transform, "Right", 0.14f, torso);

        var look = root.AddComponent<EnemyLook>();
        look.tinted = [shirt];
        look.tints = Palette.EnemyTints;
        look.helmet = helmet.GameObject;

        var ragdoll = root.AddComponent<RagdollController>();
        var enemy = root.AddComponent<Enemy>();
        enemy.anim = animator;
        enemy.rb = body;
        enemy.ragdoll = ragdoll;
        enemy.attackRange = tuning.AttackRange;
        enemy.attackRate = tuning.AttackRate;
        enemy.damage = tuning.Damage;
        enemy.speed = tuning.Speed;
        enemy.turnSmoothy = tuning.TurnSmoothy;
        enemy.xpAward = tuning.XpAward;
    }

    // A leg body hanging from the hip, jointed to the torso.
    private static void Leg(Transform root, string side, float x, Rigidbody torso)
    {
        var leg = Limb(root, side + "Hip", new Vector3(x, 0.78f, 0f), connectedTo: torso);
        var collider = leg.GameObject.AddComponent<CapsuleCollider>();
        collider.Radius = 0.11f;
        collider.Height = 0.78f;
        collider.Center = new Vector3(0f, -0.39f, 0f);
        Part(leg.Transform, PrimitiveShape.Capsule, new Vector3(0f, -0.39f, 0f), new Vector3(0.22f, 0.39f, 0.22f), Palette.EnemyLegs, side + "Leg");
    }

    // A rag-doll body; jointed to the part it hangs from, if any. The torso hangs from nothing: a joint to the
    // chasing body would let the kinematic limbs hold that body up.
    private static Rigidbody Limb(Transform parent, string name, Vector3 position, Rigidbody? connectedTo)
    {
        var limb = new GameObject(name, parent);
        limb.Transform.LocalPosition = position;
        var body = limb.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 0.3f;
        if (connectedTo is null) return body;
        var joint = limb.AddComponent<CharacterJoint>();
        joint.ConnectedBody = connectedTo;
        joint.Axis = -Vector3.UnitY;
        joint.SwingLimit = 50f;
        return body;
    }

    private static MeshRenderer Part(Transform parent, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, string? name = null)
    {
        var part = new GameObject(name ?? shape.ToString(), parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.MaterialName = Palette.EnemyMaterial;
        return renderer;
    }
}
