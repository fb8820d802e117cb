using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.Json;
using System.Text.RegularExpressions;
using System.Text;
using Realmbound.Protocol;

namespace Realmbound.Game.Core;

/// <summary>Stateless helpers the whole game shares: texts, colours, digests, parsing and random sequences.</summary>
public static partial class Utils
{
    /// <summary>The text that stands for "nothing": digest separator replacement and empty time texts.</summary>
    public const string EmptyText = "";

    // --- display texts -------------------------------------------------------------------------

    /// <summary>Wrapping template of <see cref="FormatText"/> (a highlighted value).</summary>
    public const string HighlightTemplate = "{0}";
    /// <summary>Wrapping template of <see cref="FormatText2"/> (home screen texts).</summary>
    public const string HomeTemplate = "{0}";
    /// <summary>Wrapping template of <see cref="FormatText3"/> (spawner messages).</summary>
    public const string MessageTemplate = "{0}";
    /// <summary>Two-placeholder template of <see cref="FormatTextColored"/>: value and colour text.</summary>
    public const string ColoredTemplate = "<color=#{1}>{0}</color>";

    public static string FormatText(string format, params object?[] values) => FormatWith(HighlightTemplate, format, values);
    public static string FormatText2(string format, params object?[] values) => FormatWith(HomeTemplate, format, values);
    public static string FormatText3(string format, params object?[] values) => FormatWith(MessageTemplate, format, values);

    public static string FormatTextColored(GameColor color, string format, params object?[] values)
    {
        string c = ColorToText(color);
        var wrapped = new object?[values.Length];
        for (int i = 0; i < values.Length; i++) wrapped[i] = FillPlaceholders(ColoredTemplate, TextOf(values[i]), c);
        return FillPlaceholders(format, wrapped);
    }

    private static string FormatWith(string template, string format, object?[] values)
    {
        var wrapped = new object?[values.Length];
        for (int i = 0; i < values.Length; i++) wrapped[i] = FillPlaceholders(template, TextOf(values[i]));
        return FillPlaceholders(format, wrapped);
    }

    // Made by the regex source generator at build time (and compiled ahead of time with the assembly): a pattern
    // compiled at run time cost the start-up tens of milliseconds.
    private static readonly Regex placeholder = PlaceholderPattern();

    [GeneratedRegex(@"\{(\d+)(?::([^{}]*))?\}")]
    private static partial Regex PlaceholderPattern();

