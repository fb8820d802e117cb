/*
 * Supplies the hub's captions, questions and toasts in Chinese or English. The texts are looked up
 * again at each read and nothing is cached here, so a label that copied one keeps it until it is
 * set again; SettingsLayout has the hub rebuilt when the language changes. Currency and screen
 * names are borrowed from ResourceKeys and the other text classes. Some texts are templates whose
 * numbered placeholders the caller has to fill.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.Screens;

/// <summary>Texts of the home hub, in both languages.</summary>
public static class HubTexts
{
    /// <summary>
    /// The English form carries its own trailing space; the full-width Chinese colon has none.
    /// </summary>
    public static string Separator => GameServices.Pick("：", ": ");

    public static string Hp => GameServices.Pick("生命", "HP");
    public static string Shield => GameServices.Pick("护盾", "Shield");
    public static string Attack => GameServices.Pick("攻击", "Attack");
    public static string Power => GameServices.Pick("念力", "Psyche");
    public static string Defence => GameServices.Pick("物防", "Armour");
    public static string MagicDefence => GameServices.Pick("法防", "Ward");
    public static string Crit => GameServices.Pick("暴击", "Crit");
    public static string CritDamage => GameServices.Pick("暴伤", "Crit dmg");
    public static string Dodge => GameServices.Pick("闪避", "Dodge");
    public static string Speed => GameServices.Pick("攻速", "Speed");
    public static string Pierce => GameServices.Pick("穿透", "Pierce");
    public static string Insight => GameServices.Pick("悟性", "Insight");
    public static string Spirit => GameServices.Pick("灵力", "Spirit");
    public const string PercentSuffix = "%";

    public static string Gemstone => ResourceKeys.DisplayName(ResourceKeys.Gemstone);
    public static string SpiritSouls => ResourceKeys.DisplayName(ResourceKeys.SpiritSouls);
    public static string SpiritCoins => ResourceKeys.DisplayName(ResourceKeys.SpiritCoins);
    public static string Stats => GameServices.Pick("角色属性", "Hero");
    public static string Level => GameServices.Pick("境界", "Realm");

    public static string Battle => GameServices.Pick("出战", "Battle");
    /// <summary>
    /// HubScreenLinks finds the character panel's notice button by comparing its caption with this
    /// text, so the button must be built from this same property.
    /// </summary>
    public static string Notice => GameServices.Pick("公告", "Notice");
    public static string Bonus => GameServices.Pick("福利", "Bonus");
    public static string Invite => GameServices.Pick("邀请", "Invite");
    public static string Exit => GameServices.Pick("退出", "Quit");
    public static string Bag => GameServices.Pick("行囊", "Pack");

    public static string ExitQuestion => GameServices.Pick("确定要退出游戏吗？进度会先保存并上传。", "Quit the game? Your progress is saved and uploaded first.");
    public static string Cancel => GameServices.Pick("取消", "Cancel");
    public static string Confirm => GameServices.Pick("确定", "OK");
    public static string Saving => GameServices.Pick("正在保存进度……", "Saving your progress…");
    public static string Waiting => GameServices.Pick("请稍候……", "Please wait…");
    public static string ShareRewardTaken => GameServices.Pick("福利已经领取过了。", "The bonus was already taken.");
    public static string ShareQuestion => GameServices.Pick("领取一次性福利？", "Take the one-time bonus?");
    /// <summary>
    /// Kinds 1 to 3 return a template whose {0} still needs the amount; any other kind returns a
    /// finished sentence without a placeholder.
    /// </summary>
    public static string ShareReward(int kind) => kind switch
    {
        1 => Gained(ResourceKeys.SpiritCoins),
        2 => Gained(ResourceKeys.DrawCurrency),
        3 => Gained(ResourceKeys.Gemstone),
        _ => GameServices.Pick("福利已领取。", "Bonus taken."),
    };
    public static string InvitePage => GameServices.Pick("邀请好友：把游戏分享给朋友，一起踏上旅程。", "Invite a friend: share the game and travel together.");
    public static string NoBattle => GameServices.Pick("战场尚未开放。", "The battlefield is not open yet.");

    /// <summary>The away report: four gains, then the cap in hours.</summary>
    public static string OfflineReport => GameServices.Pick("离线期间（最多{4}小时）的产出：\n", "While you were away (up to {4} h) your base produced:\n")
        + $"{EconomyTexts.SlotLabel(1)} +{{0}} · {EconomyTexts.SlotLabel(2)} +{{1}} · {EconomyTexts.SlotLabel(3)} +{{2}} · {EconomyTexts.SlotLabel(4)} +{{3}}";

    /// <summary>A bonus toast: the stock's name and its amount ({0}).</summary>
    static string Gained(string key) => GameServices.Pick("获得", "") + ResourceKeys.DisplayName(key) + " ×{0}";

    public static string MenuMail => GameServices.Pick("邮件", "Mail");
    /// <summary>
    /// This caption, not Bag, is the one HubScreenLinks matches to open the inventory; the two
    /// differ in both languages.
    /// </summary>
    public static string MenuBag => GameServices.Pick("背包", "Bag");
    // A menu entry goes by the title of the screen it opens.
    public static string MenuForge => EconomyTexts.Crafting;
    public static string MenuWorkers => EconomyTexts.HomeBase;
    public static string MenuGenerator => EconomyTexts.KeyChance;
    public static string MenuStrengthen => GearTexts.Upgrade;
    public static string MenuTreasures => HeroTexts.Heroes;
    /// <summary>
    /// Takes a caption already in the current language, since the name is joined unchanged into
    /// both versions.
    /// </summary>
    public static string NotYet(string screen) => GameServices.Pick(screen + "尚未开放", screen + " is not open yet");
}
