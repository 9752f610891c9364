using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;
using static Maelstrom.Game.Flow.SavedProgress;

namespace Maelstrom.Game.Progression;

/// <summary>
/// The upgrade levels, kept in the preference store and read from it on every use, turned into
/// values through one table per kind; the callback lists that announce each change; the upgrade
/// particle.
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

    /// <summary>The particle played for an applied upgrade.</summary>
    public Template? upgradeParticle;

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

    private int firstHoleSizeIndex { get => GetUpgradeLevel(FIRST_HOLE_SIZE); set => SetUpgradeLevel(FIRST_HOLE_SIZE, value); }
    private int secondHoleSizeIndex { get => GetUpgradeLevel(SECOND_HOLE_SIZE); set => SetUpgradeLevel(SECOND_HOLE_SIZE, value); }
    private int secondHoleSpeedIndex { get => GetUpgradeLevel(SECOND_HOLE_SPEED); set => SetUpgradeLevel(SECOND_HOLE_SPEED, value); }
    private int speedIndex { get => GetUpgradeLevel(SPEED); set => SetUpgradeLevel(SPEED, value); }
    private int maxHealthIndex { get => GetUpgradeLevel(MAX_HEALTH); set => SetUpgradeLevel(MAX_HEALTH, value); }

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
}
