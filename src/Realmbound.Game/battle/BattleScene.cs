using System.Collections;
using Realmbound.Engine;
using Realmbound.Game.Core;
using Realmbound.Game.Data;
using Realmbound.Game.Items;
using Realmbound.Game.Skills;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Battle;

/// <summary>
/// The battle scene controller: gives the scene's units their records, arms the hero from the game data,
/// applies set bonuses, opens the main stage map and runs the hero's weapon switch and the loot-boost income.
/// </summary>
public sealed partial class BattleScene : BattleSceneBase
{
    public int currentWeaponIndex = -1;
    public int currentPage = -1;
    /// <summary>The worn pieces of each set, rebuilt by <see cref="ApplySetBonuses"/>; keys are kept between rebuilds.</summary>
    public readonly Dictionary<string, List<SetEquipItem>> setItems = new(StringComparer.Ordinal);
    /// <summary>Which set's mark each slot shows.</summary>
    public readonly Dictionary<OwnedItem, string> setMarks = new();
    private float incomeTimer;
    private bool started;

    /// <summary>The running controller as the full scene, or none.</summary>
    public static BattleScene? Current => instance as BattleScene;

    protected override void Awake()
    {
        instance = this;
        BattleContext.Scene = this;
        GameConstants.passiveSpeedA = GameConstants.passiveSpeedB = 0.8f * GameConstants.gameSpeed;
        ItemServices.BattleUnit = () => playerUnit;
        BattleContext.Realm ??= new HeroRealm();
        BindSceneUnits();
        map = mainStageMap;
        map?.Owner.SetActive(true);
        WireBottom();
        currentPage = -1;
        ShowPage(0);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A battle left with its strengthen view open must not keep the hub's dot hidden.
        if (strengthenOn) UI.RedDots.strengthenViewOpen = false;
        if (ItemServices.BattleUnit != null && ReferenceEquals(ItemServices.BattleUnit(), playerUnit)) ItemServices.BattleUnit = null;
    }

    /// <summary>The first unit under the unit holder is the player's hero (its record from the game data); the others take presets by name.</summary>
    public void BindSceneUnits()
    {
        if (unitRoot == null) return;
        for (int i = 0; i < unitRoot.ChildCount; i++)
        {
            var unit = unitRoot.GetChild(i).GetComponent<Unit>();
            if (unit == null) continue;
            if (i == 0)
            {
                var rec = GameData.Instance.hero ??= UnitPresets.Instance().Build(HeroRecord.PlayerHeroName);
                unit.defaultPlayerId = 0;
                unit.BindRecord(rec);
                BattleMap.ScaleInfoPanel(unit);
                unit.RaiseShield(rec.GetMaxShield());
                playerUnit = unit;
            }
            else unit.BindRecord(UnitPresets.Instance().Build(unitRoot.GetChild(i).Name));
        }
    }

    protected override void Start()
    {
        currentWeaponIndex = -1;
        SetCameraTarget(playerUnit);
        GameTime.TimeScale = GameConstants.gameSpeed;
        playerUnit?.PlayAction(ActionType.Idle, true);
        if (treasureLayer != null && playerUnit?.treasureMount != null) treasureLayer.Position = playerUnit.treasureMount.Position;
        ItemCatalog.EnsureSkillItems();
        if (!ArmPlayer()) RestoreWornBonuses(playerUnit);
        WireBottomButtons();
        RefreshSlots();
        hud?.RefreshHeroButtons();
        mainStageMap?.Open(0);
        OpenChosenMap();
        RefreshLockMarks();
        ProgressSignals.RefreshRedDots?.Invoke();
        StartRoutine(RedPointLoop());
        StartRoutine(PowerUploadLoop());
        started = true;
    }

    protected override void Update()
    {
        if (!started) return;
        float real = GameTime.DeltaTime / GameConstants.gameSpeed;
        if (gemstoneIncomeRate > 0)
        {
            incomeTimer += real;
            if (incomeTimer > 1f)
            {
                incomeTimer = 0f;
                GameData.Instance.AddGemstones(gemstoneIncomeRate * 50);
            }
        }
        DrawSlotCooldowns();
        if (weaponSwitchLock > 0) weaponSwitchLock -= real;
    }

    /// <summary>
    /// Arms the hero with the deployed treasures and recomputes its equipment total. True when the weapons
    /// were rebuilt: the rebuild clears every skill, so the worn set bonuses and skill items are given back.
    /// </summary>
    public bool ArmPlayer()
    {
        var data = GameData.Instance;
        foreach (var t in data.treasures)
        {
            t.BindSkills();
            t.activate?.Invoke();
        }
        var hero = playerUnit;
        if (hero == null) return false;
        bool rebuilt = hero.RebuildWeapons(data.team);
        SwitchWeapon(0, false);
        if (hero.record != null) hero.record.SetEquipment(data.CombineGear(hero.record, data.treasures));
        if (rebuilt) RestoreWornBonuses(hero);
        for (int i = 0; i < hero.weapons.Count; i++) hero.weapons[i].mountIndex = i;
        hud?.RefreshPower();
        return rebuilt;
    }

    /// <summary>The set bonuses and the skills of the skill items the hero wears, on the hero.</summary>
    private void RestoreWornBonuses(Unit? hero)
    {
        ApplySetBonuses(hero);
        if (hero?.record != null) ItemSlots.GrantWornSkills(hero.record, hero);
    }

