namespace Realmbound.Game.Items;

/// <summary>The 36 set-piece kinds; kinds 4s..4s+3 form set s+1.</summary>
public enum SetPieceKind
{
    lmzj, lmdx, lmhf, lmxg,
    blxg, blzx, bljp, blyy,
    rzlg, rzsj, rzbz, rzlx,
    fhgk, fhfp, fhzx, fhyj,
    xydp, xyjx, xyly, xyzl,
    ccdl, ccdp, cclx, cchl,
    hjzk, hjzkai, hjhj, hjhw,
    tsdp, tsdpa, tsdg, tsdx,
    swzj, swzd, swzx, swzl,
}
