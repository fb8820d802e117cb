/*
 * Turns a perk key into a card entry and holds what chosen perks changed for the rest of the run.
 * MakeEntry finds the key's index in Keys, uses it in the parallel title, picture and skill
 * tables, then attaches an effect; the player is untouched until a caller invokes it. An effect
 * sets a bit in the current registry or changes the player's record, unit or the game constants
 * directly. TestUnit, TestRecord and IRunPerks read the bits back. linkedSkills must be filled
 * before entries are built, and PlayerUnit set before effects can reach the player.
 */
using Realmbound.Engine.Rendering;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Items;

public delegate void PerkEffect();
public delegate int PerkValue();
public delegate void PerkAction();

/// <summary>One perk card of the in-run card choice: its title, picture, the skill it upgrades and what choosing it does.</summary>
public sealed class PerkEntry
{
    public Sprite? icon;
    public string? name;
    public string key = "";
    public Skill? skill;
    /// <summary>
    /// Null on an entry made from an unknown key, so a caller has to check before invoking it.
    /// </summary>
    public PerkEffect? effect;
    public PerkValue? valueA, valueB;
    public PerkAction? action;
    public int step, value2, value3;
    public float ratio;
    /// <summary>
    /// Grows by step each time the stacking perk's effect runs; two picks of the same entry with
    /// step 1 give 2. A newly made entry starts again at 0.
    /// </summary>
    public int count;
    public bool repeatable;
    public string? extra;

    /// <summary>
    /// Asks valueB afresh on each call, so the number follows the current state; 0 when no delegate
    /// is set.
    /// </summary>
    public int Value() => valueB?.Invoke() ?? 0;
    public string Title() => name ?? "";
}

/// <summary>
/// The run's perks: entries built by name for the card choice, and sixteen flag words whose bits the chosen
/// perks set. Other code asks whether a bit is set for the player's unit or record. Lives for one run.
/// </summary>
public sealed class PerkRegistry : IRunPerks
{
    /// <summary>
    /// Powers of two, so they combine within a word: Bit1 | Bit4 is 5.
    /// </summary>
    public const int Bit1 = 1, Bit2 = 2, Bit4 = 4, Bit8 = 8, Bit16 = 16;

    private static PerkRegistry? instance;

    public int flags0, flags1, flags2, flags3, flags4, flags5, flags6, flags7, flags8, flags9, flags10, flags11, flags12, flags13, flags14, flags15;
    public int cardsShown;
    public PerkEntry? stackEntry;
    public PerkEntry? linkEntry;
    /// <summary>
    /// Position matters: SkillIndex points into this list, up to index 10. A null or absent slot
    /// leaves the card without a skill.
    /// </summary>
    public readonly List<Skill?> linkedSkills = new();
    public readonly List<Skill> skillListB = new();
    public readonly List<Skill> skillListC = new();

    public static PerkRegistry Instance => instance ??= new PerkRegistry();

    /// <summary>
    /// Drops flags, counters and lists together; the next access to Instance starts empty. The
    /// static delegates and the cached effects stay.
    /// </summary>
    public static void Reset() => instance = null;

    /// <summary>The player's battle unit (set by the battle scene).</summary>
    public static Func<Unit?>? PlayerUnit { get; set; }
    /// <summary>A perk picture by index of the perk picture list (set by the asset library).</summary>
    public static Func<int, Sprite?>? Picture { get; set; }

    /// <summary>
    /// Hands out the live list, so changes by a caller change the registry.
    /// </summary>
    public List<Skill> SkillListB() => skillListB;

    public static HeroRecord? PlayerRecord => PlayerUnit?.Invoke()?.record;

    /// <summary>
    /// True only for the very object PlayerUnit returns, and only when all the requested bits are
    /// set: word 1 with bits 3 gives false. Without a player it is false.
    /// </summary>
    public static bool TestUnit(Unit? unit, int word, int bits)
    {
        var player = PlayerUnit?.Invoke();
        return unit != null && ReferenceEquals(unit, player) && (word & bits) == bits;
    }

    public static bool TestRecord(HeroRecord? record, int word, int bits)
    {
        var player = PlayerRecord;
        return record != null && ReferenceEquals(record, player) && (word & bits) == bits;
    }

    /// <summary>
    /// Reads the bit that effect 15 sets; the word and bit here must match that effect, as the next
    /// test must match effect 17.
    /// </summary>
    bool IRunPerks.HasLastStand(HeroRecord record) => TestRecord(record, flags12, Bit4);
    bool IRunPerks.HasHitCap(HeroRecord record) => TestRecord(record, flags15, Bit1);

    /// <summary>
    /// Without a player record this is false, so the limit counts only while a battle unit is
    /// available.
    /// </summary>
    public bool CardsExhausted() => PlayerRecord is { } r && cardsShown >= r.GetPerkLimit();