    /// <summary>
    /// Fills {0}, {1}, … (optionally {n:format}) with the values. A placeholder beyond the values is left
    /// in the text as it stands and logged, so a text that names too many placeholders never crashes.
    /// </summary>
    public static string FillPlaceholders(string? format, params object?[] values)
    {
        if (string.IsNullOrEmpty(format)) return format ?? "";
        return placeholder.Replace(format, m =>
        {
            if (!int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int i)
                || i >= values.Length)
            {
                GameLog.Warn($"text '{format}' names {m.Value} but has {values.Length} value(s)");
                return m.Value;
            }
            var v = values[i];
            if (m.Groups[2].Success && v is IFormattable f)
            {
                try { return f.ToString(m.Groups[2].Value, CultureInfo.InvariantCulture); }
                catch (FormatException) { return TextOf(v); }
            }
            return TextOf(v);
        });
    }

    /// <summary>
    /// <see cref="FillPlaceholders(string?, object?[])"/> for two whole numbers, allocating only the text it returns:
    /// every health panel fills its pattern again on each hit. A pattern the quick way does not cover (a placeholder
    /// past {1}, a format numbers reject) goes the general way.
    /// </summary>
    public static string FillPlaceholders(string? format, int first, int second)
    {
        if (string.IsNullOrEmpty(format)) return format ?? "";
        var parts = NumberPattern.Of(format);
        if (parts == null) return FillPlaceholders(format, (object)first, second);
        Span<char> text = stackalloc char[256];
        int at = 0;
        foreach (var part in parts)
        {
            var literal = format.AsSpan(part.LiteralStart, part.LiteralLength);
            if (!literal.TryCopyTo(text[at..])) return FillPlaceholders(format, (object)first, second);
            at += literal.Length;
            if (part.Value < 0) continue;
            if (!(part.Value == 0 ? first : second).TryFormat(text[at..], out int written, part.Format, CultureInfo.InvariantCulture))
                return FillPlaceholders(format, (object)first, second);
            at += written;
        }
        return new string(text[..at]);
    }

    /// <summary>A pattern cut into its literal runs, each followed by the number (0 or 1, -1 for none) and its format.</summary>
    private static class NumberPattern
    {
        public readonly record struct Part(int LiteralStart, int LiteralLength, int Value, string? Format);

        private static readonly Dictionary<string, Part[]?> known = new(StringComparer.Ordinal);

        public static Part[]? Of(string format)
        {
            lock (known)
            {
                if (known.TryGetValue(format, out var parts)) return parts;
                parts = Cut(format);
                if (known.Count < 64) known[format] = parts;
                return parts;
            }
        }

        private static Part[]? Cut(string format)
        {
            var parts = new List<Part>();
            int from = 0;
            foreach (Match m in placeholder.Matches(format))
            {
                if (!int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int i) || i > 1) return null;
                string? numberFormat = m.Groups[2].Success ? m.Groups[2].Value : null;
                if (numberFormat != null)
                {
                    try { _ = 0.ToString(numberFormat, CultureInfo.InvariantCulture); }
                    catch (FormatException) { return null; }
                }
                parts.Add(new Part(from, m.Index - from, i, numberFormat));
                from = m.Index + m.Length;
            }
            parts.Add(new Part(from, format.Length - from, -1, null));
            return parts.ToArray();
        }
    }

    /// <summary>The text form of a value: invariant numbers, JSON strings without quotes.</summary>
    public static string TextOf(object? value) => value switch
    {
        null => "",
        string s => s,
        JsonElement e => e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : e.GetRawText(),
        JsonNode n => n is JsonValue jv && jv.TryGetValue(out string? s) ? s : n.ToJsonString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    // --- colours -----------------------------------------------------------------------------------

    /// <summary>(r / 255, g / 255, b / 255, a); not clamped.</summary>
    public static GameColor ColorFromRgb(int r, int g, int b, float a) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>Hex text RRGGBB: each channel × 255, rounded half to even, clamped to 0..255. Alpha is ignored.</summary>
    public static string ColorToText(GameColor c) =>
        ChannelByte(c.R).ToString("X2", CultureInfo.InvariantCulture)
        + ChannelByte(c.G).ToString("X2", CultureInfo.InvariantCulture)
        + ChannelByte(c.B).ToString("X2", CultureInfo.InvariantCulture);

    internal static int ChannelByte(float v)
    {
        double x = Math.Round((double)v * 255.0, MidpointRounding.ToEven);
        if (x > 255) x = 255;
        if (x < 0) x = 0;
        return (int)x;
    }

    // --- digests -------------------------------------------------------------------------------------

    /// <summary>MD5 of the ASCII bytes as 32 upper-case hex digits (the pairs' separator removed).</summary>
    public static string Md5Hex(string text) => Digests.Md5HexAscii(text);

    /// <summary>MD5 of the UTF-8 bytes as 32 lower-case hex digits.</summary>
    public static string Md5HexUtf8(string text) => Digests.Md5HexUtf8(text);

    // --- time texts --------------------------------------------------------------------------------

    public static string FormatMinSec(int seconds) =>
        (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    public static string FormatHourMinSec(int seconds) =>
        (seconds / 3600).ToString("00", CultureInfo.InvariantCulture) + ":"
        + (seconds % 3600 / 60).ToString("00", CultureInfo.InvariantCulture) + ":"
        + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    public static string UnixToLocalText(long seconds)
    {
        if (seconds < 1) return EmptyText;
        return UnixToLocal(seconds).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
    }

    public static string UnixToLocalText2(long seconds)
    {
        if (seconds < 1) return EmptyText;
        return UnixToLocal(seconds).ToString("yyyy/MM/dd HH:mm", CultureInfo.InvariantCulture);
    }

    /// <summary>The local calendar day of a Unix time, as a date text.</summary>
    public static string UnixTimeText(long seconds) =>
        UnixToLocal(Math.Max(seconds, 0)).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static DateTime UnixToLocal(long seconds)
    {
        // Clamp to the representable range so a wild server value gives a date, not an exception.
        long max = (long)(DateTime.MaxValue - DateTime.UnixEpoch).TotalSeconds - 86400;
        return DateTime.UnixEpoch.AddSeconds(Math.Min(seconds, max)).ToLocalTime();
    }

    // --- loose parsing -------------------------------------------------------------------------------

    /// <summary>The value's text parsed as an int; the fallback when the value is none or is not an int text.</summary>
    public static int ToIntOr(object? value, int fallback) => TryToInt(value, out int v) ? v : Fallback(value, fallback);

    public static float ToFloatOr(object? value, float fallback) => TryToFloat(value, out float v) ? v : Fallback(value, fallback);

    public static long ToLongOr(object? value, long fallback) => TryToLong(value, out long v) ? v : Fallback(value, fallback);

    public static bool ToBoolOr(object? value, bool fallback)
    {
        if (value == null) return fallback;
        if (value is bool b) return b;
        if (bool.TryParse(TextOf(value).Trim(), out b)) return b;
        return Fallback(value, fallback);
    }

    public static string ToTextOr(object? value, string fallback) => value == null ? fallback : TextOf(value);

    public static bool TryToInt(object? value, out int result)
    {
        result = 0;
        if (value == null) return false;
        return int.TryParse(TextOf(value).Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result);
    }

    public static bool TryToLong(object? value, out long result)
    {
        result = 0;
        if (value == null) return false;
        return long.TryParse(TextOf(value).Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result);
    }

    public static bool TryToFloat(object? value, out float result)
    {
        result = 0;
        if (value == null) return false;
        return float.TryParse(TextOf(value).Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out result);
    }

    private static T Fallback<T>(object? value, T fallback)
    {
        if (value != null) GameLog.Warn($"'{TextOf(value)}' is not a {typeof(T).Name}; using {fallback}");
        return fallback;
    }

    /// <summary>The value written as JSON text.</summary>
    public static string JsonToText(JsonNode? value) => JsonText.Write(value);

    public static List<string> JsonKeys(JsonObject obj) => obj.Select(p => p.Key).ToList();

    /// <summary>The object's members as typed values: int, bool, string, long, double, else none.</summary>
    public static Dictionary<string, object?> JsonToTable(JsonObject obj)
    {
        var table = new Dictionary<string, object?>();
        foreach (var key in JsonKeys(obj))
        {
            var n = obj[key];
            object? v = null;
            if (n is JsonValue jv)
            {
                if (jv.TryGetValue(out int i)) v = i;
                else if (jv.TryGetValue(out bool b)) v = b;
                else if (jv.TryGetValue(out string? s)) v = s;
                else if (jv.TryGetValue(out long l)) v = l;
                else if (jv.TryGetValue(out double d)) v = d;
            }
            table[key] = v;
        }
        return table;
    }

    public static string DecodeBase64Text(string encodingName, string text)
    {
        try { return Encoding.GetEncoding(encodingName).GetString(Convert.FromBase64String(text)); }
        catch (Exception e) when (e is FormatException or ArgumentException) { return text; }
    }

    // --- numbers and randomness -------------------------------------------------------------------------

    /// <summary>Int range source used by the shuffles (upper bound excluded); the engine's random by default.</summary>
    public static Func<int, int, int> RandomRange { get; set; } = (a, b) => Engine.GameRandom.Shared.Range(a, b);

    /// <summary>The ints a..b inclusive, shuffled by one pass that swaps each index with a random one.</summary>
    public static List<int> ShuffledRange(int a, int b) => ShuffledRangeSeeded(a, b, RandomRange);

    public static List<int> ShuffledRangeSeeded(int a, int b, Func<int, int, int> range)
    {
        var list = new List<int>();
        for (int v = a; v <= b; v++) list.Add(v);
        SwapPass(list, 0, range);
        return list;
    }

    public static void ShuffleTexts(List<string> list) => ShuffleTextsSeeded(RandomRange, list);

    public static void ShuffleTextsSeeded(Func<int, int, int> range, List<string> list)
    {
        if (list.Count >= 2) SwapPass(list, 0, range);
    }

    public static List<string> ShuffleTextsInPlace(List<string> list)
    {
        SwapPass(list, 0, RandomRange);
        return list;
    }

    public static void ShuffleRecords<T>(List<T> list, Func<int, int, int> range) => SwapPass(list, 0, range);

    public static void ShuffleRecordsFrom<T>(List<T> list, int start)
    {
        for (int i = start; i < list.Count; i++)
        {
            int j = RandomRange(start, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static void ShuffleArray(string[] array)
    {
        for (int i = 0; i < array.Length; i++)
        {
            int j = RandomRange(0, array.Length);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }

    private static void SwapPass<T>(List<T> list, int start, Func<int, int, int> range)
    {
        for (int i = start; i < list.Count; i++)
        {
            int j = range(0, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Five counts that start at 1 and get total − 5 more increments at random indices.</summary>
    public static int[] SpreadCounts(int total)
    {
        var c = new[] { 1, 1, 1, 1, 1 };
        for (int i = 0; i < total - 5; i++) c[RandomRange(0, 5)]++;
        return c;
    }

    /// <summary>One of 0.00, 0.01, … 0.99.</summary>
    public static float RandomPercent() => RandomRange(0, 100) / 100f;

    public static float NonNegativeSum(float a, float b)
    {
        float s = a + b;
        return s <= 0 ? 0 : s;
    }

    /// <summary>a divided by the largest power of ten p ≥ 10 with 10 × p > a, so a ≥ 10 lands in [1, 10).</summary>
    public static float ScaleToDecade(float a)
    {
        double p = 10;
        while (10 * p <= a) p *= 10;
        return (float)(a / p);
    }

    public static int MaxOf(params int[] values)
    {
        int m = 0;
        foreach (var v in values) if (v > m) m = v;
        return m;
    }

    public static int Max(int a, int b) => Math.Max(a, b);

    public static int CharSum(string text)
    {
        int s = 0;
        foreach (char ch in text) s += ch;
        return s;
    }

    public static bool IsCjk(char c) => c >= '\u4E00' && c <= '\u9FBB';

    public static long NowMilliseconds() => DateTime.Now.Ticks / TimeSpan.TicksPerMillisecond;

    public static string YearsMonthsText(float months)
    {
        int m = (int)months;
        return (m / 12).ToString(CultureInfo.InvariantCulture) + GameServices.Pick("年", " years ")
            + (m % 12).ToString(CultureInfo.InvariantCulture) + GameServices.Pick("个月", " months");
    }

    public static string ConstText() => GameInfo.Title;

    public static string FormatOne(object? value) => FillPlaceholders("{0}", value);

    public static void NoOp(object? _) { }

    private static readonly Regex namePattern = ControlWhitespacePattern();

    [GeneratedRegex(@"[\r\n\t]+")]
    private static partial Regex ControlWhitespacePattern();

    /// <summary>Strips control whitespace from item names.</summary>
    public static string RegexReplace(string text) => namePattern.Replace(text, "");

    public static bool RegexMatch(string text) => !namePattern.IsMatch(text);
}
