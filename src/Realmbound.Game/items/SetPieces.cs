/*
 * Binds each set-piece kind to its set, its one stat and its Chinese and English names. The static
 * constructor fills a table through Row, indexed by the kind's enum value, and the lookups only
 * read it. SetEquipItem.Setup takes a row from Of and copies its name, set name and stat into the
 * item; the bonus code later turns that set name back into an index with SetIndexOf to pick a row
 * of setEffects. The order of setNames therefore has to match both the enum's groups of four and
 * the order of setEffects.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

/// <summary>One row of the set-piece table.</summary>
/// <param name="Scaled">True: the value is N scaled by the stat scale; false: the plain value.</param>
public readonly record struct SetPieceInfo(SetPieceKind Kind, string SetName, StatKind Stat, int N, bool Scaled)
{
    /// <summary>
    /// The stored key, not the display text. SetEquipItem also appends it to the icon path, so
    /// changing a key changes which sprite is asked for.
    /// </summary>
    public string Name => StoredNames.Of(Kind);

    /// <summary>The piece's one stat value: ⌊statScale × N / 100⌋, or N itself when fixed.</summary>
    public int Value => Scaled ? GameConstants.PercentOfRating(N) : N;
}

/// <summary>The 36 set pieces, the 9 sets they form and their display names.</summary>
public static class SetPieces
{
    /// <summary>
    /// Sizes the table and bounds IsKind, so it has to grow with the enum: a Row call for a kind of
    /// 36 or more would index past the array and make the type's initialisation fail.
    /// </summary>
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

    /// <summary>
    /// Indexed by (int)kind, which is what lets Of find a row without searching.
    /// </summary>
    static readonly SetPieceInfo[] rows = new SetPieceInfo[KindCount];

    /// <summary>
    /// Field initialisers run first, so setNames and rows exist before the first Row call uses
    /// them. The calls may stand in any order, but each kind needs one: a skipped slot would keep
    /// the default struct, with a null SetName and N of 0, and Of would still return it as a found
    /// row.
    /// </summary>
    static SetPieces()
    {
        // set 1
        Row(SetPieceKind.ThunderroarArmour, "雷鸣战甲", "Thunderroar Armour", StatKind.shield, 10);
        // The one unscaled row: its value is exactly 10 whatever the stat scale is.
        Row(SetPieceKind.ThunderroarBoots, "雷鸣短靴", "Thunderroar Boots", StatKind.speedFlat, 10, scaled: false);
        Row(SetPieceKind.ThunderroarTalisman, "雷鸣护符", "Thunderroar Talisman", StatKind.thunderAttack, 10);
        // In sets 1 to 4 the elemental resistance piece has N = 8, while the attack piece of the
        // same element has 10.
        Row(SetPieceKind.ThunderroarCrown, "雷鸣星冠", "Thunderroar Crown", StatKind.thunderDefence, 8);
        // set 2
        Row(SetPieceKind.FrostSpiritCrown, "冰灵玄冠", "Frost Spirit Crown", StatKind.snowDefence, 8);
        Row(SetPieceKind.FrostSpiritBoots, "冰灵战靴", "Frost Spirit Boots", StatKind.piercePercent, 10);
        Row(SetPieceKind.FrostSpiritPauldrons, "冰灵肩甲", "Frost Spirit Pauldrons", StatKind.snowAttack, 10);
        Row(SetPieceKind.FrostSpiritRobe, "冰灵羽衣", "Frost Spirit Feather Robe", StatKind.defence, 10);
        // set 3
        Row(SetPieceKind.TidalGraceCrown, "润泽龙冠", "Tidal Grace Dragon Crown", StatKind.waterDefence, 8);
        Row(SetPieceKind.TidalGraceMail, "润泽水甲", "Tidal Grace Water Mail", StatKind.maxHp, 10);
        Row(SetPieceKind.TidalGraceBangle, "润泽碧镯", "Tidal Grace Jade Bangle", StatKind.waterAttack, 10);
        Row(SetPieceKind.TidalGraceSleeves, "润泽灵袖", "Tidal Grace Sleeves", StatKind.lifesteal, 10);
        // set 4
        Row(SetPieceKind.PhoenixHelm, "焚凰冠盔", "Blazing Phoenix Helm", StatKind.fireDefence, 8);
        Row(SetPieceKind.PhoenixRobe, "焚凰法袍", "Blazing Phoenix Robe", StatKind.critResistance, 10);
        Row(SetPieceKind.PhoenixBoots, "焚凰战靴", "Blazing Phoenix Boots", StatKind.attack, 10);
        Row(SetPieceKind.PhoenixPlume, "焚凰羽饰", "Blazing Phoenix Plume", StatKind.fireAttack, 10);
        // set 5
        Row(SetPieceKind.WandererCloak, "逍遥斗篷", "Wanderer Cloak", StatKind.evasion, 10);
        Row(SetPieceKind.WandererBoots, "逍遥金靴", "Wanderer Golden Boots", StatKind.shield, 10);
        Row(SetPieceKind.WandererSash, "逍遥流云带", "Wanderer Cloud Sash", StatKind.attack, 10);
        // Both critical damage pieces, this one and the Celestial crown, use N = 20, twice the
        // usual 10.
        Row(SetPieceKind.WandererBell, "逍遥紫铃", "Wanderer Violet Bell", StatKind.critDamage, 20);
        // set 6
        Row(SetPieceKind.EvergreenHat, "长春斗笠", "Evergreen Bamboo Hat", StatKind.maxHp, 10);
        // Same stat and amount as the hat; a stat may repeat within a set because rows are found
        // by kind, not by stat.
        Row(SetPieceKind.EvergreenRobe, "长春道袍", "Evergreen Robe", StatKind.maxHp, 10);
        Row(SetPieceKind.EvergreenBoots, "长春灵靴", "Evergreen Spirit Boots", StatKind.piercePercent, 10);
        Row(SetPieceKind.EvergreenLotus, "长春红莲", "Evergreen Red Lotus", StatKind.lifesteal, 10);
        // set 7
        Row(SetPieceKind.GoldenHelm, "黄金战盔", "Golden Guard War Helm", StatKind.shield, 10);
        Row(SetPieceKind.GoldenPlate, "黄金战铠", "Golden Guard War Plate", StatKind.shield, 10);
        Row(SetPieceKind.GoldenGorget, "黄金护颈", "Golden Guard Gorget", StatKind.piercePercent, 10);
        Row(SetPieceKind.GoldenBracers, "黄金护腕", "Golden Guard Bracers", StatKind.attack, 10);
        // set 8
        Row(SetPieceKind.CelestialCloak, "天师斗篷", "Celestial Master Cloak", StatKind.evasion, 10);
        Row(SetPieceKind.CelestialScarf, "天师道帕", "Celestial Master Scarf", StatKind.piercePercent, 10);
        Row(SetPieceKind.CelestialCrown, "天师道冠", "Celestial Master Crown", StatKind.critDamage, 20);
        Row(SetPieceKind.CelestialBoots, "天师道靴", "Celestial Master Boots", StatKind.defence, 10);
        // set 9
        Row(SetPieceKind.DivineWarArmour, "神武战甲", "Divine War Armour", StatKind.attack, 10);
        Row(SetPieceKind.DivineWarBelt, "神武战带", "Divine War Belt", StatKind.defence, 10);
        Row(SetPieceKind.DivineWarBoots, "神武战靴", "Divine War Boots", StatKind.critResistance, 10);
        Row(SetPieceKind.DivineWarBell, "神武战铃", "Divine War Bell", StatKind.critRate, 10);
    }

    /// <summary>
    /// Registers the names of one piece and stores its row. The value is scaled unless the caller
    /// says otherwise.
    /// </summary>
    static void Row(SetPieceKind kind, string zh, string en, StatKind stat, int n, bool scaled = true)
    {
        int k = (int)kind;
        // Called for its effect only; the returned string is dropped because SetPieceInfo.Name
        // gets the key from the kind again.
        ItemTexts.Name(StoredNames.Of(kind), zh, en);
        // Integer division picks the set: GoldenGorget is 26, and 26 / 4 = 6 gives the seventh
        // name, "hj".
        rows[k] = new SetPieceInfo(kind, setNames[k / PiecesPerSet], stat, n, scaled);
    }

    /// <summary>
    /// Empty on purpose: calling it makes the runtime run the static constructor first, which
    /// registers the names even if no row has been looked up yet. Reading the constants does not do
    /// that.
    /// </summary>
    internal static void EnsureLoaded() { }

    public static bool IsKind(int kind) => kind is >= 0 and < KindCount;

    /// <summary>The row of a kind; null outside 0..35.</summary>
    public static SetPieceInfo? Of(int kind) => IsKind(kind) ? rows[kind] : null;

    /// <summary>The 1-based set number of a kind.</summary>
    public static int SetNumberOf(int kind) => kind / PiecesPerSet + 1;

    /// <summary>The index (0..8) of a set name, or −1.</summary>
    public static int SetIndexOf(string? setName) => setName is null ? -1 : Array.IndexOf(setNames, setName);

    /// <summary>True when a piece of this stat kind would raise no total; no set piece is such a piece.</summary>
    public static bool AddsNoStat(StatKind k) => !Equipment.HasAdder(k);
}
