using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The mode entry screens of one scene. In the battle: the tower, the boss challenge and the floor challenge,
/// which the bottom panel's mode buttons open. On the hub: the stage milestones, the map place and the wave
/// and round entries, behind a row of buttons of their own.
/// </summary>
public sealed class ModeScreens
{
    public TowerLayout? tower;
    public BossChallengeLayout? bossChallenge;
    public FloorChallengeListLayout? floorChallenge;
    public TrialHudLayout? trialResult;
    public MilestoneLayout? milestones;
    public MapPlaceLayout? mapPlace;
    public WaveEntryLayout? waveEntry;
    public RoundEntryLayout? roundEntry;

    public static ModeScreens? Current { get; private set; }

    /// <summary>
    /// Opens a leaderboard of a kind. The leaderboard screen sets it; until then the buttons say it is coming.
    /// </summary>
    public static Action<RankKind>? OpenLeaderboard;

    public static void ShowLeaderboard(RankKind kind)
    {
        if (OpenLeaderboard is { } open) open(kind);
        else if (OnlineScreens.OpenLeaderboard(kind)) { }
        else if (BattleScene.Current?.openLeaderboard is { } battle) battle(kind);
        else Toast(EntryTexts.ComingSoon);
    }

    public static void Toast(string text) => BattleScene.Toast(text);

    public const string HubRow = "ModeEntries", BattleButtonName = "BtnBattle";
    public const string MilestoneButton = "BtnMilestones", PlaceButton = "BtnPlace", WaveButton = "BtnWave", RoundButton = "BtnRounds";
    /// <summary>The place the hub's place, wave and round buttons open: the defence field and the wave field.</summary>
    public const string DefencePlace = "mpDefence", WavePlace = "mpWave";

    /// <summary>The battle's challenge screens; the mode buttons open them instead of starting the modes.</summary>
    public static ModeScreens AttachToBattle(BattleScene scene)
    {
        var canvas = UiKit.ScreenCanvas("ModeCanvas", 55);
        canvas.ReferenceResolution = ScreenKit.Reference;
        var root = canvas.Owner;
        var s = new ModeScreens
        {
            tower = TowerLayout.Build(root),
            bossChallenge = BossChallengeLayout.Build(root),
            floorChallenge = FloorChallengeListLayout.Build(root),
            trialResult = TrialHudLayout.Build(root),
            milestones = MilestoneLayout.Build(root),
        };
        scene.openTower = s.tower.Show;
        scene.openBossChallenge = s.bossChallenge.Show;
        scene.openFloorChallenge = s.floorChallenge.Show;
        scene.towerScreen = s.tower.Show;
        scene.bossChallengeScreen = s.bossChallenge.Show;
        scene.floorChallengeScreen = s.floorChallenge.Show;
        scene.closeEntryScreens = s.HideAll;
        BossTrialMap.ShowResult = s.trialResult.ShowResult;
        Current = s;
        return s;
    }

    /// <summary>
    /// The hub's entries: a row of buttons beside the battle button (under every hub screen), and the four screens
    /// on a canvas of their own over the hub and under its dialogs.
    /// </summary>
    public static ModeScreens AttachToHub(SceneObject root)
    {
        // A two-by-two block under the idle log, left of the menu column.
        var row = Widgets.Rect(root, HubRow, new Vector2(280, 110), new Vector2(-305, -275), new Vector2(1, 1)).Owner;
        for (int i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).Name == BattleButtonName)
            {
                row.SetSiblingIndex(i + 1);
                break;
            }
        var bMilestones = ScreenKit.Button(row, MilestoneButton, EntryTexts.MilestonesShort, new Vector2(130, 48), new Vector2(-70, 28), "button", 20);
        var bPlace = ScreenKit.Button(row, PlaceButton, EntryTexts.MapPlace, new Vector2(130, 48), new Vector2(70, 28), "button", 20);
        var bWave = ScreenKit.Button(row, WaveButton, EntryTexts.WaveMode, new Vector2(130, 48), new Vector2(-70, -28), "button", 20);
        var bRounds = ScreenKit.Button(row, RoundButton, EntryTexts.RoundMode, new Vector2(130, 48), new Vector2(70, -28), "button", 20);
        var canvas = ScreenKit.Canvas("HubModeCanvas", 50).Owner;
        var s = new ModeScreens
        {
            milestones = MilestoneLayout.Build(canvas),
            mapPlace = MapPlaceLayout.Build(canvas),
            waveEntry = WaveEntryLayout.Build(canvas),
            roundEntry = RoundEntryLayout.Build(canvas),
        };
        bMilestones.OnClick.SetListener(() => { UiAudio.PlayClick(); s.milestones.Show(); });
        bPlace.OnClick.SetListener(() => { UiAudio.PlayClick(); s.mapPlace.ShowPlace(DefencePlace, DefencePlaceRecord()); });
        bWave.OnClick.SetListener(() => { UiAudio.PlayClick(); s.waveEntry.ShowPlace(WavePlace); });
        bRounds.OnClick.SetListener(() => { UiAudio.PlayClick(); s.roundEntry.ShowPlace(DefencePlace); });
        Current = s;
        return s;
    }

    static MapRecord? defencePlace;

    /// <summary>The defence field's place record: kept for the session, as each map keeps its own.</summary>
    public static MapRecord DefencePlaceRecord() => defencePlace ??= new MapRecord
    {
        baseValue = 100,
        placeLevel = 0,
        highestLevel = 60,
        equipKinds = new[] { 0, 1, 2 },
        rewardNames = new[] { ResourceKeys.Gemstone },
        bossNames = new[] { "ChiefA", "WaterChiefA", "FireChiefA" },
        unitNames = new[] { "BeastA", "BeastB", "WaterBeastA", "FireBeastA" },
        description = GameServices.Pick("山谷里的守卫之地，首领随境界而来。", "A valley to hold; its chiefs come with the realm."),
    };

    /// <summary>Closes every entry screen (a battle is about to start).</summary>
    public void HideAll()
    {
        foreach (var l in new BaseLayout?[] { tower, bossChallenge, floorChallenge, trialResult, milestones, mapPlace, waveEntry, roundEntry })
            if (l is { IsDestroyed: false } && l.IsShown) l.Hide();
    }
}

/// <summary>Grants reward items by name and tells the player what came.</summary>
public static class ModeRewards
{
    public static Item Make(string name, int count)
    {
        var item = ItemCatalog.Create(name, 0);
        item.count = count;
        return item;
    }

    /// <summary>Grants each item (keys go to their chest slot, stocks to their stock, the rest to its bag) and toasts the list.</summary>
    public static void Grant(string title, IReadOnlyList<Item> items)
    {
        var data = GameData.Instance;
        var lines = new List<string>();
        foreach (var item in items)
        {
            if (item.count <= 0) continue;
            data.Grant(item, item.count);
            int number = ResourceKeys.NumberOf(item.name);
            string shown = number > 0 ? ResourceKeys.DisplayName(number) : Localization.Translate(ItemLooks.Title(item));
            lines.Add(shown + " ×" + item.count.ToString(CultureInfo.InvariantCulture));
        }
        ModeScreens.Toast(title + "\n" + string.Join(", ", lines));
    }
}
