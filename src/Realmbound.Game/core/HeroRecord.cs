/*
 * Computes a unit's combat stats from separate layers: base fields, trained values, growth per
 * hero level, equipment totals and run bonuses in the add fields. The getters combine the layers
 * on each call, so a changed field shows in the next read without a refresh step. Current HP is
 * stored and is tied to the computed maximum by GetHp, SetHp and the methods that change the
 * maximum. Presets and scaling write the base layer, while ResetBonuses clears the run layer.
 * Experience flows through AddExp, which stops at the end of each realm until Breakthrough is
 * called, and GetStatScore and GetPower condense the layers into single numbers.
 */
using Realmbound.Engine.Rendering;
using Realmbound.Game.Items;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Core;

/// <summary>
/// The data record behind every unit: names, level, base values, trained values and growth,
/// equipment totals and temporary bonuses. Every final stat is computed on demand.
/// </summary>
public partial class HeroRecord
{
    public string? nameKey;
    public string? altName;
    public Sprite? headSprite;
    public string? displayName;
    public int rewardRate = 1;
    public int teamSlot = -1;
    public int attackRange = 20;
    public bool pulse;
    /// <summary>
    /// May stand above the maximum for a while, for example after equipment is removed; GetHp cuts
    /// it down on the next read.
    /// </summary>
    public int curHp;
    /// <summary>
    /// Assigning this directly leaves curHp alone, whereas SetBaseMaxHp also refills it.
    /// </summary>
    public int baseMaxHp = 100;
    public int baseShield;
    public int baseAttack;
    public int baseDefence;
    public int baseMagicDefence;
    public int baseAttackSpeed;
    public int extra;
    public int baseHit = 100;
    public int baseEvasion;
    public int baseLifesteal;
    public int baseCritRate = 50;
    public int baseCritDamage = 500;
    public int baseCritResistance;
    public int basePierce;
    public int baseThorns;
    /// <summary>
    /// The tens count the realm and the last digit the step within it: level 57 is realm index 5,
    /// step index 7.
    /// </summary>
    public int level;
    public int walkSpeed = 100;
    public float textHeight = 1f;
    public int regen;
    public int attackStyle;
    public int movable;
    public float poise = 3f;
    public float maxPoise = 3f;
    public CurrencyKind currency = CurrencyKind.Exp;
    public int curExp;
    public int expRate = 100;
    /// <summary>
    /// Stat totals that the getters read; the worn pieces themselves are in equipSlots, and
    /// EquipItem does not assign this field.
    /// </summary>
    public Equipment equip = new();
    public UpgradeLevels trained = new();
    /// <summary>
    /// Gain per level, multiplied by HeroLevel in the stat getters, whereas trained values are
    /// added once.
    /// </summary>
    public UpgradeLevels growth = new();
    /// <summary>
    /// Decides whether growth counts and which factors ApplyPreset uses, so it has to be set before
    /// a preset is applied.
    /// </summary>
    public UnitKind unitKind = UnitKind.Hero;
    /// <summary>
    /// The run bonuses: added after the percentage factors for HP, shield, attack and both
    /// defences, but inside the factor for attack speed.
    /// </summary>
    public int addMaxHp, addShield, addAttack, addDefence, addMagicDefence, addAttackSpeed, addExtra, addEvasion, addCritRate, addCritDamage;
    public int baseFireDefence, baseThunderDefence, baseWaterDefence, baseSnowDefence, baseDarkDefence;
    public int addFireAttack, addThunderAttack, addWaterAttack, addSnowAttack, addDarkAttack;
    public int addFireDefence, addThunderDefence, addWaterDefence, addSnowDefence;
    public int attackElement;
    public bool mixedHit;
    public int affinity;
    public int lungeSpeed = 14;
    public OwnedItem[] equipSlots = NewSlots();
    public List<Skill> skills = new();
    /// <summary>
    /// While set, AddHp refuses losses as well as gains.
    /// </summary>
    public bool noHeal;

    // Texts some screens and panels show; the presets leave them empty.
    public string? dropList;
    public string? descriptionText;
    public string? hurtText;

    public const int SlotCount = 8;
    /// <summary>
    /// Gives level / 10 the range 0 to 39, forty realms of ten levels each.
    /// </summary>
    public const int MaxLevel = 399;

