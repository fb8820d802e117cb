/*
 * Fills a hub panel for one map place and runs its actions: entering a battle, sweeping for a
 * reward and raising the place's level. ShowPlace stores the place's record in placeInfo, and the
 * button handlers read it from there, so they do nothing until a place has been shown. OnEnter,
 * OnSweep and OnUpgrade take the taps and ask the player; Enter, Sweep and Upgrade then do the
 * work. The map name, and the level when one was chosen, go into GameConstants before StartBattle
 * runs. Build creates the widgets, and Awake connects the three buttons.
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
/// One map place on the hub: its name, level, description, drops and units, with an entry at a chosen level,
/// a sweep that pays cultivation and gems for an entry, and a level raise up to the place's highest level.
/// With no entry left the panel offers an extra entry.
/// </summary>
public sealed class MapPlaceLayout : BaseLayout
{
    public Button btnEnter = null!, btnSweep = null!, btnUpgrade = null!;
    public Label textPlace = null!, textLevel = null!, textDescription = null!, textEntries = null!, textDrops = null!, textUnits = null!;
    /// <summary>Parents of the drop rows and the unit rows: a tap on a drop tells what it is, on a unit opens its popup.</summary>
    public SceneObject dropRows = null!, unitRows = null!;
    public const string RowIcon = "Icon", RowName = "Name", BossMark = "Boss";
    public string placeName = "";
    /// <summary>
    /// Null until the first ShowPlace; the actions return at once while it is null.
    /// </summary>
    public MapRecord? placeInfo;
    /// <summary>
    /// Name of the place whose texts and rows are built, so that showing it again can skip the
    /// rebuild.
    /// </summary>
    string? shownPlace;

    /// <summary>Starts the battle of the place (its map name is in the battle's map choice); the hub's by default.</summary>
    public static Action StartBattle = () => HomeScreen.instance?.EnterBattle();
    /// <summary>Adds sweep cultivation to the player's hero; the character panel's by default.</summary>
    public static Func<int, int> AddCultivation = n => GameData.Instance.hero?.AddExp(n) ?? 0;

    /// <summary>
    /// Shows the panel for a place. The record and the entry count are taken over on each call, but
    /// texts and rows are rebuilt only when the name differs from the last one shown.
    /// </summary>
    public void ShowPlace(string name, MapRecord info)
    {
        placeInfo = info;
        base.Show();
        // Comes before the early return because the entries can change between two showings of the
        // same place.
        RefreshEntries();
        if (name == shownPlace) return;
        placeName = shownPlace = name;
        // Only a record with a description gets its name mapped to a display title; otherwise the
        // name is shown as it is.
        textPlace.Text = info.description is { Length: > 0 } ? PlaceTitle(name) : name;
        textLevel.Text = LevelText(info.placeLevel);
        textDescription.Text = info.description ?? "";
        var drops = new List<Item>();
        // Only the first reward name is listed, followed by one sample piece for each equipment
        // kind. One reward and kinds 0, 1, 2 give four rows, which fill one line.
        if (info.rewardNames.Length > 0) drops.Add(ItemCatalog.Create(info.rewardNames[0], 0));
        foreach (int kind in info.equipKinds) drops.Add(GameData.NewEquipment(1, kind, 1));
        textDrops.Text = EntryTexts.Drops + ":";
        // The old rows have to go first, or those of the previous place would stay under the new
        // ones.
        dropRows.DestroyChildren();
        for (int i = 0; i < drops.Count; i++)
        {
            var item = drops[i];
            var row = Row(dropRows, "Drop" + i, i, ItemName(item), PrefabLibrary.IconOf(ItemLooks.Icon(item)));
            row.OnClick.SetListener(() => { UiAudio.PlayClick(); ModeScreens.Toast(ItemLooks.Description(item)); });
        }
        var units = new List<string>();
        unitRows.DestroyChildren();
        // Bosses and units alternate, and the boss list sets the length: bosses A, B, C with units
        // x, y, z, w give A, x, B, y, C, z, and w gets no row.
        for (int k = 0; k < info.bossNames.Length; k++)
        {
            units.Add(info.bossNames[k]);
            if (k < info.unitNames.Length) units.Add(info.unitNames[k]);
        }
        textUnits.Text = EntryTexts.Units + ":";
        for (int k = 0; k < units.Count; k++)
        {
            var record = UnitPresets.Instance().Build(units[k]);
            // The realm is looked up by the position in the alternating list, not in bossNames or
            // unitNames, so a change of that order changes which realm a unit gets.
            int realm = MapPlaceRules.UnitRealm(info, k);
            var row = Row(unitRows, "Unit" + k, k, UIUnitInfo.ShownName(record), record.headSprite);
            var mark = ScreenKit.Label(row.Owner, BossMark, GameServices.Pick("首领", "Boss"), 14, new Vector2(50, 20), new Vector2(48, 14), new Color(255, 120, 90));
            // The mark follows the built record's kind, not the list the name came from.
            mark.Owner.SetActive(record.unitKind == UnitKind.Boss);
            row.OnClick.SetListener(() =>
            {
                UiAudio.PlayClick();
                HomeScreen.instance?.characterPanel?.unitInfo?.ShowUnit(record, realm);
            });
        }
    }

    /// <summary>One tappable row: a small picture and a name, four to a line.</summary>
    static Button Row(SceneObject parent, string name, int index, string text, Engine.Rendering.Sprite? sprite)
    {
        // Integer division drops the fraction toward zero, so indexes 0 to 3 stay on the first
        // line. Index 5 gives x = -255 + 1 * 170 = -85 and y = -1 * 46 = -46.
        var at = new Vector2(-255 + index % 4 * 170, -index / 4 * 46);
        var b = ScreenKit.Button(parent, name, "", new Vector2(160, 42), at, "button", 16);
        // The button's own label is removed because the name gets a separate label, moved right to
        // leave room for the picture.
        b.Label!.Owner.Destroy();
        var icon = UiKit.Image(b.Owner, RowIcon, new Vector2(34, 34), new Vector2(-56, 0), sprite);
        icon.PreserveAspect = true;
        // Keeps the picture from catching the tap that is meant for the button under it.
        icon.RaycastTarget = false;
        ScreenKit.Label(b.Owner, RowName, text, 16, new Vector2(110, 36), new Vector2(18, 0), Color.White);
        return b;
    }

    /// <summary>
    /// Turns the two internal place names into their display texts; other names pass through.
    /// </summary>
    static string PlaceTitle(string name) => name == ModeScreens.DefencePlace ? EntryTexts.DefenceField : name == ModeScreens.WavePlace ? EntryTexts.WaveMode : name;

    static string ItemName(Item item) => Localization.Translate(ItemTexts.Display(item.showName));

    /// <summary>A realm label without its step: the realm of the level.</summary>
    public static string LevelText(int level) => GameConstants.RealmName(level) + " " + (level + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Rewrites the entry label from the record, so it has to be called after each change of the
    /// count.
    /// </summary>
    void RefreshEntries()
    {
        if (placeInfo is { } p) textEntries.Text = EntryTexts.Fill(EntryTexts.EntriesFormat, p.count, p.maxCount);
    }

    /// <summary>
    /// Below level 1 the battle is entered without a question. Otherwise the player picks between
    /// the place's level and ten levels lower, and the pick is stored in chosenLevel before Enter
    /// runs.
    /// </summary>
    public void OnEnter()
    {
        if (placeInfo is not { } p) return;
        UiAudio.PlayClick();
        if (p.placeLevel < 1)
        {
            Enter();
            return;
        }
        // Ten levels make a realm and a missing hero counts as level 0. A hero of level 37 is in
        // realm 3, so a place of level 40, realm 4, puts the warning before the question.
        int playerRealm = (GameData.Instance.hero?.GetLevel() ?? 0) / 10;
        string warn = playerRealm < p.placeLevel / 10 ? EntryTexts.LowerRealmWarning : "";
        SelectLayout.ShowClosable(warn + EntryTexts.ChooseLevel, GameConstants.RealmName(p.placeLevel - 10), GameConstants.RealmName(p.placeLevel),
            () => { GameConstants.chosenLevel = p.placeLevel - 10; SelectLayout.Close(); Enter(); },
            () => { GameConstants.chosenLevel = p.placeLevel; SelectLayout.Close(); Enter(); });
    }

    /// <summary>Spends an entry and starts the place's battle; with none left it offers an extra entry.</summary>
    public void Enter()
    {
        if (placeInfo is not { } p) return;
        if (p.count <= 0)
        {
            // The extra entry starts the battle with spend false, so the count, already at zero,
            // is not lowered further.
            ExtraEntries.Offer(3, () => StartEntry(false));
            return;
        }
        StartEntry(true);
    }

    /// <summary>
    /// Lowers the count by one if spend is true, then starts the battle. The map name is set before
    /// StartBattle, because the battle takes its map from there.
    /// </summary>
    void StartEntry(bool spend)
    {
        if (placeInfo is not { } p) return;
        HomeScreen.instance?.RefreshStats();
        GameConstants.selectedMap = placeName;
        if (spend) p.Change(-1, false);
        RefreshEntries();
        StartBattle();
    }

    /// <summary>
    /// The level rule for sweeping is kept here: a place below level 1 only gets a message. Sweep
    /// itself tests just the entries.
    /// </summary>
    public void OnSweep()
    {
        if (placeInfo is not { } p) return;
        UiAudio.PlayClick();
        if (p.placeLevel < 1) ModeScreens.Toast(EntryTexts.CannotSweep);
        else SelectLayout.Confirm(EntryTexts.SweepQuestion, Sweep);
    }

    /// <summary>
    /// Pays one entry for the reward. With none left, the reward is handed to the extra entry offer
    /// as its action, and the count stays as it is.
    /// </summary>
    public void Sweep()
    {
        if (placeInfo is not { } p) return;
        if (p.count < 1)
        {
            ExtraEntries.Offer(1, GrantSweepReward);
            return;
        }
        p.Change(-1, false);
        GrantSweepReward();
        RefreshEntries();
    }

    /// <summary>
    /// Works out cultivation from the place and the hero's level, and gems from the place alone. It
    /// takes no entry, so the caller has to settle that first.
    /// </summary>
    public void GrantSweepReward()
    {
        if (placeInfo is not { } p) return;
        var data = GameData.Instance;
        int c = MapPlaceRules.SweepCultivation(p, data.hero?.GetLevel() ?? 0, MapPlaceRules.UnitFactor);
        AddCultivation(c);
        int g = MapPlaceRules.SweepGems(p);
        data.AddGemstones(g);
        ModeScreens.Toast(EntryTexts.Fill(EntryTexts.SweepResult, c, g));
        // Saves after both rewards are added, so that one save covers them.
        data.Save(true);
    }

    /// <summary>
    /// Asks before raising the level; the question names the highest level the place can reach, not
    /// the next one.
    /// </summary>
    public void OnUpgrade()
    {
        if (placeInfo is not { } p) return;
        UiAudio.PlayClick();
        SelectLayout.Show(EntryTexts.Fill(EntryTexts.UpgradeQuestion, LevelText(p.highestLevel)), EntryTexts.Cancel, EntryTexts.Confirm, SelectLayout.Close, () =>
        {
            SelectLayout.Close();
            Upgrade();
        });
    }

    /// <summary>
    /// Raises the place by one LevelUp call, and only while it is below its highest level. The new
    /// level is read back from the record, since LevelUp decides the step.
    /// </summary>
    public void Upgrade()
    {
        if (placeInfo is not { } p) return;
        if (p.placeLevel < p.highestLevel)
        {
            p.LevelUp();
            textLevel.Text = LevelText(p.placeLevel);
            ModeScreens.Toast(EntryTexts.UpgradeDone + LevelText(p.placeLevel));
        }
        else ModeScreens.Toast(EntryTexts.UpgradeMax);
    }

    /// <summary>
    /// Needs the three buttons that Build assigns after adding the component, so it must not run
    /// before Build has set them.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        btnEnter.OnClick.SetListener(OnEnter);
        btnSweep.OnClick.SetListener(OnSweep);
        btnUpgrade.OnClick.SetListener(OnUpgrade);
    }

    /// <summary>
    /// Creates the panel with empty texts, which ShowPlace fills. Rows are 46 apart, so the drop
    /// area, 46 high, holds one line and the unit area, 92 high, holds two lines of four.
    /// </summary>
    public static MapPlaceLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "MapPlace", new Vector2(760, 560));
        var l = screen.AddComponent<MapPlaceLayout>();
        l.textPlace = ScreenKit.Label(panel, "Place", "", 32, new Vector2(500, 48), new Vector2(0, 235), ScreenKit.Gold);
        l.textLevel = ScreenKit.Label(panel, "Level", "", 22, new Vector2(500, 34), new Vector2(0, 195));
        l.textDescription = ScreenKit.Label(panel, "Description", "", 20, new Vector2(680, 60), new Vector2(0, 140));
        l.textDescription.Wrap = true;
        l.textDrops = ScreenKit.Label(panel, "Drops", "", 18, new Vector2(680, 26), new Vector2(0, 95), ScreenKit.Cream, TextAnchor.UpperLeft);
        l.dropRows = Widgets.Rect(panel, "DropRows", new Vector2(680, 46), new Vector2(0, 60)).Owner;
        l.textUnits = ScreenKit.Label(panel, "Units", "", 18, new Vector2(680, 26), new Vector2(0, 22), ScreenKit.Cream, TextAnchor.UpperLeft);
        l.unitRows = Widgets.Rect(panel, "UnitRows", new Vector2(680, 92), new Vector2(0, -14)).Owner;
        l.textEntries = ScreenKit.Label(panel, "Entries", "", 22, new Vector2(400, 34), new Vector2(0, -120), ScreenKit.Gold);
        l.btnEnter = ScreenKit.Button(panel, "BtnEnter", EntryTexts.Enter, new Vector2(170, 64), new Vector2(-200, -200), "button_gold", 26);
        l.btnSweep = ScreenKit.Button(panel, "BtnSweep", EntryTexts.Sweep, new Vector2(170, 64), new Vector2(0, -200), "button", 26);
        l.btnUpgrade = ScreenKit.Button(panel, "BtnUpgrade", EntryTexts.Upgrade, new Vector2(170, 64), new Vector2(200, -200), "button", 26);
        l.btnClose = UiKit.CloseButton(panel);
        return l;
    }
}
