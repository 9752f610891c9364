using System.Collections;
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Enemies;
using Maelstrom.Game.Framework.Data;
using static Maelstrom.Game.Flow.SavedProgress;

namespace Maelstrom.Game.Progression;

/// <summary>
/// The upgrade levels, kept in the preference store and read from it on every use, turned into
/// values through one table per kind; the offers made at each level-up, with the game paused while
/// the upgrade screen shows them; the callback lists that announce each change; the upgrade particle.
/// </summary>
public sealed class UpgradeManager : SceneSingleton<UpgradeManager>
{
    /// <summary>The kinds of upgrade.</summary>
    public enum Type
    {
        firstHoleSize = 0,
        secondHole = 1,
        secondHoleSize = 2,
        secondHoleSpeed = 3,
        speed = 4,
        maxHealth = 5,
    }

    /// <summary>One value table: entry i is the value at upgrade level i; the last entry is the top.</summary>
    public sealed class UpgradeValues
    {
        public float[] values = [];
    }

    private static readonly WaitSeconds s_offerDelay = new(1f);

    /// <summary>The particle played for an applied upgrade.</summary>
    public Template? upgradeParticle;

    /// <summary>The menu that shows the offers.</summary>
    public UpgradeScreen upgradeScreen = null!;

    /// <summary>A development shortcut: the space key opens an offer as a level-up does. Off for players, who would get free upgrades.</summary>
    public bool spaceOpensOffer;

    /// <summary>Every offer that can be made, in a fixed order.</summary>
    public UpgradeSO[] upgrades = [];

    public UpgradeValues firstHoleSizeValues = new();
    public UpgradeValues secondHoleSizeValues = new();
    public UpgradeValues secondHoleSpeedValues = new();
    public UpgradeValues speedValues = new();

    /// <summary>Maximum health by level; entries must be at least 0.</summary>
    public UpgradeValues maxHealthValues = new();

    public readonly CallbackList firstHoleSizeUpgrade = new();
    public readonly CallbackList secondHoleUpgrade = new();
    public readonly CallbackList secondHoleSizeUpgrade = new();
    public readonly CallbackList secondHoleSpeedUpgrade = new();
    public readonly CallbackList speedUpgrade = new();

    /// <summary>Raised with the rise of the maximum when it is upgraded, and with 0 on reset.</summary>
    public readonly CallbackList<float> maxHealthUpgrade = new();

    // Levels read within their tables: a stored level past a table's end reads, and is repaired, as its top.
    private int firstHoleSizeIndex { get => Level(FIRST_HOLE_SIZE, firstHoleSizeValues); set => SetUpgradeLevel(FIRST_HOLE_SIZE, value); }
    private int secondHoleSizeIndex { get => Level(SECOND_HOLE_SIZE, secondHoleSizeValues); set => SetUpgradeLevel(SECOND_HOLE_SIZE, value); }
    private int secondHoleSpeedIndex { get => Level(SECOND_HOLE_SPEED, secondHoleSpeedValues); set => SetUpgradeLevel(SECOND_HOLE_SPEED, value); }
    private int speedIndex { get => Level(SPEED, speedValues); set => SetUpgradeLevel(SPEED, value); }
    private int maxHealthIndex { get => Level(MAX_HEALTH, maxHealthValues); set => SetUpgradeLevel(MAX_HEALTH, value); }

    private static int Level(string key, UpgradeValues table) => GetUpgradeLevelInTable(key, table.values.Length - 1);

    public float firstHoleSize => firstHoleSizeValues.values[firstHoleSizeIndex];

    /// <summary>Whether the second hole is owned: the stored value is exactly 1.</summary>
    public bool secondHole
    {
        get => GetUpgradeLevel(SECOND_HOLE) == 1;
        set => SetUpgradeLevel(SECOND_HOLE, value ? 1 : 0);
    }

    public float secondHoleSize => secondHoleSizeValues.values[secondHoleSizeIndex];
    public float secondHoleSpeed => secondHoleSpeedValues.values[secondHoleSpeedIndex];
    public float speed => speedValues.values[speedIndex];
    public float maxHealth => maxHealthValues.values[maxHealthIndex];

    /// <summary>True holds the game still for the offer; false lets go, and the game runs again unless another holder still holds it.</summary>
    public bool pause
    {
        set
        {
            if (value) Time.Holds.Hold(this);
            else Time.Holds.Release(this);
        }
    }

