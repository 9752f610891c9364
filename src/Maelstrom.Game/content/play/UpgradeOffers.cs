using Maelstrom.Engine;
using Maelstrom.Game.Progression;
using Type = Maelstrom.Game.Progression.UpgradeManager.Type;

namespace Maelstrom.Game.Content.Play;

/// <summary>The upgrade cards: one per kind, with its caption and the icon the front end draws for it.</summary>
public static class UpgradeOffers
{
    /// <summary>The name of the icon sprite of a kind's card.</summary>
    public static string IconName(Type type) => "upgrade-icon/" + type;

    internal static UpgradeSO[] Create() =>
    [
        Offer(Type.firstHoleSize, "Bigger Hole"),
        Offer(Type.secondHole, "Second Hole"),
        Offer(Type.secondHoleSize, "Bigger Second Hole"),
        Offer(Type.secondHoleSpeed, "Faster Orbit"),
        Offer(Type.speed, "Move Speed"),
        Offer(Type.maxHealth, "Max Health"),
    ];

    private static UpgradeSO Offer(Type type, string caption) =>
        new() { Name = type.ToString(), upgradeName = caption, type = type, icon = new Sprite(IconName(type)) };
}
