using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Skills;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The floor challenge's list of six kinds: ten attempts a server day (set, not added), a lock on each kind the
/// stage progress has not opened, and the kind screen inside it.
/// </summary>
public sealed class FloorChallengeListLayout : BaseLayout
{
    public const string LockChild = "Lock";
    /// <summary>Child i is the button of kind i, with its lock marker.</summary>
    public SceneObject content = null!;
    public readonly List<Button> kindButtons = new();
    public FloorChallengeLayout kindScreen = null!;
    public Label textAttempts = null!;

    static IdListRecord Record => GameData.Instance.floorChallengeRecord ??= new IdListRecord();

    public override void Show()
    {
        base.Show();
        var r = Record;
        DailyRefill.Check(ref r.resetAt, () => r.attempts = FloorChallengeRules.DailyAttempts);
        GameData.Instance.Save(true);
        int stage = GameData.Instance.stage;
        for (int i = 0; i < kindButtons.Count; i++)
            kindButtons[i].Owner.FindChild(LockChild)?.SetActive(FloorChallengeRules.IsLocked(i, stage));
        Refresh();
    }

    public void Refresh() => textAttempts.Text = EntryTexts.Fill(EntryTexts.AttemptsFormat, Record.attempts);

    public bool IsLocked(int kind) => kindButtons[kind].Owner.FindChild(LockChild)?.ActiveSelf == true;

    public void OnKind(int kind)
    {
        AudioManager.PlayClick();
        if (!IsLocked(kind)) kindScreen.Show(kind);
        else ModeScreens.Toast(EntryTexts.Fill(EntryTexts.FloorLockedFormat, GameConstants.ChapterStageLabel(GameConstants.prepUnlockStages[kind])));
    }

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < kindButtons.Count; i++)
        {
            int kind = i;
            kindButtons[i].OnClick.SetListener(() => OnKind(kind));
        }
    }

    public static FloorChallengeListLayout Build(SceneObject parent)
    {
        var (screen, panel) = UiKit.Screen(parent, "FloorChallenge", new Vector2(1220, 620));
        var l = screen.AddComponent<FloorChallengeListLayout>();
        ScreenKit.Label(panel, "Title", EntryTexts.FloorChallenge, 34, new Vector2(400, 50), new Vector2(-280, 265), ScreenKit.Gold);
        l.textAttempts = ScreenKit.Label(panel, "Attempts", "", 24, new Vector2(600, 40), new Vector2(-280, 218), ScreenKit.Cream);
        // Three kinds a row, all inside the panel's left edge.
        l.content = Widgets.Rect(panel, "Kinds", new Vector2(680, 480), new Vector2(-270, -45)).Owner;
        var kinds = FloorChallengeMap.Kinds;
        for (int i = 0; i < kinds.Length; i++)
        {
            var at = new Vector2(-225 + i % 3 * 225, 115 - i / 3 * 240);
            var b = ScreenKit.Button(l.content, "Kind" + i, GameServices.Pick(kinds[i].Zh, kinds[i].En), new Vector2(210, 220), at, "button", 24);
            if (b.Label is { } label) label.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 70);
            var icon = UiKit.Image(b.Owner, "Icon", new Vector2(80, 80), new Vector2(0, 0), PrefabLibrary.IconOf(FloorChallengeLayout.RewardIcon(i)));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            var lockMark = Widgets.Image(b.Owner, LockChild, new Vector2(210, 220), default, null, new Color(0, 0, 0, 170));
            lockMark.RaycastTarget = false;
            var badge = UiKit.Image(lockMark.Owner, "Badge", new Vector2(120, 44), new Vector2(0, 0), UiKit.Piece("slot"));
            badge.RaycastTarget = false;
            ScreenKit.Label(badge.Owner, "Text", EntryTexts.StateLocked, 22, new Vector2(120, 40), default, new Color(255, 220, 140));
            ScreenKit.Label(lockMark.Owner, "Text", EntryTexts.Fill(EntryTexts.FloorLockedFormat, GameConstants.ChapterStageLabel(GameConstants.prepUnlockStages[i])),
                20, new Vector2(200, 50), new Vector2(0, -70), new Color(255, 150, 120));
            l.kindButtons.Add(b);
        }
        l.btnClose = UiKit.CloseButton(panel);
        l.kindScreen = FloorChallengeLayout.Build(panel, l);
        return l;
    }
}

