using System.Globalization;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>One offer of the duel shop: a catalogue item and its price in duel tokens.</summary>
public sealed class ChallengeShopEntry
{
    public Item item = null!;
    public int price;
    public SceneObject? view;
}

/// <summary>
/// Four fixed offers for duel tokens, without stock limits. Goods with a purchase action take effect at once,
/// the rest go into the bag. Each purchase is stored at once (a game that ends with the shop open keeps it); after
/// the first purchase every closing also sends the save to the server.
/// </summary>
public sealed class ChallengeShopLayout : BaseLayout
{
    /// <summary>
    /// Catalogue name and price, joined by an underscore, in display order. Every good takes effect when bought:
    /// the material pack (board materials for crafting), the bonus chest (upgrade stones), spirit souls and ten draws.
    /// </summary>
    public static readonly string[] EntryTexts =
        [ItemCatalog.PackToken + "_60", "bonusChest_80", ResourceKeys.SpiritSouls + "_150", ItemCatalog.DrawToken + "_200"];
    public const string NameChild = "Name", IconChild = "Icon", FrameChild = "Frame", BuyChild = "Buy";

    public SceneObject contentRoot = null!;
    public SceneObject entryTemplate = null!;
    public readonly List<ChallengeShopEntry> entries = new();
    public bool dirty;
    public float entryStep = 220;

    /// <summary>The entries from their texts; the texts are fixed data, so a malformed one is a fault of the build.</summary>
    public static List<ChallengeShopEntry> ParseEntries()
    {
        var list = new List<ChallengeShopEntry>();
        foreach (var text in EntryTexts)
        {
            int cut = text.LastIndexOf('_');
            var name = text[..cut];
            list.Add(new ChallengeShopEntry { item = ItemCatalog.Create(name, 0), price = int.Parse(text[(cut + 1)..], CultureInfo.InvariantCulture) });
        }
        return list;
    }

    protected override void Awake()
    {
        base.Awake();
        entries.AddRange(ParseEntries());
        foreach (var entry in entries)
        {
            var view = SceneObject.Instantiate(entryTemplate, contentRoot);
            view.SetActive(true);
            MailLayout.Place(view, entryTemplate, new Microsoft.Xna.Framework.Vector2(entryStep * entries.IndexOf(entry), 0));
            entry.view = view;
            var colour = GearWidgets.GradeColour(entry.item.quality);
            if (GearWidgets.ImageOf(view, FrameChild) is { } frame) frame.Color = colour;
            GearWidgets.SetText(view, NameChild, ItemLooks.Title(entry.item), colour);
            if (GearWidgets.ImageOf(view, IconChild) is { } icon) icon.Sprite = PrefabLibrary.IconOf(ItemLooks.Icon(entry.item));
            var buy = view.FindChild(BuyChild)?.GetComponent<Button>();
            if (buy != null)
            {
                ScreenKit.SetLabel(buy, entry.price.ToString(CultureInfo.InvariantCulture));
                var e = entry;
                buy.OnClick.AddListener(() => { UiAudio.PlayClick(); SelectLayout.Confirm(Utils.FillPlaceholders(OnlineTexts.BuyQuestion, e.price), () => Buy(e)); });
            }
            var item = entry.item;
            view.GetComponent<Button>()?.OnClick.AddListener(() => OnlineKit.Toast(ItemLooks.Description(item)));
        }
    }

    /// <summary>Spends the price and delivers the item; false when the tokens are short (the spend says so).</summary>
    public bool Buy(ChallengeShopEntry entry)
    {
        if (!GameConstants.SpendResource(ResourceKeys.ChallengeCurrency, entry.price, true)) return false;
        // A good with a purchase action takes effect at once (a token kept in the bag could never be used).
        if (entry.item.grade == ItemGrade.ShopGood || entry.item.onBuy != null) entry.item.onBuy?.Invoke();
        else
        {
            GameData.Instance.AddItem(ItemCatalog.Create(entry.item.name, 0), 1);
            OnlineKit.Toast(ItemLooks.Title(entry.item) + OnlineTexts.Bought);
        }
        dirty = true;
        GameData.Instance.Save(false);
        return true;
    }

    public override void Hide()
    {
        base.Hide();
        if (dirty && GameData.Exists) GameData.Instance.Save(true);
    }
}
