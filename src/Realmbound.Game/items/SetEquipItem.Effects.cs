using System.Text.RegularExpressions;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using Realmbound.Game.Skills.Granted;

namespace Realmbound.Game.Items;

// The set bonuses: which effect each set grants at two and at four pieces, and their card text.
public partial class SetEquipItem
{
    sealed record SetEffectRow(Func<NamedEffect> Make, Type Class, Func<int, string> Text);

    static readonly SetEffectRow[][] setEffects =
    {
        Set<ThunderBounceEffect, ThunderCounterEffect>(ThunderBounceEffect.BonusText, ThunderCounterEffect.BonusText),
        Set<SnowBounceEffect, SnowCounterEffect>(SnowBounceEffect.BonusText, SnowCounterEffect.BonusText),
        Set<WaterBounceEffect, WaterCounterEffect>(WaterBounceEffect.BonusText, WaterCounterEffect.BonusText),
        Set<FireBounceEffect, FireCounterEffect>(FireBounceEffect.BonusText, FireCounterEffect.BonusText),
        Set<RandomAtkBonusEffect, ShieldGuardEffect>(RandomAtkBonusEffect.BonusText, ShieldGuardEffect.BonusText),
        Set<CastHealEffect, HpStrikeEffect>(CastHealEffect.BonusText, HpStrikeEffect.BonusText),
        Set<CastShieldEffect, ShieldPowerEffect>(CastShieldEffect.BonusText, ShieldPowerEffect.BonusText),
        Set<HeavyHitGuardEffect, LongRangeBonusEffect>(HeavyHitGuardEffect.BonusText, LongRangeBonusEffect.BonusText),
        Set<AttackStackEffect, CloseRangeBonusEffect>(AttackStackEffect.BonusText, CloseRangeBonusEffect.BonusText),
    };

    static SetEffectRow[] Set<T0, T1>(Func<int, string> text0, Func<int, string> text1)
        where T0 : NamedEffect, new() where T1 : NamedEffect, new() =>
        new[] { new SetEffectRow(() => new T0(), typeof(T0), text0), new SetEffectRow(() => new T1(), typeof(T1), text1) };

    /// <summary>A new effect of the set for tier 0 (two pieces) or tier 1 (four pieces); null for any other tier or set.</summary>
    public static NamedEffect? MakeEffect(string? setName, int tier)
    {
        int set = SetPieces.SetIndexOf(setName);
        if (set < 0 || tier is not (0 or 1)) return null;
        return setEffects[set][tier].Make();
    }

    /// <summary>The effect class of a set and tier; null outside the tables.</summary>
    public static Type? EffectClass(string? setName, int tier)
    {
        int set = SetPieces.SetIndexOf(setName);
        return set < 0 || tier is not (0 or 1) ? null : setEffects[set][tier].Class;
    }

    static readonly TextPair[] activeLine =
    {
        ItemTexts.Pair("【两件套】{0}", "[2 pieces] {0}"),
        ItemTexts.Pair("【四件套】{0}", "[4 pieces] {0}"),
    };
    static readonly TextPair[] inactiveLine =
    {
        ItemTexts.Pair("【两件套】未激活", "[2 pieces] inactive"),
        ItemTexts.Pair("【四件套】未激活", "[4 pieces] inactive"),
    };
    static readonly TextPair levelPrefix = ItemTexts.Pair("等级", "Lv.");
    static readonly TextPair bonusTemplate = ItemTexts.Pair("{2}\n{0}\n{3}\n{1}\n{4}", "{2}\n{0}\n{3}\n{1}\n{4}");
    static readonly TextPair closing = ItemTexts.Pair("穿戴同一套装的多个部件可激活效果。", "Wear several pieces of one set to awaken its bonuses.");

    /// <summary>Grey for a bonus the hero does not have yet.</summary>
    public const string InactiveFormat = "<color=#9A9A9A>{0}</color>";
    static readonly Regex colourMarkup = new("<color=#[0-9A-Fa-f]{6,8}>", RegexOptions.Compiled);
    const string InactiveColour = "<color=#9A9A9A>";

    /// <summary>
    /// The set bonus description: each tier's text at the level of the hero's own effect of that tier
    /// when it has one, else at the given level in the inactive style.
    /// </summary>
    public string SetBonusText(int level)
    {
        int set = SetPieces.SetIndexOf(setName);
        if (set < 0) return "";
        var unit = ItemServices.BattleUnit?.Invoke();
        var texts = new string[2];
        var lines = new string[2];
        for (int tier = 0; tier < 2; tier++)
        {
            var row = setEffects[set][tier];
            var have = FindPassive(unit, row.Class);
            if (have != null)
            {
                texts[tier] = row.Text(have.level);
                lines[tier] = Utils.FormatText(activeLine[tier].Current, levelPrefix.Current + (have.level + 1));
            }
            else
            {
                texts[tier] = Utils.FillPlaceholders(InactiveFormat, colourMarkup.Replace(row.Text(level), InactiveColour));
                lines[tier] = inactiveLine[tier].Current;
            }
        }
        return Utils.FillPlaceholders(bonusTemplate.Current, texts[0], texts[1], lines[0], lines[1], closing.Current);
    }

    static PassiveSkill? FindPassive(Unit? unit, Type cls)
    {
        if (unit == null) return null;
        foreach (var p in unit.passiveSkills)
            if (p.GetType() == cls) return p;
        return null;
    }
}
