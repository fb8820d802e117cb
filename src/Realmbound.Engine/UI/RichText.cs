/*
 * Turns a label's marked-up string into plain text plus a parallel list of colours, one entry for
 * each char that is kept. Parse scans left to right and offers each bracketed span to TryTag,
 * which pushes or pops a colour stack that lives only for that call. TryColor decodes the colour
 * value and touches no shared state except the read-only use of the name table.
 */
using Microsoft.Xna.Framework;

namespace Realmbound.Engine.UI;

/// <summary>
/// The small mark-up labels understand: <c>&lt;color=#RRGGBB&gt;</c> / <c>#RRGGBBAA</c> / a colour name, closed by
/// <c>&lt;/color&gt;</c>, nested; <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> and <c>&lt;size=n&gt;</c> are accepted and dropped.
/// Anything else that looks like a tag stays as text.
/// </summary>
internal static class RichText
{
    static readonly Dictionary<string, Color> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Color.Red, ["green"] = new Color(0, 128, 0), ["blue"] = Color.Blue, ["white"] = Color.White,
        ["black"] = Color.Black, ["yellow"] = Color.Yellow, ["orange"] = Color.Orange, ["grey"] = Color.Gray,
        ["gray"] = Color.Gray, ["cyan"] = Color.Cyan, ["magenta"] = Color.Magenta, ["purple"] = Color.Purple,
        ["lime"] = Color.Lime, ["brown"] = Color.Brown,
    };

    /// <summary>Strips the tags; <paramref name="colors"/> gets one entry per remaining char (null = the label's colour).</summary>
    public static string Parse(string text, List<Color?> colors)
    {
        colors.Clear();
        if (text.IndexOf('<') < 0)
        {
            // Even untagged text needs its null entries, because the list must match the returned
            // string index for index.
            for (int i = 0; i < text.Length; i++) colors.Add(null);
            return text;
        }
        var sb = new System.Text.StringBuilder(text.Length);
        var stack = new Stack<Color>();
        int p = 0;
        while (p < text.Length)
        {
            char c = text[p];
            if (c == '<')
            {
                int end = text.IndexOf('>', p + 1);
                if (end > p)
                {
                    var tag = text.AsSpan(p + 1, end - p - 1);
                    // A rejected tag loses nothing: only its opening bracket is copied and
                    // scanning resumes one char later, so a valid tag nested in the rejected span
                    // is still found.
                    if (TryTag(tag, stack)) { p = end + 1; continue; }
                }
            }
            sb.Append(c);
            colors.Add(stack.Count > 0 ? stack.Peek() : null);
            p++;
        }
        return sb.ToString();
    }

    static bool TryTag(ReadOnlySpan<char> tag, Stack<Color> stack)
    {
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var v = tag[6..].Trim().Trim('"');
            if (TryColor(v, out var col)) { stack.Push(col); return true; }
            return false;
        }
        // A surplus closing tag is dropped without popping, since Pop throws on an empty stack.
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { if (stack.Count > 0) stack.Pop(); return true; }
        // These compare in exact case, unlike the colour and size tags, so a capital B tag stays
        // as text.
        if (tag is "b" or "/b" or "i" or "/i" or "/size") return true;
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        c = default;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var n)) return false;
            // Six digits gain an opaque alpha so both lengths share one byte layout: FF8000
            // becomes FF8000FF, giving 255, 128, 0, 255.
            if (hex.Length == 6) n = (n << 8) | 0xFF;
            c = new Color((byte)(n >> 24), (byte)(n >> 16), (byte)(n >> 8), (byte)n);
            return true;
        }
        return names.TryGetValue(v.ToString(), out c);
    }
}
