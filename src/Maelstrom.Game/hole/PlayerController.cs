/*
 * Each frame, OnUpdate turns the stick value into a ground-plane acceleration and eases a heading
 * toward it; OnPhysicsStep then applies both to the body. The two share targetVelocity and
 * targetRotation, so a physics step uses what the latest frame left there. OnCreate must run
 * first, since it fetches the body and camera that both rely on.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Rendering;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Hole;

/// <summary>
/// Self-contained steering: pushes a body by force from the observable joystick value, relative to
/// the main camera, publishes the player's position and transform, and feeds an animator.
/// </summary>
public sealed class PlayerController : Component
{
    private static readonly int Velocity = Animator.StringToHash("Velocity");

    public JoystickData joystickData = null!;
    public Vector3ScriptableData playerPosition = null!;
    public TransformScriptableData playerTransform = null!;
    public Animator animator = null!;
    public bool normalized;
    /// <summary>Acceleration in world units per second squared at full deflection.</summary>
    public float speed = 100;
    public float animationVelocityFactor = 1;

    private Rigidbody rb = null!;
    private Vector3 targetVelocity;
    /// <summary>
    /// All zeros means no heading yet; OnPhysicsStep turns that into the identity, because
    /// normalizing a zero-length quaternion would give NaN.
    /// </summary>
    private Quaternion targetRotation = new(0, 0, 0, 0);
    private Vector2 inputDirection;
    private bool active = true;
    private Camera mainCam = null!;

    public bool Active
    {
        get => active;
        set => active = value;
    }

    public override void OnCreate()
    {
        playerTransform.Value = Transform;
        rb = GetComponentInChildren<Rigidbody>()!;
        mainCam = Camera.Main!;
    }

    public override void OnEnable() => joystickData.OnValueChange += OnJoystickMove;

    public override void OnDisable() => joystickData.OnValueChange -= OnJoystickMove;

    public override void OnUpdate()
    {
        if (active)
        {
            var stick = joystickData.Value.joystick;
            // Any deflection beyond the tiny cutoff counts as full: (0.3, 0.4) becomes (0.6, 0.8).
            if (normalized) stick = stick.Length() > 0.00001f ? stick / stick.Length() : Vector2.Zero;
            // Negated because yaw turns clockwise seen from above: at yaw 90, stick (0, 1) becomes
            // (1, 0), a push along world +X.
            float theta = -mainCam.Transform.EulerAngles.Y * MathUtil.Deg2Rad;
            float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
            inputDirection = new Vector2(stick.X * cos - stick.Y * sin, stick.X * sin + stick.Y * cos);
            targetVelocity = new Vector3(inputDirection.X, 0, inputDirection.Y) * speed;
        }
        else
        {
            inputDirection = Vector2.Zero;
            targetVelocity = Vector3.Zero;
        }

        // Below this the last heading is kept, so releasing the stick doesn't turn the body.
        if (targetVelocity.Length() > 0.1f)
            targetRotation = Quaternion.Slerp(targetRotation, MathUtil.LookRotation(targetVelocity, Vector3.UnitY), MathUtil.Clamp01(Time.DeltaTime * 10));

        playerPosition.Value = Transform.Position;
        animator.SetFloat(Velocity, rb.Velocity.Length() * animationVelocityFactor);
    }

    public override void OnPhysicsStep()
    {
        // While inactive the body gets neither force nor rotation, but keeps the velocity it had.
        if (!active) return;
        rb.AddForce(targetVelocity, ForceMode.Acceleration);
        rb.Rotation = targetRotation.Length() < float.Epsilon ? Quaternion.Identity : Quaternion.Normalize(targetRotation);
    }

    /// <summary>Listens to the joystick value; the value is read every frame instead.</summary>
    public void OnJoystickMove(JoystickInput obj) { }
}