    /// <summary>Makes the entry's skill the player's own passive with the same key, when the player has one.</summary>
    public static void LinkSkill(PerkEntry entry)
    {
        var key = entry.skill?.iconKey;
        var unit = PlayerUnit?.Invoke();
        if (key == null || unit == null) return;
        // The first passive with the key wins; with no match the entry keeps the skill it had.
        var own = unit.passiveSkills.FirstOrDefault(p => p.iconKey == key);
        if (own != null) entry.skill = own;
    }

    // ---- the perks ----

    /// <summary>The perk keys, in table order.</summary>
    public static readonly string[] Keys =
    {
        "guardian", "atkUp", "defUp", "defFUp", "speedUp", "leiUp", "huoUp", "shuiUp", "xueUp", "anUp",
        "sharpEye", "steadfast", "recklessness", "swiftStep", "counterStance", "lastStand", "ironSkin", "hitCap", "quickHands", "deepFocus",
        "nightOwl", "chainStrike", "swordSplitA", "swordSplitB", "bellEchoA", "bellEchoB", "hammerQuakeA", "hammerQuakeB", "fanGaleA", "fanGaleB",
        "gourdFlood", "flameHood", "shadowLink", "stackBlade", "mirrorShard", "staffStormA", "staffStormB", "duskRush", "midnightRush",
    };

    /// <summary>
    /// Matched to Keys by position, like Pictures and SkillIndex: a perk inserted in one table must
    /// go at the same index in all, and the index cases in MakeEntry and SharedEffect must move
    /// too.
    /// </summary>
    private static readonly (string zh, string en)[] Titles =
    {
        ("护体", "Guardian"), ("攻击提升", "Attack Up"), ("防御提升", "Defence Up"), ("法防提升", "Ward Up"), ("攻速提升", "Speed Up"),
        ("雷伤提升", "Thunder Up"), ("火伤提升", "Fire Up"), ("水伤提升", "Water Up"), ("雪伤提升", "Snow Up"), ("暗伤提升", "Dark Up"),
        ("锐眼", "Sharp Eye"), ("不动如山", "Steadfast"), ("舍身", "Recklessness"), ("疾步", "Swift Step"), ("反击架势", "Counter Stance"),
        ("绝境求生", "Last Stand"), ("铁皮", "Iron Skin"), ("伤害上限", "Hit Cap"), ("快手", "Quick Hands"), ("凝神", "Deep Focus"),
        ("夜行", "Night Owl"), ("连击", "Chain Strike"), ("剑分一", "Sword Split I"), ("剑分二", "Sword Split II"), ("钟鸣一", "Bell Echo I"),
        ("钟鸣二", "Bell Echo II"), ("锤震一", "Hammer Quake I"), ("锤震二", "Hammer Quake II"), ("扇风一", "Fan Gale I"), ("扇风二", "Fan Gale II"),
        ("葫芦水淹", "Gourd Flood"), ("火焰护罩", "Flame Hood"), ("暗影链接", "Shadow Link"), ("叠刃", "Stacking Blade"), ("镜片", "Mirror Shard"),
        ("杖雷一", "Staff Storm I"), ("杖雷二", "Staff Storm II"), ("黄昏疾行", "Dusk Rush"), ("午夜疾行", "Midnight Rush"),
    };

    // Pictures by perk: an index of the perk picture list; −1 a sprite of its own (named sprite A for 11, 12, 17); −2 the skill's icon.
    private static readonly int[] Pictures =
    {
        15, 4, 3, -1, 11, 24, 23, 25, 26, 27, 11, -1, -1, 12, 4, -1, 16, -1, 11, 11,
        22, 13, 7, 7, 9, 9, 5, 5, 1, 1, 6, 20, 17, 10, -2, 8, 8, 21, 22,
    };

    /// <summary>
    /// Index into linkedSkills, −1 for a perk without a skill. Paired perks share one: 22 and 23
    /// both use skill 1.
    /// </summary>
    private static readonly int[] SkillIndex =
    {
        -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1,
        -1, -1, 1, 1, 9, 9, 7, 7, 2, 2, 10, 8, 5, 4, 3, 6, 6, -1, -1,
    };

    /// <summary>
    /// Filled on first use, one slot per key; slots 32 and 33 stay null because those effects
    /// capture their own entry.
    /// </summary>
    private static readonly PerkEffect?[] shared = new PerkEffect?[39];

