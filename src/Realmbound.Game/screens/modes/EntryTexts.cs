/*
 * Supplies the wording of the mode entry screens as a Chinese and English pair held side by side,
 * with the choice between them made by GameServices.Pick at each read. Nothing is cached here, so
 * a string already handed to a label stays as it was until the caller reads the property again.
 * Some texts are complete; others hold numbered placeholders that callers pass through Fill, and a
 * few are fragments that callers join to a number or name. Both languages of a pair must keep the
 * same placeholder numbers, because the caller passes one set of values whichever is picked.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.Screens;

/// <summary>Texts of the mode entry screens, in both languages.</summary>
public static class EntryTexts
{
    /// <summary>
    /// The order is Chinese, then English; both are plain strings, so swapped arguments would still
    /// compile.
    /// </summary>
    static string P(string zh, string en) => GameServices.Pick(zh, en);

    public static string Close => P("关闭", "Close");
    public static string Challenge => P("挑战", "Challenge");
    public static string Sweep => P("扫荡", "Sweep");
    public static string Ranking => P("排行", "Ranking");
    public static string Enter => P("进入", "Enter");
    public static string Upgrade => P("提升", "Raise");
    public static string ComingSoon => P("排行榜即将开放", "The leaderboard is coming soon");
    /// <summary>
    /// The English carries its own article because the name is dropped into ExtraEntryQuestion:
    /// "Take {0}?" becomes "Take an extra entry?".
    /// </summary>
    public static string ExtraEntryName => P("额外次数", "an extra entry");
    public static string ExtraEntryQuestion => P("今日次数已用完，是否领取{0}？", "No entries left. Take {0}?");
    public static string NoExtraEntry => P("暂时无法获得额外次数", "No extra entry can be had right now");
    public static string NoEntries => P("今日次数已用完，请等待恢复", "No entries left; wait for them to come back");
    public static string EntriesFormat => P("次数 {0}/{1}", "Entries {0}/{1}");

    // milestones
    public static string Milestones => P("关卡里程碑", "Stage Milestones");
    public static string MilestonesShort => P("里程碑", "Milestones");
    /// <summary>
    /// The currency name is appended before the placeholders are filled, so it becomes part of the
    /// format string and must not contain braces. The space after {1} keeps the amount apart from
    /// the name.
    /// </summary>
    public static string MilestoneLocked => P("通关 {0} 可领取 {1} ", "Clear stage {0} to earn {1} ") + ResourceKeys.NameInText(ResourceKeys.SpiritCoins);
    public static string MilestoneClaimed => P("该里程碑已领取", "This milestone was claimed");
    /// <summary>
    /// A lead-in without placeholders: the amount goes straight after it, so English reads as the
    /// currency name, " +" and the number.
    /// </summary>
    public static string MilestoneGain => P("获得", "") + ResourceKeys.DisplayName(ResourceKeys.SpiritCoins) + P(" ", " +");
    public static string TierFormat => P("第{0}档", "Tier {0}");
    public static string StateLocked => P("未解锁", "Locked");
    public static string StateClaimable => P("可领取", "Claim");
    public static string StateClaimed => P("已领取", "Claimed");

    // tower
    public static string Tower => P("通天塔", "Tower");
    public static string TicketsSuffix => P(" 张塔券", " tower tickets");
    public static string DailyTickets => P("每日塔券", "Daily tickets");
    public static string NothingToSweep => P("至少通关一层后才能扫荡", "Clear a floor before sweeping");
    public static string TowerSweepQuestion => P("消耗一张塔券扫荡最高层？", "Spend a ticket to sweep your best floor?");
    public static string NextFloor => P("下一层：", "Next: ");

    // boss challenge
    public static string BossChallenge => P("挑战首领", "Boss Challenge");
    /// <summary>
    /// Shared by the floor challenge's list and its kind screen, so a change of placeholders
    /// affects both.
    /// </summary>
    public static string AttemptsFormat => P("今日剩余次数：{0}", "Attempts left today: {0}");
    public static string NoAttempts => P("今日挑战次数已用完", "No attempts left today");
    public static string NoLevelYet => P("至少击败一次首领后才能扫荡", "Beat a boss level before sweeping");
    public static string BossSweepQuestion => P("扫荡第 {0} 级的奖励？", "Sweep the rewards of level {0}?");
    public static string BestLevelFormat => P("最佳：{0} 级", "Best: level {0}");

    // floor challenge
    public static string FloorChallenge => P("层级挑战", "Floor Challenge");
    public static string FloorLockedFormat => P("通关 {0} 后开放", "Opens after stage {0}");
    /// <summary>
    /// The kind screen joins prefix, next floor and suffix: with 3 floors cleared it shows "Floor
    /// 4" in English. Chinese needs a word after the number, hence the suffix that is empty in
    /// English.
    /// </summary>
    public static string FloorPrefix => P("第 ", "Floor ");
    public static string FloorSuffix => P(" 层", "");
    /// <summary>
    /// Checked before the attempts, since rewards scale with the cleared floors and a count of 0
    /// would multiply them to nothing.
    /// </summary>
    public static string NeedFloorFirst => P("至少通关一层后才能扫荡", "Clear a floor before sweeping");
    /// <summary>
    /// The sweep pays for the cleared count, not the next floor on display: at 3 cleared it gives
    /// 3000 gems and spends one attempt.
    /// </summary>
    public static string FloorSweepQuestion => P("消耗一次次数扫荡当前层的奖励？", "Spend an attempt to sweep the current floor's rewards?");
    public static string FloorReward => P("层级奖励", "Floor rewards");
    /// <summary>
    /// Stands alone on the button when the trait has no display name, as TraitName then returns an
    /// empty string.
    /// </summary>
    public static string TraitPrefix => P("敌人特性：", "Enemy trait: ");

    // trial result
    public static string TrialWon => P("胜利！用时 {0} 秒，得分 {1}", "Victory! {0} s used, score {1}");
    public static string TrialLost => P("挑战结束，用时 {0} 秒，得分 {1}", "Challenge over: {0} s used, score {1}");
    public static string BackHome => P("返回", "Back");

    // map place
    public static string MapPlace => P("地点", "Place");
    /// <summary>The defence rounds' field as a place: its button and its place panel go by this one name.</summary>
    public static string DefenceField => P("守卫之地", "Guard Field");
    public static string Drops => P("可能掉落", "Possible drops");
    public static string Units => P("出没", "Met here");
    public static string LowerRealmWarning => P("你的境界低于此地，", "Your realm is below this place's. ");
    public static string ChooseLevel => P("选择挑战的境界", "Choose the realm to fight at");
    public static string CannotSweep => P("提升地点等级后才能扫荡", "Raise the place's level before sweeping");
    public static string SweepQuestion => P("消耗一次次数扫荡此地？", "Spend an entry to sweep this place?");
    /// <summary>
    /// {0} is the cultivation and {1} the gems; the second placeholder is added after the resource
    /// name, outside the language pair.
    /// </summary>
    public static string SweepResult => P("扫荡获得修为 {0}，", "Sweep: cultivation {0}, ") + ResourceKeys.NameInText(ResourceKeys.Gemstone) + " {1}";
    public static string UpgradeQuestion => P("将此地提升一级？（最高 {0}）", "Raise this place by one level? (up to {0})");
    public static string UpgradeDone => P("地点等级提升至 ", "Place level now ");
    public static string UpgradeMax => P("已达最高等级", "The highest level is reached");
    public static string Cancel => P("取消", "Cancel");
    public static string Confirm => P("确定", "Confirm");

    // wave and round entries
    public static string WaveMode => P("无尽波次", "Endless Waves");
    public static string RoundMode => P("守卫回合", "Defence Rounds");
    public static string KillsFormat => P("累计击杀：{0}", "Kills: {0}");
    public static string RoundsLeftFormat => P("剩余回合：{0}", "Rounds left: {0}");
    public static string RoundsPlayedFormat => P("已坚守 {0} 回合", "{0} rounds held");
    /// <summary>
    /// The 12 is written into both strings, so it must be changed together with
    /// RoundMilestones.RoundsPerMilestone.
    /// </summary>
    public static string RoundsMessage => P("每 12 回合可领取一件装备", "Every 12 rounds earn a piece of equipment");
    public static string RoundsBeyond => P("所有首领均已击败", "Every boss has fallen");
    public static string ClaimNow => P("领取里程碑奖励", "Claim the milestone reward");
    public static string RoundsNeededFormat => P("再坚守 {0} 回合：{1}", "{0} more rounds: {1}");
    public static string LevelWord => P("级", " lv ");
    public static string MilestoneReward => P("里程碑奖励", "Milestone reward");

    /// <summary>
    /// Grades 2 to 5 cover those in RoundMilestones.Rewards, so "5_60" reads as red; any other
    /// number falls back to common.
    /// </summary>
    public static string GradeName(int grade) => grade switch
    {
        2 => P("蓝色", "blue"),
        3 => P("紫色", "purple"),
        4 => P("橙色", "orange"),
        5 => P("红色", "red"),
        _ => P("普通", "common"),
    };

    /// <summary>
    /// Formats numbers with the invariant culture, whatever the system's regional settings. Too few
    /// values for the placeholders throw a FormatException, while surplus ones are ignored.
    /// </summary>
    public static string Fill(string format, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, values);
}
