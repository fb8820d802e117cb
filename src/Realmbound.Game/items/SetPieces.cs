using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

/// <summary>One row of the set-piece table.</summary>
/// <param name="Scaled">True: the value is N scaled by the stat scale; false: the plain value.</param>
public readonly record struct SetPieceInfo(SetPieceKind Kind, string SetName, StatKind Stat, int N, bool Scaled)
{
    public string Name => StoredNames.Of(Kind);

    /// <summary>The piece's one stat value: ⌊statScale × N / 100⌋, or N itself when fixed.</summary>
    public int Value => Scaled ? GameConstants.PercentOfRating(N) : N;
}

/// <summary>The 36 set pieces, the 9 sets they form and their display names.</summary>
public static class SetPieces
{
    public const int KindCount = 36;
    public const int PiecesPerSet = 4;

    /// <summary>The nine set names (keys), set 1 first.</summary>
    public static readonly string[] setNames =
    {
        ItemTexts.Name("lm", "雷鸣套装", "Thunderroar Set"),
        ItemTexts.Name("bl", "冰灵套装", "Frost Spirit Set"),
        ItemTexts.Name("rz", "润泽套装", "Tidal Grace Set"),
        ItemTexts.Name("fh", "焚凰套装", "Blazing Phoenix Set"),
        ItemTexts.Name("xy", "逍遥套装", "Wanderer Set"),
        ItemTexts.Name("cc", "长春套装", "Evergreen Set"),
        ItemTexts.Name("hj", "黄金套装", "Golden Guard Set"),
        ItemTexts.Name("ts", "天师套装", "Celestial Master Set"),
        ItemTexts.Name("sw", "神武套装", "Divine War Set"),
    };

    static readonly SetPieceInfo[] rows = new SetPieceInfo[KindCount];

