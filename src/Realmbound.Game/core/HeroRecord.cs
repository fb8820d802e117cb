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
    public int atkRange = 20;
    public bool pulse;
    public int curHp;
    public int baseMaxHp = 100;
    public int baseHd;
    public int baseAtk;
    public int baseDef;
    public int baseDefF;
    public int baseSpd;
    public int extra;
    public int baseHit = 100;
    public int baseEva;
    public int baseSuck;
    public int baseCrt = 50;
    public int baseCrtS = 500;
    public int baseCrtDef;
    public int basePierce;
    public int baseFc;
    public int level;
    public int walkSpd = 100;
    public float textHeight = 1f;
    public int regen;
    public int atkStyle;
    public int movable;
    public float poise = 3f;
    public float maxPoise = 3f;
    public CurrencyKind currency = CurrencyKind.Exp;
    public int curExp;
    public int expRate = 100;
    public Equipment equip = new();
    public UpgradeLevels trained = new();
    public UpgradeLevels growth = new();
    public UnitKind unitKind = UnitKind.Hero;
    public int addMaxHp, addHd, addAtk, addDef, addDefF, addSpd, addExtra, addEva, addCrt, addCrtS;
    public int baseHuoDef, baseLeiDef, baseShuiDef, baseXueDef, baseAnDef;
    public int addHuo, addLei, addShui, addXue, addAn;
    public int addHuoDef, addLeiDef, addShuiDef, addXueDef;
    public int atkElement;
    public bool mixedHit;
    public int affinity;
    public int lungeSpeed = 14;
    public OwnedItem[] equipSlots = NewSlots();
    public List<Skill> skills = new();
    public bool noHeal;

    // Texts some screens and panels show; the presets leave them empty.
    public string? dropList;
    public string? descriptionText;
    public string? hurtText;

    public const int SlotCount = 8;
    public const int MaxLevel = 399;

    private static OwnedItem[] NewSlots()
    {
        var s = new OwnedItem[SlotCount];
        for (int i = 0; i < SlotCount; i++) s[i] = new OwnedItem();
        return s;
    }

    private static float R => GameConstants.ratingDivisor;

    /// <summary>Level that growth counts for: only heroes grow.</summary>
    private int L => unitKind == UnitKind.Hero ? level : 0;

    private int E(StatKind k) => equip.StatOf(k);

    private static float Floor0(float v) => v < 0 ? 0 : v;
    private static int Floor0(int v) => v < 0 ? 0 : v;

    // --- final stats ------------------------------------------------------------------------------

    public int GetMaxHp() =>
        (int)((1 + E(StatKind.maxHp) / R) * (baseMaxHp + trained.maxHp + E(StatKind.maxHpD) + L * growth.maxHp) + addMaxHp);

    public int GetHp()
    {
        int max = GetMaxHp();
        if (curHp > max) curHp = max;
        return curHp;
    }

    public float GetHpRatio() => (float)GetHp() / GetMaxHp();

    public int GetMaxShield() =>
        (int)((1 + equip.hdPct / R) * (baseHd + E(StatKind.hdd) + trained.hd + L * growth.hd) + addHd);

    public int GetRawAtk() => baseAtk + trained.atk + L * growth.atk;
    public int GetAtk() => Floor0(addAtk + (int)((1 + E(StatKind.atk) / R) * (GetRawAtk() + E(StatKind.atkD))));
    public int GetGearAtk() => E(StatKind.atkD) + (int)((1 + E(StatKind.atk) / R) * GetRawAtk());

    public int GetRawDef() => baseDef + trained.def + L * growth.def;
    public int GetDef() => Floor0(addDef + (int)((1 + E(StatKind.def) / R) * (GetRawDef() + E(StatKind.defD))));
    public int GetGearDef() => E(StatKind.defD) + (int)((1 + E(StatKind.def) / R) * GetRawDef());

    public int GetRawDefF() => baseDefF + trained.defF + L * growth.defF;
    public int GetDefF() => Floor0(addDefF + (int)((1 + E(StatKind.defF) / R) * (GetRawDefF() + E(StatKind.defFD))));
    public int GetGearDefF() => E(StatKind.defFD) + (int)((1 + E(StatKind.defF) / R) * GetRawDefF());

    public int GetAtkSpeed() => Floor0(E(StatKind.spdD) + (int)((1 + E(StatKind.spd) / R) * (baseSpd + addSpd)));
    public int GetBaseAtkSpeed() => baseSpd;
    public float GetAtkSpeedRatio() => baseSpd == 0 ? 0 : Floor0((float)GetAtkSpeed() / baseSpd);

    /// <summary>Walk speed, never below 40. Equipment carries no walk value, so only the base counts.</summary>
    public int GetWalkSpeed()
    {
        int v = walkSpd + equip.extraA;
        return v <= 40 ? 40 : v;
    }

    public int GetHit() => Floor0(baseHit);
    public float GetEva() => Floor0(baseEva + addEva + E(StatKind.eva));
    public float GetSuck() => Math.Clamp(baseSuck + E(StatKind.suck), 0, 90);
    public float GetCrt() => Floor0(baseCrt + addCrt + E(StatKind.crt));
    public float GetCrtS() => Floor0(baseCrtS + addCrtS + E(StatKind.crtS));
    public float GetCrtDef() => Floor0(baseCrtDef + E(StatKind.crtDef));

    public int GetPierce() =>
        Floor0((int)((1 + equip.wcPctTotal / R) * (E(StatKind.wc) + basePierce + L * growth.wc + trained.wc)));

    public int GetFc() => Floor0(E(StatKind.fc) + baseFc + L * growth.fc + trained.fc);

    public float GetHuo() => Floor0(trained.huo + L * growth.huo + addHuo + E(StatKind.huo));
    public float GetLei() => Floor0(trained.lei + L * growth.lei + addLei + E(StatKind.lei));
    public float GetShui() => Floor0(trained.shui + L * growth.shui + addShui + E(StatKind.shui));
    public float GetXue() => Floor0(trained.xue + L * growth.xue + addXue + E(StatKind.xue));
    public float GetAn() => Floor0(trained.an + L * growth.an + addAn + E(StatKind.an));

    public float GetHuoDef() => Floor0(baseHuoDef + trained.huoDef + addHuoDef + E(StatKind.huoDef));
    public float GetLeiDef() => Floor0(baseLeiDef + trained.leiDef + addLeiDef + E(StatKind.leiDef));
    public float GetShuiDef() => Floor0(baseShuiDef + trained.shuiDef + addShuiDef + E(StatKind.shuiDef));
    public float GetXueDef() => Floor0(baseXueDef + trained.xueDef + addXueDef + E(StatKind.xueDef));
    public float GetAnDef() => Floor0(baseAnDef + trained.anDef + E(StatKind.anDef));

    /// <summary>Element attack of an element bit (32..512); 0 for any other code.</summary>
    public float GetElementAttack(int element) => element switch
    {
        HitFlags.FIRE => GetHuo(),
        HitFlags.THUNDER => GetLei(),
        HitFlags.WATER => GetShui(),
        HitFlags.SNOW => GetXue(),
        HitFlags.DARK => GetAn(),
        _ => 0,
    };

    /// <summary>Element defence of an element bit (32..512); 0 for any other code.</summary>
    public float GetElementDefence(int element) => element switch
    {
        HitFlags.FIRE => GetHuoDef(),
        HitFlags.THUNDER => GetLeiDef(),
        HitFlags.WATER => GetShuiDef(),
        HitFlags.SNOW => GetXueDef(),
        HitFlags.DARK => GetAnDef(),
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
        if (noHeal) return 0;
        SetHp(Math.Max(GetHp() + delta, 0));
        return GetHp();
    }

    public int HealFraction(float f)
    {
        SetHp(Math.Max(GetHp() + (int)(GetMaxHp() * f), 0));
        return GetHp();
    }

    public void SetBaseMaxHp(int v)
    {
        baseMaxHp = v;
        curHp = GetMaxHp();
    }

    public int AddBonusMaxHp(int v)
    {
        addMaxHp += v;
        curHp += v;
        return GetMaxHp();
    }

    public void SetBaseShield(int v) => baseHd = v;
    public void SetBaseAtk(int v) => baseAtk = v;
    public void SetBaseDef(int v) => baseDef = v;
    public void SetBaseDefF(int v) => baseDefF = v;
    public void SetBaseAtkSpeed(int v) => baseSpd = v;
    public void SetWalkSpeed(int v) => walkSpd = v;

    public void SetBaseElementDefs(int huo, int lei, int shui, int xue, int an)
    {
        baseHuoDef = huo; baseLeiDef = lei; baseShuiDef = shui; baseXueDef = xue; baseAnDef = an;
    }

    public void AddBaseEva(int v) => baseEva += v;
    public void AddBaseSuck(int v) => baseSuck += v;
    public void AddBaseCrt(int v) => baseCrt += v;
    public void AddBaseCrtDef(int v) => baseCrtDef += v;
    public void AddBasePierce(int v) => basePierce += v;
    public void AddBaseCrtS(int v) => baseCrtS += v;

    public int AddBonusAtk(int v) => addAtk += v;
    public int AddBonusDef(int v) => addDef += v;
    public int AddBonusDefF(int v) => addDefF += v;
    public int AddBonusAtkSpeed(int v) => addSpd += v;
    public int AddBonusExtra(int v) => addExtra += v;
    public void AddBonusShield(int v) => addHd += v;
    public void AddBonusEva(int v) => addEva += v;
    public void AddBonusCrt(int v) => addCrt += v;
    public void AddBonusCrtS(int v) => addCrtS += v;
    public void AddBonusHuo(int v) => addHuo += v;
    public void AddBonusLei(int v) => addLei += v;
    public void AddBonusShui(int v) => addShui += v;
    public void AddBonusXue(int v) => addXue += v;
    public void AddBonusAn(int v) => addAn += v;
    public void AddBonusHuoDef(int v) => addHuoDef += v;
    public void AddBonusLeiDef(int v) => addLeiDef += v;
    public void AddBonusShuiDef(int v) => addShuiDef += v;
    public void AddBonusXueDef(int v) => addXueDef += v;

    /// <summary>Clears the run bonuses; full refills HP, otherwise a unit under 10 % gets a tenth back.</summary>
    public void ResetBonuses(bool full)
    {
        addMaxHp = addHd = addAtk = addDef = addDefF = addSpd = addExtra = addEva = addCrt = addCrtS = 0;
        addHuo = addLei = addShui = addXue = addAn = 0;
        addHuoDef = addLeiDef = addShuiDef = addXueDef = 0;
        if (full) HealFraction(1f);
        else if ((float)GetHp() / GetMaxHp() < 0.1f) HealFraction(0.1f);
    }

    /// <summary>Scales base HP (refilling it), shield, attack and defence by 1 + max(f, 0).</summary>
    public void ScaleBase(float f)
    {
        float g = 1 + Math.Max(f, 0);
        SetBaseMaxHp((int)(g * GetMaxHp()));
        SetBaseShield((int)(g * GetMaxShield()));
        SetBaseAtk((int)(g * GetRawAtk()));
        SetBaseDef((int)(g * GetRawDef()));
    }

    /// <summary>Replaces the run bonuses of HP, shield, attack, defence and magic defence by f × their values.</summary>
    public void GrantScaledBonus(float f)
    {
        addMaxHp = addHd = addAtk = addDef = addDefF = 0;
        float g = Math.Max(f, 0);
        AddBonusMaxHp((int)(g * GetMaxHp()));
        AddBonusShield((int)(g * GetMaxShield()));
        AddBonusAtk((int)(g * GetRawAtk()));
        AddBonusDef((int)(g * GetRawDef()));
        AddBonusDefF((int)(g * GetRawDefF()));
    }

    /// <summary>Creature preset values with strength factor f (0 for plain creatures).</summary>
    public void ApplyPreset(int hp, int atk, int def, int spd, int walk, float f) =>
        ApplyPreset(hp, atk, def, spd, walk, f, PresetRandom);

    /// <summary>Random source of the animals' walk factor: a float in [min, max], both ends included.</summary>
    public static Func<float, float, float> PresetRandom { get; set; } =
        (min, max) => Engine.GameRandom.Shared.Range(min, max);

    public void ApplyPreset(int hp, int atk, int def, int spd, int walk, float f, Func<float, float, float> range)
    {
        SetBaseAtk((int)((f + 1) * atk));
        SetBaseDef((int)((f + 1) * def));
        SetBaseAtkSpeed(spd + 30);
        if (unitKind != UnitKind.Animal)
        {
            SetBaseMaxHp((int)((f + 2) * hp));
            SetBaseShield((int)((f + 1.5f) * baseHd));
        }
        else
        {
            SetBaseMaxHp((int)((f + 1.1f) * hp));
            SetBaseShield((int)((f + 0.8f) * baseHd));
            SetWalkSpeed((int)(range(0.8f, 1f) * walk));
        }
    }

    public void SetPreset(int hp, int atk, int def, int spd, int walk)
    {
        SetBaseMaxHp(hp);
        SetBaseAtk(atk);
        SetBaseDef(def);
        SetBaseAtkSpeed(spd + 30);
        SetWalkSpeed(walk);
    }

    public void SetPoise(float v) => poise = maxPoise = v;

    public void AddPoise(float d) => poise = Math.Min(Math.Max(poise + d, 0), maxPoise);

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
        if (item == null || slot < 0 || slot >= SlotCount) return null;
        bool swapped = false;
        for (int i = 0; i < SlotCount; i++)
        {
            var other = equipSlots[i].item;
            if (other != null && other.category == item.category && other.typeId == item.typeId)
            {
                equipSlots[i].item = equipSlots[slot].item;
                swapped = true;
                break;
            }
        }
        var replaced = equipSlots[slot].item;
        if (!swapped && replaced != null && replaced.category == ItemCategory.fl) replaced.onUnequip?.Invoke();
        equipSlots[slot].item = item;
        return item.name;
    }

    // --- level, experience and ratings -------------------------------------------------------------------

    public int ExpToNext()
    {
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
        long d = curExp + (long)n * GameConstants.ServerTier();
        while (d > ExpToNext())
        {
            if ((level + 1) % 10 == 0 || level >= MaxLevel)
            {
                d = ExpToNext();
                break;
            }
            int need = ExpToNext();
            level += 1;
            d -= need;
        }
        curExp = (int)Math.Clamp(d, 0, int.MaxValue);
        if (level > start) GameServices.Account?.ReportLevel(level);
        return level - start;
    }

    public bool CanBreakthrough()
    {
        if (level >= MaxLevel) return false;
        if ((level + 1) % 10 != 0) return false;
        return curExp == ExpToNext();
    }

    public void Breakthrough()
    {
        level += 1;
        curExp = 0;
        GameServices.Progress?.SetPendingBreakthrough();
    }

    public int GetPerkLimit() => level / 10 + 5;

    public int GetSlotLimit() => Math.Min(level / 10 + 2, 6);

    public int GetTierAllowance()
    {
        int tier = GameServices.AccountTier;
        int t = tier > 6 ? 33 : tier > 4 ? 21 : tier > 3 ? 13 : tier < 2 ? 3 : 8;
        return t + Math.Min(level / 10, 19);
    }

    /// <summary>The weighted stat sum that a defeated unit is worth.</summary>
    public int GetStatScore()
    {
        int whole = GetGearDef() + 2 * GetGearAtk() + (GetMaxHp() - addMaxHp) / 5 + (GetMaxShield() - addHd) / 2;
        float parts = 3 * (GetCrt() - addCrt) + 2 * (GetCrtS() - addCrtS) + GetPierce() + 3 * (GetEva() - addEva)
            + 10 * baseSpd + 10 * baseSuck
            + GetHuo() + 2 * GetHuoDef() + GetLei() + 2 * GetLeiDef() + GetShui() + 2 * GetShuiDef()
            + GetXue() + 2 * GetXueDef() + GetAn() + 2 * GetAnDef();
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
            x += 30 * slot.slotLevel + 80 * grade * grade + 80;
        }
        if (GameServices.Progress != null)
        {
            foreach (var (levels, grade) in GameServices.Progress.OwnedTreasureStats())
            {
                foreach (var v in levels) x += 20 * v + 20;
                x += 60 * grade + 60;
            }
        }
        var t = trained;
        var g = growth;
        x += t.atk + t.def + (t.maxHp + t.hd) / 10 + t.wc + t.huo + t.lei + t.shui + t.xue
            + 5 * (t.huoDef + t.leiDef + t.shuiDef + t.xueDef)
            + level * (g.atk + g.def + g.wc + (g.maxHp + g.hd) / 10);
        return (int)(2 * x);
    }
}