    /// <summary>
    /// Fills each entry with its own OwnedItem, because an empty slot is an object whose item is
    /// null, never a null entry; EquipItem and GetPower read slots without a null check.
    /// </summary>
    private static OwnedItem[] NewSlots()
    {
        var s = new OwnedItem[SlotCount];
        for (int i = 0; i < SlotCount; i++) s[i] = new OwnedItem();
        return s;
    }

    /// <summary>
    /// Typed as float so that dividing an integer rating by it keeps the fraction; a rating of half
    /// the divisor gives a factor of 1.5.
    /// </summary>
    private static float RatingDivisor => GameConstants.ratingDivisor;

    /// <summary>Level that growth counts for: only heroes grow.</summary>
    private int HeroLevel => unitKind == UnitKind.Hero ? level : 0;

    private int GearStat(StatKind k) => equip.StatOf(k);

    private static float AtLeastZero(float v) => v < 0 ? 0 : v;
    private static int Floor0(int v) => v < 0 ? 0 : v;

    // --- final stats ------------------------------------------------------------------------------

    public int GetMaxHp() =>
        (int)((1 + GearStat(StatKind.maxHp) / RatingDivisor) * (baseMaxHp + trained.maxHp + GearStat(StatKind.maxHpFlat) + HeroLevel * growth.maxHp) + addMaxHp);

    /// <summary>
    /// Reading also writes: HP above the maximum is cut for good. With 250 HP and a maximum that
    /// drops to 200, curHp becomes 200 and does not return when the maximum rises again.
    /// </summary>
    public int GetHp()
    {
        int max = GetMaxHp();
        if (curHp > max) curHp = max;
        return curHp;
    }

    public float GetHpRatio() => (float)GetHp() / GetMaxHp();

    /// <summary>
    /// The percentage covers base, flat gear, trained and growth shield; the run bonus is added
    /// afterwards and is not multiplied.
    /// </summary>
    public int GetMaxShield() =>
        (int)((1 + equip.shieldPercent / RatingDivisor) * (baseShield + GearStat(StatKind.shieldFlat) + trained.shield + HeroLevel * growth.shield) + addShield);

    public int GetRawAttack() => baseAttack + trained.attack + HeroLevel * growth.attack;
    /// <summary>
    /// Flat gear attack is multiplied here but not in GetGearAttack. With raw 100, flat 20, a
    /// rating of half the divisor and addAttack 5, this gives 5 + 180 = 185.
    /// </summary>
    public int GetAttack() => Floor0(addAttack + (int)((1 + GearStat(StatKind.attack) / RatingDivisor) * (GetRawAttack() + GearStat(StatKind.attackFlat))));
    /// <summary>
    /// Leaves addAttack out and adds flat gear after the factor: the same numbers give 20 + 150 =
    /// 170. GetStatScore uses this form so that run bonuses do not count.
    /// </summary>
    public int GetGearAttack() => GearStat(StatKind.attackFlat) + (int)((1 + GearStat(StatKind.attack) / RatingDivisor) * GetRawAttack());

    public int GetRawDefence() => baseDefence + trained.defence + HeroLevel * growth.defence;
    public int GetDefence() => Floor0(addDefence + (int)((1 + GearStat(StatKind.defence) / RatingDivisor) * (GetRawDefence() + GearStat(StatKind.defenceFlat))));
    public int GetGearDefence() => GearStat(StatKind.defenceFlat) + (int)((1 + GearStat(StatKind.defence) / RatingDivisor) * GetRawDefence());

    public int GetRawMagicDefence() => baseMagicDefence + trained.magicDefence + HeroLevel * growth.magicDefence;
    public int GetMagicDefence() => Floor0(addMagicDefence + (int)((1 + GearStat(StatKind.magicDefence) / RatingDivisor) * (GetRawMagicDefence() + GearStat(StatKind.magicDefenceFlat))));
    public int GetGearMagicDefence() => GearStat(StatKind.magicDefenceFlat) + (int)((1 + GearStat(StatKind.magicDefence) / RatingDivisor) * GetRawMagicDefence());