    static SetPieces()
    {
        // set 1
        Row(SetPieceKind.lmzj, "雷鸣战甲", "Thunderroar Armour", StatKind.hd, 10);
        Row(SetPieceKind.lmdx, "雷鸣短靴", "Thunderroar Boots", StatKind.spdD, 10, scaled: false);
        Row(SetPieceKind.lmhf, "雷鸣护符", "Thunderroar Talisman", StatKind.lei, 10);
        Row(SetPieceKind.lmxg, "雷鸣星冠", "Thunderroar Crown", StatKind.leiDef, 8);
        // set 2
        Row(SetPieceKind.blxg, "冰灵玄冠", "Frost Spirit Crown", StatKind.xueDef, 8);
        Row(SetPieceKind.blzx, "冰灵战靴", "Frost Spirit Boots", StatKind.wcPct, 10);
        Row(SetPieceKind.bljp, "冰灵肩甲", "Frost Spirit Pauldrons", StatKind.xue, 10);
        Row(SetPieceKind.blyy, "冰灵羽衣", "Frost Spirit Feather Robe", StatKind.def, 10);
        // set 3
        Row(SetPieceKind.rzlg, "润泽龙冠", "Tidal Grace Dragon Crown", StatKind.shuiDef, 8);
        Row(SetPieceKind.rzsj, "润泽水甲", "Tidal Grace Water Mail", StatKind.maxHp, 10);
        Row(SetPieceKind.rzbz, "润泽碧镯", "Tidal Grace Jade Bangle", StatKind.shui, 10);
        Row(SetPieceKind.rzlx, "润泽灵袖", "Tidal Grace Sleeves", StatKind.suck, 10);
        // set 4
        Row(SetPieceKind.fhgk, "焚凰冠盔", "Blazing Phoenix Helm", StatKind.huoDef, 8);
        Row(SetPieceKind.fhfp, "焚凰法袍", "Blazing Phoenix Robe", StatKind.crtDef, 10);
        Row(SetPieceKind.fhzx, "焚凰战靴", "Blazing Phoenix Boots", StatKind.atk, 10);
        Row(SetPieceKind.fhyj, "焚凰羽饰", "Blazing Phoenix Plume", StatKind.huo, 10);
        // set 5
        Row(SetPieceKind.xydp, "逍遥斗篷", "Wanderer Cloak", StatKind.eva, 10);
        Row(SetPieceKind.xyjx, "逍遥金靴", "Wanderer Golden Boots", StatKind.hd, 10);
        Row(SetPieceKind.xyly, "逍遥流云带", "Wanderer Cloud Sash", StatKind.atk, 10);
        Row(SetPieceKind.xyzl, "逍遥紫铃", "Wanderer Violet Bell", StatKind.crtS, 20);
        // set 6
        Row(SetPieceKind.ccdl, "长春斗笠", "Evergreen Bamboo Hat", StatKind.maxHp, 10);
        Row(SetPieceKind.ccdp, "长春道袍", "Evergreen Robe", StatKind.maxHp, 10);
        Row(SetPieceKind.cclx, "长春灵靴", "Evergreen Spirit Boots", StatKind.wcPct, 10);
        Row(SetPieceKind.cchl, "长春红莲", "Evergreen Red Lotus", StatKind.suck, 10);
        // set 7
        Row(SetPieceKind.hjzk, "黄金战盔", "Golden Guard War Helm", StatKind.hd, 10);
        Row(SetPieceKind.hjzkai, "黄金战铠", "Golden Guard War Plate", StatKind.hd, 10);
        Row(SetPieceKind.hjhj, "黄金护颈", "Golden Guard Gorget", StatKind.wcPct, 10);
        Row(SetPieceKind.hjhw, "黄金护腕", "Golden Guard Bracers", StatKind.atk, 10);
        // set 8
        Row(SetPieceKind.tsdp, "天师斗篷", "Celestial Master Cloak", StatKind.eva, 10);
        Row(SetPieceKind.tsdpa, "天师道帕", "Celestial Master Scarf", StatKind.wcPct, 10);
        Row(SetPieceKind.tsdg, "天师道冠", "Celestial Master Crown", StatKind.crtS, 20);
        Row(SetPieceKind.tsdx, "天师道靴", "Celestial Master Boots", StatKind.def, 10);
        // set 9
        Row(SetPieceKind.swzj, "神武战甲", "Divine War Armour", StatKind.atk, 10);
        Row(SetPieceKind.swzd, "神武战带", "Divine War Belt", StatKind.def, 10);
        Row(SetPieceKind.swzx, "神武战靴", "Divine War Boots", StatKind.crtDef, 10);
        Row(SetPieceKind.swzl, "神武战铃", "Divine War Bell", StatKind.crt, 10);
    }

    static void Row(SetPieceKind kind, string zh, string en, StatKind stat, int n, bool scaled = true)
    {
        int k = (int)kind;
        ItemTexts.Name(StoredNames.Of(kind), zh, en);
        rows[k] = new SetPieceInfo(kind, setNames[k / PiecesPerSet], stat, n, scaled);
    }

    internal static void EnsureLoaded() { }

    public static bool IsKind(int kind) => kind is >= 0 and < KindCount;

    /// <summary>The row of a kind; null outside 0..35.</summary>
    public static SetPieceInfo? Of(int kind) => IsKind(kind) ? rows[kind] : null;

    /// <summary>The 1-based set number of a kind.</summary>
    public static int SetNumberOf(int kind) => kind / PiecesPerSet + 1;

    /// <summary>The index (0..8) of a set name, or −1.</summary>
    public static int SetIndexOf(string? setName) => setName is null ? -1 : Array.IndexOf(setNames, setName);

    /// <summary>
    /// True when a piece of this stat kind raises no total: the equipment totals carry no hd or wcPct,
    /// and equipment never raises suck.
    /// </summary>
    public static bool AddsNoStat(StatKind k) => !Equipment.HasAdder(k);
}
