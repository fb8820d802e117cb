using Realmbound.Game.Core;
namespace Realmbound.Game.Items;

/// <summary>The 36 set-piece kinds; kinds 4s..4s+3 form set s+1.</summary>
public enum SetPieceKind
{
    [StoredName("lmzj")] lmzj, [StoredName("lmdx")] lmdx, [StoredName("lmhf")] lmhf, [StoredName("lmxg")] lmxg,
    [StoredName("blxg")] blxg, [StoredName("blzx")] blzx, [StoredName("bljp")] bljp, [StoredName("blyy")] blyy,
    [StoredName("rzlg")] rzlg, [StoredName("rzsj")] rzsj, [StoredName("rzbz")] rzbz, [StoredName("rzlx")] rzlx,
    [StoredName("fhgk")] fhgk, [StoredName("fhfp")] fhfp, [StoredName("fhzx")] fhzx, [StoredName("fhyj")] fhyj,
    [StoredName("xydp")] xydp, [StoredName("xyjx")] xyjx, [StoredName("xyly")] xyly, [StoredName("xyzl")] xyzl,
    [StoredName("ccdl")] ccdl, [StoredName("ccdp")] ccdp, [StoredName("cclx")] cclx, [StoredName("cchl")] cchl,
    [StoredName("hjzk")] hjzk, [StoredName("hjzkai")] hjzkai, [StoredName("hjhj")] hjhj, [StoredName("hjhw")] hjhw,
    [StoredName("tsdp")] tsdp, [StoredName("tsdpa")] tsdpa, [StoredName("tsdg")] tsdg, [StoredName("tsdx")] tsdx,
    [StoredName("swzj")] swzj, [StoredName("swzd")] swzd, [StoredName("swzx")] swzx, [StoredName("swzl")] swzl,
}
