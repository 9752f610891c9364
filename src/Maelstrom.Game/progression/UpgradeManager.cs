using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Progression;

/// <summary>Stand-in for the upgrades: stored levels, value tables, the change lists and the particle.</summary>
public sealed class UpgradeManager : SceneSingleton<UpgradeManager>
{
    public sealed class UpgradeValues
    {
        public float[] values = [];
    }

    public Template? upgradeParticle;
    public UpgradeValues firstHoleSizeValues = new();
    public UpgradeValues secondHoleSizeValues = new();
    public UpgradeValues secondHoleSpeedValues = new();
    public UpgradeValues speedValues = new();

    public readonly CallbackList firstHoleSizeUpgrade = new();
    public readonly CallbackList secondHoleUpgrade = new();
    public readonly CallbackList secondHoleSizeUpgrade = new();
    public readonly CallbackList secondHoleSpeedUpgrade = new();
    public readonly CallbackList speedUpgrade = new();

    public float firstHoleSize => firstHoleSizeValues.values[Prefs.GetInt("firstHoleSize")];
    public float secondHoleSize => secondHoleSizeValues.values[Prefs.GetInt("secondHoleSize")];
    public float secondHoleSpeed => secondHoleSpeedValues.values[Prefs.GetInt("secondHoleSpeed")];
    public float speed => speedValues.values[Prefs.GetInt("speed")];

    public bool secondHole
    {
        get => Prefs.GetInt("secondHole") == 1;
        set => Prefs.SetInt("secondHole", value ? 1 : 0);
    }

    public void PlayParticleAt(Vector3 position) => OrvexPool.Spawn(upgradeParticle!, position, Quaternion.Identity);
}