/// <summary>
/// One floor-challenge kind: the next floor, the attempts left, the reward, the trait the next floor's enemies
/// carry (drawn with the map's own seed), a challenge, a sweep and the kind's ranking. Entering costs nothing;
/// each floor cleared or swept spends an attempt.
/// </summary>
public sealed class FloorChallengeLayout : BaseLayout
{
    /// <summary>The reward of each kind: chest keys, then the five skill materials.</summary>
    public static readonly string[] kindRewards =
    {
        GameData.GeneratorItemName, ResourceKeys.SkillMaterialPrefix + 1, ResourceKeys.SkillMaterialPrefix + 2,
        ResourceKeys.SkillMaterialPrefix + 3, ResourceKeys.SkillMaterialPrefix + 4, ResourceKeys.SkillMaterialPrefix + 5,
    };

    /// <summary>
    /// Rolls chest keys by the key chances and shows and grants them with the extra items (rolls, title, extras).
    /// The key-chance screen's roll replaces it when it exists.
    /// </summary>
    public static Action<int, string, List<Item>> RollKeys = (rolls, title, extras) =>
    {
        var all = GameData.Instance.RollGeneratorRewards(rolls, title, extras);
        if (ProgressSignals.ShowRewards == null) ModeRewards.Grant(title, all);
    };

    public Button btnChallenge = null!, btnSweep = null!, btnRanking = null!, btnTrait = null!;
    public Label textAttempts = null!, textFloor = null!, textTitle = null!;
    public Image rewardIcon = null!;
    public int kind;
    public Skill? previewTrait;
    public FloorChallengeListLayout list = null!;

    public static FloorChallengeLayout? Shown => ModeScreens.Current?.floorChallenge?.kindScreen;

    static IdListRecord Record => GameData.Instance.floorChallengeRecord ??= new IdListRecord();

    /// <summary>The kind's reward picture; the keys of kind 0 show as the shop's key pack.</summary>
    public static IconRef RewardIcon(int kind) => kind == 0 ? IconRef.ItemIcon("KeyPack") : ItemCatalog.Create(kindRewards[kind], 0).icon;

    public void Show(int kind)
    {
        this.kind = kind;
        base.Show();
        Refresh();
    }

    public void Refresh()
    {
        int f = Record.floors[kind];
        textTitle.Text = GameServices.Pick(FloorChallengeMap.Kinds[kind].Zh, FloorChallengeMap.Kinds[kind].En);
        textFloor.Text = EntryTexts.FloorPrefix + (f + 1).ToString(CultureInfo.InvariantCulture) + EntryTexts.FloorSuffix;
        textAttempts.Text = EntryTexts.Fill(EntryTexts.AttemptsFormat, Record.attempts);
        rewardIcon.Sprite = PrefabLibrary.IconOf(RewardIcon(kind));
        previewTrait = Skills.Passive.RandomTraitFactory.CreateTrait(FloorChallengeRules.PreviewTrait(f));
        ScreenKit.SetLabel(btnTrait, EntryTexts.TraitPrefix + TraitName(previewTrait));
        list.Refresh();
    }

    public static string TraitName(Skill? trait) => trait?.displayName is { Length: > 0 } n ? Localization.Translate(n) : "";

    public void Challenge()
    {
        AudioManager.PlayClick();
        if (Record.attempts < 1)
        {
            ModeScreens.Toast(EntryTexts.NoAttempts);
            return;
        }
        Hide();
        list.Hide();
        BattleSceneBase.instance?.EnterFloorChallengeMap(kind);
    }

