using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Tweening;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Progression;

namespace Maelstrom.Game.Hole;

/// <summary>
/// Ties both holes to the game: a touching enemy is killed, a swallowed enemy is collected, and
/// the hole upgrades resize, unlock and speed up the holes with an upgrade particle.
/// </summary>
public sealed class HoleManager : Component
{
    /// <summary>Loose bodies that a touched hole pushes toward this manager.</summary>
    private const int LOOSE_BODY_LAYER = 20;
    private const int ENEMY_LAYER = 24;
    private const float LOOSE_BODY_PULL_SPEED = 1.5f;
    private const int TARGET_FRAME_RATE = 60;
    private const float CLOSE_SECONDS = 0.4f;

    public AbstractHole firstHole = null!;
    /// <summary>Its object is active only while the second hole is unlocked.</summary>
    public AbstractHole secondHole = null!;
    public SecondHoleController secondHoleController = null!;

    private static UpgradeManager Upgrades => UpgradeManager.Instance!;

    public override void OnCreate() => Time.TargetFrameRate = TARGET_FRAME_RATE;

    public override void OnStart()
    {
        InstallListeners(firstHole);
        InstallListeners(secondHole);

        var upgrades = Upgrades;
        upgrades.firstHoleSizeUpgrade.AddListener(FirstHoleSizeUpgrade);
        upgrades.secondHoleUpgrade.AddListener(SecondHoleUpgrade);
        // The second hole's own upgrades are heard only when it was unlocked at scene start.
        if (upgrades.secondHole)
        {
            upgrades.secondHoleSizeUpgrade.AddListener(SecondHoleSizeUpgrade);
            upgrades.secondHoleSpeedUpgrade.AddListener(SecondHoleSpeedUpgrade);
        }
        LoadUpgrades();
        WaveEvents.Instance!.onRunStopped.AddListener(CloseHoles);
    }

    // The run is over: the holes take nothing more and shrink away with whatever they hold.
    private void CloseHoles()
    {
        foreach (var hole in new[] { firstHole, secondHole })
        {
            hole.OnHoleTrigger = null;
            hole.OnCollect = null;
            Tweens.ToLocalScale(hole.Transform, Vector3.Zero, CLOSE_SECONDS).SetEase(Ease.InBack);
        }
    }

    private void InstallListeners(AbstractHole hole)
    {
        hole.OnHoleTrigger = OnHoleTouched;
        hole.OnCollect = OnObjectCollected;
    }

    /// <summary>A loose body is pushed toward the manager; an enemy is killed.</summary>
    private void OnHoleTouched(Collider other)
    {
        var touching = other.GameObject;
        if (touching.Layer == LOOSE_BODY_LAYER)
        {
            var body = touching.GetComponent<Rigidbody>()!;
            body.IsKinematic = false;
            var toManager = Transform.Position - body.Position;
            body.Velocity = toManager.Length() > 0.00001f ? Vector3.Normalize(toManager) * LOOSE_BODY_PULL_SPEED : Vector3.Zero;
        }
        else if (touching.Layer == ENEMY_LAYER && touching.TryGetComponent(out Enemy enemy))
        {
            enemy.Kill(firstHole.Transform);
        }
    }

    /// <summary>Collects the enemy on the swallowed object or its nearest ancestor, if any.</summary>
    private static void OnObjectCollected(Transform swallowed) => swallowed.GetComponentInParent<Enemy>()?.Collect();

    private void LoadUpgrades()
    {
        var upgrades = Upgrades;
        firstHole.OnSizeUpgrade(upgrades.firstHoleSize, instant: true, firstHole: true);
        if (upgrades.secondHole)
        {
            secondHole.GameObject.SetActive(true);
            secondHole.OnSizeUpgrade(upgrades.secondHoleSize, instant: true, firstHole: false);
        }
        else
        {
            secondHole.GameObject.SetActive(false);
        }
    }

    private void FirstHoleSizeUpgrade()
    {
        firstHole.OnSizeUpgrade(Upgrades.firstHoleSize, instant: false, firstHole: true);
        PlayParticleAt(firstHole);
    }

    /// <summary>Shows or hides the second hole; its size is not applied here.</summary>
    private void SecondHoleUpgrade()
    {
        bool unlocked = Upgrades.secondHole;
        secondHole.GameObject.SetActive(unlocked);
        if (unlocked) PlayParticleAt(secondHole);
    }

    private void SecondHoleSizeUpgrade()
    {
        secondHole.OnSizeUpgrade(Upgrades.secondHoleSize, instant: false, firstHole: false);
        PlayParticleAt(secondHole);
    }

    private void SecondHoleSpeedUpgrade()
    {
        secondHoleController.speed = Upgrades.secondHoleSpeed;
        PlayParticleAt(secondHole);
    }

    private static void PlayParticleAt(AbstractHole hole) => Upgrades.PlayParticleAt(hole.Transform.Position + Vector3.UnitY);
}
