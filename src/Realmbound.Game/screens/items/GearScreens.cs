using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>The gear screens of one scene: inventory with its collection and upgrade screens, refining, the shop and the item card.</summary>
public sealed class GearScreens
{
    public InventoryLayout inventory = null!;
    public CollectionLayout collection = null!;
    public UpgradeLayout upgrade = null!;
    public RefineLayout refine = null!;
    public ShopLayout shop = null!;
    public ItemCardLayout card = null!;

    /// <summary>The set of the loaded scene.</summary>
    public static GearScreens? Current { get; private set; }

    /// <summary>The screens in drawing order: those opened from the inventory over it, the item card last.</summary>
    public IEnumerable<BaseLayout> Screens => new BaseLayout[] { inventory, collection, upgrade, refine, shop, card };

    public const string ShopButton = "BtnShop", RefineButton = "BtnRefine", BagButton = "MenuBag", LoadingChild = "Loading";

    /// <summary>Builds the screens under a canvas root, the item card last so it shows over the others.</summary>
    public static GearScreens Build(SceneObject root)
    {
        var g = new GearScreens
        {
            inventory = InventoryLayout.Build(root),
            collection = CollectionLayout.Build(root),
            upgrade = UpgradeLayout.Build(root),
            refine = RefineLayout.Build(root),
            shop = ShopLayout.Build(root),
        };
        g.card = ItemCardLayout.Build(root);
        g.inventory.collection = g.collection;
        g.inventory.upgrade = g.upgrade;
        Current = g;
        return g;
    }

    /// <summary>The hub's bag entry opens the inventory for the first empty slot; two buttons open the shop and refining.</summary>
    public static GearScreens AttachToHub(SceneObject root)
    {
        // The hub's own buttons first, so the screens cover them.
        // A row under the idle log, clear of the task tracker and the mode entries.
        var corner = new Vector2(1, 1);
        var shopButton = ScreenKit.Button(root, ShopButton, GearTexts.Shop, new Vector2(130, 48), new Vector2(-330, -222), "button_gold", 24, corner);
        var refineButton = ScreenKit.Button(root, RefineButton, GearTexts.Refine, new Vector2(130, 48), new Vector2(-180, -222), "button", 24, corner);
        var g = Build(root);
        if (root.FindChild(BagButton)?.GetComponent<Button>() is { } bag)
            bag.OnClick.SetListener(() => { UiAudio.PlayClick(); g.inventory.OpenForSlot(FirstFreeSlot()); });
        shopButton.OnClick.SetListener(() => { UiAudio.PlayClick(); g.shop.Open(); });
        refineButton.OnClick.SetListener(() => { UiAudio.PlayClick(); g.refine.Open(); });
        // The hub moves the screens over its later widgets once it is built.
        return g;
    }

    /// <summary>The battle's equipment bar opens the inventory for a slot and shows worn pieces; its shop tab opens the shop.</summary>
    public static GearScreens AttachToBattle(BattleScene scene)
    {
        var canvas = UiKit.ScreenCanvas("GearCanvas", 60);
        canvas.ReferenceResolution = ScreenKit.Reference;
        var g = Build(canvas.Owner);
        scene.openSlotList = g.inventory.OpenForSlot;
        scene.openItemDetails = g.inventory.ShowItem;
        scene.openShop = g.shop.Open;
        return g;
    }

    static int FirstFreeSlot()
    {
        var record = InventoryLayout.PlayerRecord;
        if (record == null) return 0;
        for (int i = 0; i < record.equipSlots.Length; i++)
            if (record.equipSlots[i]?.item == null) return i;
        return 0;
    }
}