    public void AskSweep()
    {
        AudioManager.PlayClick();
        if (Record.floors[kind] < 1) ModeScreens.Toast(EntryTexts.NeedFloorFirst);
        else if (Record.attempts < 1) ModeScreens.Toast(EntryTexts.NoAttempts);
        else SelectLayout.Confirm(EntryTexts.FloorSweepQuestion, () =>
        {
            GrantRewards(kind);
            Refresh();
        });
    }

    /// <summary>
    /// The rewards of kind k at its floor count f (the floor map calls it after adding the floor): kind 0 rolls
    /// f + 10 keys, the others give their material × 5f; all give draw tokens × 10f and gems × 1000f. One
    /// attempt is spent and the game is saved.
    /// </summary>
    public static void GrantRewards(int k)
    {
        var data = GameData.Instance;
        var r = Record;
        int f = r.floors[k];
        var extras = new List<Item> { ModeRewards.Make(ResourceKeys.DrawCurrency, f * 10), ModeRewards.Make(ResourceKeys.Gemstone, f * 1000) };
        if (k == 0) RollKeys(f + 10, EntryTexts.FloorReward, extras);
        else ModeRewards.Grant(EntryTexts.FloorReward, new List<Item> { ModeRewards.Make(kindRewards[k], f * 5) }.Concat(extras).ToList());
        r.AddAttempts(-1);
        if (Shown is { IsDestroyed: false } shown && shown.IsShown) shown.Refresh();
        data.Save(true);
    }

    protected override void Awake()
    {
        base.Awake();
        btnChallenge.OnClick.SetListener(Challenge);
        btnSweep.OnClick.SetListener(AskSweep);
        btnRanking.OnClick.SetListener(() => { AudioManager.PlayClick(); ModeScreens.ShowLeaderboard(ServerClient.FloorChallengeKinds[kind]); });
        btnTrait.OnClick.SetListener(() =>
        {
            AudioManager.PlayClick();
            if (previewTrait != null) ModeScreens.Toast(TraitName(previewTrait) + "\n" + previewTrait.Describe(-1));
        });
    }

    /// <summary>The kind's side of the list's panel: the list stays in sight beside it.</summary>
    public static FloorChallengeLayout Build(SceneObject listPanel, FloorChallengeListLayout list)
    {
        var panel = ScreenKit.Panel(listPanel, "FloorKind", new Vector2(460, 560), new Vector2(350, -10), dark: true).Owner;
        panel.SetActive(false);
        var l = panel.AddComponent<FloorChallengeLayout>();
        // Inside the list: only the list counts as a pausing screen.
        l.canPause = false;
        l.list = list;
        l.textTitle = ScreenKit.Label(panel, "Title", "", 30, new Vector2(400, 46), new Vector2(0, 235), ScreenKit.Gold);
        l.textFloor = ScreenKit.Label(panel, "Floor", "", 28, new Vector2(400, 44), new Vector2(0, 175));
        l.textAttempts = ScreenKit.Label(panel, "Attempts", "", 22, new Vector2(400, 36), new Vector2(0, 128), ScreenKit.Gold);
        l.rewardIcon = UiKit.Image(panel, "Reward", new Vector2(90, 90), new Vector2(0, 45));
        l.rewardIcon.PreserveAspect = true;
        l.btnTrait = ScreenKit.Button(panel, "BtnTrait", "", new Vector2(400, 56), new Vector2(0, -50), "button", 20);
        l.btnChallenge = ScreenKit.Button(panel, "BtnChallenge", EntryTexts.Challenge, new Vector2(300, 58), new Vector2(0, -125), "button_gold", 26);
        l.btnSweep = ScreenKit.Button(panel, "BtnSweep", EntryTexts.Sweep, new Vector2(140, 54), new Vector2(-80, -200), "button", 22);
        l.btnRanking = ScreenKit.Button(panel, "BtnRanking", EntryTexts.Ranking, new Vector2(140, 54), new Vector2(80, -200), "button", 22);
        return l;
    }
}
