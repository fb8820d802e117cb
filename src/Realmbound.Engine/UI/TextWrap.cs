namespace Realmbound.Engine.UI;

/// <summary>
/// Breaks text into lines no wider than a limit: at spaces between words, anywhere between Chinese characters
/// (but not before closing punctuation), and inside a word only when the word alone is too wide.
/// </summary>
public static class TextWrap
{
    const string noLineStart = "，。！？；：、）》」』】〕…,.!?;:)]}%";

    public static bool IsCjk(char c) => c >= 0x2E80 && c <= 0x9FFF || c >= 0xF900 && c <= 0xFAFF || c >= 0xFF00 && c <= 0xFFEF || c >= 0x3000 && c <= 0x303F;

    /// <summary>
    /// The lines as (start, length) ranges of <paramref name="text"/>; spaces at a break are dropped.
    /// <paramref name="measure"/> gives the width of a piece of text.
    /// </summary>
    public static List<(int Start, int Length)> Wrap(string text, float maxWidth, bool wrap, Func<string, float> measure)
    {
        var lines = new List<(int, int)>();
        int p = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', p);
            int end = nl < 0 ? text.Length : nl;
            if (!wrap || maxWidth <= 0) lines.Add((p, end - p));
            else WrapParagraph(text, p, end, maxWidth, measure, lines);
            if (nl < 0) break;
            p = nl + 1;
        }
        return lines;
    }

    static void WrapParagraph(string text, int start, int end, float maxWidth, Func<string, float> measure, List<(int, int)> lines)
    {
        int lineStart = start;
        int lastBreak = -1;
        if (start == end) { lines.Add((start, 0)); return; }
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c == ' ') { lastBreak = i; continue; }
            if (i > lineStart && (IsCjk(c) || IsCjk(text[i - 1])) && noLineStart.IndexOf(c) < 0) lastBreak = i;
            if (measure(text.Substring(lineStart, i - lineStart + 1)) <= maxWidth || i == lineStart) continue;
            if (lastBreak > lineStart)
            {
                lines.Add((lineStart, TrimEnd(text, lineStart, lastBreak) - lineStart));
                lineStart = lastBreak;
            }
            else
            {
                // one word wider than the line: cut it
                int cut = i;
                while (cut > lineStart + 1 && noLineStart.IndexOf(text[cut]) >= 0) cut--;
                lines.Add((lineStart, cut - lineStart));
                lineStart = cut;
            }
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
            lastBreak = -1;
            i = lineStart - 1;
        }
        if (lineStart < end) lines.Add((lineStart, end - lineStart));
    }

    static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }
}
