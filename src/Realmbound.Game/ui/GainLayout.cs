using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;

namespace Realmbound.Game.UI;

/// <summary>
/// The reward popup: a title and rows that appear one by one, each with an icon, a text and a short grow. It
/// grants what it shows, all of it before the first row appears, so closing early never loses a reward. The
/// back key does not close it (it keeps no per-frame back-key step); its close button does.
/// </summary>
public class GainLayout : BaseLayout
{
    /// <summary>The chest key item: its count goes to the chest slot of its grade instead of a stock.</summary>
    public const string ChestItemName = GameData.GeneratorItemName;
    public const string LabelChild = "Text";
    public const string IconChild = "Icon";
    public const float RowDelay = 0.3f;
    public const float RowGrow = 0.5f;

    /// <summary>Parent of the rows.</summary>
    public SceneObject rowParent = null!;
    /// <summary>Row template of an item: an image coloured by grade with a label and an icon child.</summary>
    public SceneObject itemRowTemplate = null!;
    /// <summary>Row template of a treasure.</summary>
    public SceneObject treasureRowTemplate = null!;
    public Label textTitle = null!;

    /// <summary>Where grants go; the game data unless a test gives its own.</summary>
    public Func<GameData> Data { get; set; } = () => GameData.Instance;

    // No back key for the popup: the player reads the rewards and closes it with its button.
    protected override void Update() { }

    public void ShowItems(string title, List<Item> items)
    {
        textTitle.Text = title;
        Owner.SetActive(true);
        StartRoutine(RevealItems(items));
    }

    public void ShowTreasures(string title, List<int> kinds)
    {
        textTitle.Text = title;
        Owner.SetActive(true);
        var treasures = kinds.Select(GameData.NewTreasure).ToList();
        StartRoutine(RevealTreasures(treasures));
    }

    public void ShowItem(string title, string itemName, int count)
    {
        var item = ItemCatalog.Create(itemName, 0);
        item.count = count;
        ShowItems(title, new List<Item> { item });
    }

    IEnumerator RevealItems(List<Item> items)
    {
        rowParent.DestroyChildren();
        var data = Data();
        foreach (var item in items)
        {
            if (item.name == ChestItemName) data.AddChestCount(Math.Clamp(item.quality, 0, data.chestSlots.Count - 1), item.count);
            else GameConstants.AddResource(item.name, item.count);
        }
        foreach (var item in items)
        {
            yield return Wait.Seconds(RowDelay);
            UiAudio.PlaySound(UiAudio.RewardSound);
            var row = AddRow(itemRowTemplate);
            if (UiKit.LabelAt(row, LabelChild) is { } l)
                l.Text = Screens.ItemLooks.Title(item) + Localization.Get(Localization.KeyGainSeparator) + item.count;
            if (row.GetComponent<Image>() is { } bg) bg.Color = GameConstants.GradeColor(item.quality);
            if (UiKit.ImageAt(row, IconChild) is { } icon) icon.Sprite = Screens.ItemLooks.Picture(item);
            row.ScaleTo(1f, RowGrow);
        }
    }

    IEnumerator RevealTreasures(List<TreasureItem> treasures)
    {
        rowParent.DestroyChildren();
        var data = Data();
        foreach (var t in treasures) data.AddTreasure(t, 1);
        foreach (var t in treasures)
        {
            yield return Wait.Seconds(RowDelay);
            UiAudio.PlaySound(UiAudio.RewardSound);
            var row = AddRow(treasureRowTemplate);
            if (UiKit.LabelAt(row, LabelChild) is { } l)
                l.Text = Localization.Translate(ItemTexts.Display(t.showName)) + Localization.Get(Localization.KeyTreasureSuffix);
            if (UiKit.ImageAt(row, IconChild) is { } icon) icon.Sprite = PrefabLibrary.IconOf(t.icon);
            row.ScaleTo(1f, RowGrow);
        }
    }

    SceneObject AddRow(SceneObject template)
    {
        var row = SceneObject.Instantiate(template, rowParent);
        row.SetActive(true);
        row.LocalScale = Vector3.Zero;
        return row;
    }

    /// <summary>Builds a hidden popup under <paramref name="parent"/> (a screen canvas).</summary>
    public static GainLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "GainLayout", new Vector2(640, 460));
        var g = screen.AddComponent<GainLayout>();
        g.textTitle = UiKit.Label(panel, "Title", "", 32, new Vector2(560, 56), new Vector2(0, -36), new Color(255, 214, 120), anchor: new Vector2(0.5f, 1));
        var content = UiKit.Rect(panel, "Rows", new Vector2(580, 340), new Vector2(0, -20));
        var layout = content.Owner.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(280, 64);
        layout.Spacing = new Vector2(12, 10);
        g.rowParent = content.Owner;
        g.itemRowTemplate = RowTemplate(screen, "ItemRow", true);
        g.treasureRowTemplate = RowTemplate(screen, "TreasureRow", false);
        g.btnClose = UiKit.CloseButton(panel);
        return g;
    }

    static SceneObject RowTemplate(SceneObject screen, string name, bool gradeFrame)
    {
        var bg = UiKit.Image(screen, name, new Vector2(280, 64), default, UiKit.Piece("slot"));
        bg.Owner.SetActive(false);
        if (!gradeFrame) bg.Color = new Color(255, 220, 150);
        UiKit.Image(bg.Owner, IconChild, new Vector2(52, 52), new Vector2(34, 0), anchor: new Vector2(0, 0.5f));
        UiKit.Label(bg.Owner, LabelChild, "", 22, new Vector2(200, 56), new Vector2(-8, 0), alignment: TextAnchor.MiddleLeft, anchor: new Vector2(1, 0.5f), pivot: new Vector2(1, 0.5f));
        return bg.Owner;
    }
}
