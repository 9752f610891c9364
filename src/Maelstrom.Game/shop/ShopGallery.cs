/*
 * Lists the shop's items in a fixed set of reused rows and turns presses into purchases or equips.
 * Open builds the layout once, ShowCategory hands the category's items to the rows, and Refresh
 * derives each row's look from ShopInventory. Press changes the inventory, whose onEquipped event
 * leads back to Refresh, so the component must be enabled for a purchase or an equip to show. A
 * refusal raises no event; it lives in m_refusedRow and m_refusedUntil until OnUpdate ends it. The
 * area field must be set before the first Open.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Engine.UI;
using Maelstrom.Game.Ui;

namespace Maelstrom.Game.Shop;

/// <summary>
/// The shop's gallery: a tab per category and a row per item with its look, its name and one button that buys
/// it (showing the price), equips it, or shows that it is equipped. A purchase the wallet cannot pay says so on
/// its button for a moment and takes nothing. The gallery builds itself the first time it opens, and always
/// opens on the first category.
/// </summary>
public sealed class ShopGallery : Component
{
    public const string NOT_ENOUGH = "NOT ENOUGH";
    /// <summary>How long a refused purchase shows <see cref="NOT_ENOUGH"/>, in seconds of real time.</summary>
    public const float REFUSAL_SECONDS = 1.5f;

    private const float RowHeight = 190f;
    private static readonly Color TabOn = UiKit.Accent, TabOff = UiKit.TrackColor, BuyColor = UiKit.RecordGold, EquipColor = UiKit.Accent;
    private static readonly Color Refused = Color.FromHex("#FF4D6A");

    /// <summary>Where the gallery lays itself out.</summary>
    public RectTransform? area;

    private readonly List<(Button Button, Image Back, ShopCategory Category)> m_tabs = new();
    /// <summary>
    /// Holds as many rows as the largest category has items. Rows beyond the open category's items
    /// are inactive and have a null Item.
    /// </summary>
    private readonly List<ItemRow> m_rows = new();
    private ShopCategory? m_category;
    private GameObject? m_root;
    /// <summary>
    /// Has a meaning only while m_refusedRow is set.
    /// </summary>
    private double m_refusedUntil;
    private ItemRow? m_refusedRow;

    /// <summary>
    /// Null until a category is first shown; Close leaves it unchanged.
    /// </summary>
    public ShopCategory? OpenCategory => m_category;
    public bool IsShown => m_root is { ActiveSelf: true };

    /// <summary>The rows of the open category: the item and its button.</summary>
    public IEnumerable<(ShopItem Item, Button Button, Label Caption)> Rows =>
        m_rows.Where(row => row.Item is not null).Select(row => (row.Item!, row.Button, row.Caption));

    public IReadOnlyList<Button> Tabs => m_tabs.Select(tab => tab.Button).ToArray();

    public void Open()
    {
        // The tabs and rows must exist before ShowCategory, which loops over them and would
        // otherwise fill nothing.
        if (m_root is null) BuildLayout();
        ShowCategory(ShopCatalog.Categories[0]);
        m_root!.SetActive(true);
    }

    public void Close() => m_root?.SetActive(false);

    /// <summary>
    /// Equips made while this component is disabled are missed, but the next Open reads the
    /// inventory afresh.
    /// </summary>
    public override void OnEnable() => ShopInventory.onEquipped.AddListener(OnEquipped);

    public override void OnDisable() => ShopInventory.onEquipped.RemoveListener(OnEquipped);

    public override void OnUpdate()
    {
        // Real time lets the refusal run out even while game time is stopped.
        if (m_refusedRow is null || Time.RealtimeSinceStartup < m_refusedUntil) return;
        // Cleared before Refresh, which would otherwise draw the refusal again.
        m_refusedRow = null;
        Refresh();
    }

    public void ShowCategory(ShopCategory category)
    {
        m_category = category;
        // Rows are shared between categories, so a refusal left here would mark an unrelated item
        // in the new one.
        m_refusedRow = null;
        foreach (var (_, back, tabCategory) in m_tabs) back.Color = tabCategory == category ? TabOn : TabOff;
        for (int i = 0; i < m_rows.Count; i++)
        {
            // With five rows and a category of three items, rows 0 to 2 get items, while rows 3
            // and 4 are hidden and their Item set to null, which makes Refresh and Rows skip them.
            bool used = i < category.Items.Count;
            m_rows[i].Root.SetActive(used);
            m_rows[i].Item = used ? category.Items[i] : null;
        }
        Refresh();
    }

    private void OnEquipped(ShopCategory category)
    {
        // A change in another category needs no redraw, as ShowCategory refreshes when that one is
        // opened.
        if (category == m_category) Refresh();
    }

    private void Press(ItemRow row)
    {
        var (category, item) = (m_category!, row.Item!);
        if (ShopInventory.IsOwned(category, item))
        {
            // No Refresh here: Equip raises onEquipped, and OnEquipped redraws the rows. A
            // successful Buy below does the same.
            ShopInventory.Equip(category, item);
            return;
        }
        if (ShopInventory.Buy(category, item, Wallet.Instance!) == PurchaseResult.TooFewCoins)
        {
            // One refusal is remembered at a time. A refusal on another row moves the mark there,
            // and the same Refresh gives the first row its price back.
            m_refusedRow = row;
            m_refusedUntil = Time.RealtimeSinceStartup + REFUSAL_SECONDS;
            Refresh();
        }
    }

    private void Refresh()
    {
        if (m_category is null) return;
        var equipped = ShopInventory.Equipped(m_category);
        bool isCategoryHoles = m_category == ShopCatalog.Holes;
        foreach (var row in m_rows)
        {
            if (row.Item is not { } item) continue;
            row.HoleSwatch.SetActive(isCategoryHoles);
            row.ArenaSwatch.SetActive(!isCategoryHoles);
            // Both swatches are painted, although just one is active, so the colours need no
            // branch by category.
            row.Outer.Color = row.ArenaGround.Color = item.Primary;
            row.Inner.Color = row.ArenaWall.Color = item.Secondary;
            row.Name.Text = item.Name;
            bool owned = ShopInventory.IsOwned(m_category, item);
            // The cases below depend on their order: a refused item is also unowned and would show
            // its price, and the equipped item is also owned and would offer "EQUIP". With 100
            // coins, pressing Ember at 150 hides the coin icon and shows the refusal; once the
            // time is up, icon and price return.
            row.CoinIcon.GameObject.SetActive(!owned && row != m_refusedRow);
            (string caption, Color back, Color ink, bool interactable) = row == m_refusedRow ? (NOT_ENOUGH, Refused, UiKit.TextColor, true)
                : item == equipped ? ("EQUIPPED", UiKit.TrackColor, UiKit.Accent, false)
                : owned ? ("EQUIP", EquipColor, UiKit.Ink, true)
                : ("      " + item.Price, BuyColor, UiKit.Ink, true);
            row.Caption.Text = caption;
            row.Caption.Color = ink;
            row.Back.Color = back;
            row.Button.Interactable = interactable;
        }
    }

    private void BuildLayout()
    {
        var area = this.area!;
        var root = UiKit.Fill("Gallery", area.Transform);
        m_root = root.GameObject;
        // SizeDelta.X equals the real width only if the area is not stretched horizontally by its
        // anchors.
        float width = area.SizeDelta.X;
        int tabs = ShopCatalog.Categories.Count;
        const float gap = 30f;
        // For a width of 900 and two tabs this gives (900 - 30) / 2 = 435; the second tab starts
        // at 465 and ends at 900.
        float tabWidth = (width - gap * (tabs - 1)) / tabs;
        for (int i = 0; i < tabs; i++)
        {
            // Declared inside the loop so that each tab's listener captures its own category.
            var category = ShopCatalog.Categories[i];
            var rect = UiKit.Rect("Tab" + category.Id, root.Transform, new Vector2(0f, 1f), new Vector2(i * (tabWidth + gap), 0f), new Vector2(tabWidth, 110f));
            var (button, _) = UiKit.TextButton(rect, TabOff, category.Title, UiKit.TextColor);
            button.OnClick.AddListener(() => ShowCategory(category));
            m_tabs.Add((button, (Image)button.TargetGraphic!, category));
        }
        int rows = ShopCatalog.Categories.Max(category => category.Items.Count);
        for (int i = 0; i < rows; i++) m_rows.Add(BuildRow(root.Transform, i, width));
    }

    private ItemRow BuildRow(Transform parent, int index, float width)
    {
        // Rows are 210 apart, which puts the first three at -150, -360 and -570.
        var rect = UiKit.Rect("Item" + index, parent, UiKit.Top, new Vector2(0f, -150f - index * (RowHeight + 20f)), new Vector2(width, RowHeight));
        UiKit.Paint(rect, UiKit.TrackColor.WithAlpha(0.55f), corner: 36f);

        var holeSwatch = UiKit.Rect("HoleLook", rect.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(140f, 140f));
        var outer = UiKit.Paint(holeSwatch, Color.White, corner: 70f);
        var inner = UiKit.Paint(UiKit.Rect("Depth", holeSwatch.Transform, UiKit.Centre, Vector2.Zero, new Vector2(96f, 96f)), Color.Black, corner: 48f);
        // Takes the same place as the hole swatch; Refresh activates one of the two.
        var arenaSwatch = UiKit.Rect("ArenaLook", rect.Transform, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(140f, 140f));
        // The wall is the full 140 square and the ground a 108 square centred on it, so 16 of wall
        // shows on each side.
        var wall = UiKit.Paint(arenaSwatch, Color.White, corner: 24f);
        var ground = UiKit.Paint(UiKit.Rect("Ground", arenaSwatch.Transform, UiKit.Centre, Vector2.Zero, new Vector2(108f, 108f)), Color.White, corner: 14f);

        // The 560 covers 200 for the swatch side, 350 for the button with its margin, and a gap of
        // 10.
        var name = UiKit.Text(UiKit.Rect("Name", rect.Transform, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(width - 560f, 100f)),
            "", 56f, UiKit.TextColor, bold: true);
        name.Alignment = TextAlignment.Left;

        var buttonRect = UiKit.Rect("Action", rect.Transform, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(320f, 110f));
        var (button, caption) = UiKit.TextButton(buttonRect, BuyColor, "", UiKit.Ink);
        var coin = UiKit.Icon(UiKit.Rect("Coin", buttonRect.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(70f, 70f)), GameIcons.Coin);
        // Neighbouring arguments share the type Image, so swapping ground and wall, or outer and
        // inner, would compile and silently mix up the colours.
        var row = new ItemRow(rect.GameObject, holeSwatch.GameObject, outer, inner, arenaSwatch.GameObject, ground, wall, name, button, (Image)button.TargetGraphic!, caption, coin);
        // Captures the row and not an item, so the button acts on whatever item the row holds when
        // pressed.
        button.OnClick.AddListener(() => Press(row));
        return row;
    }

    /// <summary>
    /// A plain class, not a record, so comparing a row with m_refusedRow tests for the same object.
    /// </summary>
    private sealed class ItemRow(GameObject root, GameObject holeSwatch, Image outer, Image inner, GameObject arenaSwatch, Image arenaGround, Image arenaWall,
        Label name, Button button, Image back, Label caption, Image coinIcon)
    {
        public GameObject Root => root;
        public GameObject HoleSwatch => holeSwatch;
        public Image Outer => outer;
        public Image Inner => inner;
        public GameObject ArenaSwatch => arenaSwatch;
        public Image ArenaGround => arenaGround;
        public Image ArenaWall => arenaWall;
        public Label Name => name;
        public Button Button => button;
        public Image Back => back;
        public Label Caption => caption;
        public Image CoinIcon => coinIcon;
        public ShopItem? Item { get; set; }
    }
}
