using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using Realmbound.Game.Skills.Granted;

namespace Realmbound.Game.Items;

/// <summary>One awakening tier's entry: the skill in a slot rises to a rank; slot −1 changes nothing.</summary>
public readonly record struct TierEntry(int Slot, int Rank)
{
    public static readonly TierEntry None = new(-1, 0);
}

/// <summary>The build row of one weapon kind.</summary>
public sealed class TreasureKindInfo
{
    public required WeaponKind Kind { get; init; }
    public required ItemCategory Category { get; init; }
    /// <summary>The name; a key name follows the language, a fixed name stays the Chinese text.</summary>
    public required TextPair Name { get; init; }
    public required bool NameIsKey { get; init; }
    public string? KeyName { get; init; }
    public int MotionMode { get; init; } = 2;
    public float AnimSpeed { get; init; }
    public float RangeWidth { get; init; } = 60f;
    public float RangeHeight { get; init; } = 30f;
    public int ElementFromStar { get; init; } = -1;
    public required (StatKind Kind, int Value)[] BaseLines { get; init; }
    public string? Material { get; init; }
    public string? HandPart { get; init; }
    /// <summary>Makers of the three skills in slot order; null for kinds without skills.</summary>
    public Func<Skill>[]? Skills { get; init; }
    public TierEntry[]? Tiers { get; init; }
    public TextPair[]? TierTexts { get; init; }
}

/// <summary>The per-kind build table of treasures.</summary>
public static class TreasureKinds
{
    public const int KindCount = 14;
    public const string DefaultHandPart = "Hand";

    /// <summary>The five materials that raise treasure skill levels.</summary>
    public static readonly string[] materials =
    {
        ResourceKeys.SkillMaterialPrefix + 1, ResourceKeys.SkillMaterialPrefix + 2, ResourceKeys.SkillMaterialPrefix + 3,
        ResourceKeys.SkillMaterialPrefix + 4, ResourceKeys.SkillMaterialPrefix + 5,
    };

    static readonly TreasureKindInfo[] rows = new TreasureKindInfo[KindCount];

    static readonly TextPair normalAwaken = ItemTexts.Pair("普攻觉醒：普通攻击获得强化。", "Attack awakening: the normal attack grows stronger.");
    static readonly TextPair passiveAwaken = ItemTexts.Pair("被动觉醒：被动技能获得强化。", "Passive awakening: the passive skill grows stronger.");
    static readonly TextPair passiveAwaken2 = ItemTexts.Pair("被动二次觉醒：被动技能再度强化。", "Second passive awakening: the passive skill grows stronger still.");
    static readonly TextPair activeAwaken = ItemTexts.Pair("主动觉醒：主动技能获得强化。", "Active awakening: the active skill grows stronger.");
    static readonly TextPair activeAwaken2 = ItemTexts.Pair("主动二次觉醒：主动技能再度强化。", "Second active awakening: the active skill grows stronger still.");
    static readonly TextPair elementAwaken = ItemTexts.Pair("元素觉醒：可为法宝选择元素属性。", "Element awakening: choose an element for the treasure.");

