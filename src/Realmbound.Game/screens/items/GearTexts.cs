/*
 * Supplies the wording of the gear screens and the shop, nearly all of it as a Chinese and English
 * pair handed to GameServices.Pick. Each property makes its choice anew whenever it is read, so a
 * label keeps the text it was given until a screen sets it again. Texts with {0} are templates:
 * the caller fills them through Utils.FillPlaceholders, as CollectionLayout does with its level-up
 * price, and both languages must carry the same placeholder. Prefixes and suffixes carry their own
 * spaces, colons and line breaks, so callers can join them directly to a value.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.Screens;

/// <summary>Texts of the gear screens and the shop, in both languages.</summary>
public static class GearTexts
{
    public static string Inventory => GameServices.Pick("背包", "Inventory");
    public static string PageGear => GameServices.Pick("装备", "Gear");
    public static string PageSkills => GameServices.Pick("技能法器", "Skill items");
    /// <summary>
    /// The Chinese matches PageGear, but the English parts the verb from the noun, so the two can't
    /// be merged.
    /// </summary>
    public static string Equip => GameServices.Pick("装备", "Equip");
    public static string Replace => GameServices.Pick("替换", "Replace");
    public static string Equipped => GameServices.Pick("已装备", "Equipped");
    public static string Worn => GameServices.Pick("已穿戴", "Worn");
    /// <summary>A bag cell's label: a piece of this kind is worn (the cell's own piece is in the bag, not worn).</summary>
    public static string KindWorn => GameServices.Pick("同类已穿戴", "Kind worn");
    public static string Dismantle => GameServices.Pick("分解", "Dismantle");
    public static string BulkDismantle => GameServices.Pick("一键分解", "Bulk dismantle");
    public static string DismantleNow => GameServices.Pick("分解所选", "Dismantle these");
    public static string DropSwitch => GameServices.Pick("拾取即分解", "On pickup");
    public static string Collection => GameServices.Pick("图鉴", "Collection");
    public static string Upgrade => GameServices.Pick("升级", "Upgrade");
    public static string Breakthrough => GameServices.Pick("突破", "Breakthrough");
    public static string Refine => GameServices.Pick("洗练", "Refine");
    public static string Shop => GameServices.Pick("商店", "Shop");
    /// <summary>
    /// The trailing space belongs to the text: joined to 7 it reads "Lv 7".
    /// </summary>
    public static string LevelPrefix => GameServices.Pick("等级 ", "Lv ");
    public static string GradePrefix => GameServices.Pick("品质：", "Grade: ");
    /// <summary>
    /// The English starts with a space to stand clear of the name before it; the full-width Chinese
    /// brackets need none.
    /// </summary>
    public static string SetSuffix => GameServices.Pick("（套装）", " (set)");
    public static string NoSetLine => GameServices.Pick("无套装", "No set");
    public static string EmptyPageWearing => GameServices.Pick("背包里没有可换的装备了", "Nothing else to wear in the bag");
    public static string EmptyPage => GameServices.Pick("背包是空的，去战斗中获得装备吧", "The bag is empty: win gear in battle");
    public static string PageFull => GameServices.Pick("背包已满，请分解一些装备", "The bag is full: dismantle some pieces");
    public static string ReplaceQuestion => GameServices.Pick("已穿戴同类装备，确定替换吗？", "A piece of this kind is worn. Replace it?");
    /// <summary>
    /// The amount follows GearRules.DismantleYield: one piece of grade 2 gives 2 × 20 + 10 = 50.
    /// </summary>
    public static string DismantleQuestion => GameServices.Pick("分解后获得{0}灵魄，确定吗？", "Dismantle for {0} spirit souls?");
    /// <summary>
    /// Fits a DismantleByGrade result of 0, where no piece left the list and no souls were added.
    /// </summary>
    public static string NothingDismantled => GameServices.Pick("没有符合条件的装备", "No piece matches the chosen grades");
    public static string Dismantled => GameServices.Pick("分解获得{0}灵魄", "Dismantled for {0} spirit souls");
    /// <summary>
    /// Covers grades 0 to 5, the same range DismantleByGrade accepts; a number outside it gives "?"
    /// instead of throwing.
    /// </summary>
    public static string GradeName(int g) => g switch
    {
        0 => GameServices.Pick("凡品", "Common"),
        1 => GameServices.Pick("良品", "Fine"),
        2 => GameServices.Pick("上品", "Rare"),
        3 => GameServices.Pick("极品", "Epic"),
        4 => GameServices.Pick("仙品", "Mythic"),
        5 => GameServices.Pick("神品", "Divine"),
        _ => "?",
    };

    // collection and upgrade
    public static string Unlock => GameServices.Pick("解锁", "Unlock");
    /// <summary>
    /// Shares its Chinese with Upgrade, while the English keeps the collection's level-up apart
    /// from the upgrade screen's action.
    /// </summary>
    public static string LevelUp => GameServices.Pick("升级", "Level up");
    public static string NotEnoughCopies => GameServices.Pick("数量不足", "Not enough copies");
    public static string Unlocked => GameServices.Pick("解锁成功", "Unlocked");
    public static string LevelledUp => GameServices.Pick("升级成功", "Levelled up");
    /// <summary>
    /// {0} is the gem price, not the copies: a step needing 5 copies shows 500.
    /// </summary>
    public static string LevelUpQuestion => GameServices.Pick("消耗{0}灵石升级，确定吗？", "Level up for {0} gems?");
    /// <summary>
    /// CollectionLayout.Equip shows this and stops, so a locked item is never equipped from there.
    /// </summary>
    public static string LockedItem => GameServices.Pick("尚未解锁", "Not unlocked yet");
    public static string NothingSelected => GameServices.Pick("未选择", "Nothing chosen");
    /// <summary>
    /// Goes in the description while NothingSelected takes the name, when the detail panel has no
    /// item.
    /// </summary>
    public static string ChooseAnItem => GameServices.Pick("请选择一件物品", "Choose an item");
    public static string NotHeld => GameServices.Pick("尚未拥有", "Not held yet");
    public static string UpgradeNotHeld => GameServices.Pick("尚未拥有该物品，无法升级", "You do not hold this item yet: it cannot be upgraded");
    public static string Upgraded => GameServices.Pick("升级成功", "Upgraded");
    public static string CopiesSeparator => "/";
    /// <summary>
    /// Stands in for the stat text of an item that is not Equipment, so the line under its
    /// description isn't left blank.
    /// </summary>
    public static string NoProperties => GameServices.Pick("无属性", "No properties");
    /// <summary>
    /// Filled in two steps: the noun is picked by page, then put into the sentence. Page 0 gives
    /// "Use the spare pieces?", page 1 "Use the spare skill items?", and any other number falls
    /// back to "items". The result is ready to show, unlike the templates around it.
    /// </summary>
    public static string ExtraQuestion(int page) => Utils.FillPlaceholders(GameServices.Pick("确定使用多余的{0}吗？", "Use the spare {0}?"),
        page == 0 ? GameServices.Pick("装备", "pieces") : page == 1 ? GameServices.Pick("法器", "skill items") : GameServices.Pick("物品", "items"));

    // item card
    public static string GradeValuePrefix => GameServices.Pick("品阶：", "Grade value: ");
    /// <summary>
    /// Ends the grade value line, so whatever is appended next starts on a new one.
    /// </summary>
    public static string GradeValueSuffix => "\n";
    public static string PropertiesHidden => GameServices.Pick("属性：获得后可见", "Properties: shown once owned");
    public static string EmptySocket => GameServices.Pick("空槽", "Empty");
    public static string SkillLabel => GameServices.Pick("技能", "Skill");
    /// <summary>
    /// A template in spite of its name: {0} must be filled before it is shown. The leading line
    /// break puts it on a line of its own, and it is the same in both languages.
    /// </summary>
    public static string SkillPrefix => "\n{0}: ";
    public static string WeaponLabel => GameServices.Pick("特性", "Trait");

    // refining
    public static string RefineCostQuestion => GameServices.Pick("消耗{0}抽取令洗练一次，确定吗？", "Refine once for {0} draw tokens?");
    public static string ReserveQuestion => GameServices.Pick("消耗{0}抽取令锁定这个词条，确定吗？", "Lock this affix for {0} draw tokens?");
    /// <summary>
    /// Has no {0}, because a replacement is free; ReserveQuestion is the one that names a price.
    /// </summary>
    public static string ReplaceAffixQuestion => GameServices.Pick("替换已锁定的词条吗？（免费）", "Replace the locked affix? (free)");
    public static string NotEnoughDraw => GameServices.Pick("抽取令不足", "Not enough draw tokens");
    public static string AffixLocked => GameServices.Pick("词条已锁定", "Affix locked");
    public static string AffixReplaced => GameServices.Pick("词条已替换", "Affix replaced");
    public static string EmptyAffix => GameServices.Pick("点击锁定词条", "Tap to lock an affix");
    /// <summary>
    /// The promise rests on GearRules.PityLimit, 10 refines, and on quality 5, which GradeName also
    /// calls divine. A change to either has to be carried into this wording.
    /// </summary>
    public static string PityLine => GameServices.Pick("再洗练{0}次必出神品", "Divine within {0} refines");
    /// <summary>
    /// The three lock texts split the slots as GearRules.KeptAffixes does: quality 3 keeps slots 1
    /// and 2, quality 4 also slot 3, quality 5 also slot 4. The texts count from 1, the code from
    /// 0, so "slot 3" is index 2.
    /// </summary>
    public static string ReserveCostFirst => GameServices.Pick("锁定前两条：{0}抽取令", "Lock (slots 1-2): {0} tokens");
    public static string ReserveCostThird => GameServices.Pick("锁定第三条：{0}抽取令", "Lock (slot 3): {0} tokens");
    public static string ReserveCostFourth => GameServices.Pick("锁定第四条：{0}抽取令", "Lock (slot 4): {0} tokens");
    public static string Fetching => GameServices.Pick("正在获取…", "Fetching…");
    public static string Refining => GameServices.Pick("洗练中…", "Refining…");
    public static string FeaturedTitle => GameServices.Pick("本期神品", "Featured divine piece");
    public static string ResultTitle => GameServices.Pick("洗练结果", "Refine result");
    public static string RefineBusy => GameServices.Pick("正在洗练，请稍候", "A refine is under way");
    public static string Featured => GameServices.Pick("神品预览", "Featured");

    // shop
    public static string Stock => GameServices.Pick("剩余：", "Left: ");
    /// <summary>
    /// The price is in spirit coins, while the collection's level-up asks for gems, so the two
    /// questions can't share a text.
    /// </summary>
    public static string BuyQuestion => GameServices.Pick("花费{0}灵币购买吗？", "Buy for {0} spirit coins?");
    public static string Bought => GameServices.Pick("购买成功", "Bought");
    public static string PackA => GameServices.Pick("抽取令小包", "Draw token pouch");
    public static string PackB => GameServices.Pick("抽取令大箱", "Draw token chest");
    /// <summary>
    /// The amount is typed into both languages and not filled in, so it has to be changed by hand
    /// together with what the pack gives. The same holds for the other pack descriptions below.
    /// </summary>
    public static string PackADescription => GameServices.Pick("获得160枚抽取令。", "Gives 160 draw tokens.");
    public static string PackBDescription => GameServices.Pick("获得1600枚抽取令。", "Gives 1600 draw tokens.");
    public static string GemPack => GameServices.Pick("灵石袋", "Gem pouch");
    public static string GemPackDescription => GameServices.Pick("获得1000灵石。", "Gives 1000 gems.");
    public static string KeyPack => GameServices.Pick("钥匙包", "Key pack");
    public static string KeyPackDescription => GameServices.Pick("获得5把凡品宝箱钥匙。", "Gives 5 common chest keys.");
    public static string Breakthroughs => GameServices.Pick("破境丹", "Breakthrough pills");
    public static string BreakthroughsDescription => GameServices.Pick("获得2枚破境丹。", "Gives 2 breakthrough pills.");
    /// <summary>
    /// A heading with the same English as Bought; the Chinese differs, so each needs its own entry.
    /// </summary>
    public static string ShopEquipmentTitle => GameServices.Pick("购买获得", "Bought");
}