    public override void OnStart()
    {
        XpEvents.Instance!.onLevelUp.AddListener(InitializeUpgrade);
        PlayerHealth.Instance!.onPlayerDead.AddListener(CancelUpgrade);
        WaveEvents.Instance!.onRunStopped.AddListener(() => CancelUpgrade(false));
    }

    public override void OnUpdate()
    {
        if (spaceOpensOffer && Input.GetKeyDown(Key.Space)) InitializeUpgrade();
    }

    /// <summary>Applies one upgrade, then closes the menu and lets the game run again.</summary>
    public void Upgrade(Type type)
    {
        switch (type)
        {
            case Type.firstHoleSize:
                firstHoleSizeIndex++;
                firstHoleSizeUpgrade.Raise();
                break;
            case Type.secondHole:
                secondHole = true;
                secondHoleUpgrade.Raise();
                break;
            case Type.secondHoleSize:
                secondHoleSizeIndex++;
                secondHoleSizeUpgrade.Raise();
                break;
            case Type.secondHoleSpeed:
                secondHoleSpeedIndex++;
                secondHoleSpeedUpgrade.Raise();
                break;
            case Type.speed:
                speedIndex++;
                speedUpgrade.Raise();
                break;
            case Type.maxHealth:
                int k = ++maxHealthIndex;
                if (maxHealthUpgrade.Count > 0) maxHealthUpgrade.Raise(maxHealthValues.values[k] - maxHealthValues.values[k - 1]);
                break;
        }
        upgradeScreen.CloseUpgradeMenu();
        pause = false;
    }

    /// <summary>Plays the upgrade particle at a world position; it goes back to its pool by itself.</summary>
    public void PlayParticleAt(Vector3 position) => OrvexPool.Spawn(upgradeParticle!, position, Quaternion.Identity);

    /// <summary>Every upgrade back to its first level, each list raised once (the maximum health with 0).</summary>
    public void ResetUpgrades()
    {
        firstHoleSizeIndex = 0;
        secondHole = false;
        secondHoleSizeIndex = 0;
        secondHoleSpeedIndex = 0;
        speedIndex = 0;
        maxHealthIndex = 0;
        firstHoleSizeUpgrade.Raise();
        secondHoleUpgrade.Raise();
        secondHoleSizeUpgrade.Raise();
        secondHoleSpeedUpgrade.Raise();
        speedUpgrade.Raise();
        maxHealthUpgrade.Raise(0f);
    }

    /// <summary>Whether a kind has reached its top: the second hole once owned, the others at their table's last entry.</summary>
    internal bool IsUpgradeMaxed(Type type) => type switch
    {
        Type.secondHole => secondHole,
        Type.firstHoleSize => IsAtTop(firstHoleSizeIndex, firstHoleSizeValues),
        Type.secondHoleSize => IsAtTop(secondHoleSizeIndex, secondHoleSizeValues),
        Type.secondHoleSpeed => IsAtTop(secondHoleSpeedIndex, secondHoleSpeedValues),
        Type.speed => IsAtTop(speedIndex, speedValues),
        Type.maxHealth => IsAtTop(maxHealthIndex, maxHealthValues),
        _ => true,
    };

    private static bool IsAtTop(int level, UpgradeValues table) => level >= table.values.Length - 1;

    // The level-up listener: a living player gets an offer a second later.
    private void InitializeUpgrade()
    {
        if (PlayerHealth.Instance!.IsDead || WaveEvents.Instance!.IsRunStopped) return;
        StartRoutine(OfferRoutine());
    }

    private IEnumerator OfferRoutine()
    {
        yield return s_offerDelay;
        var candidates = new List<UpgradeSO>();
        foreach (var upgrade in upgrades)
        {
            bool needsSecondHole = upgrade.type is Type.secondHoleSize or Type.secondHoleSpeed;
            if (needsSecondHole && !secondHole) continue;
            if (IsUpgradeMaxed(upgrade.type)) continue;
            candidates.Add(upgrade);
        }
        if (candidates.Count == 0) yield break;

        var offers = new List<UpgradeSO>();
        for (int n = 0; n < upgradeScreen.ButtonCount && candidates.Count > 0; n++)
        {
            int i = Rng.Range(0, candidates.Count);
            offers.Add(candidates[i]);
            candidates.RemoveAt(i);
        }
        upgradeScreen.OpenUpgradeMenu(offers.ToArray());
        pause = true;
    }

    // The death listener: waiting offers are dropped and an open menu closes.
    private void CancelUpgrade(bool newRecord)
    {
        StopAllRoutines();
        pause = false;
        upgradeScreen.CloseUpgradeMenu();
    }
}
