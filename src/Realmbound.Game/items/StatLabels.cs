/*
 * Holds, for each stat kind, the label and the line form an item card uses. The static constructor
 * creates the label pairs and fills two parallel arrays through Set; LabelOf and FormOf then read
 * them by the kind's numeric value. Labels are kept as their Chinese text, which serves as the
 * key, so a caller still has to look up the text for the current language.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

/// <summary>How an item card shows a line of a stat kind.</summary>
public enum LineForm
{
    /// <summary>A whole number.</summary>
    Flat,
    /// <summary>The value as a percentage of the percent divisor.</summary>
    Percent,
    /// <summary>Shown as an empty text.</summary>
    Hidden,
}

/// <summary>Label texts and line forms of the stat kinds on item cards.</summary>
public static class StatLabels
{
    /// <summary>
    /// Thirty slots for the thirty kinds set below. A new StatKind needs a larger size here and in
    /// forms, plus its own Set call; a slot left unset would have a null label and the form Flat,
    /// the enum's zero value.
    /// </summary>
    static readonly string[] labels = new string[30];
    static readonly LineForm[] forms = new LineForm[30];

    static StatLabels()
    {
        // The flat and percent kinds of one stat share one label.
        string hp = Label("生命", "HP");
        string atk = Label("攻击", "Attack");
        string def = Label("防御", "Defence");
        string shield = Label("护盾", "Shield");
        string spd = Label("速度", "Speed");
        string wc = Label("穿透", "Pierce");
        string defF = Label("法防", "Magic defence");

        Set(StatKind.fireDefence, Label("火抗", "Fire resistance"), LineForm.Percent);
        Set(StatKind.thunderDefence, Label("雷抗", "Thunder resistance"), LineForm.Percent);
        Set(StatKind.waterDefence, Label("水抗", "Water resistance"), LineForm.Percent);
        Set(StatKind.snowDefence, Label("雪抗", "Snow resistance"), LineForm.Percent);
        Set(StatKind.darkDefence, Label("暗抗", "Dark resistance"), LineForm.Percent);
        Set(StatKind.maxHpFlat, hp, LineForm.Flat);
        Set(StatKind.attackFlat, atk, LineForm.Flat);
        Set(StatKind.defenceFlat, def, LineForm.Flat);
        // A hidden kind still gets a label, so LabelOf works for it; only FormOf tells the card to
        // show nothing.
        Set(StatKind.magicDefenceFlat, defF, LineForm.Hidden);
        Set(StatKind.maxHp, hp, LineForm.Percent);
        Set(StatKind.shield, shield, LineForm.Percent);
        Set(StatKind.shieldFlat, shield, LineForm.Flat);
        Set(StatKind.attack, atk, LineForm.Percent);
        Set(StatKind.defence, def, LineForm.Percent);
        Set(StatKind.magicDefence, defF, LineForm.Hidden);
        Set(StatKind.speed, spd, LineForm.Percent);
        Set(StatKind.evasion, Label("闪避", "Evasion"), LineForm.Percent);
        Set(StatKind.critRate, Label("暴击", "Critical chance"), LineForm.Percent);
        Set(StatKind.critDamage, Label("暴伤", "Critical damage"), LineForm.Percent);
        Set(StatKind.critResistance, Label("抗暴", "Critical resistance"), LineForm.Percent);
        // Shares its label with speed, so the form alone tells the two apart: 10 here is a whole
        // number, not a percentage.
        Set(StatKind.speedFlat, spd, LineForm.Flat);
        Set(StatKind.pierce, wc, LineForm.Flat);
        Set(StatKind.piercePercent, wc, LineForm.Percent);
        Set(StatKind.lifesteal, Label("吸血", "Lifesteal"), LineForm.Percent);
        Set(StatKind.thorns, Label("反伤", "Thorns"), LineForm.Hidden);
        Set(StatKind.fireAttack, Label("火伤", "Fire damage"), LineForm.Percent);
        Set(StatKind.thunderAttack, Label("雷伤", "Thunder damage"), LineForm.Percent);
        Set(StatKind.waterAttack, Label("水伤", "Water damage"), LineForm.Percent);
        Set(StatKind.snowAttack, Label("雪伤", "Snow damage"), LineForm.Percent);
        Set(StatKind.darkAttack, Label("暗伤", "Dark damage"), LineForm.Percent);
    }

    /// <summary>
    /// Creates the pair with both languages but hands back only the Chinese side as the key.
    /// </summary>
    static string Label(string zh, string en) => ItemTexts.Pair(zh, en).zh;

    static void Set(StatKind k, string label, LineForm form)
    {
        labels[(int)k] = label;
        forms[(int)k] = form;
    }

    /// <summary>
    /// Lets start-up code force the static constructor, and with it the label pairs, before any
    /// label is asked for.
    /// </summary>
    internal static void EnsureLoaded() { }

    /// <summary>The label key (Chinese text) of a kind.</summary>
    public static string LabelOf(StatKind k) => labels[(int)k];

    /// <summary>
    /// Indexes directly with no range check, so a value outside 0 to 29 throws
    /// IndexOutOfRangeException, as it does in LabelOf.
    /// </summary>
    public static LineForm FormOf(StatKind k) => forms[(int)k];
}
