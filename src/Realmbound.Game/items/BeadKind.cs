using Realmbound.Game.Core;
namespace Realmbound.Game.Items;

/// <summary>Kind of a bead (0..10) or an element seed (11..15).</summary>
public enum BeadKind
{
    [StoredName("CSZ")] CSZ, [StoredName("SPZ")] SPZ, [StoredName("SXZ")] SXZ, [StoredName("ZHZ")] ZHZ, [StoredName("NQZ")] NQZ, [StoredName("WLZ")] WLZ, [StoredName("NSZ")] NSZ, [StoredName("SLZ")] SLZ, [StoredName("HLZ")] HLZ, [StoredName("LLZ")] LLZ, [StoredName("XWZ")] XWZ,
    [StoredName("YHZ")] YHZ, [StoredName("ZLZ")] ZLZ, [StoredName("KSZ")] KSZ, [StoredName("XBZ")] XBZ, [StoredName("YAZ")] YAZ,
}
