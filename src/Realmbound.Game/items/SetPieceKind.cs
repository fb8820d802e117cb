/*
 * Numbers the set pieces and ties each one to a short stored text. The numeric values carry
 * meaning: SetPieces uses them as table indexes and divides them by four to find the set.
 */
using Realmbound.Game.Core;
namespace Realmbound.Game.Items;

/// <summary>The 36 set-piece kinds; kinds 4s..4s+3 form set s+1.</summary>
public enum SetPieceKind
{
    /// <summary>
    /// Values run on from 0 with no explicit numbers, so inserting, removing or moving a member
    /// shifts every later piece to another number and perhaps another set.
    /// </summary>
    [StoredName("lmzj")] ThunderroarArmour, [StoredName("lmdx")] ThunderroarBoots, [StoredName("lmhf")] ThunderroarTalisman, [StoredName("lmxg")] ThunderroarCrown,
    [StoredName("blxg")] FrostSpiritCrown, [StoredName("blzx")] FrostSpiritBoots, [StoredName("bljp")] FrostSpiritPauldrons, [StoredName("blyy")] FrostSpiritRobe,
    [StoredName("rzlg")] TidalGraceCrown, [StoredName("rzsj")] TidalGraceMail, [StoredName("rzbz")] TidalGraceBangle, [StoredName("rzlx")] TidalGraceSleeves,
    /// <summary>
    /// These four are 12 to 15, and each divided by 4 gives 3, the index of the fourth set name.
    /// </summary>
    [StoredName("fhgk")] PhoenixHelm, [StoredName("fhfp")] PhoenixRobe, [StoredName("fhzx")] PhoenixBoots, [StoredName("fhyj")] PhoenixPlume,
    [StoredName("xydp")] WandererCloak, [StoredName("xyjx")] WandererBoots, [StoredName("xyly")] WandererSash, [StoredName("xyzl")] WandererBell,
    [StoredName("ccdl")] EvergreenHat, [StoredName("ccdp")] EvergreenRobe, [StoredName("cclx")] EvergreenBoots, [StoredName("cchl")] EvergreenLotus,
    [StoredName("hjzk")] GoldenHelm, [StoredName("hjzkai")] GoldenPlate, [StoredName("hjhj")] GoldenGorget, [StoredName("hjhw")] GoldenBracers,
    [StoredName("tsdp")] CelestialCloak, [StoredName("tsdpa")] CelestialScarf, [StoredName("tsdg")] CelestialCrown, [StoredName("tsdx")] CelestialBoots,
    [StoredName("swzj")] DivineWarArmour, [StoredName("swzd")] DivineWarBelt, [StoredName("swzx")] DivineWarBoots, [StoredName("swzl")] DivineWarBell,
}
