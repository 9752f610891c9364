/*
 * Covers the wallet, the static shop inventory and the label that shows the coins. Most tests
 * build a wallet on a host's preference store, earn or spend, and then read the state back through
 * the inventory, the store's keys or a second store. Ownership is kept as a flag for each item and
 * the equipped item as an index for each category, both under prefixed keys, while coins sit in a
 * JSON table under one key.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Shop;

namespace Maelstrom.Game.Tests.Shop;

/// <summary>The wallet's coins and the shop's purchases, on a store that a crash can cut off at any moment.</summary>
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// Each test instance gets its own folder, and Dispose removes it with everything in it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("maelstrom-shop-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    private static Wallet NewWallet(GameHost game) => game.Create<Wallet>(name: "Wallet");

    private static ShopItem Item(ShopCategory category, int index) => category.Items[index];

    [Fact]
    public void A_fresh_store_starts_with_no_coins_the_free_items_owned_and_equipped()
    {
        using var game = new GameHost();
        var wallet = NewWallet(game);

        Assert.Equal(0, wallet.Coins);
        foreach (var category in ShopCatalog.Categories)
        {
            Assert.InRange(category.Items.Count, 4, 6);
            Assert.Equal(0, category.Items[0].Price);
            Assert.Same(category.Items[0], ShopInventory.Equipped(category));
            // Only the first item may read as owned; the expected list is one true followed by
            // false for the rest.
            Assert.Equal([true, .. Enumerable.Repeat(false, category.Items.Count - 1)], category.Items.Select(i => ShopInventory.IsOwned(category, i)));
        }
    }

    [Fact]
    public void Coins_and_purchases_are_on_disk_at_once_without_waiting_for_focus_loss_or_quit()
    {
        var item = Item(ShopCatalog.Holes, 1);
        // The store is a file; nothing below quits the game or ends a frame.
        using (new EngineHost(new FilePreferenceStore(PrefsPath)))
        {
            var wallet = GameHost.Build("Wallet", go => go.AddComponent<Wallet>());
            // The extra 40 is what must remain after the purchase.
            wallet.Earn(item.Price + 40);
            Assert.Equal(item.Price + 40, OnDisk().coins);

            Assert.Equal(PurchaseResult.Bought, ShopInventory.Buy(ShopCatalog.Holes, item, wallet));
            var (coins, owned, equipped) = OnDisk();
            // In order: the coins left, the ownership flag, and the equipped index, which is 1
            // because the item at index 1 was bought.
            Assert.Equal((40, 1, 1), (coins, owned, equipped));
        }

        (int coins, int owned, int equipped) OnDisk()
        {
            // A second store opened on the same file sees only what has been written, not what the
            // running store holds in memory.
            var copy = new FilePreferenceStore(PrefsPath);
            string table = copy.GetString(DataBankSaver<int>.PrefsKey, "{}");
            // A missing entry gives -1, so it cannot be mistaken for a wallet with no coins.
            int coins = System.Text.Json.JsonDocument.Parse(table).RootElement.TryGetProperty(Wallet.COINS, out var c) ? c.GetInt32() : -1;
            return (coins, copy.GetInt(ShopInventory.OWNED_PREFIX + item.Id, 0), copy.GetInt(ShopInventory.EQUIPPED_PREFIX + ShopCatalog.Holes.Id, 0));
        }
    }

    [Fact]
    public void Coins_survive_a_restart_on_the_same_store()
    {
        var store = new MemoryPreferenceStore();
        // The first host is disposed before the second starts; only the store passes between them.
        using (var game = new GameHost(store)) NewWallet(game).Earn(120);

        using var restarted = new GameHost(store);
        Assert.Equal(120, NewWallet(restarted).Coins);
    }

    [Fact]
    public void A_purchase_with_too_few_coins_changes_nothing()
    {
        using var game = new GameHost();
        var wallet = NewWallet(game);
        var item = Item(ShopCatalog.Arenas, 2);
        wallet.Earn(item.Price - 1);
        int heard = 0;
        ShopInventory.onEquipped.AddListener(_ => heard++);
        try
        {
            Assert.Equal(PurchaseResult.TooFewCoins, ShopInventory.Buy(ShopCatalog.Arenas, item, wallet));
        }
        finally
        {
            // The event is static and outlives this test, so the listener is removed even when the
            // assertion throws.
            ShopInventory.onEquipped.RemoveAllListeners();
        }

        Assert.Equal(item.Price - 1, wallet.Coins);
        Assert.False(ShopInventory.IsOwned(ShopCatalog.Arenas, item));
        Assert.Same(ShopCatalog.Arenas.Items[0], ShopInventory.Equipped(ShopCatalog.Arenas));
        Assert.Equal(0, heard);
        // The reads above would give the same answers from defaults; asking for the keys shows
        // that the refused purchase wrote nothing.
        Assert.False(game.Prefs.HasKey(ShopInventory.OWNED_PREFIX + item.Id));
        Assert.False(game.Prefs.HasKey(ShopInventory.EQUIPPED_PREFIX + ShopCatalog.Arenas.Id));
    }

    [Fact]
    public void Buying_equips_and_an_owned_item_is_not_bought_twice_but_can_be_equipped_again()
    {
        using var game = new GameHost();
        var wallet = NewWallet(game);
        var (free, bought) = (Item(ShopCatalog.Holes, 0), Item(ShopCatalog.Holes, 3));
        // Enough for two purchases, so the second one is turned down for ownership and not for
        // lack of coins.
        wallet.Earn(bought.Price * 2);

        Assert.Equal(PurchaseResult.Bought, ShopInventory.Buy(ShopCatalog.Holes, bought, wallet));
        Assert.Same(bought, ShopInventory.Equipped(ShopCatalog.Holes));
        Assert.Equal(PurchaseResult.AlreadyOwned, ShopInventory.Buy(ShopCatalog.Holes, bought, wallet));
        Assert.Equal(bought.Price, wallet.Coins);

        Assert.True(ShopInventory.Equip(ShopCatalog.Holes, free));
        Assert.Same(free, ShopInventory.Equipped(ShopCatalog.Holes));
        // Item 4 was never bought, so equipping it returns false and the free item stays on.
        Assert.False(ShopInventory.Equip(ShopCatalog.Holes, Item(ShopCatalog.Holes, 4)));
        Assert.Same(free, ShopInventory.Equipped(ShopCatalog.Holes));
        // The other category is untouched.
        Assert.Same(ShopCatalog.Arenas.Items[0], ShopInventory.Equipped(ShopCatalog.Arenas));
    }

    // A store edited by hand, or written by another version, must not give away items or coins.
    [Theory]
    [InlineData(3, false, 0)]
    [InlineData(3, true, 3)]
    [InlineData(99, true, 0)]
    [InlineData(-1, true, 0)]
    public void An_equipped_index_reads_as_the_first_item_unless_it_names_an_owned_item(int stored, bool owned, int expected)
    {
        using var game = new GameHost();
        game.Prefs.SetInt(ShopInventory.EQUIPPED_PREFIX + ShopCatalog.Arenas.Id, stored);
        // Ownership goes to item 3 whatever index is stored. That separates the cases: 3 counts
        // only when owned, while 99 and -1 lie outside the list and give item 0 even so.
        if (owned) game.Prefs.SetInt(ShopInventory.OWNED_PREFIX + Item(ShopCatalog.Arenas, 3).Id, 1);

        Assert.Same(Item(ShopCatalog.Arenas, expected), ShopInventory.Equipped(ShopCatalog.Arenas));
    }

    // Every level load builds a wallet; the coins are process-wide, so nothing of a gone wallet may stay hooked to them.
    [Fact]
    public void A_destroyed_wallet_leaves_its_coins_asset_to_the_collector()
    {
        using var game = new GameHost();
        var coins = CoinsOfADestroyedWallet(game);
        // The second collection picks up objects that were kept alive until their finalizers had
        // run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(coins.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that its locals are gone when it returns; inlined into the test, the
    /// wallet reference could stay on the stack and keep the coins alive.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference CoinsOfADestroyedWallet(GameHost game)
    {
        var wallet = NewWallet(game);
        wallet.Earn(5);
        // A weak reference lets the test watch the object without holding it.
        var coins = new WeakReference(wallet.coins);
        GameObject.Destroy(wallet.GameObject);
        // The destruction takes effect as the frame runs.
        game.RunFrames(1);
        return coins;
    }

    [Fact]
    public void A_stored_amount_below_zero_starts_the_wallet_empty()
    {
        using var game = new GameHost();
        // The amount is planted in the table before the wallet exists, because the wallet reads it
        // when it is created.
        game.Prefs.SetString(DataBankSaver<int>.PrefsKey, $"{{\"{Wallet.COINS}\": -50}}");

        var wallet = NewWallet(game);

        Assert.Equal(0, wallet.Coins);
        Assert.False(wallet.TrySpend(1));
    }
}

public sealed class WalletViewTests
{
    [Fact]
    public void Arriving_coins_count_up_in_real_time_even_while_the_game_stands_still_and_spent_coins_go_at_once()
    {
        using var game = new GameHost();
        var wallet = game.Create<Wallet>(name: "Wallet");
        // These coins are earned before the view is built, so they are its starting amount and
        // show after one frame without a count.
        wallet.Earn(20);
        var view = GameHost.Build("Canvas", go => WalletView.Build(go.Transform));
        game.RunFrames(1);
        Assert.Equal("20", view.amountLabel!.Text);

        Time.TimeScale = 0f;
        wallet.Earn(100);
        game.RunSeconds(WalletView.COUNT_UP_SECONDS / 2);
        // A straight count from 20 to 120 would stand at 70 halfway; the wide range accepts other
        // curves but neither a standstill nor a jump to the end.
        Assert.InRange(view.ShownAmount, 40, 100);
        game.RunSeconds(WalletView.COUNT_UP_SECONDS / 2 + 0.1f);
        Assert.Equal("120", view.amountLabel.Text);
        Time.TimeScale = 1f;

        // No frame runs between spending and reading, so the label must change within the call:
        // 120 - 70 = 50.
        wallet.TrySpend(70);
        Assert.Equal("50", view.amountLabel.Text);
    }
}
