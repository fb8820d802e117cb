using System.Globalization;
using System.Text;
using Realmbound.Game.Core;

namespace Realmbound.Game.Items;

// The stat lines of item cards.
public partial class Equipment
{
    /// <summary>Mark-up around the first two base lines.</summary>
    public const string MainLineOpen = "<color=#FFDD7C>";
    /// <summary>Mark-up around the third base line.</summary>
    public const string ThirdLineOpen = "<color=#9FD8FF>";
    public const string LineClose = "</color>";
    public const string LabelPrefix = "";
    public const string LabelSuffix = ": ";
    public const string FlatSuffix = "\n";
    public const string PercentSuffix = "%\n";

    /// <summary>The card lines: mode 1 the base lines, mode 0 the affixes, any other mode nothing.</summary>
    public string LinesText(int mode)
    {
        List<StatKind> kinds;
        if (mode == 1) kinds = baseKinds;
        else if (mode == 0) kinds = affixKinds;
        else return "";

        var sb = new StringBuilder();
        for (int i = 0; i < kinds.Count; i++)
        {
            var k = kinds[i];
            bool isBase = baseKinds.Contains(k);
            int value = LineValue(k, level, isBase);
            string line = StatLabels.FormOf(k) switch
            {
                LineForm.Flat => LabelText(StatLabels.LabelOf(k)) + value.ToString(CultureInfo.InvariantCulture) + FlatSuffix,
                LineForm.Hidden => "",
                _ => LabelText(StatLabels.LabelOf(k)) + PercentText(value) + PercentSuffix,
            };
            if (isBase && i <= 1) line = MainLineOpen + line + LineClose;
            else if (isBase && i == 2) line = ThirdLineOpen + line + LineClose;
            sb.Append(line);
        }
        return sb.ToString();
    }

    /// <summary>The base lines, as the item description shows them.</summary>
    public string StatText() => LinesText(1);

    /// <summary>A percent-type value as the card writes it: value / divisor × 100.</summary>
    public static string PercentText(int v) =>
        (v / GameConstants.ratingDivisor * 100f).ToString("0.##", CultureInfo.InvariantCulture);

    public static string LabelText(string label) => LabelPrefix + ItemTexts.Display(label) + LabelSuffix;
}
