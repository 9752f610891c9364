/*
 * Plays the shop gallery through pointer taps on its tabs and item buttons, and checks captions,
 * ownership and coins. The constructor builds a host, a wallet and a gallery on a canvas for each
 * test, and Dispose ends the host. What is owned and equipped is read through the static
 * ShopInventory, so the tests compare what the buttons say with what the shop has recorded.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Shop;
using Maelstrom.Game.Tests.Ui;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Tests.Shop;

/// <summary>The gallery as a player taps it, on a full-screen canvas with a wallet.</summary>
public sealed class ShopGalleryTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly Wallet _wallet;
    private readonly ShopGallery _gallery;

    public ShopGalleryTests()
    {
        _wallet = _game.Create<Wallet>(name: "Wallet");
        var canvas = UiKit.Canvas("Canvas", parent: null, sortOrder: 0);
        var area = UiKit.Rect("Area", canvas.Transform, UiKit.Centre, Vector2.Zero, new Vector2(960f, 1300f));
        _gallery = area.GameObject.AddComponent<ShopGallery>();
        _gallery.area = area;
        _game.RunFrames(1);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The index runs over the gallery's whole row list, which starts with the first category; the
    /// tests use 0 to 2, all of them holes.
    /// </summary>
    private (ShopItem Item, Button Button, Label Caption) Row(int index) => _gallery.Rows.ElementAt(index);

    private void Tap(Component target) => Pointer.Tap(_game.Host, target.GetComponent<RectTransform>()!);

    [Fact]
    public void It_builds_on_first_opening_and_always_opens_on_the_first_category()
    {
        Assert.False(_gallery.IsShown);
        _gallery.Open();
        Assert.True(_gallery.IsShown);
        Assert.Same(ShopCatalog.Categories[0], _gallery.OpenCategory);

        // The second tab is opened first, so that finding the first category after reopening
        // proves a reset.
        Tap(_gallery.Tabs[1]);
        Assert.Same(ShopCatalog.Categories[1], _gallery.OpenCategory);
        // Only visible rows are compared, since the list can also hold rows of a tab that is not
        // open.
        Assert.Equal(ShopCatalog.Categories[1].Items, _gallery.Rows.Where(r => r.Button.GameObject.ActiveInHierarchy).Select(r => r.Item));
        _gallery.Close();
        Assert.False(_gallery.IsShown);

        _gallery.Open();
        Assert.Same(ShopCatalog.Categories[0], _gallery.OpenCategory);
    }

    [Fact]
    public void A_purchase_it_cannot_pay_says_so_on_the_button_takes_nothing_and_shows_the_price_again_later()
    {
        _gallery.Open();
        var (item, button, caption) = Row(1);
        // One coin short is the closest amount that must still be refused.
        _wallet.Earn(item.Price - 1);

        Tap(button);

        Assert.Equal(ShopGallery.NOT_ENOUGH, caption.Text);
        Assert.Equal(item.Price - 1, _wallet.Coins);
        Assert.False(ShopInventory.IsOwned(ShopCatalog.Holes, item));
        // The tenth of a second on top carries the clock past the end of the refusal message.
        _game.RunSeconds(ShopGallery.REFUSAL_SECONDS + 0.1f);
        Assert.EndsWith(item.Price.ToString(), caption.Text);
    }

    [Fact]
    public void Buying_shows_the_item_equipped_and_the_one_it_replaced_as_equippable()
    {
        _gallery.Open();
        var (item, button, caption) = Row(2);
        _wallet.Earn(item.Price);
        // The first item is free and equipped in a fresh store, so its button has nothing to offer
        // and is disabled.
        Assert.Equal("EQUIPPED", Row(0).Caption.Text);
        Assert.False(Row(0).Button.Interactable);

        Tap(button);

        Assert.Equal(("EQUIPPED", false), (caption.Text, button.Interactable));
        Assert.Equal("EQUIP", Row(0).Caption.Text);
        Assert.Equal(0, _wallet.Coins);

        // Going back to an owned item costs nothing: the wallet is empty by now, yet the tap
        // equips it.
        Tap(Row(0).Button);
        Assert.Same(ShopCatalog.Holes.Items[0], ShopInventory.Equipped(ShopCatalog.Holes));
        Assert.Equal("EQUIP", caption.Text);
    }
}
