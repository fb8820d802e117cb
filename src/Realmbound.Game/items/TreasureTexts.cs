using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

/// <summary>
/// The card descriptions the shield and staff treasures take at build time: the shield's own skill,
/// its bash and the staff's lightning attack, each for a star level.
/// </summary>
public static class TreasureTexts
{
    static readonly TextPair shield = ItemTexts.Pair(
        "举盾格挡，吸收{0}伤害，反震{1}伤害，持续{2}秒。",
        "Raises the shield: absorbs {0} damage, reflects {1} and lasts {2} s.");
    static readonly TextPair shieldBash = ItemTexts.Pair("盾击造成攻击力{0}的伤害。", "Shield bash dealing {0} of attack as damage.");
    static readonly TextPair staff = ItemTexts.Pair("召唤天雷连锁攻击，造成攻击力{0}的伤害。", "Calls chained lightning dealing {0} of attack as damage.");
    static readonly TextPair pointsSuffix = ItemTexts.Pair("点", " pts");
    static readonly TextPair percent = ItemTexts.Pair("%", "%");

    public static string ShieldDescription(int level) =>
        Utils.FormatText(shield.Current, level * 200 + pointsSuffix.Current, level * 30 + pointsSuffix.Current, level + 5);

    public static string ShieldBashDescription(int level) =>
        Utils.FormatText(shieldBash.Current, (level * 20 + 40) + percent.Current);

    public static string StaffDescription(int level) =>
        Utils.FormatText(staff.Current, (level * 20 + 130) + percent.Current);
}