    /// <summary>The card entry of a perk name; an unknown name gives an entry with only its key.</summary>
    public static PerkEntry MakeEntry(string key)
    {
        var e = new PerkEntry { key = key };
        int i = Array.IndexOf(Keys, key);
        if (i < 0) return e;
        e.name = GameServices.Pick(Titles[i].zh, Titles[i].en);
        int si = SkillIndex[i];
        var reg = Instance;
        // Has to come before the icon is chosen, since picture −2 takes the icon from this skill.
        if (si >= 0 && si < reg.linkedSkills.Count) e.skill = reg.linkedSkills[si];
        e.icon = Pictures[i] >= 0 ? Picture?.Invoke(Pictures[i]) : Pictures[i] == -2 ? e.skill?.icon : Picture?.Invoke(0);
        // Binds as (1 to 9) or 33: the plain stat increases and the stacking blade.
        e.repeatable = i is >= 1 and <= 9 or 33;
        if (i == 32)
        {
            e.effect = () =>
            {
                PlayerRecord?.AddBonusEvasion(25);
                Instance.flags7 |= Bit1;
                // Refers to the same object LinkSkill then updates, so readers of linkEntry see
                // the player's own skill.
                Instance.linkEntry = e;
                LinkSkill(e);
            };
        }
        else if (i == 33)
        {
            e.step = 1;
            e.effect = () =>
            {
                Instance.flags8 |= Bit1;
                Instance.stackEntry = e;
                e.count += e.step;
            };
        }
        else e.effect = shared[i] ??= SharedEffect(i);
        return e;
    }

    /// <summary>
    /// Truncates toward zero: 14 gives 2, and anything from 0 to 4 gives 0.
    /// </summary>
    private static int Fifth(int v) => (int)(0.2f * v);

    // The effects of perks 0..31 and 34..38 hold no state of their own, so one object per perk serves every entry.
    private static PerkEffect SharedEffect(int i) => i switch
    {
        0 => () => Instance.flags13 |= Bit4,
        1 => () => { if (PlayerRecord is { } r) r.AddBonusAttack(Fifth(r.GetGearAttack())); },
        2 => () => { if (PlayerRecord is { } r) r.AddBonusDefence(Fifth(r.GetGearDefence())); },
        3 => () => { if (PlayerRecord is { } r) r.AddBonusMagicDefence(Fifth(r.GetGearMagicDefence())); },
        4 => () => { if (PlayerRecord is { } r) r.AddBonusExtra(Fifth(r.GetExtra())); },
        5 => () => PlayerRecord?.AddBonusThunderAttack(20),
        6 => () => PlayerRecord?.AddBonusFireAttack(20),
        7 => () => PlayerRecord?.AddBonusWaterAttack(20),
        8 => () => PlayerRecord?.AddBonusSnowAttack(20),
        9 => () => PlayerRecord?.AddBonusDarkAttack(20),
        10 => () => { PlayerRecord?.AddBonusCritRate(10); PlayerRecord?.AddBonusCritDamage(20); },
        11 => () => { if (PlayerUnit?.Invoke() is { } u) u.canStagger = false; },
        12 => () =>
        {
            if (PlayerRecord is not { } r) return;
            // Taken once before either change so both sides move by the same amount: defence 90
            // gives 22, which leaves defence and goes to attack.
            int d = (int)(0.25f * r.GetDefence());
            r.AddBonusDefence(-d);
            r.AddBonusAttack(d);
        },
        13 => () => Instance.flags13 |= Bit8,
        14 => () => Instance.flags12 |= Bit2,
        15 => () => Instance.flags12 |= Bit4,
        16 => () => Instance.flags12 |= Bit1,
        17 => () => Instance.flags15 |= Bit1,
        18 => () => Instance.flags15 |= Bit2,
        19 => () => Instance.flags15 |= Bit4,
        20 => () => Instance.flags14 |= Bit4,
        21 => () => Instance.flags13 |= Bit2,
        22 => () => Instance.flags0 |= Bit1,
        23 => () => Instance.flags0 |= Bit2,
        24 => () => Instance.flags4 |= Bit1,
        25 => () => Instance.flags4 |= Bit2,
        26 => () => Instance.flags1 |= Bit1,
        27 => () => Instance.flags1 |= Bit2,
        28 => () => Instance.flags3 |= Bit1,
        29 => () => Instance.flags3 |= Bit2,
        30 => () => Instance.flags5 |= Bit1,
        31 => () => Instance.flags6 |= Bit1,
        34 => () => Instance.flags9 |= Bit1,
        35 => () => Instance.flags10 |= Bit1,
        36 => () => Instance.flags10 |= Bit2,
        37 => () => { Instance.flags14 |= Bit1; GameConstants.passiveSpeedA = 0.7f * GameConstants.gameSpeed; },
        38 => () => { Instance.flags14 |= Bit2; GameConstants.passiveSpeedB = 0.7f * GameConstants.gameSpeed; },
        _ => () => { },
    };
}
