using Maelstrom.Engine;

namespace Maelstrom.Game.Progression;

/// <summary>One offer the upgrade screen can show: its caption, the upgrade it applies and its icon.</summary>
public sealed class UpgradeSO : Asset
{
    public string upgradeName = "";
    public UpgradeManager.Type type;
    public Sprite? icon;
}
