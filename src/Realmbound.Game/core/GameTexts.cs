/*
 * Supplies the names of 40 realms, 10 stages and 20 tiers as paired Chinese and English arrays, in
 * which one index means the same entry in both languages. The realm arrays are joined once, when
 * the class is initialised, and leave the choice of language to the reader; ElementName goes
 * through GameServices.Pick instead and follows the language set at the moment of the call.
 */
namespace Realmbound.Game.Core;

/// <summary>The fixed name tables of realms, steps, tiers and elements, in both languages.</summary>
internal static class GameTexts
{
    /// <summary>
    /// The four word arrays must stay above RealmNamesZh and RealmNamesEn: static fields are
    /// initialised in textual order, so BuildRealms would otherwise receive null.
    /// </summary>
    private static readonly string[] majorZh =
        { "炼气", "筑基", "结丹", "元婴", "化神", "炼虚", "合体", "大乘", "渡劫", "真仙" };
    private static readonly string[] majorEn =
        { "Qi Refining", "Foundation", "Core Forming", "Nascent Soul", "Spirit Severing",
          "Void Refining", "Unity", "Great Ascension", "Tribulation", "True Immortal" };
    private static readonly string[] phaseZh = { "初期", "中期", "后期", "圆满" };
    private static readonly string[] phaseEn = { "Early", "Middle", "Late", "Peak" };

    public static readonly string[] RealmNamesZh = BuildRealms(majorZh, phaseZh, "");
    public static readonly string[] RealmNamesEn = BuildRealms(majorEn, phaseEn, " ");

    private static string[] BuildRealms(string[] major, string[] phase, string sep)
    {
        var r = new string[40];
        // Each major realm takes four entries in a row: i = 6 reads major[1] and phase[2], which
        // gives "Foundation Late".
        for (int i = 0; i < 40; i++) r[i] = major[i / 4] + sep + phase[i % 4];
        return r;
    }

    public static readonly string[] StepNamesZh =
        { "一重", "二重", "三重", "四重", "五重", "六重", "七重", "八重", "九重", "十重" };
    public static readonly string[] StepNamesEn =
        { "Stage 1", "Stage 2", "Stage 3", "Stage 4", "Stage 5", "Stage 6", "Stage 7", "Stage 8", "Stage 9", "Stage 10" };

    public static readonly string[] TierNamesZh =
    {
        "凡品", "下品", "中品", "上品", "极品", "灵品", "宝品", "玄品", "地品", "天品",
        "圣品", "神品", "仙品", "道品", "混元", "太初", "太虚", "鸿蒙", "造化", "无上",
    };
    public static readonly string[] TierNamesEn =
    {
        "Common", "Lesser", "Middling", "Greater", "Superb", "Spirit", "Treasure", "Mystic", "Earth", "Heaven",
        "Sage", "Divine", "Immortal", "Dao", "Primal", "Origin", "Void", "Chaos", "Creation", "Supreme",
    };

    /// <summary>
    /// The code must equal one element bit exactly; 0 or several bits combined fall through to
    /// "None".
    /// </summary>
    public static string ElementName(int code) => code switch
    {
        HitFlags.FIRE => GameServices.Pick("火", "Fire"),
        HitFlags.THUNDER => GameServices.Pick("雷", "Thunder"),
        HitFlags.WATER => GameServices.Pick("水", "Water"),
        HitFlags.SNOW => GameServices.Pick("雪", "Snow"),
        HitFlags.DARK => GameServices.Pick("暗", "Dark"),
        _ => GameServices.Pick("无", "None"),
    };
}
