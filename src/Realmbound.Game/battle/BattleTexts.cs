/*
 * Supplies the captions and toast wordings of the lower battle screen in Chinese or English. The
 * texts that differ by language are properties and choose it on each read, so a label that has
 * already taken one keeps the old language until it is set again. Texts with {0} are patterns that
 * the caller has to format before showing them.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.Battle;

/// <summary>The fixed texts of the battle screen's bottom part: page tabs, slots, mode entries and their toasts.</summary>
public static class BattleTexts
{
    /// <summary>
    /// Both arrays hold their five captions in the same order, so one index means the same page in
    /// either language; a caption added to one needs its partner in the other. Each read builds a
    /// new array.
    /// </summary>
    public static string[] PageTabs => GameServices.Language == 1
        ? new[] { "Gear", "Hero", "Dig", "Trials", "Shop" }
        : new[] { "装备", "英雄", "寻宝", "挑战", "商店" };

    /// <summary>A locked page or mode; {0} is the chapter-stage label of the stage to clear.</summary>
    public static string NeedsStage => GameServices.Pick("通关第{0}关后开启", "Clear stage {0} to unlock");
    /// <summary>The power leaderboard before the hero's level; {0} is the level.</summary>
    public static string NeedsLevel => GameServices.Pick("角色达到{0}级后开启", "Unlocks at hero level {0}");
    public static string ArenaClosed => GameServices.Pick("竞技场暂未开放", "The arena is not open yet");
    /// <summary>A screen this build does not have yet.</summary>
    public static string ComingSoon => GameServices.Pick("{0}即将开放", "{0} is coming soon");

    /// <summary>
    /// These longer names carry an article in several English forms so that they can open a
    /// sentence: put into ComingSoon, this one gives "The shop is coming soon".
    /// </summary>
    public static string ShopScreen => GameServices.Pick("商店", "The shop");
    public static string TowerScreen => GameServices.Pick("镇妖塔", "The tower");
    public static string BossChallengeScreen => GameServices.Pick("首领挑战", "The boss challenge");
    public static string FloorChallengeScreen => GameServices.Pick("层级挑战", "The floor challenge");
    public static string LeaderboardScreen => GameServices.Pick("战力榜", "The power leaderboard");
    public static string ItemListScreen => GameServices.Pick("物品列表", "The item list");
    public static string ItemDetailsScreen => GameServices.Pick("物品详情", "Item details");
    public static string RosterScreen => GameServices.Pick("英雄阵容", "The hero roster");
    public static string MorePropsScreen => GameServices.Pick("详细属性", "The attribute sheet");
    public static string DigScreen => GameServices.Pick("寻宝", "Treasure digging");

    /// <summary>
    /// The short captions may share their Chinese with the longer names above while the English
    /// differs ("Tower" against "The tower"), so a renamed mode has to be changed in both groups.
    /// </summary>
    public static string Tower => GameServices.Pick("镇妖塔", "Tower");
    public static string BossChallenge => GameServices.Pick("首领挑战", "Boss Trial");
    public static string FloorChallenge => GameServices.Pick("层级挑战", "Floors");
    public static string Arena => GameServices.Pick("竞技场", "Arena");
    public static string Leaderboard => GameServices.Pick("战力榜", "Rankings");
    public static string Team => GameServices.Pick("阵容", "Team");
    public static string MoreProps => GameServices.Pick("属性", "Attributes");
    public static string Dig => GameServices.Pick("寻宝", "Dig");

    public static string Strengthen => GameServices.Pick("强化", "Upgrade");
    public static string StrengthenBack => GameServices.Pick("返回", "Back");
    public static string OneKey => GameServices.Pick("一键强化", "Upgrade all");
    public static string Locked => GameServices.Pick("锁", "Lock");
    public static string SlotLocked => GameServices.Pick("未解锁", "Locked");
    /// <summary>
    /// Neither language ends in a space: a level joined on directly reads "Lv.5".
    /// </summary>
    public static string LevelPrefix => GameServices.Pick("等级", "Lv.");
    public static string SlotDefault => "";
    public static string EmptySlot => "+";
    public static string Swap => GameServices.Pick("换", "Swap");
    /// <summary>Between the breakthrough currency held and the cost.</summary>
    public const string CostSeparator = "/";
    public static string UpgradeDone => GameServices.Pick("强化成功", "Upgraded!");
    /// <summary>
    /// {0} takes the name of whatever the player lacks.
    /// </summary>
    public static string Shortage => GameServices.Pick("{0}不足", "Not enough {0}");
}
