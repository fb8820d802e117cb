/*
 * Sells goods and two set pieces for spirit coins from a grid of cards and keeps the remaining
 * stock in the game data. The static Build lays out the screen; Open then decides whether to start
 * a new day's stock or only build missing cards, and BuildEntry turns each spec text into a
 * ShopEntry, restores its stock and wires its card. A confirmed purchase runs Buy, which pays,
 * grants and calls SaveStock. The entries list and the stockDirty flag tie these together: records
 * are written only from entries, and only while the flag is set.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>One entry of the shop: its stored name index, stock, price and what it sells.</summary>
public sealed class ShopEntry
{
    /// <summary>
    /// Index into nameTable, written to the stock record in place of the name, so reordering that
    /// table would match saved records to other goods.
    /// </summary>
    public int nameIndex;
    public int stock;
    public int price;
    /// <summary>
    /// Set only for the equip entries, item for the others; both stay null, like card, when the
    /// entry is already sold out as it is built.
    /// </summary>
    public Equipment? equipment;
    public Item? item;
    public SceneObject? card;

    public void AddStock(int delta) => stock += delta;

    public int Grade => equipment?.quality ?? item?.quality ?? 0;
}

/// <summary>
/// The currency shop: eight entries with a daily stock, paid in spirit coins. Two entries are grade-5
/// set pieces whose kind a seeded draw picks, so the same pieces stand for the whole day; the stock left is
/// kept in the game data so purchases survive a restart on the same day.
/// </summary>
public sealed class ShopLayout : BaseLayout
{
    /// <summary>Names the stock records refer to by index. Each entry has its own, the two pieces included.</summary>
    public static readonly string[] nameTable =
    {
        "gemstone", "lk", "keyPack", "breakthrough", "towerTicket", "packA", "packB", "equipA", "equipB",
    };

    /// <summary>The day's entries: name, stock, price.</summary>
    public static readonly string[] entrySpecs =
    {
        "equipA_1_1200", "equipB_1_1200", "gemstone_5_100", "lk_5_120", "keyPack_3_300", "towerTicket_3_150", "packA_2_200", "packB_1_1500",
    };

    public const string CardName = "Name", CardStock = "Stock", CardIcon = "Icon", CardBuy = "Buy", CardPrice = "Price", CardBack = "Back";

    /// <summary>The hub counters' pictures of gems and spirit coins.</summary>
    public const string GemstoneIcon = "cache/sprites/LingShi", CoinIcon = "cache/sprites/LingBao";

    public SceneObject content = null!;
    /// <summary>
    /// Set when a new day's stock is built and on each purchase, cleared by SaveStock, which does
    /// nothing without it.
    /// </summary>
    bool stockDirty;
    readonly List<ShopEntry> entries = new();

    public IReadOnlyList<ShopEntry> Entries => entries;

    protected override void Update() { }

    public override void Show() => Open();

    /// <summary>
    /// Hides the base method rather than overriding it, so a call through a BaseLayout reference
    /// doesn't come here; Show is the override that does. A refresh time of 0 counts as never
    /// stocked, a new day restocks, and otherwise cards are built only if this screen has no
    /// entries yet, as after a restart.
    /// </summary>
    public new void Open()
    {
        Owner.SetActive(true);
        var data = GameData.Instance;
        if (data.shopRefreshTime == 0)
        {
            stockDirty = true;
            Build();
        }
        else if (IsNewDay(data.shopRefreshTime, GearRules.Now()))
        {
            stockDirty = true;
            // The count is part of the piece seed and old records override the spec's stock, so
            // both must change before Build: a kept record "0_0" would leave the gemstones sold
            // out on the new day.
            data.shopRefreshCount += 1;
            data.shopStock = new List<string>();
            content.DestroyChildren();
            Build();
        }
        else if (entries.Count == 0) Build();
    }

    void Build()
    {
        var data = GameData.Instance;
        entries.Clear();
        content.DestroyChildren();
        // The next Open compares the day with this stamp, which also replaces the 0 of a shop
        // never stocked.
        data.shopRefreshTime = GearRules.Now();
        for (int i = 0; i < entrySpecs.Length; i++) BuildEntry(i, entrySpecs[i], data);
    }

    /// <summary>
    /// Splits the spec at its underscores: "gemstone_5_100" gives nameIndex 0, stock 5 and price
    /// 100, and a saved record "0_3" then lowers the stock to 3. A name can't hold an underscore
    /// itself, and stock and price must be whole numbers, or int.Parse throws.
    /// </summary>
    void BuildEntry(int i, string entryText, GameData data)
    {
        var parts = entryText.Split('_');
        string name = parts[0];
        var entry = new ShopEntry
        {
            stock = int.Parse(parts[1], CultureInfo.InvariantCulture),
            nameIndex = Math.Max(0, Array.IndexOf(nameTable, name)),
            price = int.Parse(parts[2], CultureInfo.InvariantCulture),
        };
        // Added before the sold-out check below, so that SaveStock still writes its 0; without
        // that record the next build would bring back the full stock.
        entries.Add(entry);
        foreach (var record in data.shopStock)
        {
            var r = record.Split('_');
            // Malformed records are skipped; if the first matching one has an unreadable amount,
            // the spec's stock stands.
            if (r.Length < 2 || !int.TryParse(r[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) continue;
            if (index < 0 || index >= nameTable.Length || nameTable[index] != name) continue;
            if (int.TryParse(r[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int left)) entry.stock = left;
            break;
        }
        if (entry.stock <= 0) return;
        // The entry's position, the shop seed and the refresh count feed the draw, so a rebuild on
        // the same day gives the same piece, while moving an equip entry in entrySpecs can change
        // it.
        var random = GearRules.Seeded(GearRules.ShopSeed(i, data.shopSeed, data.shopRefreshCount));
        if (name.StartsWith("equip", StringComparison.Ordinal))
        {
            // A set piece: it lives in the gear bag, saves and restores as itself and can be worn.
            int kind = random.Range(0, SetPieces.KindCount);
            entry.equipment = ItemFactory.Instance.MakeSetPiece(5, kind, 0);
        }
        else entry.item = MakeItem(name);
        entry.card = BuildCard(content, i, entry);
        var card = entry.card;
        card.GetComponent<Button>()?.OnClick.SetListener(() =>
        {
            UiAudio.PlayClick();
            if (entry.item != null) TipLayout.Show(entry.item.description ?? "");
            else if (entry.equipment != null) ItemCardLayout.instance?.Show(entry.equipment, false, "");
        });
        // Buying waits for the confirmation; the handler holds the entry itself, so Buy checks the
        // stock as it is at that moment, not as it was when the card was built.
        card.FindChild(CardBuy)?.GetComponent<Button>()?.OnClick.SetListener(() =>
        {
            UiAudio.PlayClick();
            SelectLayout.Confirm(Utils.FillPlaceholders(GearTexts.BuyQuestion, entry.price), () => Buy(entry));
        });
    }

    /// <summary>The goods sold by name, with the action that grants them.</summary>
    static Item MakeItem(string name)
    {
        // Every good is the catalogue item it gives, so its name follows the language.
        Item item;
        switch (name)
        {
            case "gemstone":
                item = Goods(ResourceKeys.Gemstone, GearTexts.GemPackDescription, 1000, 2);
                item.icon = IconRef.Resource(GemstoneIcon);
                break;
            case "lk":
                item = ItemCatalog.Create(ResourceKeys.SpiritSouls, 0);
                item.quality = 2;
                break;
            case "keyPack":
                item = ItemCatalog.Create(ItemCatalog.KeyPackName, 3);
                item.description = GearTexts.KeyPackDescription;
                item.onBuy = () => { GameData.Instance.AddKeys(0, 5); TipLayout.Show(GearTexts.KeyPackDescription); };
                break;
            case "breakthrough":
                item = Goods(ResourceKeys.BreakthroughCurrency, GearTexts.BreakthroughsDescription, 2, 3);
                break;
            case "towerTicket":
                item = ItemCatalog.Create(ResourceKeys.TowerTicket, 0);
                item.quality = 1;
                break;
            case "packA":
                item = Goods(ResourceKeys.DrawCurrency, GearTexts.PackADescription, 160, 4);
                break;
            case "packB":
                item = Goods(ResourceKeys.DrawCurrency, GearTexts.PackBDescription, 1600, 5);
                break;
            default:
                item = ItemCatalog.Create(name, 0);
                break;
        }
        if (item.count <= 0) item.count = 1;
        return item;
    }

    /// <summary>A pack of a stock: the stock's catalogue item with the amount as its count, granting it when bought.</summary>
    static Item Goods(string key, string description, int amount, int grade)
    {
        var item = ItemCatalog.Create(key, grade);
        item.count = amount;
        item.description = description;
        // Grants the captured amount, not item.count, so changing the count later doesn't change
        // what is given.
        item.onBuy = () =>
        {
            GameConstants.AddResource(key, amount);
            TipLayout.Show(description);
        };
        return item;
    }

    /// <summary>Pays, takes one from the stock, grants the goods and writes the stock back.</summary>
    public bool Buy(ShopEntry entry)
    {
        // Both refusals come before the stock or the goods are touched: an empty stock costs no
        // coins, and a failed payment grants nothing.
        if (entry.stock < 1) return false;
        if (!GameConstants.SpendResource(ResourceKeys.SpiritCoins, entry.price, true)) return false;
        entry.AddStock(-1);
        stockDirty = true;
        if (entry.item is { } goods)
        {
            goods.onBuy?.Invoke();
            // The toast names what was bought (the goods' own action only told what it gives).
            TipLayout.Show(ScreenTexts.Bought(ItemTexts.Display(goods.showName), goods.description));
        }
        else if (entry.equipment != null)
        {
            GameData.Instance.AddItem(entry.equipment, 1);
            ItemCardLayout.instance?.Show(entry.equipment, true, GearTexts.ShopEquipmentTitle);
        }
        // Writes at once instead of waiting for Hide, so the lower stock is kept even if the
        // screen is never closed.
        SaveStock();
        if (entry.card != null)
        {
            if (entry.stock < 1) entry.card.SetActive(false);
            else GearWidgets.SetText(entry.card, CardStock, GearTexts.Stock + entry.stock);
        }
        return true;
    }

    /// <summary>
    /// Rewrites the whole record list from entries, so those must be built first; gemstones with 4
    /// left become "0_4". The flag keeps a close without changes from saving the game again.
    /// </summary>
    public void SaveStock()
    {
        if (!stockDirty) return;
        stockDirty = false;
        var data = GameData.Instance;
        data.shopStock.Clear();
        foreach (var e in entries) data.shopStock.Add(e.nameIndex.ToString(CultureInfo.InvariantCulture) + "_" + e.stock.ToString(CultureInfo.InvariantCulture));
        data.Save(true);
    }

    public override void Hide()
    {
        base.Hide();
        SaveStock();
    }

    static SceneObject BuildCard(SceneObject content, int index, ShopEntry entry)
    {
        // Four cards to a row, in integer steps: index 5 is column 1 of row 1, at x = -420 + 280 =
        // -140 and y = 110 - 250 = -140.
        var at = new Vector2(-420 + index % 4 * 280, 110 - index / 4 * 250);
        var back = UiKit.Image(content, "Card" + index, new Vector2(250, 230), at, UiKit.Piece("panel"));
        var card = back.Owner;
        card.AddComponent<Button>().TargetGraphic = back;
        var colour = GearWidgets.GradeColour(entry.Grade);
        var stripe = UiKit.Image(card, CardBack, new Vector2(230, 36), new Vector2(0, 88), UiKit.Piece("button"), colour);
        // The stripe, frame and icon don't take the pointer, so a click on them reaches the card's
        // own button.
        stripe.RaycastTarget = false;
        var shown = (Item?)entry.equipment ?? entry.item!;
        string name = entry.equipment != null ? ItemTexts.Display(entry.equipment.showName) : ItemTexts.Display(shown.showName);
        UiKit.Label(card, CardName, name, 20, new Vector2(230, 30), new Vector2(0, 88), Color.White);
        var frame = UiKit.Image(card, "Frame", new Vector2(96, 96), new Vector2(0, 15), UiKit.Piece("slot_selected"), colour);
        frame.RaycastTarget = false;
        var icon = UiKit.Image(card, CardIcon, new Vector2(76, 76), new Vector2(0, 15), PrefabLibrary.IconOf(shown.icon));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        UiKit.Label(card, CardStock, GearTexts.Stock + entry.stock, 18, new Vector2(230, 24), new Vector2(0, -48), ScreenKit.Ink);
        var buy = UiKit.Button(card, CardBuy, "", new Vector2(170, 44), new Vector2(0, -88), "button_gold", 18);
        var coin = UiKit.Image(buy.Owner, "Coin", new Vector2(26, 26), new Vector2(-55, 0), PrefabLibrary.IconOf(IconRef.Resource(CoinIcon)));
        coin.PreserveAspect = true;
        UiKit.Label(buy.Owner, CardPrice, entry.price.ToString(CultureInfo.InvariantCulture), 20, new Vector2(110, 30), new Vector2(15, 0), Color.White);
        return card;
    }

    /// <summary>
    /// Builds only the empty frame: the cards come with the first Open, which needs the content set
    /// here.
    /// </summary>
    public static ShopLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "Shop", new Vector2(1200, 620));
        var shop = screen.AddComponent<ShopLayout>();
        ScreenKit.Label(panel, "Title", GearTexts.Shop, 30, new Vector2(300, 44), new Vector2(0, 280), ScreenKit.Gold);
        shop.content = Widgets.Rect(panel, "Cards", new Vector2(1160, 540), new Vector2(0, -20)).Owner;
        shop.btnClose = UiKit.CloseButton(panel);
        return shop;
    }
}
