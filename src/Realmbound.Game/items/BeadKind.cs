/*
 * Numbers beads and element seeds in one sequence and ties a stored name to each member.
 */
using Realmbound.Game.Core;
namespace Realmbound.Game.Items;

/// <summary>Kind of a bead (0..10) or an element seed (11..15).</summary>
public enum BeadKind
{
    [StoredName("CSZ")] Spring, [StoredName("SPZ")] Sunder, [StoredName("SXZ")] Bloodthirst, [StoredName("ZHZ")] Radiance, [StoredName("NQZ")] Fury, [StoredName("WLZ")] Wraith, [StoredName("NSZ")] Frost, [StoredName("SLZ")] WaterSpirit, [StoredName("HLZ")] FireSpirit, [StoredName("LLZ")] ThunderSpirit, [StoredName("XWZ")] BlackTortoise,
    /// <summary>
    /// Values follow declaration order: eleven beads come first, so FlameSeed is 11, and a bead
    /// inserted above would shift it.
    /// </summary>
    [StoredName("YHZ")] FlameSeed, [StoredName("ZLZ")] VioletThunderSeed, [StoredName("KSZ")] SurgingTideSeed, [StoredName("XBZ")] BlizzardSeed, [StoredName("YAZ")] GloomSeed,
}
