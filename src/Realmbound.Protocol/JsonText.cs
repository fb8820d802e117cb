/*
 * Turns a JSON node tree into text by a recursive walk that appends to one StringBuilder handed
 * down through the private methods. Write and Quote are the ways in; WriteNode handles nulls,
 * objects and arrays, WriteValue sorts out scalar types, and WriteElement takes values that came
 * from parsing. Parsed and code-built trees end in the same WriteString and WriteFraction, which
 * lets a receiver parse a payload, write it again and arrive at the text that was signed. No state
 * is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Realmbound.Protocol;

/// <summary>
/// The one JSON writer of the wire and save forms. Compact, members in insertion order, pure ASCII:
/// quote and backslash escaped, the five short control escapes, every other character outside
/// 0x20..0x7E as \uXXXX with upper-case hex. Client and server sign exactly this text, so any change
/// here breaks every stored save and every signature.
/// </summary>
public static class JsonText
{
    /// <summary>Writes <paramref name="node"/>; a missing node (never given a value) writes as the empty text.</summary>
    public static string Write(JsonNode? node)
    {
        // Only a null root gives the empty text; a null inside an object or array reaches
        // WriteNode and becomes the word null.
        if (node is null) return "";
        var sb = new StringBuilder(256);
        WriteNode(sb, node);
        return sb.ToString();
    }

    /// <summary>Writes one string value with its quotes, escaped as the writer does.</summary>
    public static string Quote(string text)
    {
        var sb = new StringBuilder(text.Length + 2);
        WriteString(sb, text);
        return sb.ToString();
    }

    static void WriteNode(StringBuilder sb, JsonNode? node)
    {
        switch (node)
        {
            case null:
                sb.Append("null");
                return;
            case JsonObject obj:
                sb.Append('{');
                bool first = true;
                foreach (var (key, value) in obj)
                {
                    if (!first) sb.Append(',');
                    first = false;
                    WriteString(sb, key);
                    sb.Append(':');
                    WriteNode(sb, value);
                }
                sb.Append('}');
                return;
            case JsonArray arr:
                sb.Append('[');
                for (int i = 0; i < arr.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    WriteNode(sb, arr[i]);
                }
                sb.Append(']');
                return;
            case JsonValue value:
                WriteValue(sb, value);
                return;
        }
    }

    static void WriteValue(StringBuilder sb, JsonValue value)
    {
        // The element test comes first so that a parsed integer keeps its digits.
        // 18446744073709551615 fits neither int nor long and would otherwise match double below,
        // coming out as 1.8446744073709552E+19.
        if (value.TryGetValue(out JsonElement element))
        {
            WriteElement(sb, element);
            return;
        }
        if (value.TryGetValue(out string? s)) { WriteString(sb, s); return; }
        if (value.TryGetValue(out bool b)) { sb.Append(b ? "true" : "false"); return; }
        if (value.TryGetValue(out int i)) { sb.Append(i.ToString(CultureInfo.InvariantCulture)); return; }
        if (value.TryGetValue(out long l)) { sb.Append(l.ToString(CultureInfo.InvariantCulture)); return; }
        if (value.TryGetValue(out double d)) { WriteFraction(sb, d); return; }
        // The float is widened to double before printing, so 0.1f is written as
        // 0.10000000149011612.
        if (value.TryGetValue(out float f)) { WriteFraction(sb, f); return; }
        // Going through double drops trailing zeros and any digits a double cannot hold: 1.10m
        // gives 1.1 and 5m gives 5.0.
        if (value.TryGetValue(out decimal m)) { WriteFraction(sb, (double)m); return; }
        if (value.TryGetValue(out uint ui)) { sb.Append(ui.ToString(CultureInfo.InvariantCulture)); return; }
        if (value.TryGetValue(out ulong ul)) { sb.Append(ul.ToString(CultureInfo.InvariantCulture)); return; }
        if (value.TryGetValue(out short sh)) { sb.Append(sh.ToString(CultureInfo.InvariantCulture)); return; }
        if (value.TryGetValue(out byte by)) { sb.Append(by.ToString(CultureInfo.InvariantCulture)); return; }
        if (value.TryGetValue(out char c)) { WriteString(sb, c.ToString()); return; }
        throw new NotSupportedException($"JsonText cannot write a value of kind {value.GetValueKind()}.");
    }

    static void WriteElement(StringBuilder sb, JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String: WriteString(sb, e.GetString()!); break;
            case JsonValueKind.True: sb.Append("true"); break;
            case JsonValueKind.False: sb.Append("false"); break;
            case JsonValueKind.Null: sb.Append("null"); break;
            case JsonValueKind.Number:
                var raw = e.GetRawText();
                // An integer keeps its raw text at any length; a point or exponent sends the
                // number through double, so 1.50 becomes 1.5 and 1e2 becomes 100.0.
                if (raw.IndexOfAny(['.', 'e', 'E']) < 0) sb.Append(raw);
                else WriteFraction(sb, e.GetDouble());
                break;
            case JsonValueKind.Object:
                // Wrapping the element as a node gives nested content the same separators, escapes
                // and number forms as a tree built in code.
                WriteNode(sb, JsonObject.Create(e));
                break;
            case JsonValueKind.Array:
                WriteNode(sb, JsonArray.Create(e));
                break;
            default:
                throw new NotSupportedException($"JsonText cannot write a {e.ValueKind} element.");
        }
    }

    /// <summary>A number with a fraction: general form, with ".0" added when it shows neither point nor exponent.</summary>
    static void WriteFraction(StringBuilder sb, double d)
    {
        // JSON has no literal for these values, so writing one would give text that does not
        // parse.
        if (double.IsNaN(d) || double.IsInfinity(d))
            throw new NotSupportedException("JsonText cannot write NaN or infinity.");
        var text = d.ToString("R", CultureInfo.InvariantCulture);
        sb.Append(text);
        // 5 prints as "5" and becomes 5.0, while 0.5 and 1E+20 stay as they are. Parsed again, 5.0
        // returns here through WriteElement and gives the same text.
        if (text.IndexOfAny(['.', 'E', 'e']) < 0) sb.Append(".0");
    }

    static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\b': sb.Append("\\b"); break;
                case '\t': sb.Append("\\t"); break;
                case '\n': sb.Append("\\n"); break;
                case '\f': sb.Append("\\f"); break;
                case '\r': sb.Append("\\r"); break;
                default:
                    if (c < 0x20 || c > 0x7E)
                        sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else
                        sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