    static TreasureKinds()
    {
        Add(WeaponKind.jian, ItemCategory.wq, ("飞剑", "Flying Sword"), key: true, anim: 1.5f, elementFrom: 7,
            lines: new[] { (StatKind.atkD, 20), (StatKind.wc, 20) }, material: 0, hand: "HandJian",
            skills: new Func<Skill>[] { () => new JianAttackSkill(), () => new BJFJVolley(), () => new JianActiveSkill() },
            tiers: T((1, 1), (-1, 0), (2, 1), (1, 2)));
        Add(WeaponKind.hulu, ItemCategory.fq, ("火葫芦", "Fire Gourd"), key: true, motion: 1,
            lines: new[] { (StatKind.maxHpD, 200), (StatKind.atkD, 20) }, material: 1,
            skills: new Func<Skill>[] { () => new HHLAttackInfo(), () => new BJFJVolley3(), () => new BombSkill() },
            tiers: T((1, 1), (2, 1), (1, 2), (0, 1)));
        Add(WeaponKind.chui, ItemCategory.wq, ("八棱锤", "Eight-Edged Hammer"), key: true, anim: 0.5f, elementFrom: 7,
            lines: new[] { (StatKind.maxHpD, 400) }, material: 3,
            skills: new Func<Skill>[] { () => new ChuiAttackSkill(), () => new ChuiFHLPassive(), () => new ChuiActiveSkill() },
            tiers: T((1, 1), (-1, 0), (1, 2), (2, 1)));
        Add(WeaponKind.fu, ItemCategory.wq, ("开山斧", "Mountain Axe"), key: true, anim: 1f, elementFrom: 7,
            lines: new[] { (StatKind.wc, 40) }, material: 0,
            skills: new Func<Skill>[] { () => new FuAttackSkill(), () => new CaltropPassive(), () => new HotWheelSkill() },
            tiers: T((1, 1), (-1, 0), (1, 2), (2, 1)),
            // The axe shows one text for its first and its third tier.
            texts: new[] { passiveAwaken, elementAwaken, passiveAwaken, activeAwaken });
        Add(WeaponKind.shan, ItemCategory.wq, ("芭蕉扇", "Banana-Leaf Fan"), key: true, anim: 1.5f, elementFrom: 7,
            lines: new[] { (StatKind.atkD, 20), (StatKind.hdd, 150) }, material: 4,
            skills: new Func<Skill>[] { () => new ShanAttackSkill(), () => new ThrowPKPassive(), () => new TornadoSkill() },
            tiers: T((1, 1), (-1, 0), (2, 1), (1, 2)));
        Add(WeaponKind.dun, ItemCategory.wq, ("玄铁盾", "Dark Iron Shield"), key: true, keyName: null,
            lines: new[] { (StatKind.defD, 20) }, material: -1);
        Add(WeaponKind.ping, ItemCategory.fq, ("玉净瓶", "Jade Vase"), key: true, motion: 1, anim: 2f, width: 80f, height: 50f,
            lines: new[] { (StatKind.maxHpD, 200), (StatKind.shui, 200) }, material: 2,
            skills: new Func<Skill>[] { () => new PingAttackInfo(), () => new ThrowHXSPassive(), () => new PingActiveSkill() },
            tiers: T((2, 1), (1, 1), (2, 2), (1, 2)));
        Add(WeaponKind.ding, ItemCategory.fq, ("乾坤鼎", "Cosmos Cauldron"), key: true, motion: 1,
            lines: new[] { (StatKind.defD, 60) }, material: -1);
        Add(WeaponKind.zhang, ItemCategory.wq, ("天雷杖", "Heaven Thunder Staff"), key: true, motion: 1,
            lines: new[] { (StatKind.defD, 60) }, material: 3,
            skills: new Func<Skill>[] { () => new TLZAttackInfo(), () => new BJFJVolley2(), () => new LightingStormSkill() },
            tiers: T((1, 1), (2, 1), (2, 2), (0, 1)));
        Add(WeaponKind.jing, ItemCategory.fq, ("照妖镜", "Demon-Revealing Mirror"), key: true, motion: 1,
            lines: new[] { (StatKind.atkD, 20), (StatKind.lei, 200) }, material: 4,
            skills: new Func<Skill>[] { () => new XGJAttackInfo(), () => new XTQPassive(), () => new JingActiveSkill() },
            tiers: T((1, 1), (0, 1), (1, 2), (2, 1)));
        Add(WeaponKind.bang, ItemCategory.wq, ("如意棒", "Ruyi Staff"), key: false, anim: 1.5f,
            lines: new[] { (StatKind.atkD, 40) }, material: 4,
            skills: new Func<Skill>[] { () => new BangAttackSkill(), () => new StickPassive(), () => new BangActiveSkill() },
            tiers: T((1, 1), (0, 1), (1, 2), (2, 1)));
        Add(WeaponKind.tfj, ItemCategory.wq, ("天罚剑", "Heaven's Judgement Blade"), key: false, anim: 1f, elementFrom: 15,
            lines: new[] { (StatKind.hdd, 300) }, material: 3,
            skills: new Func<Skill>[] { () => new TfjAttackSkill(), () => new ThrowFDPassive(), () => new ThrowJJQSkill() },
            tiers: T((1, 1), (2, 1), (1, 2), (-1, 0)));
        Add(WeaponKind.ysg, ItemCategory.wq, ("阴阳骨", "Yin-Yang Bone"), key: false, motion: 1, width: 70f,
            lines: new[] { (StatKind.wc, 20), (StatKind.xue, 200) }, material: 2,
            skills: new Func<Skill>[] { () => new YSGAttackInfo(), () => new YSGFHLPassive(), () => new YSGActiveSkill() },
            tiers: T((2, 1), (1, 1), (2, 2), (1, 2)));
        Add(WeaponKind.hjq, ItemCategory.wq, ("混金圈", "Golden Ring"), key: false, motion: 1, hand: "HandHjq",
            lines: new[] { (StatKind.atkD, 20), (StatKind.huo, 200) }, material: 1,
            skills: new Func<Skill>[] { () => new HJQAttackInfo(), () => new ThrowHSYPassive(), () => new BBNZSkill() },
            tiers: T((1, 1), (2, 1), (1, 2), (2, 2)));
    }

    static TierEntry[] T(params (int slot, int rank)[] entries) =>
        entries.Select(e => e.slot < 0 ? TierEntry.None : new TierEntry(e.slot, e.rank)).ToArray();

    static void Add(WeaponKind kind, ItemCategory category, (string zh, string en) name, bool key,
        (StatKind, int)[] lines, int material, string? keyName = "", int motion = 2, float anim = 0f,
        float width = 60f, float height = 30f, int elementFrom = -1, string? hand = null,
        Func<Skill>[]? skills = null, TierEntry[]? tiers = null, TextPair[]? texts = null)
    {
        if (skills != null && texts == null) texts = tiers!.Select(TextOf).ToArray();
        rows[(int)kind] = new TreasureKindInfo
        {
            Kind = kind,
            Category = category,
            Name = ItemTexts.Pair(name.zh, name.en),
            NameIsKey = key,
            KeyName = keyName == "" ? StoredNames.Of(kind) : keyName,
            MotionMode = motion,
            AnimSpeed = anim,
            RangeWidth = width,
            RangeHeight = height,
            ElementFromStar = elementFrom,
            BaseLines = lines,
            Material = material >= 0 ? materials[material] : null,
            HandPart = hand,
            Skills = skills,
            Tiers = tiers,
            TierTexts = texts,
        };
    }

    static TextPair TextOf(TierEntry e) => (e.Slot, e.Rank) switch
    {
        (-1, _) => elementAwaken,
        (0, _) => normalAwaken,
        (1, 1) => passiveAwaken,
        (1, _) => passiveAwaken2,
        (2, 1) => activeAwaken,
        _ => activeAwaken2,
    };

    internal static void EnsureLoaded() { }

    public static bool IsKind(int kind) => kind is >= 0 and < KindCount;

    /// <summary>The row of a kind; null outside 0..13.</summary>
    public static TreasureKindInfo? Of(int kind) => IsKind(kind) ? rows[kind] : null;
}
