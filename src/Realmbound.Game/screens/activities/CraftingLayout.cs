/*
 * Lists the craftable items of the material bag and crafts the chosen one from a side panel. Build
 * makes the controls, the first Show wires the craft button and adds the rows, and a click on a
 * row sets selected, which RefreshPanel and Craft then read. ComputeRequirements is the shared
 * step: it rewrites the item's CostCache from recipe and craft count, and panel and payment both
 * read that table, so it must run first. Craft pays, applies the property line, raises item.count
 * and redraws both views, since the new count changes the price.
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

/// <summary>
/// Crafting: the talismans of the material bag, each made from board materials and spirit crystals;
/// every craft applies the talisman's property line to the player's hero for good and makes the next
/// craft dearer (base amount × (crafts + 1)). Saves on closing when something was crafted.
/// </summary>
public sealed class CraftingLayout : BaseLayout
{
    public SceneObject content = null!, ingredients = null!, craftPanel = null!;
    public ScrollRect recipeList = null!;
    public Button btnCraft = null!;
    public Image craftImage = null!, craftBackground = null!;
    public Label textName = null!, textProperty = null!;
    /// <summary>
    /// Null until a row is clicked and again once the screen has closed; RefreshPanel and Craft do
    /// nothing while it is null.
    /// </summary>
    public Item? selected;
    /// <summary>
    /// Raised by Craft and lowered by Hide after its save, so closing without a craft writes
    /// nothing.
    /// </summary>
    bool craftedSinceOpen;
    bool canCraft = true;
    /// <summary>
    /// Keeps the listener and rows to the first Show; without it each reopening would append a
    /// second set of rows.
    /// </summary>
    bool wired;

    public const string RowName = "Name", RowCount = "Count", RowIcon = "Icon", RowReady = "Ready";
    public const string IngredientAmount = "Amount", IngredientName = "Name", IngredientIcon = "Icon", IngredientButton = "Frame";
    /// <summary>
    /// Parts an entry's name from its amount at the last occurrence, so a name may contain it:
    /// "a_b_3" reads as "a_b" and 3.
    /// </summary>
    public const char RecipeSeparator = '_';
    /// <summary>Height of one recipe row with its gap.</summary>
    const float RowStep = 66;

    /// <summary>The property line each talisman of the first name table raises, by its index there.</summary>
    public static readonly string[] propertyLines =
    {
        "atk+5", "atk+3", "huo+2%", "def+5", "maxHp+50", "def+3", "hd+20", "wc+3", "atk+4", "lei+2%", "xue+2%", "shui+2%", "maxHp+30",
    };

    /// <summary>
    /// The catalogue index of the item's name picks the line, so the order of propertyLines
    /// matters. Indices 0 to 12 have one; a negative or higher index gives null, which keeps the
    /// item out of Craftables.
    /// </summary>
    public static string? PropertyLine(Item item)
    {
        int i = ItemCatalog.IndexOf(item.name);
        return i >= 0 && i < propertyLines.Length ? propertyLines[i] : null;
    }

    /// <summary>The items that can be crafted: those of the material bag with a recipe and a property line.</summary>
    public static List<Item> Craftables =>
        GameData.Instance.materialBag.Where(i => i.recipe is { Length: > 0 } && PropertyLine(i) != null).ToList();

    /// <summary>Stock of an ingredient by name: spirit crystals and the board materials; 0 for any other name.</summary>
    public static long Balance(string name)
    {
        // Other keys count as 0 even if a stock exists for them, so a recipe that needs such an
        // ingredient stays uncovered. A missing stock service also reads as 0.
        int key = ResourceKeys.NumberOf(name);
        return key == 2 || key is >= 17 and <= 21 ? GameServices.Stocks?.GetStock(key) ?? 0 : 0;
    }

    /// <summary>Fills the item's requirement table for its next craft; true when every ingredient is covered.</summary>
    public static bool ComputeRequirements(Item item)
    {
        // Starts true, so a null or empty recipe counts as covered.
        bool covered = true;
        foreach (var entry in item.recipe ?? Array.Empty<string>())
        {
            int cut = entry.LastIndexOf(RecipeSeparator);
            // Entries without a separator, with an empty name or with an unreadable amount are
            // skipped: they cost nothing and block nothing.
            if (cut <= 0 || !int.TryParse(entry.AsSpan(cut + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount)) continue;
            string name = entry[..cut];
            // The craft count is part of the price: with a base of 10 and two earlier crafts the
            // need is 30.
            int need = EconomyRules.CraftNeed(amount, item.count);
            // Assigned by name, so the amount from an earlier craft count is replaced, not added
            // to.
            item.CostCache()[name] = need;
            // The loop goes on after a shortage because the panel shows the need of the remaining
            // ingredients too.
            if (need > Balance(name)) covered = false;
        }
        return covered;
    }

    protected override void Update() { }

    public override void Show()
    {
        base.Show();
        if (!wired)
        {
            wired = true;
            btnCraft.OnClick.SetListener(() => Craft());
            foreach (var item in Craftables) BuildRow(item);
        }
        // Starts with the panel closed; otherwise the first Hide would close the panel instead of
        // the screen.
        craftPanel.SetActive(false);
        // Stocks and counts may have moved while the screen was closed, so counts and ready dots
        // are computed afresh.
        RefreshList();
    }

    void BuildRow(Item item)
    {
        // Taken before the new row is added, so it is the row's own number: row 2 sits at -3 - 132
        // = -135.
        int index = content.ChildCount;
        // Pinned to the list's top edge by its own top edge.
        var row = ScreenKit.Button(content, "Row" + index, "", new Vector2(300, 60), new Vector2(0, -3 - index * RowStep), "button", 18, new Vector2(0.5f, 1));
        // Grows the scrolled area with each row, to 198 after the third, so the last one can be
        // reached.
        content.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0, (index + 1) * RowStep);
        // Ties the item to its row, which is how RefreshList finds the labels to update.
        item.listCell = row.Owner;
        if (row.Label is { } l) l.Text = "";
        UiKit.Image(row.Owner, RowIcon, new Vector2(48, 48), new Vector2(-120, 0), ItemLooks.Picture(item)).PreserveAspect = true;
        UiKit.Label(row.Owner, RowName, ItemTexts.Display(item.showName), 18, new Vector2(170, 28), new Vector2(-5, 0), Color.White, TextAnchor.MiddleLeft);
        UiKit.Label(row.Owner, RowCount, "", 18, new Vector2(70, 28), new Vector2(110, 0), ScreenKit.Gold);
        var ready = UiKit.Image(row.Owner, RowReady, new Vector2(16, 16), new Vector2(-6, -6), UiKit.Piece("dot_red"), null, new Vector2(1, 1));
        // Lets a click on the dot through to the row's button.
        ready.RaycastTarget = false;
        row.OnClick.SetListener(() =>
        {
            UiAudio.PlayClick();
            craftPanel.SetActive(true);
            // Must be set before RefreshPanel, which draws whatever selected holds.
            selected = item;
            RefreshPanel();
        });
    }

    public void RefreshList()
    {
        foreach (var item in Craftables)
        {
            bool ready = ComputeRequirements(item);
            // An item that became craftable after the rows were built has no cell to update.
            if (item.listCell is not SceneObject row) continue;
            GearWidgets.SetText(row, RowCount, item.count + EconomyTexts.CraftedSuffix);
            GearWidgets.Show(row, RowReady, ready);
        }
    }

    public void RefreshPanel()
    {
        if (selected is not { } item) return;
        // Refills the cost table that the loop below draws from, so it has to come first.
        canCraft = ComputeRequirements(item);
        craftImage.Sprite = ItemLooks.Picture(item);
        var colour = GearWidgets.GradeColour(item.quality);
        craftBackground.Color = colour;
        textName.Text = ItemTexts.Display(item.showName);
        textName.Color = colour;
        // The rows are rebuilt from scratch, as the previous item may have had other ingredients.
        ingredients.DestroyChildren();
        int n = 0;
        foreach (var (name, need) in item.CostCache())
        {
            // Made only for its icon, quality and texts; the amounts come from Balance and the
            // cost table.
            var ingredient = ItemCatalog.Create(name, 0);
            var row = Widgets.Rect(ingredients, "Ingredient" + n, new Vector2(420, 56), new Vector2(0, 40 - n * 62)).Owner;
            // The frame behind the icon names the ingredient when tapped.
            var frame = UiKit.Image(row, IngredientButton, new Vector2(56, 56), new Vector2(-180, 0), UiKit.Piece("slot_selected"), GearWidgets.GradeColour(ingredient.quality));
            var info = frame.Owner.AddComponent<Button>();
            info.TargetGraphic = frame;
            string about = ingredient.description ?? ItemTexts.Display(ingredient.showName);
            info.OnClick.SetListener(() => TipLayout.Show(about));
            var icon = UiKit.Image(row, IngredientIcon, new Vector2(48, 48), new Vector2(-180, 0), PrefabLibrary.IconOf(ingredient.icon));
            icon.PreserveAspect = true;
            // The icon lies over the frame and would otherwise catch the tap meant for its button.
            icon.RaycastTarget = false;
            UiKit.Label(row, IngredientName, ItemTexts.Display(ingredient.showName), 18, new Vector2(180, 30), new Vector2(-50, 0), GearWidgets.GradeColour(ingredient.quality), TextAnchor.MiddleLeft);
            long have = Balance(name);
            UiKit.Label(row, IngredientAmount, have + EconomyTexts.AmountSeparator + need, 18, new Vector2(150, 30), new Vector2(130, 0),
                have < need ? new Color(255, 0, 0) : Color.White);
            n++;
        }
        textProperty.Text = (item.description ?? "") + "\n" + PropertyLine(item);
    }

    /// <summary>Spends the ingredients, applies the property line to the player's hero and counts the craft.</summary>
    public bool Craft()
    {
        UiAudio.PlayClick();
        if (selected is not { } item) return false;
        // Checked again at the moment of paying, because stocks can have changed since the panel
        // was drawn.
        canCraft = ComputeRequirements(item);
        if (!canCraft)
        {
            TipLayout.Show(EconomyTexts.MissingIngredients);
            return false;
        }
        // Not null here: selected is set by the rows, and those are built from Craftables, which
        // demands a property line.
        string line = PropertyLine(item)!;
        craftedSinceOpen = true;
        // Pays from the table just filled, before item.count rises, so the price is the one the
        // panel showed.
        foreach (var (name, need) in item.CostCache()) GameConstants.AddResource(name, -need);
        var applied = GameConstants.ApplyAttributeCommand(line);
        if (applied != AttributeCommandResult.Applied) GameLog.Warn($"crafting {item.name}: the property line '{line}' was not applied ({applied})");
        TipLayout.Show(Utils.FillPlaceholders(EconomyTexts.Crafted, ItemTexts.Display(item.showName), line));
        // Raised after the payment and before the redraws, which then show the next price: a base
        // of 10 goes from 10 to 20.
        item.count += 1;
        HomeScreen.instance?.RefreshStats();
        ProgressSignals.RefreshRedDots?.Invoke();
        RefreshPanel();
        RefreshList();
        GameData.Instance.Save(true);
        return true;
    }

    /// <summary>The back key and the close button close the crafting panel first, then the screen.</summary>
    public override void Hide()
    {
        // Returns before base.Hide, so selected and craftedSinceOpen survive until the screen
        // itself closes.
        if (craftPanel.ActiveSelf)
        {
            craftPanel.SetActive(false);
            return;
        }
        base.Hide();
        selected = null;
        if (craftedSinceOpen)
        {
            craftedSinceOpen = false;
            GameData.Instance.Save(true);
        }
    }

    /// <summary>
    /// Fills the control fields, which are null until then, so it has to run before Show.
    /// </summary>
    public static CraftingLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "Crafting", new Vector2(900, 620));
        var layout = screen.AddComponent<CraftingLayout>();
        ScreenKit.Label(panel, "Title", EconomyTexts.Crafting, 30, new Vector2(300, 44), new Vector2(0, 275), ScreenKit.Gold);
        // The recipes scroll (wheel and drag) inside the panel: more of them than fit its height.
        var list = Widgets.ScrollView(panel, "List", new Vector2(320, 560), new Vector2(-270, -30));
        list.MovementType = ScrollMovement.Clamped;
        layout.recipeList = list;
        layout.content = list.Content!.Owner;
        var craft = ScreenKit.Panel(panel, "CraftPanel", new Vector2(480, 540), new Vector2(180, -20), dark: true).Owner;
        craft.SetActive(false);
        layout.craftPanel = craft;
        layout.craftBackground = UiKit.Image(craft, "Bg", new Vector2(100, 100), new Vector2(-160, 190), UiKit.Piece("slot_selected"));
        layout.craftImage = UiKit.Image(craft, "Image", new Vector2(80, 80), new Vector2(-160, 190));
        layout.craftImage.PreserveAspect = true;
        layout.textName = ScreenKit.Label(craft, "Name", "", 24, new Vector2(280, 36), new Vector2(60, 210), ScreenKit.Cream, TextAnchor.MiddleLeft);
        layout.textProperty = ScreenKit.Label(craft, "Property", "", 18, new Vector2(280, 60), new Vector2(60, 160), ScreenKit.Cream, TextAnchor.UpperLeft);
        layout.textProperty.Wrap = true;
        layout.ingredients = Widgets.Rect(craft, "Ingredients", new Vector2(440, 220), new Vector2(0, -10)).Owner;
        layout.btnCraft = ScreenKit.Button(craft, "BtnCraft", EconomyTexts.Craft, new Vector2(200, 56), new Vector2(0, -220), "button_gold", 24);
        layout.btnClose = UiKit.CloseButton(panel);
        return layout;
    }
}