    /// <summary>
    /// The run bonus is multiplied together with the base, and flat gear speed is added last: base
    /// 80, bonus 20, no rating and flat 10 give 110.
    /// </summary>
    public int GetAttackSpeed() => Floor0(GearStat(StatKind.speedFlat) + (int)((1 + GearStat(StatKind.speed) / RatingDivisor) * (baseAttackSpeed + addAttackSpeed)));
    public int GetBaseAttackSpeed() => baseAttackSpeed;
    /// <summary>
    /// Relates final speed to the base, so 110 over a base of 80 is 1.375; a base of 0 returns 0
    /// instead of dividing by zero.
    /// </summary>
    public float GetAttackSpeedRatio() => baseAttackSpeed == 0 ? 0 : AtLeastZero((float)GetAttackSpeed() / baseAttackSpeed);

    /// <summary>Walk speed, never below 40. Equipment carries no walk value, so only the base counts.</summary>
    public int GetWalkSpeed()
    {
        // The lower limit applies to the sum: walkSpeed 100 with extraA -70 makes 30, which is
        // returned as 40.
        int v = walkSpeed + equip.extraA;
        return v <= 40 ? 40 : v;
    }

    public int GetHit() => Floor0(baseHit);
    public float GetEvasion() => Floor0(baseEvasion + addEvasion + GearStat(StatKind.evasion));
    /// <summary>
    /// Limited to 0..90 after base and gear are added, so 70 from the base and 40 from gear still
    /// give 90.
    /// </summary>
    public float GetLifesteal() => Math.Clamp(baseLifesteal + GearStat(StatKind.lifesteal), 0, 90);
    public float GetCritRate() => Floor0(baseCritRate + addCritRate + GearStat(StatKind.critRate));
    public float GetCritDamage() => Floor0(baseCritDamage + addCritDamage + GearStat(StatKind.critDamage));
    public float GetCritResistance() => Floor0(baseCritResistance + GearStat(StatKind.critResistance));

    /// <summary>
    /// Unlike attack, the percentage multiplies the whole sum, flat gear pierce included.
    /// </summary>
    public int GetPierce() =>
        Floor0((int)((1 + equip.piercePercent / RatingDivisor) * (GearStat(StatKind.pierce) + basePierce + HeroLevel * growth.pierce + trained.pierce)));

    public int GetThorns() => Floor0(GearStat(StatKind.thorns) + baseThorns + HeroLevel * growth.thorns + trained.thorns);

    /// <summary>
    /// Element attacks have no base field: they come from training, hero growth, run bonuses and
    /// gear, and a negative sum reads as 0.
    /// </summary>
    public float GetFireAttack() => Floor0(trained.fireAttack + HeroLevel * growth.fireAttack + addFireAttack + GearStat(StatKind.fireAttack));
    public float GetThunderAttack() => Floor0(trained.thunderAttack + HeroLevel * growth.thunderAttack + addThunderAttack + GearStat(StatKind.thunderAttack));
    public float GetWaterAttack() => Floor0(trained.waterAttack + HeroLevel * growth.waterAttack + addWaterAttack + GearStat(StatKind.waterAttack));
    public float GetSnowAttack() => Floor0(trained.snowAttack + HeroLevel * growth.snowAttack + addSnowAttack + GearStat(StatKind.snowAttack));
    public float GetDarkAttack() => Floor0(trained.darkAttack + HeroLevel * growth.darkAttack + addDarkAttack + GearStat(StatKind.darkAttack));

    /// <summary>
    /// Element defences have a base field but take no growth, so levelling alone does not raise
    /// them.
    /// </summary>
    public float GetFireDefence() => Floor0(baseFireDefence + trained.fireDefence + addFireDefence + GearStat(StatKind.fireDefence));
    public float GetThunderDefence() => Floor0(baseThunderDefence + trained.thunderDefence + addThunderDefence + GearStat(StatKind.thunderDefence));
    public float GetWaterDefence() => Floor0(baseWaterDefence + trained.waterDefence + addWaterDefence + GearStat(StatKind.waterDefence));
    public float GetSnowDefence() => Floor0(baseSnowDefence + trained.snowDefence + addSnowDefence + GearStat(StatKind.snowDefence));
    /// <summary>
    /// Dark defence has no run bonus, which is why ResetBonuses has none to clear.
    /// </summary>
    public float GetDarkDefence() => Floor0(baseDarkDefence + trained.darkDefence + GearStat(StatKind.darkDefence));

    /// <summary>Element attack of an element bit (32..512); 0 for any other code.</summary>
    public float GetElementAttack(int element) => element switch
    {
        HitFlags.FIRE => GetFireAttack(),
        HitFlags.THUNDER => GetThunderAttack(),
        HitFlags.WATER => GetWaterAttack(),
        HitFlags.SNOW => GetSnowAttack(),
        HitFlags.DARK => GetDarkAttack(),
        _ => 0,
    };

