using Realmbound.Game.Core;
using Realmbound.Game.UI;

namespace Realmbound.Game.Combat;

/// <summary>The text keys of the staying weapons' attack descriptions; the values are highlighted in the text.</summary>
public static class WeaponTexts
{
    public const string FlameZone = "wp_desc_hhl";
    public const string SlowingZone = "wp_desc_csb";
    public const string ChainLightning = "wp_desc_tlz";
    public const string MirrorBeam = "wp_desc_xgj";
    public const string ChargedShot = "wp_desc_ysg";
    public const string RingStrike = "wp_desc_hjq";
    public const string Guard = "wp_desc_shield";
    /// <summary>The percent sign every value of these texts carries.</summary>
    public const string PercentSuffix = "wp_percent";

    /// <summary>A value followed by the shared percent suffix.</summary>
    public static string Percent(int value) => value + Localization.Get(PercentSuffix);

    public static string Describe(string key, params object[] values) => Utils.FormatText(Localization.Get(key), values);
}
