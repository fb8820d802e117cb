using System.Globalization;

namespace Realmbound.Game.Data;

/// <summary>
/// The small text forms of the save records: decimal fields joined by an underscore. Parsing is
/// strict (invariant culture, whole field must be a number) so a damaged field is reported instead
/// of turning silently into a zero.
/// </summary>
public static class RecordText
{
    /// <summary>Field separator of every underscore-joined record text.</summary>
    public const string Separator = "_";

    public static string Join(params object[] fields) =>
        string.Join(Separator, fields.Select(f => Convert.ToString(f, CultureInfo.InvariantCulture)));

    /// <summary>Splits a record text, keeping empty pieces; demands at least <paramref name="minParts"/> of them.</summary>
    public static string[] Split(string? text, int minParts, string what)
    {
        if (text is null) throw new FormatException($"{what}: no text");
        var parts = text.Split(Separator);
        if (parts.Length < minParts)
            throw new FormatException($"{what}: '{text}' has {parts.Length} fields, needs {minParts}");
        return parts;
    }

    public static int Int(string text, string what)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return v;
        throw new FormatException($"{what}: '{text}' is not an integer");
    }

    public static long Long(string text, string what)
    {
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return v;
        throw new FormatException($"{what}: '{text}' is not an integer");
    }

    public static string DecimalText(long value) => value.ToString(CultureInfo.InvariantCulture);
}
