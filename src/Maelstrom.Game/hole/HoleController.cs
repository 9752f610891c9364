using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Hole;

/// <summary>
/// Steers the player's hole: every physics step it moves the hole's body by the joystick, at the
/// upgraded speed, inside the game area, and turns it toward the direction of travel.
/// </summary>
public sealed class HoleController : SceneSingleton<HoleController>
{
    public float speedMultiplier = 1;
    public bool rotate = true;
    public OnScreenJoystick joystick = null!;
    /// <summary>What stands for the player for the rest of the game; never moved from here.</summary>
    public Transform player = null!;
    /// <summary>Each physics step turns by this × step length of the remaining angle.</summary>
    public float turnSmoothy = 2;
    /// <summary>Joystick vectors at most this long are ignored.</summary>
    public float inputThreshold = 2;
    /// <summary>Entry 0: (minimum x, maximum x); entry 1: (minimum z, maximum z).</summary>
    public Vector2[] gameAreaRange = [];

    private Rigidbody m_rb = null!;
    private Vector3 m_startPos;

    /// <summary>The transform that enemies chase, that they spawn around and where health effects play.</summary>
    public static Transform Player => Instance!.player;

    private float speed => UpgradeManager.Instance!.speed * speedMultiplier;

    public override void OnCreate()
    {
        m_rb = GetComponent<Rigidbody>()!;
        m_startPos = m_rb.Position;
    }

    public override void OnStart() => UpgradeManager.Instance!.speedUpgrade.AddListener(SpeedUpgrade);

    public override void OnPhysicsStep()
    {
        float h = joystick.Horizontal, v = joystick.Vertical;
        if (MathF.Sqrt(h * h + v * v) <= inputThreshold) return;

        float step = speed * Time.DeltaTime;
        var move = new Vector2(h * step, v * step);
        Move(move);
        if (rotate) Rotate(move);
    }

    /// <summary>Puts the body back where it started, unturned.</summary>
    public void ResetTransform()
    {
        m_rb.Position = m_startPos;
        m_rb.Rotation = Quaternion.Identity;
    }

    private void Move(Vector2 velocity)
    {
        var p = m_rb.Position;
        var x = ClampInto(p.X + velocity.X, gameAreaRange[0]);
        var z = ClampInto(p.Z + velocity.Y, gameAreaRange[1]);
        m_rb.MovePosition(new Vector3(x, p.Y, z));
    }

    private void Rotate(Vector2 moveVec)
    {
        var facing = MathUtil.LookRotation(new Vector3(moveVec.X, 0, moveVec.Y), Vector3.UnitY);
        m_rb.MoveRotation(Quaternion.Slerp(m_rb.Rotation, facing, MathUtil.Clamp01(turnSmoothy * Time.DeltaTime)));
    }

    private void SpeedUpgrade() => UpgradeManager.Instance!.PlayParticleAt(Transform.Position + Vector3.UnitY);

    /// <summary>Below the minimum gives the minimum, else above the maximum gives the maximum.</summary>
    private static float ClampInto(float value, Vector2 range) =>
        value < range.X ? range.X : value > range.Y ? range.Y : value;
}
