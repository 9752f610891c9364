using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Hole;
using Maelstrom.Game.Sdk;

namespace Maelstrom.Game.Autopilot;

/// <summary>
/// Plays the game through its controls, as a player would: taps whatever on-screen control is waiting for a tap
/// (an ad's Close, the menu, the tutorial, an upgrade card, the fail screen) once it can be pressed, and otherwise
/// steers the hole with the joystick at the nearest enemy and back from the arena's edges, as well as its
/// <see cref="skill"/> allows. Demo mode, smoke runs, tests and benchmarks use it.
/// </summary>
public sealed class Autopilot : Component
{
    private const float TapInterval = 0.4f;
    /// <summary>How long a newly shown control is looked at before it is tapped, as a player reads a card.</summary>
    private const float ReadingTime = 1f;

    public OnScreenJoystick joystick = null!;
    public AbstractHole hole = null!;
    public Vector2 arenaHalfExtents;
    public PilotSkill skill = PilotSkill.Skilled;
    /// <summary>Controls to tap whenever they are shown, in priority order.</summary>
    public readonly List<RectTransform> tapTargets = new();

    private JoystickPilot _pilot = null!;
    private Vector2[] _enemyPositions = new Vector2[64];
    private bool _releaseTap;
    private double _nextTapTime;
    private RectTransform? _shownTarget;
    private double _shownSince;
    private Vector2 _plannedSteering;
    private double _nextPlanTime;

    public override void OnCreate() => _pilot = new JoystickPilot(joystick);

    public override void OnUpdate()
    {
        var input = GameObject.Host.Input;
        if (_releaseTap)
        {
            input.ReleasePointer();
            _releaseTap = false;
            return;
        }
        var target = ShownTapTarget();
        if (target != _shownTarget)
        {
            _shownTarget = target;
            _shownSince = Time.RealtimeSinceStartup;
        }
        if (target is not null)
        {
            _pilot.Release();
            double now = Time.RealtimeSinceStartup;
            if (now < _nextTapTime || now - _shownSince < ReadingTime) return;
            input.PressPointer(GameObject.Host.UI.Scaler.ReferenceToScreen(target.WorldRect.Center));
            _releaseTap = true;
            _nextTapTime = now + TapInterval;
            return;
        }
        Steer();
    }

    public override void OnDisable() => _pilot.Release();

    // A slow pilot keeps its last plan until it looks again, and then may misjudge the way by some degrees.
    private void Steer()
    {
        var reaction = PilotReaction.Of(skill);
        if (!reaction.Steers) return;
        double now = Time.GameTime;
        if (now >= _nextPlanTime)
        {
            var planned = PlanSteering(reaction.ShyOfCrowd);
            float error = reaction.MisjudgementDegrees;
            _plannedSteering = error > 0f ? Rotate(planned, Rng.Range(-error, error)) : planned;
            _nextPlanTime = now + reaction.PlanInterval;
        }
        _pilot.Steer(_plannedSteering);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    // While a full-screen ad is up only its own controls are worth a press: any other would land on the ad.
    private RectTransform? ShownTapTarget()
    {
        bool adUp = Nuvola.IsShowingFullScreenAd;
        foreach (var target in tapTargets)
            if ((!adUp || target.GetComponentInParent<Canvas>() == Nuvola.Screen.Canvas) && target.GameObject.ActiveInHierarchy && target.GetComponentInParent<Canvas>() is { Enabled: true }
                && target.GetComponent<Selectable>() is null or { Interactable: true })
                return target;
        return null;
    }

    private Vector2 PlanSteering(bool shyOfCrowd)
    {
        var enemies = EnemyManager.Instance;
        if (enemies is null) return Vector2.Zero;

        int count = enemies.ReadStanding(ref _enemyPositions, out float strikeRange);
        var position = hole.Transform.Position;
        return SteeringPlanner.Plan(new Vector2(position.X, position.Z), Reach(), strikeRange,
            _enemyPositions.AsSpan(0, count), arenaHalfExtents, shyOfCrowd);
    }

    /// <summary>How far from its centre the hole takes an enemy: a black hole says so itself; any other reaches as far as its trigger sphere.</summary>
    private float Reach() => hole is BlackHole black
        ? black.collectionRadius
        : hole.GetComponent<SphereCollider>()!.Radius * MathF.Abs(hole.Transform.LossyScale.X);
}
