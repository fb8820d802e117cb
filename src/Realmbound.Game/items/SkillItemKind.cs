namespace Realmbound.Game.Items;

/// <summary>The 11 skill-item kinds; each grants one skill to the player's battle unit.</summary>
public enum SkillItemKind
{
    SR, HSY, LL, ZYT, JGL, XJ, YJ, TJL, SXW, LYZ, FD,
}
