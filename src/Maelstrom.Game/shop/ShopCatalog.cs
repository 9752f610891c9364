using Maelstrom.Engine;

namespace Maelstrom.Game.Shop;

/// <summary>One thing the shop sells: a look of its category, drawn from two colours.</summary>
/// <param name="Primary">A hole's rim, an arena's ground.</param>
/// <param name="Secondary">A hole's whirl, an arena's walls.</param>
public sealed record ShopItem(string Id, string Name, int Price, Color Primary, Color Secondary);

/// <summary>A category of the shop; one of its items is equipped at any time, the first one at first.</summary>
public sealed record ShopCategory(string Id, string Title, IReadOnlyList<ShopItem> Items);

/// <summary>What the shop sells: hole skins and arena themes, the first of each free.</summary>
public static class ShopCatalog
{
    public static readonly ShopCategory Holes = new("Holes", "HOLES",
    [
        new("hole-midnight", "Midnight", 0, Color.FromHex("#2E3A4D"), Color.FromHex("#050914")),
        new("hole-ember", "Ember", 150, Color.FromHex("#FF7A2F"), Color.FromHex("#2A0703")),
        new("hole-toxic", "Toxic", 250, Color.FromHex("#7CFF4F"), Color.FromHex("#031A0C")),
        new("hole-galaxy", "Galaxy", 400, Color.FromHex("#B46CFF"), Color.FromHex("#12052A")),
        new("hole-gold", "Gold", 800, Color.FromHex("#FFC93C"), Color.FromHex("#1A1203")),
    ]);

    public static readonly ShopCategory Arenas = new("Arenas", "ARENAS",
    [
        new("arena-lagoon", "Lagoon", 0, Color.FromHex("#8FD3C7"), Color.FromHex("#3B4A6B")),
        new("arena-dunes", "Dunes", 200, Color.FromHex("#E8C98E"), Color.FromHex("#A0643A")),
        new("arena-frost", "Frost", 300, Color.FromHex("#D6E9F5"), Color.FromHex("#5A7FA8")),
        new("arena-meadow", "Meadow", 450, Color.FromHex("#A4DB7F"), Color.FromHex("#4E6B3B")),
        new("arena-neon", "Neon", 900, Color.FromHex("#4A3B78"), Color.FromHex("#FF4FA3")),
    ]);

    /// <summary>The categories in the order the shop shows them; the first opens with the shop.</summary>
    public static readonly IReadOnlyList<ShopCategory> Categories = [Holes, Arenas];
}