    /// <summary>Element defence of an element bit (32..512); 0 for any other code.</summary>
    public float GetElementDefence(int element) => element switch
    {
        HitFlags.FIRE => GetFireDefence(),
        HitFlags.THUNDER => GetThunderDefence(),
        HitFlags.WATER => GetWaterDefence(),
        HitFlags.SNOW => GetSnowDefence(),
        HitFlags.DARK => GetDarkDefence(),
        _ => 0,
    };

    public int GetRegen() => regen;
    public int GetExtra() => extra;
    public bool IsBuilding() => unitKind == UnitKind.Build;
    public int GetLevel() => level;

    // --- changing stats -----------------------------------------------------------------------------

    public void SetHp(int v) => curHp = Math.Min(GetMaxHp(), v);

    /// <summary>The only HP change a unit makes; nothing changes while <see cref="noHeal"/> is set.</summary>
    public int AddHp(int delta)
    {
        // Returns 0 here, not the current HP, so the result cannot be read as remaining HP while
        // the flag is set.
        if (noHeal) return 0;
        // Floors at 0 here and caps at the maximum in SetHp: with 90 of 100 HP, +30 ends at 100
        // and -200 at 0.
        SetHp(Math.Max(GetHp() + delta, 0));
        return GetHp();
    }

    public int HealFraction(float f)
    {
        // The share is taken from the maximum, not from the missing HP, and is truncated: 0.1 of
        // 245 adds 24. SetHp cuts any excess.
        SetHp(Math.Max(GetHp() + (int)(GetMaxHp() * f), 0));
        return GetHp();
    }

    public void SetBaseMaxHp(int v)
    {
        baseMaxHp = v;
        // Must follow the assignment, since GetMaxHp reads the new base; the refill includes gear,
        // training and run bonuses.
        curHp = GetMaxHp();
    }

    public int AddBonusMaxHp(int v)
    {
        addMaxHp += v;
        // Current HP rises with the maximum, so the missing amount stays the same: 60 of 100
        // becomes 80 of 120 for v = 20.
        curHp += v;
        return GetMaxHp();
    }

    public void SetBaseShield(int v) => baseShield = v;
    public void SetBaseAttack(int v) => baseAttack = v;
    public void SetBaseDefence(int v) => baseDefence = v;
    public void SetBaseMagicDefence(int v) => baseMagicDefence = v;
    public void SetBaseAttackSpeed(int v) => baseAttackSpeed = v;
    public void SetWalkSpeed(int v) => walkSpeed = v;

    public void SetBaseElementDefs(int fire, int thunder, int water, int snow, int dark)
    {
        baseFireDefence = fire; baseThunderDefence = thunder; baseWaterDefence = water; baseSnowDefence = snow; baseDarkDefence = dark;
    }

    public void AddBaseEvasion(int v) => baseEvasion += v;
    public void AddBaseLifesteal(int v) => baseLifesteal += v;
    public void AddBaseCritRate(int v) => baseCritRate += v;
    public void AddBaseCritResistance(int v) => baseCritResistance += v;
    public void AddBasePierce(int v) => basePierce += v;
    public void AddBaseCritDamage(int v) => baseCritDamage += v;

    public int AddBonusAttack(int v) => addAttack += v;
    public int AddBonusDefence(int v) => addDefence += v;
    public int AddBonusMagicDefence(int v) => addMagicDefence += v;
    public int AddBonusAttackSpeed(int v) => addAttackSpeed += v;
    public int AddBonusExtra(int v) => addExtra += v;
    public void AddBonusShield(int v) => addShield += v;
    public void AddBonusEvasion(int v) => addEvasion += v;
    public void AddBonusCritRate(int v) => addCritRate += v;
    public void AddBonusCritDamage(int v) => addCritDamage += v;
    public void AddBonusFireAttack(int v) => addFireAttack += v;
    public void AddBonusThunderAttack(int v) => addThunderAttack += v;
    public void AddBonusWaterAttack(int v) => addWaterAttack += v;
    public void AddBonusSnowAttack(int v) => addSnowAttack += v;
    public void AddBonusDarkAttack(int v) => addDarkAttack += v;
    public void AddBonusFireDefence(int v) => addFireDefence += v;
    public void AddBonusThunderDefence(int v) => addThunderDefence += v;
    public void AddBonusWaterDefence(int v) => addWaterDefence += v;
    public void AddBonusSnowDefence(int v) => addSnowDefence += v;

