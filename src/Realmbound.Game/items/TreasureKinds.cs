/*
 * Holds the fixed data from which TreasureItem.Build makes a treasure, one row per weapon kind.
 * The static constructor fills the rows through Add, which expands short arguments into a full
 * TreasureKindInfo and derives the tier texts when none are given. Build then reads a row through
 * Of and skips the row's data when it gets null. The rows are shared, so they hold skill makers
 * and text pairs: each build creates its own skills and picks the language at that moment.
 */
using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using Realmbound.Game.Skills.Granted;

namespace Realmbound.Game.Items;

/// <summary>One awakening tier's entry: the skill in a slot rises to a rank; slot −1 changes nothing.</summary>
public readonly record struct TierEntry(int Slot, int Rank)
{
    /// <summary>
    /// Marks a tier that raises no skill, since ApplyTiers skips slots below 0. A default TierEntry
    /// is different: its slot is 0, so applying it would set the first skill's rank to 0.
    /// </summary>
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
    /// <summary>
    /// Entry i takes effect once the treasure's Tier is above i, and Tier stops at 4, so a fifth
    /// entry would never apply. Ranks for one slot must rise along the list, because later entries
    /// overwrite earlier ones.
    /// </summary>
    public TierEntry[]? Tiers { get; init; }
    public TextPair[]? TierTexts { get; init; }
}

/// <summary>The per-kind build table of treasures.</summary>
public static class TreasureKinds
{
    /// <summary>
    /// Sizes the row array and bounds IsKind. A kind with enum value 14 would need this raised and
    /// an Add call of its own.
    /// </summary>
    public const int KindCount = 14;
    public const string DefaultHandPart = "Hand";

    /// <summary>The five materials that raise treasure skill levels.</summary>
    public static readonly string[] materials =
    {
        ResourceKeys.SkillMaterialPrefix + 1, ResourceKeys.SkillMaterialPrefix + 2, ResourceKeys.SkillMaterialPrefix + 3,
        ResourceKeys.SkillMaterialPrefix + 4, ResourceKeys.SkillMaterialPrefix + 5,
    };

    /// <summary>
    /// Indexed by the enum value of the kind. Field initialisers finish before the static
    /// constructor's body starts, so this array, the materials and the texts below exist when the
    /// first Add runs.
    /// </summary>
    static readonly TreasureKindInfo[] rows = new TreasureKindInfo[KindCount];

    static readonly TextPair normalAwaken = ItemTexts.Pair("普攻觉醒：普通攻击获得强化。", "Attack awakening: the normal attack grows stronger.");
    static readonly TextPair passiveAwaken = ItemTexts.Pair("被动觉醒：被动技能获得强化。", "Passive awakening: the passive skill grows stronger.");
    static readonly TextPair passiveAwaken2 = ItemTexts.Pair("被动二次觉醒：被动技能再度强化。", "Second passive awakening: the passive skill grows stronger still.");
    static readonly TextPair activeAwaken = ItemTexts.Pair("主动觉醒：主动技能获得强化。", "Active awakening: the active skill grows stronger.");
    static readonly TextPair activeAwaken2 = ItemTexts.Pair("主动二次觉醒：主动技能再度强化。", "Second active awakening: the active skill grows stronger still.");
    static readonly TextPair elementAwaken = ItemTexts.Pair("元素觉醒：可为法宝选择元素属性。", "Element awakening: choose an element for the treasure.");

