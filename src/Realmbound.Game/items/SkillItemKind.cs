using Realmbound.Game.Core;
namespace Realmbound.Game.Items;

/// <summary>The 11 skill-item kinds; each grants one skill to the player's battle unit.</summary>
public enum SkillItemKind
{
    [StoredName("SR")] ScatteredBlades, [StoredName("HSY")] FireGodFlame, [StoredName("LL")] FallingThunder, [StoredName("ZYT")] PowderKeg, [StoredName("JGL")] VajraWheel, [StoredName("XJ")] ImmortalSword, [StoredName("YJ")] SwordVolley, [StoredName("TJL")] IronCaltrops, [StoredName("SXW")] WaterVortex, [StoredName("LYZ")] FlameHood, [StoredName("FD")] FlyingKnives,
}