    /// <summary>Makes weapon <paramref name="i"/> the held one; refused within a second of the last switch unless forced.</summary>
    public bool SwitchWeapon(int i, bool force)
    {
        var hero = playerUnit;
        if (hero == null) return false;
        if (!force)
        {
            if (i == currentWeaponIndex || weaponSwitchLock > 0 || i >= hero.weapons.Count || i < 0) return false;
            if (!CanChangeWeapon(hero)) return false;
        }
        if (i < 0 || i >= hero.weapons.Count) return false;
        StopHeroAiSkills();
        weaponSwitchLock = 1f;
        currentWeaponIndex = i;
        MakeCurrentWeapon(hero, hero.weapons[i]);
        return true;
    }

    /// <summary>A hero in a skill, thrown through the air or held by a crowd control keeps its weapon.</summary>
    public static bool CanChangeWeapon(Unit hero)
    {
        var fsm = hero.GetFsm();
        return fsm == null || !fsm.AnyActive(typeof(SkillState), typeof(FlyState), typeof(ControlState));
    }

    public void ResetWeapon()
    {
        StopHeroAiSkills();
        currentWeaponIndex = -1;
        weaponSwitchLock = 0;
        if (playerUnit != null && playerUnit.weapons.Count > 0) MakeCurrentWeapon(playerUnit, playerUnit.weapons[0]);
    }

    // The weapon taken in hand swaps its mount slot with the one that held slot 0.
    private static void MakeCurrentWeapon(Unit unit, Combat.Weapon w) => unit.SwitchWeapon(w, true);

    // ---- set bonuses ----

    /// <summary>Rebuilds the unit's set-bonus passives: tier 0 at two or three pieces of a set, tiers 0 and 1 at four or more.</summary>
    public void ApplySetBonuses(Unit? unit)
    {
        if (unit?.record == null) return;
        // Each effect takes back what it granted before it goes, also one a weapon rebuild already dropped.
        for (int i = unit.passiveSkills.Count - 1; i >= 0; i--)
            if (unit.passiveSkills[i] is Skills.Granted.NamedEffect effect)
            {
                effect.BattleStart();
                unit.passiveSkills.RemoveAt(i);
                attachedEffects.Remove(effect);
            }
        foreach (var gone in attachedEffects)
            if (ReferenceEquals(gone.owner, unit)) gone.BattleStart();
        attachedEffects.RemoveAll(e => ReferenceEquals(e.owner, unit));
        foreach (var list in setItems.Values) list.Clear();
        foreach (var slot in unit.record.equipSlots)
        {
            if (slot?.item is not SetEquipItem piece || piece.setName == null) continue;
            piece.slot = slot;
            piece.qualitySnapshot = piece.quality;
            if (!setItems.TryGetValue(piece.setName, out var l)) setItems[piece.setName] = l = new List<SetEquipItem>();
            l.Add(piece);
        }
        foreach (var (setName, list) in setItems)
        {
            if (list.Count >= 4)
            {
                AddTier(unit, setName, 0, SetBonusGrade(list, 0));
                AddTier(unit, setName, 1, SetBonusGrade(list, 1));
            }
            else if (list.Count >= 2) AddTier(unit, setName, 0, SetBonusGrade(list, 0));
        }
        if (ReferenceEquals(unit, playerUnit)) MarkSetBonuses(true);
    }

    /// <summary>The set effects the last rebuilds attached, so one removed by other means is still reset.</summary>
    private readonly List<Skills.Granted.NamedEffect> attachedEffects = new();

    private void AddTier(Unit unit, string setName, int tier, int level)
    {
        var effect = SetEquipItem.MakeEffect(setName, tier);
        if (effect == null) return;
        effect.SetLevel(level);
        effect.Bind(unit);
        attachedEffects.Add(effect);
    }

    /// <summary>Level of a set's tier: tier 1 the lowest quality, tier 0 the lowest of two pieces or the third-lowest of more.</summary>
    public static int SetBonusGrade(List<SetEquipItem> list, int tier)
    {
        var grades = list.Select(p => p.qualitySnapshot).OrderBy(g => g).ToList();
        if (grades.Count == 0) return 0;
        if (tier == 1) return grades[0];
        return grades.Count == 2 ? grades[0] : grades[Math.Min(2, grades.Count - 1)];
    }

    public void MarkSetBonuses(bool announce)
    {
        var previous = new Dictionary<OwnedItem, string>(setMarks);
        setMarks.Clear();
        // One line for the newly active sets, not one per piece: separate lines stack over the hero unreadably.
        var announced = new List<string>();
        foreach (var (setName, list) in setItems)
        {
            int n = list.Count >= 4 ? list.Count : list.Count >= 2 ? 2 : 0;
            for (int i = 0; i < n; i++)
            {
                var slot = list[i].slot;
                if (slot == null) continue;
                if (announce && !(previous.TryGetValue(slot, out var had) && had == setName) && !announced.Contains(setName))
                    announced.Add(setName);
                setMarks[slot] = setName;
            }
        }
        if (announced.Count > 0 && playerUnit != null)
            overlay?.ShowMessageInWorld(playerUnit.Owner, SetBonusPrefix + string.Join(GameServices.Pick("、", ", "), announced.Select(Items.ItemTexts.Display)));
    }

    public static string SetBonusPrefix => GameServices.Pick("套装激活：", "Set bonus: ");

    // ---- the rest of the screen ----

    /// <summary>Shows an item found in the battle: its icon, its name in its quality colour.</summary>
    public void ShowItemToast(Item item) => hud?.ShowItemToast(item);

    /// <summary>Called when the battle's hero is hit; the scene has nothing to add.</summary>
    public void OnPlayerHurt() { }

    /// <summary>The hero's experience as kill rewards feed it.</summary>
    private sealed class HeroRealm : IRealmProgress
    {
        public int AddExperience(int exp) => Current?.playerUnit?.record?.AddExp(exp) ?? 0;
    }
}
