/*
 * Supplies the wording of the hero popups, nearly all of it by handing a Chinese and an English
 * version to GameServices.Pick. The choice is made on each read, so a string taken earlier keeps
 * the language it was picked in. Several entries are fragments which callers join to numbers or
 * names; their spaces, colons and line breaks are part of the layout. The indexed methods depend
 * on the order of tables elsewhere, and they do not share one order among themselves.
 */
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Screens;

/// <summary>Texts of the hero screens, in both languages.</summary>
public static class HeroTexts
{
    public static string Heroes => GameServices.Pick("英雄", "Heroes");
    public static string Attributes => GameServices.Pick("加点", "Points");
    public static string Party => GameServices.Pick("出战阵容", "Party");
    public const string ShardSeparator = "/";
    /// <summary>
    /// Goes before the star count, which is quality + 1: a hero of quality 0 reads "★1".
    /// </summary>
    public static string StarPrefix => GameServices.Pick("★", "★");
    public static string Locked => GameServices.Pick("未解锁", "Locked");
    public static string Unlocked => GameServices.Pick("已解锁", "Unlocked");
    public static string Unlock => GameServices.Pick("解锁", "Unlock");
    public static string StarUp => GameServices.Pick("升星", "Star up");
    public static string TooFewShards => GameServices.Pick("碎片不足", "Not enough shards");
    /// <summary>
    /// The name is inserted as given, so the caller translates it first.
    /// </summary>
    public static string UnlockedMessage(string name) => GameServices.Pick($"{name} 已解锁！", $"{name} unlocked!");
    /// <summary>
    /// Takes stars, not the grade; RosterLayout passes quality + 1.
    /// </summary>
    public static string StarredUp(int stars) => GameServices.Pick($"升星成功，当前{stars}星", $"Starred up to {stars} stars");
    /// <summary>
    /// Starts with a line break because it is appended to the star-up toast. The talent is counted
    /// from 1, as TalentJustUnlocked returns it: grade 3 is 4 stars, so talent 1.
    /// </summary>
    public static string TalentUnlocked(int talent) => GameServices.Pick($"\n解锁第{talent}个天赋", $"\nTalent {talent} unlocked");
    public static string EmptySlot => GameServices.Pick("空位", "Empty");
    public static string NeedOneHero => GameServices.Pick("至少需要一名英雄出战", "Deploy at least one hero");
    public static string PartyKept(string name) => GameServices.Pick($"阵容不能为空：{name}继续出战", $"A party is never empty: {name} stays deployed");
    public static string Cancel => GameServices.Pick("取消", "Cancel");
    public static string Confirm => GameServices.Pick("确定", "OK");
    public static string RerollQuestion(int price) => GameServices.Pick($"花费{price}灵宝刷新招募？", $"Reroll the offers for {price} relics?");
    /// <summary>
    /// Both prices come from HeroRules, so the question matches the charge: 100 + 60 = 160 for one
    /// draw, 1000 + 400 = 1400 for ten.
    /// </summary>
    public static string DrawQuestion(int one, int ten) => GameServices.Pick($"招募一次{one}招募令，十次{ten}招募令", $"One draw costs {one} summons, ten cost {ten}");
    public static string DrawOne => GameServices.Pick("招募一次", "Draw one");
    public static string DrawTen => GameServices.Pick("招募十次", "Draw ten");
    public static string Draw => GameServices.Pick("招募", "Draw");
    public static string Reroll => GameServices.Pick("刷新", "Reroll");
    public static string DrawCurrency => GameServices.Pick("招募令：", "Summons: ");
    /// <summary>
    /// Names are listed as received, without grouping: a kind drawn three times appears three
    /// times, once per shard.
    /// </summary>
    public static string DrawResult(IEnumerable<string> names) => GameServices.Pick("获得碎片：", "Shards: ") + string.Join("、", names);
    public static string PropPrefix => GameServices.Pick("属性：\n", "Stats:\n");
    public static string PartyFull => GameServices.Pick("阵容已满", "Party full");
    public static string Deployed => GameServices.Pick("已出战", "Deployed");
    public static string Deploy => GameServices.Pick("出战", "Deploy");
    /// <summary>
    /// Only the English form ends in a space, as the Chinese word joins the number directly.
    /// </summary>
    public static string LevelPrefix => GameServices.Pick("等级", "Lv ");
    /// <summary>
    /// A suffix for a name placed before it, hence the leading space in English.
    /// </summary>
    public static string NotEnough => GameServices.Pick("不足", " is short");
    public static string Enhanced => GameServices.Pick("技能强化成功", "Skill enhanced");
    public static string MaterialSource => GameServices.Pick("可通过挑战与商店获得", "comes from challenges and the shop");
    public static string StarUpStats => GameServices.Pick("\n属性：", "\nStats: ");
    public static string Enhance => GameServices.Pick("强化", "Enhance");
    /// <summary>
    /// Creates a catalog item only to read its display name. A hero without an upgrade material
    /// gives an empty string; otherwise a trailing space separates the name from what follows.
    /// </summary>
    public static string Material(TreasureItem hero) =>
        hero.upgradeMaterial is { } m ? UI.Localization.Translate(ItemTexts.Display(ItemCatalog.Create(m, 0).showName)) + " " : "";
    public static string TalentLockedHint(int stars, string talent) => GameServices.Pick($"{stars}星解锁：", $"Unlocks at {stars} stars: ") + talent;
    /// <summary>
    /// Index 0 is no element and the rest follow HeroRules.ElementCodes. The last arm also catches
    /// any index outside 0 to 4.
    /// </summary>
    public static string ElementName(int k) => k switch
    {
        0 => GameServices.Pick("无", "None"),
        1 => GameServices.Pick("火", "Fire"),
        2 => GameServices.Pick("雷", "Thunder"),
        3 => GameServices.Pick("水", "Water"),
        _ => GameServices.Pick("雪", "Snow"),
    };

