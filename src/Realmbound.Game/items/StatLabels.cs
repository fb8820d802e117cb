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

        Set(StatKind.huoDef, Label("火抗", "Fire resistance"), LineForm.Percent);
        Set(StatKind.leiDef, Label("雷抗", "Thunder resistance"), LineForm.Percent);
        Set(StatKind.shuiDef, Label("水抗", "Water resistance"), LineForm.Percent);
        Set(StatKind.xueDef, Label("雪抗", "Snow resistance"), LineForm.Percent);
        Set(StatKind.anDef, Label("暗抗", "Dark resistance"), LineForm.Percent);
        Set(StatKind.maxHpD, hp, LineForm.Flat);
        Set(StatKind.atkD, atk, LineForm.Flat);
        Set(StatKind.defD, def, LineForm.Flat);
        Set(StatKind.defFD, defF, LineForm.Hidden);
        Set(StatKind.maxHp, hp, LineForm.Percent);
        Set(StatKind.hd, shield, LineForm.Percent);
        Set(StatKind.hdd, shield, LineForm.Flat);
        Set(StatKind.atk, atk, LineForm.Percent);
        Set(StatKind.def, def, LineForm.Percent);
        Set(StatKind.defF, defF, LineForm.Hidden);
        Set(StatKind.spd, spd, LineForm.Percent);
        Set(StatKind.eva, Label("闪避", "Evasion"), LineForm.Percent);
        Set(StatKind.crt, Label("暴击", "Critical chance"), LineForm.Percent);
        Set(StatKind.crtS, Label("暴伤", "Critical damage"), LineForm.Percent);
        Set(StatKind.crtDef, Label("抗暴", "Critical resistance"), LineForm.Percent);
        Set(StatKind.spdD, spd, LineForm.Flat);
        Set(StatKind.wc, wc, LineForm.Flat);
        Set(StatKind.wcPct, wc, LineForm.Percent);
        Set(StatKind.suck, Label("吸血", "Lifesteal"), LineForm.Percent);
        Set(StatKind.fc, Label("反伤", "Thorns"), LineForm.Hidden);
        Set(StatKind.huo, Label("火伤", "Fire damage"), LineForm.Percent);
        Set(StatKind.lei, Label("雷伤", "Thunder damage"), LineForm.Percent);
        Set(StatKind.shui, Label("水伤", "Water damage"), LineForm.Percent);
        Set(StatKind.xue, Label("雪伤", "Snow damage"), LineForm.Percent);
        Set(StatKind.an, Label("暗伤", "Dark damage"), LineForm.Percent);
    }

    static string Label(string zh, string en) => ItemTexts.Pair(zh, en).zh;

    static void Set(StatKind k, string label, LineForm form)
    {
        labels[(int)k] = label;
        forms[(int)k] = form;
    }

    internal static void EnsureLoaded() { }

    /// <summary>The label key (Chinese text) of a kind.</summary>
    public static string LabelOf(StatKind k) => labels[(int)k];

    public static LineForm FormOf(StatKind k) => forms[(int)k];
}
