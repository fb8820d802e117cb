/*
 * Registers plain items by name and holds the tables and texts they are built from. The static
 * constructor calls each Define... method here once, and each passes Define a key, two display
 * names and a callback. Create later makes a fresh item and runs the callback on it, so tables are
 * built once while item fields are filled on every creation. Purchase actions run later still,
 * when onBuy is invoked, and reach the game through the host that ItemServices.Require returns.
 * Keys must be unique across all groups, because Define adds them to a dictionary that throws on a
 * duplicate.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

// The catalogue entries, group by group. Names are stable keys: they identify stacks and saves,
// and each has a (zh, en) display pair in ItemTexts.
public static partial class ItemCatalog
{
    /// <summary>
    /// Order matters twice: the index is the one used in the save text, and DefineTokens pairs it
    /// with rows and lineOf. Inserting or moving a name shifts saved indices, so a new token
    /// belongs at the end, with a matching entry in both tables.
    /// </summary>
    static readonly string[] firstNames =
    {
        "qinglongFu", "baihuFu", "zhuqueFu", "xuanwuFu", "qilinFu", "tengsheFu", "gouchenFu",
        "tiangouFu", "jiuweiFu", "jinwuFu", "yutuFu", "kunpengFu", "taotieFu",
    };

    /// <summary>
    /// Paired by index with the parts table in DefineDrops, so both must keep the same order and
    /// length. It is also the draw table of the beast part chest, and several bead recipes repeat
    /// these names as literals, so a rename has to reach those too.
    /// </summary>
    static readonly string[] secondNames =
    {
        "wolfFang", "wolfPelt", "tigerBone", "tigerClaw", "serpentGall", "serpentScale", "bearPaw",
        "bearGall", "craneFeather", "craneCrest", "apeHeart", "apeTail", "demonHorn", "demonEye",
        "demonBlood", "dragonScale", "phoenixPlume",
    };

    /// <summary>
    /// DefineResources registers these five by explicit index, while the material pack draws over
    /// the whole length. A sixth name would therefore be drawn at once, but would come out as a
    /// default item until it had its own row there.
    /// </summary>
    static readonly string[] thirdNames =
    {
        ResourceKeys.BoardMaterialPrefix + 1, ResourceKeys.BoardMaterialPrefix + 2, ResourceKeys.BoardMaterialPrefix + 3,
        ResourceKeys.BoardMaterialPrefix + 4, ResourceKeys.BoardMaterialPrefix + 5,
    };

    /// <summary>
    /// Paired by index with herbs and herbImages in DefineDrops, and used as the draw table of the
    /// herb chest.
    /// </summary>
    static readonly string[] fourthNames = { "lingzhi", "ginseng", "snowLotus", "fleeceflower" };

    /// <summary>The three materials that beads take as ingredients.</summary>
    public const string Material1 = "fireCrystal";
    /// <summary>
    /// The same constant serves as the recipe ingredient and as the key in DefineMaterials, which
    /// keeps the recipe pointing at an item that exists.
    /// </summary>
    public const string Material2 = "thunderCrystal";
    public const string Material3 = "waterCrystal";

    // --- A: upgradeable tokens ---------------------------------------------------------------------

    static void DefineTokens()
    {
        (string zh, string en, string szh, string sen)[] rows =
        {
            ("青龙符", "Azure Dragon Talisman", "全队攻击提升。", "Raises the whole team's attack."),
            ("白虎符", "White Tiger Talisman", "全队暴击提升。", "Raises the whole team's critical chance."),
            ("朱雀符", "Vermilion Bird Talisman", "全队火伤提升。", "Raises the whole team's fire damage."),
            ("玄武符", "Black Tortoise Talisman", "全队防御提升。", "Raises the whole team's defence."),
            ("麒麟符", "Qilin Talisman", "全队生命提升。", "Raises the whole team's HP."),
            ("腾蛇符", "Soaring Serpent Talisman", "全队闪避提升。", "Raises the whole team's evasion."),
            ("勾陈符", "Gouchen Talisman", "全队护盾提升。", "Raises the whole team's shield."),
            ("天狗符", "Celestial Hound Talisman", "全队穿透提升。", "Raises the whole team's pierce."),
            ("九尾符", "Nine-Tails Talisman", "全队暴伤提升。", "Raises the whole team's critical damage."),
            ("金乌符", "Golden Crow Talisman", "全队雷伤提升。", "Raises the whole team's thunder damage."),
            ("玉兔符", "Jade Rabbit Talisman", "全队雪伤提升。", "Raises the whole team's snow damage."),
            ("鲲鹏符", "Kunpeng Talisman", "全队水伤提升。", "Raises the whole team's water damage."),
            ("饕餮符", "Taotie Talisman", "全队吸血提升。", "Raises the whole team's lifesteal."),
        };
        // Five first recipe lines, shared by groups of tokens, and one second line shared by all.
        string[] firstLines =
        {
            ResourceKeys.BoardMaterialPrefix + "1_10", ResourceKeys.BoardMaterialPrefix + "2_10",
            ResourceKeys.BoardMaterialPrefix + "3_10", ResourceKeys.BoardMaterialPrefix + "4_10",
            ResourceKeys.BoardMaterialPrefix + "5_10",
        };
        // Maps a token's index to its first recipe line. For kunpengFu the index is 11, lineOf[11]
        // is 3, and firstLines[3] is the line for board material 4 with the suffix _10.
        int[] lineOf = { 0, 1, 2, 3, 1, 2, 2, 0, 0, 4, 4, 3, 3 };
        string secondLine = ResourceKeys.SpiritCrystals + "_100";

        // The loop runs over firstNames, so rows and lineOf need at least as many entries; a
        // shorter one would throw inside the static constructor and make the whole catalogue
        // unusable.
        for (int i = 0; i < firstNames.Length; i++)
        {
            var (zh, en, szh, sen) = rows[i];
            // The pair is built once, but Current is read inside the callback, so the text is
            // chosen when an item is created and not when the catalogue is built. The other groups
            // follow the same pattern.
            var source = ItemTexts.Pair(szh, sen);
            var recipe = new[] { firstLines[lineOf[i]], secondLine };
            // The level is ignored, so this callback sets the same recipe and text for a token at
            // any level.
            Define(firstNames[i], zh, en, (item, _) =>
            {
                item.icon = IconRef.TokenIcon(item.name);
                // The captured array is shared by every creation of this token. Each item gets a
                // copy, so changing one item's recipe cannot alter the template or another item.
                item.recipe = (string[])recipe.Clone();
                item.sourceText = source.Current;
                item.description = item.sourceText;
            });
        }
    }

    // --- B, C, E: drops ----------------------------------------------------------------------------

    static void DefineDrops()
    {
        // One text per kind of creature, picked by the last number of a parts row. For example
        // demonEye is name 13, its row ends in 6, and partTexts[6] is the fiend text, shared with
        // the horn and the blood.
        TextPair[] partTexts =
        {
            ItemTexts.Pair("狼妖身上的部件，可用于炼器。", "A part of a wolf demon, used in forging."),
            ItemTexts.Pair("虎妖身上的部件，可用于炼器。", "A part of a tiger demon, used in forging."),
            ItemTexts.Pair("蛇妖身上的部件，可用于炼丹。", "A part of a serpent demon, used in alchemy."),
            ItemTexts.Pair("熊妖身上的部件，可用于炼丹。", "A part of a bear demon, used in alchemy."),
            ItemTexts.Pair("鹤妖身上的部件，可用于制符。", "A part of a crane demon, used for talismans."),
            ItemTexts.Pair("猿妖身上的部件，可用于制符。", "A part of an ape demon, used for talismans."),
            ItemTexts.Pair("魔物身上的部件，蕴含魔气。", "A part of a fiend, heavy with dark energy."),
            ItemTexts.Pair("龙族遗落的鳞片，坚不可摧。", "A scale shed by a dragon, all but unbreakable."),
            ItemTexts.Pair("凤凰遗落的羽毛，炽热如火。", "A plume shed by a phoenix, hot as fire."),
        };
        (string zh, string en, int image, int text)[] parts =
        {
            ("狼牙", "Wolf Fang", 43, 0), ("狼皮", "Wolf Pelt", 44, 0),
            ("虎骨", "Tiger Bone", 45, 1), ("虎爪", "Tiger Claw", 46, 1),
            ("蛇胆", "Serpent Gall", 47, 2), ("蛇鳞", "Serpent Scale", 48, 2),
            ("熊掌", "Bear Paw", 50, 3), ("熊胆", "Bear Gall", 49, 3),
            ("鹤羽", "Crane Feather", 52, 4), ("鹤顶红", "Crane Crest", 51, 4),
            ("猿心", "Ape Heart", 53, 5), ("猿尾", "Ape Tail", 54, 5),
            ("魔角", "Fiend Horn", 55, 6), ("魔眼", "Fiend Eye", 56, 6), ("魔血", "Fiend Blood", 57, 6),
            ("龙鳞", "Dragon Scale", 58, 7), ("凤羽", "Phoenix Plume", 61, 8),
        };
        // The locals declared in the loop body are new on each pass, so every callback keeps its
        // own image and text. Moving them outside the loop would give all parts the values of the
        // last one.
        for (int i = 0; i < secondNames.Length; i++)
        {
            var (zh, en, image, text) = parts[i];
            var des = partTexts[text];
            Define(secondNames[i], zh, en, (item, _) =>
            {
                item.grade = ItemGrade.BodyPart;
                item.dropQuality = 1;
                item.icon = IconRef.ItemImage(image);
                item.description = des.Current;
            });
        }

        var herbText = ItemTexts.Pair("炼丹所用的灵药。", "A spirit herb for alchemy.");
        (string zh, string en)[] herbs = { ("灵芝", "Lingzhi"), ("人参", "Ginseng"), ("雪莲", "Snow Lotus"), ("何首乌", "Fleeceflower Root") };
        // Listed in the order of fourthNames, so the image numbers run downwards: lingzhi takes 20
        // and fleeceflower takes 17.
        int[] herbImages = { 20, 19, 18, 17 };
        for (int i = 0; i < fourthNames.Length; i++)
        {
            int image = herbImages[i];
            Define(fourthNames[i], herbs[i].zh, herbs[i].en, (item, _) =>
            {
                item.dropQuality = 1;
                item.description = herbText.Current;
                item.icon = IconRef.ItemImage(image);
            });
        }

        (string key, string zh, string en)[] dropOnly =
        {
            ("jadeShard", "碎玉", "Jade Shard"), ("ironSand", "铁砂", "Iron Sand"), ("copperOre", "铜矿", "Copper Ore"),
            ("silverOre", "银矿", "Silver Ore"), ("goldOre", "金矿", "Gold Ore"), ("coldIron", "寒铁", "Cold Iron"),
            ("darkIron", "玄铁", "Dark Iron"), ("starSand", "星砂", "Star Sand"), ("meteorIron", "陨铁", "Meteor Iron"),
        };
        // Only dropQuality is set for these; icon, description and grade stay as the Item
        // constructor leaves them.
        foreach (var (key, zh, en) in dropOnly)
            Define(key, zh, en, (item, _) => item.dropQuality = 1);
    }

    // --- D: resource tokens --------------------------------------------------------------------------

    static void DefineResources()
    {
        (string key, string zh, string en)[] resources =
        {
            (thirdNames[0], "阵盘材料一", "Board Material I"), (thirdNames[1], "阵盘材料二", "Board Material II"),
            (thirdNames[2], "阵盘材料三", "Board Material III"), (thirdNames[3], "阵盘材料四", "Board Material IV"),
            (thirdNames[4], "阵盘材料五", "Board Material V"),
            (ResourceKeys.SkillMaterialPrefix + 1, "技能材料一", "Skill Material I"),
            (ResourceKeys.SkillMaterialPrefix + 2, "技能材料二", "Skill Material II"),
            (ResourceKeys.SkillMaterialPrefix + 3, "技能材料三", "Skill Material III"),
            (ResourceKeys.SkillMaterialPrefix + 4, "技能材料四", "Skill Material IV"),
            (ResourceKeys.SkillMaterialPrefix + 5, "技能材料五", "Skill Material V"),
            Stock(ResourceKeys.SpiritCoins),
            Stock(ResourceKeys.SpiritStones),
            Stock(ResourceKeys.Gemstone),
            // Shown only: the reward pop-up cannot grant these by name.
            ("exp", "修为", "Cultivation"),
            ("power", "战力", "Power"),
        };
        // The icon is looked up by the item's key, so a resource needs an icon stored under that
        // same key. No description is set here.
        foreach (var (key, zh, en) in resources)
            Define(key, zh, en, (item, _) => item.icon = IconRef.ItemIcon(item.name));
        // A task reward and a dig cell, not an item: it gets a shown name but no catalogue entry.
        var (pillZh, pillEn) = ResourceKeys.Names(ResourceKeys.BreakthroughCurrency);
        ItemTexts.Name(ResourceKeys.BreakthroughCurrency, pillZh, pillEn);
    }

    /// <summary>A stock's item goes by the stock's one name.</summary>
    static (string key, string zh, string en) Stock(string key)
    {
        var (zh, en) = ResourceKeys.Names(key);
        return (key, zh, en);
    }

    // --- F: beads ------------------------------------------------------------------------------------

    public const string BlackTortoiseIconPath = "items/beads/xwz";
    static readonly TextPair percent = ItemTexts.Pair("%", "%");

    /// <summary>
    /// In the callbacks L is the level given to Create, and the numbers are whole percents unless
    /// noted. Each callback must set its effect fields before building the description, which reads
    /// them back, so the text and the effect cannot disagree.
    /// </summary>
    static void DefineBeads()
    {
        var springText = ItemTexts.Pair("攻击时有{0}几率回复{1}最大生命。", "On attack, a {0} chance to restore {1} of max HP.");
        var sunderText = ItemTexts.Pair("攻击额外造成目标当前生命{0}的伤害。", "Attacks deal extra damage equal to {0} of the target's current HP.");
        var bloodthirstText = ItemTexts.Pair("攻击吸取{0}伤害转化为生命。", "Attacks drain {0} of their damage as HP.");
        var radianceText = ItemTexts.Pair("装配后武器威力提升{0}。", "While socketed, weapon power rises by {0}.");
        var furyText = ItemTexts.Pair("装配后怒气积攒提升{0}。", "While socketed, charge builds {0} faster.");
        var wraithText = ItemTexts.Pair("攻击额外造成目标已损生命{0}的伤害，斩杀标记{1}。", "Attacks deal extra damage equal to {0} of the target's missing HP; execute mark {1}.");
        var frostText = ItemTexts.Pair("攻击有{0}几率引发冰爆，冰爆威力{1}。", "Attacks have a {0} chance to set off a frost burst of {1} power.");
        var waterSpiritText = ItemTexts.Pair("攻击有几率召唤灵泉，造成反伤值{0}的伤害。", "Attacks may raise a spirit fountain dealing {0} of thorns as damage.");
        var fireSpiritText = ItemTexts.Pair("攻击有几率引发火爆，造成攻击力{0}的伤害。", "Attacks may set off a fire blast dealing {0} of attack as damage.");
        var thunderSpiritText = ItemTexts.Pair("攻击有几率引发连锁闪电，造成攻击力{0}的伤害。", "Attacks may call chain lightning dealing {0} of attack as damage.");
        var blackTortoiseText = ItemTexts.Pair("玄武庇佑，减免{0}伤害。", "The Black Tortoise's blessing: {0} less damage taken.");

        Bead(BeadKind.Spring, "回春珠", "Spring Bead", 0, (it, L) =>
        {
            // The chance grows by 3 per level: level 1 gives 20%, level 2 gives 23%, level 3 gives
            // 26%.
            it.effectChance = L * 3 + 17;
            // Integer division makes the healing rise only on odd levels: levels 1 and 2 give 3%,
            // levels 3 and 4 give 4%, level 5 gives 5%.
            it.effectValue = (L + 1) / 2 + 2;
            BeadRecipeA(it, Material1);
            it.description = Utils.FormatText(springText.Current, WithPercent(it.effectChance), WithPercent(it.effectValue));
        });
        Bead(BeadKind.Sunder, "破甲珠", "Sunder Bead", 3, (it, L) =>
        {
            // Level 1 gives 6%, and each further level adds one point.
            it.effectValue = L + 5;
            BeadRecipeA(it, Material3);
            it.description = Utils.FormatText(sunderText.Current, WithPercent(it.effectValue));
        });
        Bead(BeadKind.Bloodthirst, "嗜血珠", "Bloodthirst Bead", 1, (it, L) =>
        {
            // Level 1 gives 8% and level 4 gives 17%.
            it.effectValue = L * 3 + 5;
            BeadRecipeB(it, "serpentGall");
            it.description = Utils.FormatText(bloodthirstText.Current, WithPercent(it.effectValue));
        });
        Bead(BeadKind.Radiance, "聚华珠", "Radiance Bead", 13, (it, L) =>
        {
            it.effectValue = L * 15 + 10;
            // The level is kept in the second value but does not appear in the description, which
            // shows only the first: 25% at level 1, 40% at level 2.
            it.effectValue2 = L;
            BeadRecipeA(it, Material2);
            it.description = Utils.FormatText(radianceText.Current, WithPercent(it.effectValue));
        });
        Bead(BeadKind.Fury, "怒气珠", "Fury Bead", 13, (it, L) =>
        {
            it.effectValue = L * 6 + 8;
            // As with the Radiance Bead, the second value carries the level and is left out of the
            // text. The shown value is 14% at level 1 and 20% at level 2.
            it.effectValue2 = L;
            BeadRecipeA(it, Material1);
            it.description = Utils.FormatText(furyText.Current, WithPercent(it.effectValue));
        });
        Bead(BeadKind.Wraith, "亡灵珠", "Wraith Bead", 30, (it, L) =>
        {
            it.effectValue = L * 3 + 3;
            it.effectValue2 = L;
            BeadRecipeB(it, "demonEye");
            // The second value is the bare level and is shown without a percent sign: level 3
            // reads 12% of missing HP and execute mark 3.
            it.description = Utils.FormatText(wraithText.Current, WithPercent(it.effectValue), it.effectValue2);
        });
        Bead(BeadKind.Frost, "凝霜珠", "Frost Bead", 31, (it, L) =>
        {
            // Here effectValue is the chance and effectValue2 the burst's power, whereas the
            // Spring Bead keeps its chance in effectChance. Level 1 gives a 15% chance of a burst
            // at 180%.
            it.effectValue = L * 5 + 10;
            it.effectValue2 = L * 80 + 100;
            BeadRecipeB(it, "craneFeather");
            it.description = Utils.FormatText(frostText.Current, WithPercent(it.effectValue), WithPercent(it.effectValue2));
        });
        Bead(BeadKind.WaterSpirit, "水灵珠", "Water Spirit Bead", 32, (it, L) =>
        {
            // Starts above 100% because of the fixed part: level 1 gives 160%. The fire and
            // thunder beads have the same shape with steeper steps, giving 180% and 200% at level
            // 1.
            it.effectValue = L * 60 + 100;
            BeadRecipeB(it, "serpentScale");
            it.description = Utils.FormatText(waterSpiritText.Current, WithPercent(it.effectValue));
        });
        Bead(BeadKind.FireSpirit, "火灵珠", "Fire Spirit Bead", 33, (it, L) =>
        {
            it.effectValue = L * 80 + 100;
            BeadRecipeB(it, "phoenixPlume");
            it.description = Utils.FormatText(fireSpiritText.Current, WithPercent(it.effectValue));
        });
        Bead(BeadKind.ThunderSpirit, "雷灵珠", "Thunder Spirit Bead", 34, (it, L) =>
        {
            it.effectValue = L * 100 + 100;
            BeadRecipeB(it, "craneCrest");
            it.description = Utils.FormatText(thunderSpiritText.Current, WithPercent(it.effectValue));
        });
        // Registered without the Bead helper because it does not scale: any level gives quality 5
        // and a value of 30. Its icon comes from a resource path instead of an image number, and
        // neither dropQuality nor a recipe is set.
        Define(StoredNames.Of(BeadKind.BlackTortoise), "玄武珠", "Black Tortoise Bead", (it, _) =>
        {
            it.grade = ItemGrade.Bead;
            it.beadKind = BeadKind.BlackTortoise;
            it.icon = IconRef.Resource(BlackTortoiseIconPath);
            it.quality = 5;
            it.effectValue = 30;
            it.description = Utils.FormatText(blackTortoiseText.Current, WithPercent(it.effectValue));
        });
    }

    /// <summary>
    /// Values are stored as whole percents, so 20 becomes "20%" with no scaling.
    /// </summary>
    static string WithPercent(int v) => v + percent.Current;

    /// <summary>
    /// Sets the fields shared by scaling beads, then runs fill, so fill may override any of them.
    /// Quality is not set here: the recipe helpers called from fill use the quality that the Item
    /// constructor gave the item.
    /// </summary>
    static void Bead(BeadKind kind, string zh, string en, int image, Entry fill) =>
        Define(StoredNames.Of(kind), zh, en, (it, L) =>
        {
            it.grade = ItemGrade.Bead;
            it.beadKind = kind;
            it.dropQuality = 1;
            it.icon = IconRef.ItemImage(image);
            fill(it, L);
        });

    /// <summary>Joins a bead's own name to the quality it is made from, below quality 5 and from 5 on.</summary>
    public const string RecipeJoin = "@";
    public const string RecipeJoinHigh = "@@";
    public const string RecipeAmount = "_3";
    public const string RecipeAmountHigh = "_5";

    /// <summary>Recipe of a bead that takes an amount of its ingredient.</summary>
    public static void BeadRecipeA(Item item, string ingredient)
    {
        bool high = item.quality >= 5;
        string amount = high ? RecipeAmountHigh : RecipeAmount;
        item.recipe = item.quality <= 1
            ? new[] { ingredient + amount }
            : new[] { item.name + (high ? RecipeJoinHigh : RecipeJoin) + (item.quality - 1), ingredient + amount };
    }

    /// <summary>Recipe of a bead that takes its ingredient alone.</summary>
    public static void BeadRecipeB(Item item, string ingredient)
    {
        bool high = item.quality >= 5;
        item.recipe = item.quality <= 1
            ? new[] { ingredient }
            : new[] { item.name + (high ? RecipeJoinHigh : RecipeJoin) + (item.quality - 1), ingredient };
    }

    // --- G: element seeds ----------------------------------------------------------------------------

    static readonly TextPair seedTemplate = ItemTexts.Pair("为法宝附加{0}属性。", "Imbues a treasure with {0}.");
    /// <summary>
    /// Used for the Blizzard Seed in place of a GameConstants element name. Static fields like this
    /// one are set before the static constructor's body runs, so the Define... methods can rely on
    /// them.
    /// </summary>
    static readonly TextPair snowText = ItemTexts.Pair("冰雪", "frost");

    /// <summary>The description of an element seed.</summary>
    public static string SeedText(string element) => Utils.FormatText(seedTemplate.Current, element);

    /// <summary>
    /// The element is passed as a function so that its name is looked up on each creation. Passing
    /// the string itself would fix the name at the moment the catalogue is built.
    /// </summary>
    static void DefineSeeds()
    {
        Seed(BeadKind.FlameSeed, "焰火种", "Flame Seed", 36, () => GameConstants.ElementName(HitFlags.FIRE));
        Seed(BeadKind.VioletThunderSeed, "紫雷种", "Violet Thunder Seed", 37, () => GameConstants.ElementName(HitFlags.THUNDER));
        Seed(BeadKind.SurgingTideSeed, "狂澜种", "Surging Tide Seed", 38, () => GameConstants.ElementName(HitFlags.WATER));
        Seed(BeadKind.BlizzardSeed, "雪暴种", "Blizzard Seed", 39, () => snowText.Current);
        Seed(BeadKind.GloomSeed, "幽暗种", "Gloom Seed", 40, () => GameConstants.ElementName(HitFlags.DARK));
    }

    static void Seed(BeadKind kind, string zh, string en, int image, Func<string> element) =>
        Define(StoredNames.Of(kind), zh, en, (it, _) =>
        {
            it.grade = ItemGrade.Seed;
            it.beadKind = kind;
            it.icon = IconRef.ItemImage(image);
            // The strength comes from the item's quality, not from the level argument, so it
            // depends on the quality set by the Item constructor. The description names only the
            // element and does not show this number.
            it.effectValue = GameConstants.EnchantPercent(it.quality);
            it.description = SeedText(element());
        });

    // --- H: materials --------------------------------------------------------------------------------

    static void DefineMaterials()
    {
        (string key, string zh, string en, int image, string dzh, string den)[] rows =
        {
            (Material1, "火晶", "Fire Crystal", 2, "蕴含火焰之力的晶石。", "A crystal holding the power of fire."),
            (Material2, "雷晶", "Thunder Crystal", 10, "蕴含雷霆之力的晶石。", "A crystal holding the power of thunder."),
            (Material3, "水晶", "Water Crystal", 4, "蕴含流水之力的晶石。", "A crystal holding the power of water."),
            ("beastCore", "兽核", "Beast Core", 4, "妖兽的内丹，灵力充沛。", "A beast's inner core, brimming with spirit."),
            ("spiritJade", "灵玉", "Spirit Jade", 16, "温润的灵玉，可凝聚灵气。", "Smooth spirit jade that gathers qi."),
            ("mistSilk", "云丝", "Mist Silk", 4, "取自云端的丝线。", "Thread spun from the clouds."),
            ("soulStone", "魂石", "Soul Stone", 16, "封存魂魄的石头。", "A stone that seals a soul."),
            ("starIron", "星铁", "Star Iron", 10, "天外坠落的铁块。", "Iron fallen from beyond the sky."),
        };
        // Several rows share an image number, for example 4 for three of them, so the image does
        // not identify a material; only the key does.
        foreach (var (key, zh, en, image, dzh, den) in rows)
        {
            var des = ItemTexts.Pair(dzh, den);
            Define(key, zh, en, (it, _) =>
            {
                it.grade = ItemGrade.Material;
                it.dropQuality = 1;
                it.icon = IconRef.ItemImage(image);
                it.description = des.Current;
            });
        }
    }

    // --- I: pills ------------------------------------------------------------------------------------

    static void DefinePills()
    {
        (string key, string zh, string en, string tzh, string ten)[] rows =
        {
            ("juqiDan", "聚气丹", "Qi Gathering Pill", "服用后修为大增。", "Greatly raises cultivation."),
            ("zhujiDan", "筑基丹", "Foundation Pill", "助修士筑就道基。", "Helps a cultivator lay the foundation."),
            ("jiedanDan", "结丹丹", "Core Forming Pill", "助修士凝结金丹。", "Helps a cultivator form the golden core."),
            ("poJingDan", "破障丹", "Barrier Breaking Pill", "助修士突破瓶颈。", "Helps a cultivator break through a bottleneck."),
        };
        foreach (var (key, zh, en, tzh, ten) in rows)
        {
            var template = ItemTexts.Pair(tzh, ten);
            Define(key, zh, en, (it, _) =>
            {
                it.grade = ItemGrade.Pill;
                // Overrides the constructor's quality, so a pill has quality 5 whatever level is
                // asked for.
                it.quality = 5;
                it.sourceText = Utils.FormatText(template.Current);
                it.description = it.sourceText;
            });
        }
    }

    // --- J: special goods ----------------------------------------------------------------------------

    static readonly TextPair bonusToast = ItemTexts.Pair("获得100份奖励材料！", "Gained 100 bonus materials!");

    static void DefineSpecials()
    {
        var herbBox = ItemTexts.Pair("打开后随机获得灵药。", "Open it for random spirit herbs.");
        var partBox = ItemTexts.Pair("打开后随机获得妖兽部件。", "Open it for random beast parts.");
        var bonus = ItemTexts.Pair("购买后获得100份奖励材料。", "Buy it for 100 bonus materials.");
        // Four names are drawn with repeats allowed, then ten copies are shared out among them. A
        // chest therefore gives ten items of at most four kinds, and possibly of only one.
        ItemAction herbs = () => GrantRandomParts(fourthNames, 4, 10);
        ItemAction bodyParts = () => GrantRandomParts(secondNames, 4, 10);
        // The amount 100 also stands in the bonus description and in bonusToast as plain text, so
        // all three must change together. If Require returns null, nothing is added and no tip
        // appears.
        ItemAction material = () =>
        {
            var host = ItemServices.Require("bonusMaterial");
            host?.AddBonusMaterial(100);
            host?.ShowHomeTip(bonusToast.Current);
        };
        Special("herbChest", "灵药宝箱", "Herb Chest", 81, herbBox, herbs);
        Special("partChest", "妖兽宝箱", "Beast Part Chest", 80, partBox, bodyParts);
        Special("bonusChest", "奖励宝箱", "Bonus Chest", 41, bonus, material);
    }

    /// <summary>
    /// The action is created once and shared by every item of this key, so it must not depend on a
    /// particular item. Quality is fixed at 5 whatever the level.
    /// </summary>
    static void Special(string key, string zh, string en, int image, TextPair des, ItemAction action) =>
        Define(key, zh, en, (it, _) =>
        {
            it.grade = ItemGrade.ShopGood;
            it.quality = 5;
            it.icon = IconRef.ItemImage(image);
            it.description = des.Current;
            it.onBuy = action;
        });

    // --- K: tokens with a purchase action --------------------------------------------------------------

    public const string DrawToken = "drawToken";
    public const string PackToken = "packToken";
    public const string ExchangeToken = "exchangeToken";

    static void DefineShopTokens()
    {
        // With a null toast the description doubles as the message after purchase. The draw and
        // tower tokens describe their use instead, so they supply their own toast. Amounts are
        // repeated inside the texts and must be kept in step.
        GrantToken(ResourceKeys.SpiritSouls, 1000, ItemTexts.Pair("购买后获得1000灵矿。", "Buy it for 1000 ore."), null);
        GrantToken(ResourceKeys.SpiritCrystals, 5000, ItemTexts.Pair("购买后获得5000玄晶。", "Buy it for 5000 crystals."), null);
        GrantToken(ResourceKeys.UpgradeCurrency, 1000, ItemTexts.Pair("购买后获得1000强化石。", "Buy it for 1000 upgrade stones."), null);
        GrantToken(ResourceKeys.DrawCurrency, 1, ItemTexts.Pair("可用于招募英雄。", "Used to recruit heroes."),
            ItemTexts.Pair("获得1枚招募令。", "Gained 1 summons."));
        GrantToken(ResourceKeys.TowerTicket, 1, ItemTexts.Pair("可用于挑战镇妖塔。", "Used to challenge the demon tower."),
            ItemTexts.Pair("获得1张塔券。", "Gained 1 tower ticket."));

        var drawDes = ItemTexts.Pair("使用后进行十次抽取。", "Use it for ten draws.");
        var drawTitle = ItemTexts.Pair("十连抽取", "Ten Draws");
        ItemAction draw = () => ItemServices.Require(DrawToken)?.RollRewards(10, drawTitle.Current, Array.Empty<Item>());
        Define(DrawToken, "十连令", "Ten-Draw Token", (it, _) =>
        {
            it.icon = IconRef.ItemIcon(it.name);
            it.description = drawDes.Current;
            // Adds to whatever handler the new item already has, where Special replaces it. Each
            // creation starts from a fresh item, so the action does not pile up between items.
            it.onBuy += draw;
        });

        var packDes = ItemTexts.Pair("打开后随机获得10份阵盘材料。", "Open it for 10 random board materials.");
        var packTitle = ItemTexts.Pair("材料礼包", "Material Pack");
        ItemAction pack = () =>
        {
            var list = new List<Item>(10);
            for (int i = 0; i < 10; i++)
            {
                // Each of the ten picks is independent and stays a separate entry of count 1, so a
                // repeated material is listed again rather than merged as GrantRandomParts does.
                // The index relies on Range leaving out its upper bound.
                var part = Create(thirdNames[ItemRandom.Range(0, thirdNames.Length)], 0);
                part.count = 1;
                list.Add(part);
            }
            ItemServices.Require(PackToken)?.ShowItems(packTitle.Current, list);
        };
        Define(PackToken, "材料礼包", "Material Pack", (it, _) =>
        {
            it.icon = IconRef.ItemIcon(it.name);
            it.description = packDes.Current;
            it.onBuy = pack;
        });

        var exchangeTitle = ItemTexts.Pair("兑换成功", "Exchanged");
        Define(ExchangeToken, "兑换券", "Exchange Voucher", (it, _) =>
        {
            it.icon = IconRef.ItemIcon(it.name);
            var bought = it;
            it.onBuy = () =>
            {
                // Name and count are read when the handler runs, so a count set after Create is
                // the one that matters: a voucher with count 3 hands over 3. The reward is a new
                // item, so the bought one is not altered.
                var reward = Create(bought.name, 0);
                reward.count = bought.count;
                ItemServices.Require(ExchangeToken)?.ShowItems(exchangeTitle.Current, new[] { reward });
            };
        });
    }

    static void GrantToken(string key, int amount, TextPair des, TextPair? toast)
    {
        var (zh, en) = ResourceKeys.Names(key);
        ItemAction grant = () =>
        {
            // The resource is added before the host is asked for, so the grant goes through even
            // when Require returns null and no tip can be shown.
            GameConstants.AddResource(key, amount);
            ItemServices.Require(key)?.ShowHomeTip((toast ?? des).Current);
        };
        Define(key, zh, en, (it, _) =>
        {
            it.icon = IconRef.ItemIcon(it.name);
            it.description = des.Current;
            it.onBuy += grant;
        });
    }

    // --- L: the realm token --------------------------------------------------------------------------

    public const string RealmToken = "realmToken";

    /// <summary>
    /// Titles and the entries of realmNames are picked by level 0 to 5, so realmNames needs at
    /// least six entries. In a title {0} is the token's display name and {1} the realm's, and their
    /// order differs from one title to the next.
    /// </summary>
    static void DefineRealmToken()
    {
        TextPair[] titles =
        {
            ItemTexts.Pair("{0}·{1}", "{0} · {1}"),
            ItemTexts.Pair("{0}·{1}境", "{0} · {1} Realm"),
            ItemTexts.Pair("{1}{0}", "{1} {0}"),
            ItemTexts.Pair("{1}境{0}", "{1} Realm {0}"),
            ItemTexts.Pair("上品{0}·{1}", "Greater {0} · {1}"),
            ItemTexts.Pair("极品{0}·{1}", "Superb {0} · {1}"),
        };
        TextPair[] texts =
        {
            ItemTexts.Pair("记录初入仙途的印记。", "A mark of the first steps on the path."),
            ItemTexts.Pair("记录道基已成的印记。", "A mark of a foundation laid."),
            ItemTexts.Pair("记录金丹凝结的印记。", "A mark of a golden core formed."),
            ItemTexts.Pair("记录元婴出窍的印记。", "A mark of a nascent soul born."),
            ItemTexts.Pair("记录大道将成的印记。", "A mark of the great Dao at hand."),
        };
        // Six levels share five texts: levels 4 and 5 both use the last one. Level 5 thus has its
        // own "Superb" title but the same description as level 4.
        int[] textOf = { 0, 1, 2, 3, 4, 4 };
        Define(RealmToken, "境界令", "Realm Token", (it, L) =>
        {
            // The range check guards the table lookups below, so a level such as -1 or 6 does not
            // throw.
            if (L is >= 0 and <= 5)
            {
                string display = ItemTexts.Display(it.name);
                it.showName = Utils.FillPlaceholders(titles[L].Current, display, GameConstants.realmNames[L]);
                it.description = texts[textOf[L]].Current;
                // The icon is looked up by a language-free key, so it is found in either language.
                it.icon = IconRef.ItemIcon(it.name + L);
            }
            else
            {
                // Outside the range only the icon is set, by the plain key with no level added;
                // showName and description keep what the constructor gave them.
                it.icon = IconRef.ItemIcon(it.name);
            }
        });
    }
}