    public static string NoRealm => GameServices.Pick("境界：无", "Realm: none");
    public static string RealmOf(string realm) => GameServices.Pick($"境界：{realm}", $"Realm: {realm}");
    /// <summary>
    /// Counts from 0 with no entry for "none", so fire is 0 here but 1 in ElementName; the two
    /// indexes cannot be exchanged. An index outside 0 to 4 throws.
    /// </summary>
    public static string ElementLabel(int i) => GameServices.Pick(new[] { "火", "雷", "水", "血", "暗" }[i] + "：", new[] { "Fire", "Thunder", "Water", "Blood", "Dark" }[i] + ": ");
    /// <summary>
    /// Same order and range as ElementLabel, so one index serves both the bonus and its resistance.
    /// </summary>
    public static string DefenceLabel(int i) => GameServices.Pick(new[] { "火抗", "雷抗", "水抗", "血抗", "暗抗" }[i] + "：", new[] { "Fire res", "Thunder res", "Water res", "Blood res", "Dark res" }[i] + ": ");
    public static string ElementsAbout => GameServices.Pick("说明", "About");
    public static string ElementsExplained => GameServices.Pick(
        "上排为五行灵根的攻击加成，下排为对应的抗性。\n灵根来自装备、英雄与加点，抗性减少受到的同属性伤害。",
        "The top row is the bonus of each element, the bottom row its resistance.\nElements come from gear, heroes and points; a resistance lowers damage of its element.");
    public static string Elements => GameServices.Pick("灵根", "Elements");
    public static string AllocationHintEarly => GameServices.Pick("境界越高，可分配的属性点越多", "Higher realms give more points");
    public static string AllocationHintLate => GameServices.Pick("每个大境界提高单项上限", "Each major realm raises the cap per attribute");
    public static string PointsLeft(int left, int total) => GameServices.Pick($"可用属性点：{left}/{total}", $"Points left: {left}/{total}");
    public static string NoPointsLeft => GameServices.Pick("没有剩余属性点", "No points left");
    public static string RealmCap(string realm) => GameServices.Pick($"突破至{realm}可提高上限", $"Reach {realm} to raise the cap");
    public static string MaximumReached => GameServices.Pick("已达上限", "Maximum reached");
    public static string NothingToTakeBack => GameServices.Pick("没有可收回的点数", "Nothing to take back");
    /// <summary>
    /// Names twelve attributes by position, again in an order of its own: fire is 7 here. The final
    /// arm serves 11 and everything unlisted, so a further attribute needs its own arm or it would
    /// be called Dark.
    /// </summary>
    public static string AttributeName(int i) => i switch
    {
        0 => GameServices.Pick("生命", "HP"), 1 => GameServices.Pick("护盾", "Shield"), 2 => GameServices.Pick("攻击", "Attack"),
        3 => GameServices.Pick("物防", "Armour"), 4 => GameServices.Pick("法防", "Ward"), 5 => GameServices.Pick("穿透", "Pierce"),
        6 => GameServices.Pick("反伤", "Thorns"), 7 => GameServices.Pick("火攻", "Fire"), 8 => GameServices.Pick("雷攻", "Thunder"),
        9 => GameServices.Pick("水攻", "Water"), 10 => GameServices.Pick("雪攻", "Snow"), _ => GameServices.Pick("暗攻", "Dark"),
    };
}
