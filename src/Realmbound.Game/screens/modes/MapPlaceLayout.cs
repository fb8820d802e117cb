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
    public string placeName = "";
    public MapRecord? placeInfo;
    string? shownPlace;

    /// <summary>Starts the battle of the place (its map name is in the battle's map choice); the hub's by default.</summary>
    public static Action StartBattle = () => HomeScreen.instance?.EnterBattle();
    /// <summary>Adds sweep cultivation to the player's hero; the character panel's by default.</summary>
    public static Func<int, int> AddCultivation = n => GameData.Instance.hero?.AddExp(n) ?? 0;

    public void ShowPlace(string name, MapRecord info)
    {
        placeInfo = info;
        base.Show();
        RefreshEntries();
        if (name == shownPlace) return;
        placeName = shownPlace = name;
        textPlace.Text = info.description is { Length: > 0 } ? PlaceTitle(name) : name;
        textLevel.Text = LevelText(info.placeLevel);
        textDescription.Text = info.description ?? "";
        var drops = new List<string>();
        if (info.rewardNames.Length > 0) drops.Add(ItemName(ItemCatalog.Create(info.rewardNames[0], 0)));
        foreach (int kind in info.equipKinds) drops.Add(ItemName(GameData.NewEquipment(1, kind, 1)));
        textDrops.Text = EntryTexts.Drops + ": " + string.Join(", ", drops);
        var units = new List<string>();
        for (int k = 0; k < info.bossNames.Length; k++)
        {
            units.Add(UnitText(info.bossNames[k], info, 2 * k));
            if (k < info.unitNames.Length) units.Add(UnitText(info.unitNames[k], info, 2 * k + 1));
        }
        textUnits.Text = EntryTexts.Units + ": " + string.Join(", ", units);
    }

    static string PlaceTitle(string name) => name == ModeScreens.DefencePlace ? EntryTexts.RoundMode : name == ModeScreens.WavePlace ? EntryTexts.WaveMode : name;

    static string ItemName(Item item) => Localization.Translate(ItemTexts.Display(item.showName));

    static string UnitText(string name, MapRecord place, int k)
    {
        var r = UnitPresets.Instance().Build(name);
        string shown = r.displayName ?? name;
        if (r.unitKind == UnitKind.Boss) shown += GameServices.Pick("（首领）", " (boss)");
        int realm = MapPlaceRules.UnitRealm(place, k);
        return realm > 0 ? shown + " [" + GameConstants.RealmName(realm * 10) + "]" : shown;
    }

    /// <summary>A realm label without its step: the realm of the level.</summary>
    public static string LevelText(int level) => GameConstants.RealmName(level) + " " + (level + 1).ToString(CultureInfo.InvariantCulture);

    void RefreshEntries()
    {
        if (placeInfo is { } p) textEntries.Text = EntryTexts.Fill(EntryTexts.EntriesFormat, p.count, p.maxCount);
    }

    public void OnEnter()
    {
        if (placeInfo is not { } p) return;
        UiAudio.PlayClick();
        if (p.placeLevel < 1)
        {
            Enter();
            return;
        }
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
            ExtraEntries.Offer(3, () => StartEntry(false));
            return;
        }
        StartEntry(true);
    }

    void StartEntry(bool spend)
    {
        if (placeInfo is not { } p) return;
        HomeScreen.instance?.RefreshStats();
        GameConstants.selectedMap = placeName;
        if (spend) p.Change(-1, false);
        RefreshEntries();
        StartBattle();
    }

    public void OnSweep()
    {
        if (placeInfo is not { } p) return;
        UiAudio.PlayClick();
        if (p.placeLevel < 1) ModeScreens.Toast(EntryTexts.CannotSweep);
        else SelectLayout.Confirm(EntryTexts.SweepQuestion, Sweep);
    }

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

    public void GrantSweepReward()
    {
        if (placeInfo is not { } p) return;
        var data = GameData.Instance;
        int c = MapPlaceRules.SweepCultivation(p, data.hero?.GetLevel() ?? 0, MapPlaceRules.UnitFactor);
        AddCultivation(c);
        int g = MapPlaceRules.SweepGems(p);
        data.AddGemstones(g);
        ModeScreens.Toast(EntryTexts.Fill(EntryTexts.SweepResult, c, g));
        data.Save(true);
    }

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

    protected override void Awake()
    {
        base.Awake();
        btnEnter.OnClick.SetListener(OnEnter);
        btnSweep.OnClick.SetListener(OnSweep);
        btnUpgrade.OnClick.SetListener(OnUpgrade);
    }

    public static MapPlaceLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "MapPlace", new Vector2(760, 560));
        var l = screen.AddComponent<MapPlaceLayout>();
        l.textPlace = ScreenKit.Label(panel, "Place", "", 32, new Vector2(500, 48), new Vector2(0, 235), ScreenKit.Gold);
        l.textLevel = ScreenKit.Label(panel, "Level", "", 22, new Vector2(500, 34), new Vector2(0, 195));
        l.textDescription = ScreenKit.Label(panel, "Description", "", 20, new Vector2(680, 60), new Vector2(0, 140));
        l.textDescription.Wrap = true;
        l.textDrops = ScreenKit.Label(panel, "Drops", "", 18, new Vector2(680, 70), new Vector2(0, 65), ScreenKit.Cream, TextAnchor.UpperLeft);
        l.textDrops.Wrap = true;
        l.textUnits = ScreenKit.Label(panel, "Units", "", 18, new Vector2(680, 100), new Vector2(0, -30), ScreenKit.Cream, TextAnchor.UpperLeft);
        l.textUnits.Wrap = true;
        l.textEntries = ScreenKit.Label(panel, "Entries", "", 22, new Vector2(400, 34), new Vector2(0, -120), ScreenKit.Gold);
        l.btnEnter = ScreenKit.Button(panel, "BtnEnter", EntryTexts.Enter, new Vector2(170, 64), new Vector2(-200, -200), "button_gold", 26);
        l.btnSweep = ScreenKit.Button(panel, "BtnSweep", EntryTexts.Sweep, new Vector2(170, 64), new Vector2(0, -200), "button", 26);
        l.btnUpgrade = ScreenKit.Button(panel, "BtnUpgrade", EntryTexts.Upgrade, new Vector2(170, 64), new Vector2(200, -200), "button", 26);
        l.btnClose = UiKit.CloseButton(panel);
        return l;
    }
}
