/*
 * Supplies the wording of the online windows in Chinese and English by way of GameServices.Pick,
 * Chinese first. The properties ask Pick again at each read, while a text already copied to a
 * label stays as it was until it is set again. Some entries are whole sentences; others are
 * prefixes, suffixes or patterns with {0} that the caller completes, so their spaces and
 * placeholders matter. Currency names come from ResourceKeys and HubTexts instead of being written
 * out here.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.Screens;

/// <summary>Texts of the leaderboards, player details, mailbox, player challenge, its shop and the profile screens.</summary>
public static class OnlineTexts
{
    /// <summary>
    /// Serves both as the title of the ranking windows and as the hub button's caption, so it has
    /// to fit a button 120 wide.
    /// </summary>
    public static string Leaderboard => GameServices.Pick("排行榜", "Leaderboard");
    /// <summary>
    /// This and the next two labels have no trailing space, unlike PowerPrefix, which brings its
    /// own.
    /// </summary>
    public static string PowerLabel => GameServices.Pick("战力", "Power");
    public static string ProgressLabel => GameServices.Pick("成绩", "Best");
    public static string ChallengeLabel => GameServices.Pick("伤害", "Damage");
    public static string Unranked => GameServices.Pick("未上榜", "Unranked");
    /// <summary>
    /// The same in both languages, so a constant is enough.
    /// </summary>
    public const string ScoreSeparator = " ";
    public static string Loading => GameServices.Pick("加载中……", "Loading...");
    public static string NoPlayerData => GameServices.Pick("该玩家暂无数据", "This player has no stored progress");
    /// <summary>
    /// For progress that exists but cannot be read; NoPlayerData is for a player without any.
    /// </summary>
    public static string BadPlayerData => GameServices.Pick("该玩家的数据无法读取", "This player's progress cannot be read");
    /// <summary>
    /// Kinds other than the three named ones are numbered by their enum value less 2, so a value of
    /// 3 gives "Floors 1". The numbers of RankKind therefore matter: a kind inserted before them
    /// would shift the floors shown.
    /// </summary>
    public static string KindName(Data.RankKind kind) => kind switch
    {
        Data.RankKind.Power => GameServices.Pick("战力榜", "Power"),
        Data.RankKind.Tower => GameServices.Pick("通天塔", "Tower"),
        Data.RankKind.BossChallenge => GameServices.Pick("挑战Boss", "Boss challenge"),
        _ => GameServices.Pick("秘境", "Floors ") + ((int)kind - 2).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    // player details
    public static string Details => GameServices.Pick("玩家信息", "Player details");
    /// <summary>
    /// The Chinese colon is full-width and needs no space after it; the English one brings its own.
    /// </summary>
    public static string StatSeparator => GameServices.Pick("：", ": ");
    public const string PercentSuffix = "%";
    public static string Hp => GameServices.Pick("生命", "HP");
    public static string Shield => GameServices.Pick("护盾", "Shield");
    public static string Attack => GameServices.Pick("攻击", "Attack");
    public static string Defence => GameServices.Pick("防御", "Defence");
    public static string Pierce => GameServices.Pick("穿透", "Pierce");
    public static string Crit => GameServices.Pick("暴击", "Crit");
    public static string CritDamage => GameServices.Pick("暴伤", "Crit damage");
    public static string CritResistance => GameServices.Pick("抗暴", "Crit resist");
    public static string Evasion => GameServices.Pick("闪避", "Evasion");
    /// <summary>
    /// Each read builds a new array, so a loop should keep it in a local. The order is fire,
    /// thunder, water, frost, the same as in ElementDefence, and it matches the four labels of each
    /// element group.
    /// </summary>
    public static string[] ElementAttack => [GameServices.Pick("火攻 {0}", "Fire {0}"), GameServices.Pick("雷攻 {0}", "Thunder {0}"),
        GameServices.Pick("水攻 {0}", "Water {0}"), GameServices.Pick("冰攻 {0}", "Frost {0}")];
    public static string[] ElementDefence => [GameServices.Pick("火抗 {0}", "Fire res {0}"), GameServices.Pick("雷抗 {0}", "Thunder res {0}"),
        GameServices.Pick("水抗 {0}", "Water res {0}"), GameServices.Pick("冰抗 {0}", "Frost res {0}")];
    /// <summary>
    /// Ends with a space in both languages, so the value follows directly; the same holds for
    /// RealmPrefix.
    /// </summary>
    public static string PowerPrefix => GameServices.Pick("战力 ", "Power ");
    public static string RealmPrefix => GameServices.Pick("境界 ", "Realm ");

    // mailbox
    public static string Mailbox => GameServices.Pick("邮件", "Mail");
    public static string Delete => GameServices.Pick("删除", "Delete");
    public static string DeleteQuestion => GameServices.Pick("确定删除这封邮件吗？", "Delete this mail?");
    public static string Deleting => GameServices.Pick("删除中……", "Deleting...");
    /// <summary>
    /// Starts with a space because it is appended to the time.
    /// </summary>
    public static string TimeSuffix => GameServices.Pick(" 收到", " received");
    public static string NoMail => GameServices.Pick("暂无邮件", "No mail");
    public static string Claimed => GameServices.Pick("已领取", "Claimed");
    public static string RewardSeparator => GameServices.Pick("，", ", ");
    /// <summary>
    /// Opens the list of claimed rewards, whose parts RewardSeparator divides.
    /// </summary>
    public static string Gained => GameServices.Pick("获得：", "Received: ");
    /// <summary>The currency names of the four reward slots, as the slots show them.</summary>
    public static string RewardName(int slot) => RewardLabel(slot).TrimEnd() + "×";
    /// <summary>The labels of the four reward types in the claim toast.</summary>
    public static string RewardLabel(int slot) => slot switch
    {
        0 => HubTexts.Gemstone + GameServices.Pick("", " "),
        1 => HubTexts.SpiritCoins + GameServices.Pick("", " "),
        2 => HubTexts.SpiritSouls + GameServices.Pick("", " "),
        _ => ResourceKeys.DisplayName(ResourceKeys.DrawCurrency) + GameServices.Pick("", " "),
    };

    // player challenge
    public static string Challenge => GameServices.Pick("论剑", "Duel");
    public static string Fight => GameServices.Pick("挑战", "Fight");
    public static string Ranking => GameServices.Pick("排名", "Ranking");
    public static string Reward => GameServices.Pick("领奖", "Reward");
    public static string Look => GameServices.Pick("查看", "Details");
    /// <summary>
    /// Used for the shop's title and for the button that opens it.
    /// </summary>
    public static string Shop => GameServices.Pick("兑换", "Shop");
    public static string FindingOpponents => GameServices.Pick("正在寻找对手……", "Looking for opponents...");
    public static string NoOpponents => GameServices.Pick("暂时没有对手", "No opponents right now");
    public static string NoResult => GameServices.Pick("暂无成绩", "No result yet");
    /// <summary>
    /// The trailing space is part of the text, as the result is appended directly.
    /// </summary>
    public static string ResultPrefix => GameServices.Pick("最佳成绩 ", "Best ");
    public static string PowerFormat => GameServices.Pick("战力 {0}", "Power {0}");
    /// <summary>
    /// Needs two values, the start as {0} and the end as {1}.
    /// </summary>
    public static string PeriodFormat => GameServices.Pick("{0} 至 {1}", "{0} to {1}");
    public static string Refused => GameServices.Pick("今日挑战次数已用完", "No challenges left today");
    /// <summary>
    /// Tells the player why no reward can be had; the similarly named NoResult only describes an
    /// empty result.
    /// </summary>
    public static string NoResultYet => GameServices.Pick("请先完成一次挑战", "Fight first to earn a reward");
    /// <summary>
    /// The pieces are joined before the amount goes in, because the languages place it differently.
    /// For 5, English reads "Gained 5 " and then the currency name, while Chinese puts the name
    /// first and ends in "×5".
    /// </summary>
    public static string RewardGained => GameServices.Pick("获得", "Gained {0} ") + ResourceKeys.NameInText(ResourceKeys.ChallengeCurrency) + GameServices.Pick("×{0}", "");
    public static string TokensFormat => ResourceKeys.DisplayName(ResourceKeys.ChallengeCurrency) + " {0}";
    public static string NoOpponentData => GameServices.Pick("这位对手没有可用的数据", "This opponent has no usable progress");
    public static string Starting => GameServices.Pick("进入挑战……", "Starting...");

    // challenge shop
    public static string BuyQuestion => GameServices.Pick("花费{0}", "Buy for {0} ") + ResourceKeys.NameInText(ResourceKeys.ChallengeCurrency) + GameServices.Pick("购买吗？", "?");
    /// <summary>
    /// Starts with a space, as the item's name goes in front.
    /// </summary>
    public static string Bought => GameServices.Pick(" 已放入背包", " is in your bag");

    // profile
    public static string Rename => GameServices.Pick("改名", "Rename");
    public static string Avatar => GameServices.Pick("头像", "Avatar");
    public static string SignInPage => GameServices.Pick("签到", "Sign-in");
    public static string Change => GameServices.Pick("确定", "Change");
    public static string NameHint => GameServices.Pick("输入新名字", "Type a new name");
    public static string EmptyName => GameServices.Pick("名字不能为空", "The name cannot be empty");
    /// <summary>
    /// The price of 100 is written into the wording here and in RenameShort, in both languages.
    /// These texts do not set the charge, so a new price has to be changed here too.
    /// </summary>
    public static string RenameQuestion => GameServices.Pick("再次改名需要100", "Renaming again costs 100 ") + ResourceKeys.NameInText(ResourceKeys.SpiritCoins) + GameServices.Pick("，确定吗？", ". Go on?");
    /// <summary>
    /// Chinese starts with the currency name and English ends with it, which is why each language
    /// leaves one piece empty.
    /// </summary>
    public static string RenameShort => GameServices.Pick("", "You need 100 ") + ResourceKeys.NameInText(ResourceKeys.SpiritCoins) + GameServices.Pick("不足100", "");
    public static string Saving => GameServices.Pick("提交中……", "Sending...");
    /// <summary>
    /// Shown as a fixed hint under the name field, whether or not the player has renamed before.
    /// </summary>
    public static string FirstRenameFree => GameServices.Pick("首次改名免费", "The first rename is free");
    public static string SignInHint => GameServices.Pick("每日签到领取奖励", "Sign in daily for rewards");
    public static string Go => GameServices.Pick("前往", "Open");
    public static string NoSignInPage => GameServices.Pick("签到页面暂未开放", "The sign-in page is not available");
}