    static TreasureKinds()
    {
        // At tier 3 the sword has passive and active at rank 1; the fourth entry lifts the passive
        // to 2. The empty second entry shows the element text. Rows with elementFrom 7 have that
        // entry second, the row with 15 has it fourth; the two are entered separately, so changing
        // one does not move the other.
        Add(WeaponKind.sword, ItemCategory.WeaponTreasure, ("飞剑", "Flying Sword"), key: true, anim: 1.5f, elementFrom: 7,
            lines: new[] { (StatKind.attackFlat, 20), (StatKind.pierce, 20) }, material: 0, hand: "HandJian",
            skills: new Func<Skill>[] { () => new SwordAttackSkill(), () => new SwordVolley(), () => new SwordActiveSkill() },
            tiers: TierList((1, 1), (-1, 0), (2, 1), (1, 2)));
        Add(WeaponKind.gourd, ItemCategory.ArtifactTreasure, ("火葫芦", "Fire Gourd"), key: true, motion: 1,
            lines: new[] { (StatKind.maxHpFlat, 200), (StatKind.attackFlat, 20) }, material: 1,
            skills: new Func<Skill>[] { () => new FireGourdAttackInfo(), () => new GourdVolley(), () => new BombSkill() },
            tiers: TierList((1, 1), (2, 1), (1, 2), (0, 1)));
        Add(WeaponKind.hammer, ItemCategory.WeaponTreasure, ("八棱锤", "Eight-Edged Hammer"), key: true, anim: 0.5f, elementFrom: 7,
            lines: new[] { (StatKind.maxHpFlat, 400) }, material: 3,
            skills: new Func<Skill>[] { () => new HammerAttackSkill(), () => new VajraWheelPassive(), () => new HammerActiveSkill() },
            tiers: TierList((1, 1), (-1, 0), (1, 2), (2, 1)));
        // Texts derived from these tiers would call the third entry, (1, 2), the second passive
        // awakening, so the row passes its own list. Only the wording differs: the passive still
        // reaches rank 2 at tier 3.
        Add(WeaponKind.axe, ItemCategory.WeaponTreasure, ("开山斧", "Mountain Axe"), key: true, anim: 1f, elementFrom: 7,
            lines: new[] { (StatKind.pierce, 40) }, material: 0,
            skills: new Func<Skill>[] { () => new AxeAttackSkill(), () => new CaltropPassive(), () => new HotWheelSkill() },
            tiers: TierList((1, 1), (-1, 0), (1, 2), (2, 1)),
            // The axe shows one text for its first and its third tier.
            texts: new[] { passiveAwaken, elementAwaken, passiveAwaken, activeAwaken });
        Add(WeaponKind.fan, ItemCategory.WeaponTreasure, ("芭蕉扇", "Banana-Leaf Fan"), key: true, anim: 1.5f, elementFrom: 7,
            lines: new[] { (StatKind.attackFlat, 20), (StatKind.shieldFlat, 150) }, material: 4,
            skills: new Func<Skill>[] { () => new FanAttackSkill(), () => new ScatterBladesPassive(), () => new TornadoSkill() },
            tiers: TierList((1, 1), (-1, 0), (2, 1), (1, 2)));
        // The explicit null matters: leaving keyName out would look up the stored name instead,
        // while null gives the built treasure no icon and no mount picture. Without skills, Build
        // leaves skills, tierTexts and activate unset.
        Add(WeaponKind.shield, ItemCategory.WeaponTreasure, ("玄铁盾", "Dark Iron Shield"), key: true, keyName: null,
            lines: new[] { (StatKind.defenceFlat, 20) }, material: -1);
        Add(WeaponKind.vase, ItemCategory.ArtifactTreasure, ("玉净瓶", "Jade Vase"), key: true, motion: 1, anim: 2f, width: 80f, height: 50f,
            lines: new[] { (StatKind.maxHpFlat, 200), (StatKind.waterAttack, 200) }, material: 2,
            skills: new Func<Skill>[] { () => new VaseAttackInfo(), () => new WaterVortexPassive(), () => new VaseActiveSkill() },
            tiers: TierList((2, 1), (1, 1), (2, 2), (1, 2)));
        Add(WeaponKind.cauldron, ItemCategory.ArtifactTreasure, ("乾坤鼎", "Cosmos Cauldron"), key: true, motion: 1,
            lines: new[] { (StatKind.defenceFlat, 60) }, material: -1);
        Add(WeaponKind.staff, ItemCategory.WeaponTreasure, ("天雷杖", "Heaven Thunder Staff"), key: true, motion: 1,
            lines: new[] { (StatKind.defenceFlat, 60) }, material: 3,
            skills: new Func<Skill>[] { () => new ThunderStaffAttackInfo(), () => new ThunderStaffVolley(), () => new LightingStormSkill() },
            tiers: TierList((1, 1), (2, 1), (2, 2), (0, 1)));
        Add(WeaponKind.mirror, ItemCategory.ArtifactTreasure, ("照妖镜", "Demon-Revealing Mirror"), key: true, motion: 1,
            lines: new[] { (StatKind.attackFlat, 20), (StatKind.thunderAttack, 200) }, material: 4,
            skills: new Func<Skill>[] { () => new MirrorBeamAttackInfo(), () => new MysticQiPassive(), () => new MirrorActiveSkill() },
            tiers: TierList((1, 1), (0, 1), (1, 2), (2, 1)));
        // Passing key: false fixes only the name, here and in the three rows below; their tier
        // texts still follow the language.
        Add(WeaponKind.cudgel, ItemCategory.WeaponTreasure, ("如意棒", "Ruyi Staff"), key: false, anim: 1.5f,
            lines: new[] { (StatKind.attackFlat, 40) }, material: 4,
            skills: new Func<Skill>[] { () => new CudgelAttackSkill(), () => new StickPassive(), () => new CudgelActiveSkill() },
            tiers: TierList((1, 1), (0, 1), (1, 2), (2, 1)));
        Add(WeaponKind.judgementBlade, ItemCategory.WeaponTreasure, ("天罚剑", "Heaven's Judgement Blade"), key: false, anim: 1f, elementFrom: 15,
            lines: new[] { (StatKind.shieldFlat, 300) }, material: 3,
            skills: new Func<Skill>[] { () => new JudgementBladeAttackSkill(), () => new FlyingKnivesPassive(), () => new ThrowGoldenHoopSkill() },
            tiers: TierList((1, 1), (2, 1), (1, 2), (-1, 0)));
        Add(WeaponKind.yinYangBone, ItemCategory.WeaponTreasure, ("阴阳骨", "Yin-Yang Bone"), key: false, motion: 1, width: 70f,
            lines: new[] { (StatKind.pierce, 20), (StatKind.snowAttack, 200) }, material: 2,
            skills: new Func<Skill>[] { () => new YinYangBoneAttackInfo(), () => new BoneWheelPassive(), () => new YinYangBoneActiveSkill() },
            tiers: TierList((2, 1), (1, 1), (2, 2), (1, 2)));
        Add(WeaponKind.goldenRing, ItemCategory.WeaponTreasure, ("混金圈", "Golden Ring"), key: false, motion: 1, hand: "HandHjq",
            lines: new[] { (StatKind.attackFlat, 20), (StatKind.fireAttack, 200) }, material: 1,
            skills: new Func<Skill>[] { () => new GoldenRingAttackInfo(), () => new FireGodFlamePassive(), () => new ManyWeaponFormSkill() },
            tiers: TierList((1, 1), (2, 1), (1, 2), (2, 2)));
    }