    /// <summary>Clears the run bonuses; full refills HP, otherwise a unit under 10 % gets a tenth back.</summary>
    /// <summary>How often the bonuses were cleared: lets a timed grant tell whether its bonus is still there.</summary>
    public int bonusResets;

    public void ResetBonuses(bool full)
    {
        // Counts partial resets as well as full ones. A timed grant can remember the number and
        // compare it before taking its bonus back, as a changed number means the bonus is already
        // gone.
        bonusResets++;
        addMaxHp = addShield = addAttack = addDefence = addMagicDefence = addAttackSpeed = addExtra = addEvasion = addCritRate = addCritDamage = 0;
        addFireAttack = addThunderAttack = addWaterAttack = addSnowAttack = addDarkAttack = 0;
        addFireDefence = addThunderDefence = addWaterDefence = addSnowDefence = 0;
        // Runs after the bonuses are zeroed, because the maximum depends on addMaxHp. If it falls
        // to 200 and 15 HP are left, the ratio 0.075 is below 0.1 and a partial reset adds 20,
        // giving 35.
        if (full) HealFraction(1f);
        else if ((float)GetHp() / GetMaxHp() < 0.1f) HealFraction(0.1f);
    }

    /// <summary>Scales base HP (refilling it), shield, attack and defence by 1 + max(f, 0).</summary>
    public void ScaleBase(float f)
    {
        // A negative f counts as 0, so this never shrinks a stat below its present value.
        float g = 1 + Math.Max(f, 0);
        // Takes the computed total, not the base field, and stores it as the new base. With base
        // 100, trained 50 and f = 0.5 the base becomes 225, and training still comes on top.
        SetBaseMaxHp((int)(g * GetMaxHp()));
        SetBaseShield((int)(g * GetMaxShield()));
        SetBaseAttack((int)(g * GetRawAttack()));
        SetBaseDefence((int)(g * GetRawDefence()));
    }

    /// <summary>Replaces the run bonuses of HP, shield, attack, defence and magic defence by f × their values.</summary>
    public void GrantScaledBonus(float f)
    {
        // Zeroed first so that the values below are measured without the previous grant; calling
        // twice with the same f leaves the same bonuses rather than compounding them.
        addMaxHp = addShield = addAttack = addDefence = addMagicDefence = 0;
        float g = Math.Max(f, 0);
        AddBonusMaxHp((int)(g * GetMaxHp()));
        AddBonusShield((int)(g * GetMaxShield()));
        // Attack and both defences scale from their raw values, without gear, while HP and shield
        // above scale from totals that include it.
        AddBonusAttack((int)(g * GetRawAttack()));
        AddBonusDefence((int)(g * GetRawDefence()));
        AddBonusMagicDefence((int)(g * GetRawMagicDefence()));
    }

    /// <summary>Creature preset values with strength factor f (0 for plain creatures).</summary>
    public void ApplyPreset(int hp, int atk, int def, int spd, int walk, float f) =>
        ApplyPreset(hp, atk, def, spd, walk, f, PresetRandom);

    /// <summary>Random source of the animals' walk factor: a float in [min, max], both ends included.</summary>
    public static Func<float, float, float> PresetRandom { get; set; } =
        (min, max) => Engine.GameRandom.Shared.Range(min, max);

    public void ApplyPreset(int hp, int atk, int def, int spd, int walk, float f, Func<float, float, float> range)
    {
        SetBaseAttack((int)((f + 1) * atk));
        SetBaseDefence((int)((f + 1) * def));
        // The 30 is added to the preset's speed for all kinds of unit and is not scaled by f.
        SetBaseAttackSpeed(spd + 30);
        if (unitKind != UnitKind.Animal)
        {
            // With f = 0 and hp 100 this gives 200, where an animal gets 110 from the branch
            // below.
            SetBaseMaxHp((int)((f + 2) * hp));
            // Multiplies the shield already stored, so baseShield must be set beforehand and
            // another call multiplies it again.
            SetBaseShield((int)((f + 1.5f) * baseShield));
        }
        else
        {
            SetBaseMaxHp((int)((f + 1.1f) * hp));
            SetBaseShield((int)((f + 0.8f) * baseShield));
            // Only animals take the walk argument, varied by one random draw: walk 100 ends
            // between 80 and 100. Other kinds keep their current walkSpeed.
            SetWalkSpeed((int)(range(0.8f, 1f) * walk));
        }
    }

