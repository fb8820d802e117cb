using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The item card: one piece with its icon, name and grade colour, its grade value, optionally its
/// property lines, its two skill texts and, for weapons, its bead sockets. The shop and the refining
/// screen show their pieces here.
/// </summary>
public sealed class ItemCardLayout : BaseLayout
{
    /// <summary>The card of the loaded scene, set when it is built.</summary>
    public static ItemCardLayout? instance;

    public Image itemImage = null!, background = null!;
    public Sprite? emptySocket;
    public SceneObject socketPanel = null!;
    public Label textName = null!, textBody = null!, textTitle = null!;

    public const string SocketIcon = "Icon", SocketLabel = "Label";

    protected override void Update() { }

    public void Show(Equipment item, bool showProperties, string title)
    {
        Open();
        itemImage.Sprite = ItemLooks.Picture(item);
        var colour = item.QualityColour().ToColor();
        background.Color = colour;
        textName.Text = ItemTexts.Display(item.showName);
        textName.Color = colour;
        string body = GearTexts.GradeValuePrefix + GearRules.GradeValue(item.quality) + GearTexts.GradeValueSuffix;
        bool sockets = item.IsWeapon();
        socketPanel.SetActive(sockets);
        body += showProperties ? item.StatText() : GearTexts.PropertiesHidden;
        textTitle.Text = title;
        if (item.skillDescription is { } first)
            body += Utils.FillPlaceholders(GearTexts.SkillPrefix + first, GearTexts.SkillLabel, item.quality);
        if (item.weaponDescription is { } second)
            body += Utils.FillPlaceholders(GearTexts.SkillPrefix + second, GearTexts.WeaponLabel, item.quality);
        textBody.Text = body;
        if (!sockets || socketPanel.ChildCount == 0) return;
        var views = socketPanel.GetChild(0);
        int count = GearRules.SocketCount(item.quality);
        for (int i = 0; i < views.ChildCount; i++)
        {
            var view = views.GetChild(i);
            var image = view.GetComponent<Image>();
            var icon = view.FindChild(SocketIcon)?.GetComponent<Image>();
            var label = view.FindChild(SocketLabel)?.GetComponent<Label>();
            if (i < item.beads.Count)
            {
                view.SetActive(true);
                if (image != null) image.Color = GearWidgets.GradeColour(item.beads[i].quality);
                if (icon != null) icon.Sprite = PrefabLibrary.IconOf(item.beads[i].icon);
                if (label != null) label.Text = ItemTexts.Display(item.beads[i].showName);
            }
            else if (i < count)
            {
                view.SetActive(true);
                if (icon != null) icon.Sprite = emptySocket;
                if (label != null) label.Text = GearTexts.EmptySocket;
                if (image != null) image.Color = Color.White;
            }
            else view.SetActive(false);
        }
    }

    /// <summary>Over the hub's mode screens (their canvases sort at 50 and 55), under the dialogs and toasts.</summary>
    public const int LayerSortingOrder = 60;

    public static ItemCardLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "ItemCard", new Vector2(520, 560));
        // A layer of its own: a screen on a higher canvas than the card's parent (the round mode's milestone)
        // would otherwise hide the card it shows.
        var layer = screen.AddComponent<Canvas>();
        layer.SortingOrder = LayerSortingOrder;
        layer.ReferenceResolution = ScreenKit.Reference;
        layer.OverrideSorting = true;
        var card = screen.AddComponent<ItemCardLayout>();
        card.textTitle = ScreenKit.Label(panel, "Top", "", 26, new Vector2(460, 40), new Vector2(0, 245), ScreenKit.Gold);
        card.background = UiKit.Image(panel, "Bg", new Vector2(120, 120), new Vector2(-160, 150), UiKit.Piece("slot_selected"));
        card.itemImage = UiKit.Image(panel, "Image", new Vector2(96, 96), new Vector2(-160, 150));
        card.itemImage.PreserveAspect = true;
        card.textName = ScreenKit.Label(panel, "Name", "", 26, new Vector2(300, 40), new Vector2(80, 170), ScreenKit.Cream, TextAnchor.MiddleLeft);
        card.textBody = ScreenKit.Label(panel, "Body", "", 18, new Vector2(460, 250), new Vector2(0, -20), ScreenKit.Cream, TextAnchor.UpperLeft);
        card.textBody.Wrap = true;
        card.textBody.RichText = true;
        card.emptySocket = UiKit.Piece("slot");
        card.socketPanel = Widgets.Rect(panel, "Sockets", new Vector2(460, 90), new Vector2(0, -210)).Owner;
        var views = Widgets.Rect(card.socketPanel, "Views", new Vector2(460, 90)).Owner;
        for (int i = 0; i < 3; i++)
        {
            var v = UiKit.Image(views, "Socket" + i, new Vector2(70, 70), new Vector2(-140 + i * 140, 10), UiKit.Piece("slot"));
            UiKit.Image(v.Owner, SocketIcon, new Vector2(54, 54)).PreserveAspect = true;
            UiKit.Label(v.Owner, SocketLabel, "", 14, new Vector2(120, 20), new Vector2(0, -46));
        }
        card.btnClose = UiKit.CloseButton(panel);
        instance = card;
        return card;
    }
}

/// <summary>A picker of one item: a list, a cell template and a callback; nothing opens it yet, it only forgets its pick on hiding.</summary>
public sealed class ItemPickerLayout : BaseLayout
{
    public SceneObject content = null!;
    public Func<Item, bool>? onPicked;
    Item? pickedItem;
    string? pickedText;

    public Item? PickedItem => pickedItem;

    public void Pick(Item item, string? text)
    {
        pickedItem = item;
        pickedText = text;
        onPicked?.Invoke(item);
    }

    protected override void Update() { }

    public override void Hide()
    {
        base.Hide();
        pickedText = null;
        pickedItem = null;
    }
}
