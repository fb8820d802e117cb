namespace Realmbound.Game.Items;

/// <summary>Kind of a bead (0..10) or an element seed (11..15).</summary>
public enum BeadKind
{
    CSZ, SPZ, SXZ, ZHZ, NQZ, WLZ, NSZ, SLZ, HLZ, LLZ, XWZ,
    YHZ, ZLZ, KSZ, XBZ, YAZ,
}