    /// <summary>
    /// Stores the values without a strength factor, apart from the same 30 added to speed, and
    /// leaves the shield untouched.
    /// </summary>
    public void SetPreset(int hp, int atk, int def, int spd, int walk)
    {
        SetBaseMaxHp(hp);
        SetBaseAttack(atk);
        SetBaseDefence(def);
        SetBaseAttackSpeed(spd + 30);
        SetWalkSpeed(walk);
    }

    public void SetPoise(float v) => poise = maxPoise = v;

    /// <summary>
    /// Keeps poise within 0..maxPoise: 2.5 + 1 with a maximum of 3 gives 3.
    /// </summary>
    public void AddPoise(float d) => poise = Math.Min(Math.Max(poise + d, 0), maxPoise);

    /// <summary>
    /// Null entries are skipped, so a caller can pass lookups that found nothing; a skill passed
    /// twice is added twice.
    /// </summary>
    public void AddSkills(params Skill?[] list)
    {
        foreach (var s in list)
            if (s != null) skills.Add(s);
    }

    public void SetLevel(int v) => level = v;

    public void SetEquipment(Equipment e) => equip = e;

    /// <summary>
    /// Puts an item into a slot. When the same item (category and id) is worn elsewhere, the two slots
    /// swap; otherwise a skill item that is pushed out is revoked first. Returns the item's name.
    /// </summary>
    public string? EquipItem(Item? item, int slot)
    {
        // A null item or a slot outside 0..7 changes nothing and returns null.
        if (item == null || slot < 0 || slot >= SlotCount) return null;
        bool swapped = false;
        // The search includes the target slot. If the same kind is already there, the exchange has
        // no effect but still counts as a swap, so nothing is revoked.
        for (int i = 0; i < SlotCount; i++)
        {
            var other = equipSlots[i].item;
            if (other != null && other.IsSameKindAs(item))
            {
                // Only the item reference moves, the slot objects stay: with A in slot 2 and B in
                // slot 5, equipping A into 5 puts B into 2.
                equipSlots[i].item = equipSlots[slot].item;
                swapped = true;
                break;
            }
        }
        // Read before the slot is overwritten. After a swap this item is still worn elsewhere, so
        // its onUnequip must not run.
        var replaced = equipSlots[slot].item;
        if (!swapped && replaced != null && replaced.category == ItemCategory.SkillItems) replaced.onUnequip?.Invoke();
        // Stores the instance passed in, not the one the search found, so an equal item from
        // elsewhere takes the old one's place.
        equipSlots[slot].item = item;
        // Pieces that moved out of a slot get their own level back.
        foreach (var s in equipSlots) s.ReturnOwnLevel();
        return item.name;
    }

    // --- level, experience and ratings -------------------------------------------------------------------

    public int ExpToNext()
    {
        // Integer division makes the quadratic part jump every ten levels. Level 25 at expRate 100
        // gives d = 2 and 2000 + 2500 + 700 = 5200.
        int d = level / 10;
        return 5 * expRate * d * d + expRate * level + 700;
    }

    /// <summary>
    /// Adds experience (scaled by the server tier) and returns the levels gained. The last step of a
    /// realm stops with a full bar until <see cref="Breakthrough"/>.
    /// </summary>
    public int AddExp(int n)
    {
        int start = level;
        // The product is computed as long, so a large n times the server tier does not overflow
        // int.
        long d = curExp + (long)n * GameConstants.ServerTier();
        // The comparison is strict: an exactly full bar does not level up. At level 0 with expRate
        // 100, 700 stays, while 1000 gives level 1 with 300 left.
        while (d > ExpToNext())
        {
            // Levels 9, 19, 29 and so on end a realm; experience beyond the full bar is dropped
            // there, not saved for after the breakthrough.
            if ((level + 1) % 10 == 0 || level >= MaxLevel)
            {
                d = ExpToNext();
                break;
            }
            // Must be read before the level rises, because ExpToNext depends on it and the old
            // level's cost is the one to pay.
            int need = ExpToNext();
            level += 1;
            d -= need;
        }
        // A negative n can empty the bar but never lowers the level.
        curExp = (int)Math.Clamp(d, 0, int.MaxValue);
        // Sent once per call with the final level, however many levels were gained, and skipped
        // when no account is set.
        if (level > start) GameServices.Account?.ReportLevel(level);
        return level - start;
    }

