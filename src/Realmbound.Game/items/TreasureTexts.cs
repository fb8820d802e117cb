using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

/// <summary>
/// The card descriptions the shield and staff treasures take at build time: the shield's own skill,
/// its bash and the staff's lightning attack, each for a star level.
/// </summary>
public static class TreasureTexts
{
    static readonly TextPair shieldBash = ItemTexts.Pair("盾击造成攻击力{0}的伤害。", "Shield bash dealing {0} of attack as damage.");
    static readonly TextPair staff = ItemTexts.Pair("召唤天雷连锁攻击，造成攻击力{0}的伤害。", "Calls chained lightning dealing {0} of attack as damage.");
    static readonly TextPair percent = ItemTexts.Pair("%", "%");

    /// <summary>The shield skill's own text, which the shield treasure shows.</summary>
    public static string ShieldDescription(int level) => Skills.Granted.ShieldSkill.TreasureText(level);

    public static string ShieldBashDescription(int level) =>
        Utils.FormatText(shieldBash.Current, (level * 20 + 40) + percent.Current);

    public static string StaffDescription(int level) =>
        Utils.FormatText(staff.Current, (level * 20 + 130) + percent.Current);
}