    static TierEntry[] TierList(params (int slot, int rank)[] entries) =>
        entries.Select(e => e.slot < 0 ? TierEntry.None : new TierEntry(e.slot, e.rank)).ToArray();

    /// <summary>
    /// Omitting keyName asks StoredNames for it, while null means none. The material is an index
    /// from 0, so 1 picks the second material, the prefix followed by 2; a negative index means no
    /// material and 5 would throw.
    /// </summary>
    static void Add(WeaponKind kind, ItemCategory category, (string zh, string en) name, bool key,
        (StatKind, int)[] lines, int material, string? keyName = "", int motion = 2, float anim = 0f,
        float width = 60f, float height = 30f, int elementFrom = -1, string? hand = null,
        Func<Skill>[]? skills = null, TierEntry[]? tiers = null, TextPair[]? texts = null)
    {
        // One text is made per tier entry, so a row with skills but neither tiers nor texts would
        // throw here.
        if (skills != null && texts == null) texts = tiers!.Select(TextOf).ToArray();
        // The place depends on the kind alone, so the order of the Add calls is free, but a second
        // call for one kind would replace the first.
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

    /// <summary>
    /// Chooses by slot, then by rank: (1, 1) gives the first passive text and (1, 2) the second.
    /// Slot 0 ignores the rank. The last arm takes whatever remains, (2, 2) but also an unexpected
    /// slot such as 3.
    /// </summary>
    static TextPair TextOf(TierEntry e) => (e.Slot, e.Rank) switch
    {
        (-1, _) => elementAwaken,
        (0, _) => normalAwaken,
        (1, 1) => passiveAwaken,
        (1, _) => passiveAwaken2,
        (2, 1) => activeAwaken,
        _ => activeAwaken2,
    };

    /// <summary>
    /// The empty body is enough: the first call runs the static constructor, so a caller can choose
    /// when the table is built. Later calls do nothing.
    /// </summary>
    internal static void EnsureLoaded() { }

    /// <summary>
    /// True for 0 to 13. Of relies on it to keep the array index in range, and TreasureItem.Restore
    /// uses it to refuse other ids.
    /// </summary>
    public static bool IsKind(int kind) => kind is >= 0 and < KindCount;

    /// <summary>The row of a kind; null outside 0..13.</summary>
    public static TreasureKindInfo? Of(int kind) => IsKind(kind) ? rows[kind] : null;
}
