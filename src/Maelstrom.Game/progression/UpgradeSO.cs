using Maelstrom.Engine;

namespace Maelstrom.Game.Progression;

/// <summary>Stand-in until the upgrade offers land: one offer's caption, kind and icon.</summary>
public sealed class UpgradeSO : Asset
{
    public string upgradeName = "";
    public UpgradeManager.Type type;
    public Sprite? icon;
}
