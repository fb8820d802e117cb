/*
 * Holds the wording of the character panel, idle log, chests, task tracker and settings, picked by
 * language at each read. Templates leave numbered placeholders for their callers: RedeemRewards
 * fills the gift lines, while RealmLabel and ChestTitle insert their number themselves. The gift
 * lines end in a line break because RedeemRewards joins them into one toast without adding
 * separators.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.Screens;

/// <summary>Texts of the hub's character panel, rewards, task tracker and settings, in both languages.</summary>
public static class PanelTexts
{
    public static string Hit => GameServices.Pick("命中", "Hit");
    public static string CritResistance => GameServices.Pick("抗暴", "Crit res");
    public static string Lifesteal => GameServices.Pick("吸血", "Lifesteal");
    /// <summary>
    /// Three slots to fill: {0} the cost, {1} the amount held, {2} a closing text. The currency
    /// name is joined in between, so the English first part ends in a space.
    /// </summary>
    public static string BreakthroughQuestion => GameServices.Pick("突破需要{0}个", "Breaking through costs {0} ")
        + ResourceKeys.NameInText(ResourceKeys.BreakthroughCurrency) + GameServices.Pick("（现有{1}）。{2}", " (you hold {1}). {2}");
    /// <summary>
    /// A question shown to the player, not a currency name; the currency's key is the member of the
    /// same name in ResourceKeys.
    /// </summary>
    public static string BreakthroughCurrency => GameServices.Pick("是否突破？", "Break through?");
    public static string BreakthroughDone => GameServices.Pick("突破成功！", "Breakthrough!");
    /// <summary>The realm level as the player counts it, from 1.</summary>
    public static string RealmLabel(int level) => GameServices.Pick("等级", "Lv ") + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string Character => GameServices.Pick("角色", "Hero");
    public static string Breakthrough => GameServices.Pick("突破", "Break through");

    public static string ToastPrefix => GameServices.Pick("获得 ", "Found ");
    public static string LogFormat => GameServices.Pick("击败妖物，拾得{0}", "Defeated a foe, found {0}");
    public static string LogLead => GameServices.Pick("挂机记录", "Idle log");
    public const string LogSeparator = "\n";
    /// <summary>
    /// The grade is shown as given, with no shift by one as in RealmLabel: 3 gives "grade 3 chest".
    /// </summary>
    public static string ChestTitle(int grade) => GameServices.Pick($"{grade}阶宝箱", $"grade {grade} chest");
    public static string Chests => GameServices.Pick("宝箱", "Chests");

    public static string TaskRewardTitle => GameServices.Pick("任务奖励", "Task reward");
    public static string TaskRewardHint => GameServices.Pick("完成任务得奖励", "Tasks earn rewards");
    public static string ChangeTask => GameServices.Pick("换", "Swap");

    public static string Settings => GameServices.Pick("设置", "Settings");
    public static string Music => GameServices.Pick("音乐", "Music");
    public static string Sound => GameServices.Pick("音效", "Sound");
    public static string ThirdSwitch => GameServices.Pick("震动", "Vibration");
    /// <summary>
    /// Constants, so each language is listed under its own name whichever one is active.
    /// </summary>
    public const string Language0 = "中文";
    public const string Language1 = "English";
    public static string UserIdPrefix => GameServices.Pick("用户编号：", "User id: ");
    public static string Copy => GameServices.Pick("复制", "Copy");
    public static string Copied => GameServices.Pick("已复制到剪贴板", "Copied to the clipboard");
    public static string Redeem => GameServices.Pick("兑换", "Redeem");
    public static string EnterCode => GameServices.Pick("请输入兑换码", "Please enter a code");
    public static string Redeeming => GameServices.Pick("正在兑换……", "Redeeming…");
    public static string LbLine => GainLine(ResourceKeys.SpiritCoins);
    public static string LkLine => GainLine(ResourceKeys.SpiritSouls);
    public static string DrawLine => GainLine(ResourceKeys.DrawCurrency);
    public static string GemstoneLine => GainLine(ResourceKeys.Gemstone);
    /// <summary>A gift line: the stock's one name and the amount ({0}).</summary>
    static string GainLine(string key) => ResourceKeys.DisplayName(key) + " +{0}\n";
    /// <summary>
    /// Takes level, title and count in that order; RedeemRewards passes item.level + 1, so a stored
    /// level of 4 shows as 5.
    /// </summary>
    public static string GearLine => GameServices.Pick("{0}级 {1} ×{2}\n", "Level {0} {1} ×{2}\n");
    /// <summary>
    /// Has no level slot, so the title is {0} here and the amount {1}, unlike in GearLine.
    /// </summary>
    public static string ItemLine => GameServices.Pick("{0} ×{1}\n", "{0} ×{1}\n");
}
