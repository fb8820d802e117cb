/*
 * Supplies the wording that SettlementScreen puts on widgets while building and that
 * SettlementLayout and MoreRewardsLayout use while showing. Most entries are properties that call
 * GameServices.Pick on each read, so a label keeps the wording it was given until it is set again.
 * Entries with {0} or {1} are templates for Utils.FillPlaceholders, and both languages need the
 * same placeholders.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.Screens;

/// <summary>Texts of the battle settlement and the loot lists, in both languages.</summary>
public static class SettlementTexts
{
    public static string Victory => GameServices.Pick("战斗胜利！", "Victory!");
    public static string Defeat => GameServices.Pick("战斗失败", "Defeated");
    public static string Leave => GameServices.Pick("离开战场？", "Leave the battle?");
    public static string LeaveTrial => GameServices.Pick("放弃挑战？本次挑战不会获得奖励。", "Give up the challenge? It brings no reward.");
    public static string Breakthrough => GameServices.Pick("突破成功：{0}", "Breakthrough: {0}");
    /// <summary>
    /// {0} is the map name and {1} the label of the new cap; a current level of 23 gives a cap of
    /// 30.
    /// </summary>
    public static string PlaceRaised => GameServices.Pick("{0} 的等级上限提升至 {1}", "{0} now goes up to {1}");
    public static string PlaceAtCap => GameServices.Pick("此地已达最高等级", "This place is at its highest level");
    public static string DefeatTrial => GameServices.Pick("挑战失败，本次挑战没有奖励。", "The challenge failed; it brings no reward.");
    /// <summary>
    /// Used twice: as the outcome line of an ordinary defeat and as the text of the layout's
    /// defeatTip.
    /// </summary>
    public static string DefeatNormal => GameServices.Pick("胜败乃兵家常事，提升实力再来吧。", "Grow stronger and try again.");
    public static string TimeUp => GameServices.Pick("时间到！", "Time is up!");
    public static string RunRewards => GameServices.Pick("本次收获", "This run's gains");
    /// <summary>
    /// Ends in a plus sign because ShowRewards appends the number directly, as in "Cultivation
    /// +120".
    /// </summary>
    public static string Cultivation => GameServices.Pick("修为 +", "Cultivation +");
    public static string Gemstone => ResourceKeys.DisplayName(ResourceKeys.Gemstone) + " +";
    public static string SpiritCoins => ResourceKeys.DisplayName(ResourceKeys.SpiritCoins) + " +";
    public static string Main => GameServices.Pick("回到主城", "Back home");
    public static string Cancel => GameServices.Pick("继续战斗", "Keep fighting");
    public static string LeaveButton => GameServices.Pick("离开", "Leave");
    /// <summary>
    /// Caption beside the loot button; the button itself carries View.
    /// </summary>
    public static string More => GameServices.Pick("战利品", "Loot");
    public static string View => GameServices.Pick("查看", "View");
    public static string Reroll => GameServices.Pick("重塑属性", "Reroll");
    /// <summary>
    /// {0} is RerollCost, which is 100 at first and rises by 50 with each paid reroll.
    /// </summary>
    public const string RerollQuestion = "花费 {0} 灵石重塑属性？";
    public static string BreakthroughHint1 => GameServices.Pick("突破后属性获得提升。", "A breakthrough raises your attributes.");
    public static string BreakthroughHint2 => GameServices.Pick("可以花费灵石重塑下方属性。", "Spend spirit stones to reroll the lines below.");
    /// <summary>
    /// Added only when the level divided by the number of steps, rounded down, is at most 3.
    /// </summary>
    public static string BreakthroughHintLow => GameServices.Pick("前期境界突破更快。", "Early realms break through faster.");
    public static string BreakthroughHint3 => GameServices.Pick("金色的属性格外出众。", "Gold lines are exceptional.");
    public static string BreakthroughHint4 => GameServices.Pick("离开时属性生效。", "The lines take effect when you leave.");
    public static string BreakthroughHint5 => GameServices.Pick("祝道途顺遂。", "May your path be smooth.");
    /// <summary>
    /// Goes on the widget behind breakthroughTip, not the one behind defeatTip.
    /// </summary>
    public static string DefeatTip => GameServices.Pick("渡劫失败，下次再来。", "The trial was lost; try again.");
    public static string LootTitle => GameServices.Pick("本次战利品", "Loot of this run");
    /// <summary>
    /// Stands between an item's description and its effect text in DescriptionOf.
    /// </summary>
    public const string EffectSeparator = "\n";
    public static string GainsCaption => GameServices.Pick("奖励", "Rewards");
}
