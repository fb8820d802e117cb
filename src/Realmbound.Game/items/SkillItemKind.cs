using Realmbound.Game.Core;
namespace Realmbound.Game.Items;

/// <summary>The 11 skill-item kinds; each grants one skill to the player's battle unit.</summary>
public enum SkillItemKind
{
    [StoredName("SR")] SR, [StoredName("HSY")] HSY, [StoredName("LL")] LL, [StoredName("ZYT")] ZYT, [StoredName("JGL")] JGL, [StoredName("XJ")] XJ, [StoredName("YJ")] YJ, [StoredName("TJL")] TJL, [StoredName("SXW")] SXW, [StoredName("LYZ")] LYZ, [StoredName("FD")] FD,
}