    public bool CanBreakthrough()
    {
        // Level 399 would pass the next test too, so the top level has to be ruled out first.
        if (level >= MaxLevel) return false;
        if ((level + 1) % 10 != 0) return false;
        // Equality is enough because AddExp cuts the bar to exactly this amount at the end of a
        // realm.
        return curExp == ExpToNext();
    }

    public void Breakthrough()
    {
        // Does not test the conditions itself; callers ask CanBreakthrough first. Level 9 with a
        // full bar becomes level 10 with no experience.
        level += 1;
        curExp = 0;
        GameServices.Progress?.SetPendingBreakthrough();
    }

    public int GetPerkLimit() => level / 10 + 5;

    /// <summary>
    /// Starts at 2 and gains one per realm until it reaches 6 at level 40.
    /// </summary>
    public int GetSlotLimit() => Math.Min(level / 10 + 2, 6);

    public int GetTierAllowance()
    {
        int tier = GameServices.AccountTier;
        // Tiers 0 and 1 give 3, 2 and 3 give 8, 4 gives 13, 5 and 6 give 21, and higher ones 33.
        // Tier 4 at level 57 yields 13 + 5 = 18.
        int t = tier > 6 ? 33 : tier > 4 ? 21 : tier > 3 ? 13 : tier < 2 ? 3 : 8;
        return t + Math.Min(level / 10, 19);
    }

    /// <summary>The weighted stat sum that a defeated unit is worth.</summary>
    public int GetStatScore()
    {
        // Run bonuses to HP and shield are subtracted before weighting: a maximum of 1000 with
        // addMaxHp 200 adds 160.
        int whole = GetGearDefence() + 2 * GetGearAttack() + (GetMaxHp() - addMaxHp) / 5 + (GetMaxShield() - addShield) / 2;
        // Attack speed and lifesteal enter by their base fields, so gear does not raise those two
        // parts.
        float parts = 3 * (GetCritRate() - addCritRate) + 2 * (GetCritDamage() - addCritDamage) + GetPierce() + 3 * (GetEvasion() - addEvasion)
            + 10 * baseAttackSpeed + 10 * baseLifesteal
            + GetFireAttack() + 2 * GetFireDefence() + GetThunderAttack() + 2 * GetThunderDefence() + GetWaterAttack() + 2 * GetWaterDefence()
            + GetSnowAttack() + 2 * GetSnowDefence() + GetDarkAttack() + 2 * GetDarkDefence();
        return (int)(whole + parts);
    }

    /// <summary>Power rating of the player's hero: worn items, owned treasures, trained values and growth.</summary>
    public int GetPower()
    {
        float x = 100;
        foreach (var slot in equipSlots)
        {
            if (slot.item == null) continue;
            int grade = slot.item.quality;
            // Quality counts by its square: slot level 3 with quality 2 adds 90 + 320 + 80 = 490.
            x += 30 * slot.slotLevel + 80 * grade * grade + 80;
        }
        if (GameServices.Progress != null)
        {
            // A treasure with levels 1 and 2 and grade 1 adds 40 + 60 + 120 = 220; without a
            // progress service treasures add nothing.
            foreach (var (levels, grade) in GameServices.Progress.OwnedTreasureStats())
            {
                foreach (var v in levels) x += 20 * v + 20;
                x += 60 * grade + 60;
            }
        }
        var t = trained;
        var g = growth;
        // Trained HP and shield count a tenth and trained element defences fivefold; growth is
        // multiplied by level directly, whatever the unit kind.
        x += t.attack + t.defence + (t.maxHp + t.shield) / 10 + t.pierce + t.fireAttack + t.thunderAttack + t.waterAttack + t.snowAttack
            + 5 * (t.fireDefence + t.thunderDefence + t.waterDefence + t.snowDefence)
            + level * (g.attack + g.defence + g.pierce + (g.maxHp + g.shield) / 10);
        // The sum is doubled last, so a record with no items, treasures, training or growth rates
        // 200.
        return (int)(2 * x);
    }
}
