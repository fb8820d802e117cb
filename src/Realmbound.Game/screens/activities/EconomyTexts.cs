/*
 * Supplies the wording of the economy screens as static members that other classes read by name. A
 * property calls GameServices.Pick again on each read, while a label given its text during a Build
 * method keeps that string until something assigns it anew. Texts with {0}, {1} or {2} are
 * templates for the caller to fill, for example with Utils.FillPlaceholders. Prefixes and suffixes
 * carry their own spaces and punctuation, so callers join them to a value directly.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.Screens;

/// <summary>Texts of the chest, key-chance, home-base, crafting and dig screens, in both languages.</summary>
public static class EconomyTexts
{
    public static string Chests => GameServices.Pick("宝箱", "Chests");
    /// <summary>
    /// The English word starts with a space because it follows the grade name directly; the Chinese
    /// one needs none.
    /// </summary>
    public static string ChestName(int g) => GearTexts.GradeName(g) + GameServices.Pick("宝箱", " chest");
    public static string OpenCount => GameServices.Pick("开启×{0}", "Open ×{0}");
    public static string KeysPrefix => GameServices.Pick("钥匙：", "Keys: ");
    public static string NoChest => GameServices.Pick("没有这种宝箱", "No chest of this grade");
    public static string NoKey => GameServices.Pick("缺少{0}", "You need a {0}");
    public static string KeyName => GameServices.Pick("钥匙", "key");
    public static string Key(int g) => GearTexts.GradeName(g) + GameServices.Pick("钥匙", " key");
    public static string BagFull => GameServices.Pick("背包已满，请整理装备", "The bag is full: make room for new pieces");
    public static string Dismantled => GameServices.Pick("已分解", "Dismantled");
    public static string Rewards => GameServices.Pick("开箱奖励", "Chest rewards");
    public static string KeyChance => GameServices.Pick("钥匙概率", "Key chances");
    public const string CountSeparator = " ×";
    public static string Training => GameServices.Pick("历练", "Training");
    public static string Dungeon => GameServices.Pick("副本", "Dungeon");
    public static string SiteClosed => GameServices.Pick("尚未开放，敬请期待", "Not open yet, coming soon");

    /// <summary>
    /// The caller appends the number: KeyChanceLayout.Redraw adds level + 1, so stored level 0
    /// reads "Level 1".
    /// </summary>
    public static string CurrentLevel => GameServices.Pick("当前等级 ", "Level ");
    public static string NextLevel => GameServices.Pick("下一级 ", "Next ");
    public static string TimePrefix => GameServices.Pick("产出间隔：", "Roll every ");
    public static string Upgraded => GameServices.Pick("升级成功", "Upgraded");
    /// <summary>
    /// Serves twice in KeyChanceLayout: in place of the next-level label and as the toast when
    /// Upgrade finds no further row.
    /// </summary>
    public static string MaxLevel => GameServices.Pick("已达最高等级", "Highest level reached");
    public static string NoNext => "—";
    public const string PercentSuffix = "%";

    public static string HomeBase => GameServices.Pick("家园", "Home base");
    /// <summary>
    /// The numbers are indexes into the production slots, so this order must match the slots'
    /// order. Index 0 is the home entry, which has no product, and gets an empty name like any
    /// other number.
    /// </summary>
    public static string SlotLabel(int i) => i switch
    {
        1 => ResourceKeysName(Core.ResourceKeys.SpiritStones),
        2 => ResourceKeysName(Core.ResourceKeys.Gemstone),
        3 => ResourceKeysName(Core.ResourceKeys.SpiritSouls),
        4 => ResourceKeysName(Core.ResourceKeys.SpiritCrystals),
        _ => "",
    };
    /// <summary>
    /// Goes from key to number to name, because DisplayName is asked by number.
    /// </summary>
    static string ResourceKeysName(string key) => Core.ResourceKeys.DisplayName(Core.ResourceKeys.NumberOf(key));
    public static string StockPrefix => GameServices.Pick("库存：", "Stock: ");
    public static string RatePrefix => GameServices.Pick("产量：", "Rate: ");
    /// <summary>
    /// The 10 seconds are written out here and do not follow EconomyRules.ProductionCycle; change
    /// both together.
    /// </summary>
    public static string PerCycle => GameServices.Pick("/10秒", " / 10 s");
    public static string LevelCostPrefix => GameServices.Pick("扩建：", "Expand: ");
    public static string IdleWorkers => GameServices.Pick("空闲灵工 {0}/{1}", "Idle workers {0}/{1}");
    /// <summary>
    /// {0} is the whole output in percent, not the bonus alone: base level 3 gives 160.
    /// </summary>
    public static string Multiplier => GameServices.Pick("产出加成 {0}%", "Output {0}%");
    /// <summary>
    /// {0} is one amount that is charged three times, once per resource.
    /// </summary>
    public static string BaseCost => GameServices.Pick("家园升级：各{0}", "Base level: {0} of each");
    public static string RaiseBase => GameServices.Pick("升级家园", "Raise base");
    public static string Craft => GameServices.Pick("炼制", "Craft");
    public static string NoIdleWorker => GameServices.Pick("没有空闲的{0}", "No idle {0}");
    public static string WorkerName => GameServices.Pick("灵工", "worker");
    /// <summary>
    /// "Expand" means the slot's level button, since a slot holds as many workers as its level.
    /// </summary>
    public static string SlotFull => GameServices.Pick("岗位已满，请先扩建", "This slot is full: expand it first");
    public static string Produced => GameServices.Pick("产出！", "Produced!");
    public static string ComingLater => GameServices.Pick("敬请期待", "Coming later");
    public static string BaseRaised => GameServices.Pick("家园升级成功", "Base level raised");

    public static string Crafting => GameServices.Pick("炼制", "Crafting");
    public static string CraftedSuffix => GameServices.Pick("次", "×");
    public static string MissingIngredients => GameServices.Pick("材料不足", "Ingredients are missing");
    public static string Crafted => GameServices.Pick("炼制{0}成功：{1}", "Crafted {0}: {1}");
    public const string AmountSeparator = "/";

    public static string DigBoard => GameServices.Pick("寻宝", "Treasure dig");
    public static string TicketsPrefix => GameServices.Pick("寻宝令 ", "Tickets ");
    public static string PowerPrefix => GameServices.Pick("战力 ", "Power ");
    public static string NoTickets => GameServices.Pick("寻宝令不足", "No tickets left");
    /// <summary>
    /// Joined from pieces so that the gem name can stand inside the sentence twice. Chinese puts
    /// the price before the ticket count and English after it, so the pieces do not match one to
    /// one; translate the whole sentence, then split it. {0} is the price of 10 tickets, {1} that
    /// of 30, and {2} the purchases left today.
    /// </summary>
    public static string BuyQuestion => GameServices.Pick("花费{0}", "10 tickets for {0} ") + ResourceKeys.NameInText(ResourceKeys.Gemstone)
        + GameServices.Pick("买10张，或{1}", ", or 30 for {1} ") + ResourceKeys.NameInText(ResourceKeys.Gemstone)
        + GameServices.Pick("买30张（今日还可购买{2}次）", " (buys left today: {2})");
    public static string BuyTen => GameServices.Pick("买10张", "Buy 10");
    public static string BuyThirty => GameServices.Pick("买30张", "Buy 30");
    public static string NoPurchases => GameServices.Pick("今日购买次数已用完", "No more purchases today");
    public static string GotTickets => GameServices.Pick("寻宝令+{0}", "Tickets +{0}");
    public static string MonsterPrefix => GameServices.Pick("妖 ", "Foe ");
    public static string WinChance => GameServices.Pick("胜率{0}%", "Win {0}%");
    public static string Lost => GameServices.Pick("不敌！", "Beaten!");
    public static string CultivationPrefix => GameServices.Pick("修为+", "Cultivation +");
    public static string UpgradeStonesPrefix => GameServices.Pick("强化石+", "Upgrade stones +");
    public static string ExitName => GameServices.Pick("出口", "Exit");
    public static string AmountPrefix => "+";
}
