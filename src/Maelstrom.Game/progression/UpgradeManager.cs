using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Progression;

/// <summary>Stand-in until the upgrade offers land: the kinds, the pause switch and applying a kind.</summary>
public sealed class UpgradeManager : SceneSingleton<UpgradeManager>
{
    public enum Type
    {
        firstHoleSize = 0,
        secondHole = 1,
        secondHoleSize = 2,
        secondHoleSpeed = 3,
        speed = 4,
        maxHealth = 5,
    }

    public UpgradeScreen? upgradeScreen;

    /// <summary>True sets the time scale to 0, false to 1.</summary>
    public bool pause
    {
        set => Time.TimeScale = value ? 0f : 1f;
    }

    /// <summary>Raises the stored level of the kind (its key is the kind's name), closes the menu and resumes.</summary>
    public void Upgrade(Type type)
    {
        string key = type.ToString();
        Prefs.SetInt(key, Prefs.GetInt(key, 0) + 1);
        upgradeScreen!.CloseUpgradeMenu();
        pause = false;
    }
}
