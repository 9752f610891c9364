using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.Physics;
using Maelstrom.Engine.Tweening;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Hole.Carved;
using Maelstrom.Game.Progression;
using CarvedHole = Maelstrom.Game.Hole.Carved.Hole;

namespace Maelstrom.Game.Hole;

/// <summary>
/// Ties both holes to the game: a touching enemy is killed, a swallowed enemy is collected, and
/// the hole upgrades resize, unlock and speed up the holes with an upgrade particle. In a scene with a
/// carved-hole registry the holes are carved ground holes, registered with it while they are in play.
/// </summary>
public sealed class HoleManager : Component
{
    private const int ENEMY_LAYER = 24;
    private const int TARGET_FRAME_RATE = 60;
    private const float CLOSE_SECONDS = 0.6f;

    public AbstractHole firstHole = null!;
    /// <summary>Its object is active only while the second hole is unlocked.</summary>
    public AbstractHole secondHole = null!;
    public SecondHoleController secondHoleController = null!;

    private static UpgradeManager Upgrades => UpgradeManager.Instance!;

    public override void OnCreate() => Time.TargetFrameRate = TARGET_FRAME_RATE;

    public override void OnStart()
    {
        HoleSetup.Instance?.AddHole((CarvedHole)firstHole);
        InstallListeners(firstHole);
        InstallListeners(secondHole);

        var upgrades = Upgrades;
        upgrades.firstHoleSizeUpgrade.AddListener(FirstHoleSizeUpgrade);
        upgrades.secondHoleUpgrade.AddListener(SecondHoleUpgrade);
        upgrades.secondHoleSizeUpgrade.AddListener(SecondHoleSizeUpgrade);
        upgrades.secondHoleSpeedUpgrade.AddListener(SecondHoleSpeedUpgrade);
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
        if (touching.Layer == LooseBody.LAYER) LooseBody.PushToward(touching.GetComponent<Rigidbody>()!, Transform.Position);
        else if (touching.Layer == ENEMY_LAYER && touching.TryGetComponent(out Enemy enemy))
        {
            enemy.Kill(firstHole.Transform);
        }
    }

    /// <summary>
    /// Collects the enemy on the swallowed object or its nearest ancestor, if it is still dead: a carved hole's
    /// collector reports every limb that falls in, and only the first may count the kill.
    /// </summary>
    private static void OnObjectCollected(Transform swallowed)
    {
        if (swallowed.GetComponentInParent<Enemy>() is { IsDead: true } enemy) enemy.Collect();
    }

    private void LoadUpgrades()
    {
        var upgrades = Upgrades;
        firstHole.OnSizeUpgrade(upgrades.firstHoleSize, instant: true, firstHole: true);
        if (upgrades.secondHole)
        {
            secondHole.GameObject.SetActive(true);
            secondHole.OnSizeUpgrade(upgrades.secondHoleSize, instant: true, firstHole: false);
            HoleSetup.Instance?.AddHole((CarvedHole)secondHole);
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

    /// <summary>Shows or hides the second hole; an unlocked one takes its stored size at once and its stored orbit speed.</summary>
    private void SecondHoleUpgrade()
    {
        var upgrades = Upgrades;
        bool unlocked = upgrades.secondHole;
        secondHole.GameObject.SetActive(unlocked);
        var setup = HoleSetup.Instance;
        if (unlocked)
        {
            secondHole.OnSizeUpgrade(upgrades.secondHoleSize, instant: true, firstHole: false);
            secondHoleController.speed = upgrades.secondHoleSpeed;
            setup?.AddHole((CarvedHole)secondHole);
            PlayParticleAt(secondHole);
        }
        else setup?.RemoveHole((CarvedHole)secondHole);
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
