using Maelstrom.Engine;

namespace Maelstrom.Game.Shop;

public enum PurchaseResult
{
    Bought,
    AlreadyOwned,
    TooFewCoins,
}

/// <summary>
/// What the player owns and has equipped, in the preference store: "ShopOwned:" + item id (1 = owned) and
/// "ShopEquipped:" + category id (the equipped item's index). The first item of a category is always owned;
/// an equipped index that is out of range or names an item not owned reads as the first item.
/// </summary>
public static class ShopInventory
{
    public const string OWNED_PREFIX = "ShopOwned:";
    public const string EQUIPPED_PREFIX = "ShopEquipped:";

    /// <summary>Raised with the category whose equipped item changed.</summary>
    public static readonly CallbackList<ShopCategory> onEquipped = new();

    public static bool IsOwned(ShopCategory category, ShopItem item) =>
        category.Items.Count > 0 && category.Items[0] == item || Prefs.GetInt(OWNED_PREFIX + item.Id, 0) == 1;

    public static ShopItem Equipped(ShopCategory category)
    {
        int index = Prefs.GetInt(EQUIPPED_PREFIX + category.Id, 0);
        bool usable = index >= 0 && index < category.Items.Count && IsOwned(category, category.Items[index]);
        return category.Items[usable ? index : 0];
    }

    /// <summary>Equips an owned item; an item not owned is left as it is.</summary>
    public static bool Equip(ShopCategory category, ShopItem item)
    {
        int index = IndexOf(category, item);
        if (index < 0 || !IsOwned(category, item)) return false;
        Prefs.SetInt(EQUIPPED_PREFIX + category.Id, index);
        onEquipped.Raise(category);
        return true;
    }

    /// <summary>
    /// Buys and equips an item with the wallet's coins. The item is marked owned and equipped before the coins are
    /// taken, whose change saves the store, so one write holds both the purchase and the payment.
    /// </summary>
    public static PurchaseResult Buy(ShopCategory category, ShopItem item, Wallet wallet)
    {
        if (IsOwned(category, item)) return PurchaseResult.AlreadyOwned;
        if (wallet.Coins < item.Price) return PurchaseResult.TooFewCoins;
        Prefs.SetInt(OWNED_PREFIX + item.Id, 1);
        Prefs.SetInt(EQUIPPED_PREFIX + category.Id, IndexOf(category, item));
        wallet.TrySpend(item.Price);
        onEquipped.Raise(category);
        return PurchaseResult.Bought;
    }

    private static int IndexOf(ShopCategory category, ShopItem item)
    {
        for (int i = 0; i < category.Items.Count; i++)
            if (category.Items[i] == item) return i;
        return -1;
    }
}
