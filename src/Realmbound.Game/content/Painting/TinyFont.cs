/*
 * Draws short labels straight into a canvas from a built-in table of glyphs. The table is parsed
 * once, when the class is first used, and only read after that. Draw looks up each character,
 * walks the bits of its rows and blends one square block per set bit, then moves on by a fixed
 * step; Measure computes the width from that same step. DrawOutlined is built from repeated Draw
 * calls.
 */
using Microsoft.Xna.Framework;

namespace Realmbound.Game.Content.Painting;

/// <summary>
/// A 5x7 pixel font for labels baked into generated images (contact sheets, debug captions).
/// In-game text goes through the engine's font renderer instead.
/// </summary>
public static class TinyFont
{
    public const int GlyphWidth = 5;
    public const int GlyphHeight = 7;
    /// <summary>
    /// The glyph width plus one empty column between characters. Measure and Draw both rely on it.
    /// </summary>
    public const int Advance = 6;

    /// <summary>
    /// Draw falls back on the '?' entry, so that key has to stay in the table.
    /// </summary>
    private static readonly Dictionary<char, byte[]> Glyphs = BuildGlyphs();

    private static Dictionary<char, byte[]> BuildGlyphs()
    {
        // Each entry lists seven hexadecimal bytes, top row first. Only the low five bits are
        // drawn, with 0x10 as the leftmost column. A key given twice keeps the later entry.
        var rows = new Dictionary<char, string>
        {
            ['A'] = "0E 11 11 1F 11 11 11", ['B'] = "1E 11 11 1E 11 11 1E", ['C'] = "0E 11 10 10 10 11 0E",
            ['D'] = "1C 12 11 11 11 12 1C", ['E'] = "1F 10 10 1E 10 10 1F", ['F'] = "1F 10 10 1E 10 10 10",
            ['G'] = "0E 11 10 17 11 11 0F", ['H'] = "11 11 11 1F 11 11 11", ['I'] = "0E 04 04 04 04 04 0E",
            ['J'] = "07 02 02 02 02 12 0C", ['K'] = "11 12 14 18 14 12 11", ['L'] = "10 10 10 10 10 10 1F",
            ['M'] = "11 1B 15 15 11 11 11", ['N'] = "11 11 19 15 13 11 11", ['O'] = "0E 11 11 11 11 11 0E",
            ['P'] = "1E 11 11 1E 10 10 10", ['Q'] = "0E 11 11 11 15 12 0D", ['R'] = "1E 11 11 1E 14 12 11",
            ['S'] = "0F 10 10 0E 01 01 1E", ['T'] = "1F 04 04 04 04 04 04", ['U'] = "11 11 11 11 11 11 0E",
            ['V'] = "11 11 11 11 11 0A 04", ['W'] = "11 11 11 15 15 15 0A", ['X'] = "11 11 0A 04 0A 11 11",
            ['Y'] = "11 11 11 0A 04 04 04", ['Z'] = "1F 01 02 04 08 10 1F",
            ['a'] = "00 00 0E 01 0F 11 0F", ['b'] = "10 10 16 19 11 11 1E", ['c'] = "00 00 0E 10 10 11 0E",
            ['d'] = "01 01 0D 13 11 11 0F", ['e'] = "00 00 0E 11 1F 10 0E", ['f'] = "06 09 08 1C 08 08 08",
            ['g'] = "00 0F 11 11 0F 01 0E", ['h'] = "10 10 16 19 11 11 11", ['i'] = "04 00 0C 04 04 04 0E",
            ['j'] = "02 00 06 02 02 12 0C", ['k'] = "10 10 12 14 18 14 12", ['l'] = "0C 04 04 04 04 04 0E",
            ['m'] = "00 00 1A 15 15 11 11", ['n'] = "00 00 16 19 11 11 11", ['o'] = "00 00 0E 11 11 11 0E",
            ['p'] = "00 00 1E 11 1E 10 10", ['q'] = "00 00 0D 13 0F 01 01", ['r'] = "00 00 16 19 10 10 10",
            ['s'] = "00 00 0E 10 0E 01 1E", ['t'] = "08 08 1C 08 08 09 06", ['u'] = "00 00 11 11 11 13 0D",
            ['v'] = "00 00 11 11 11 0A 04", ['w'] = "00 00 11 11 15 15 0A", ['x'] = "00 00 11 0A 04 0A 11",
            ['y'] = "00 00 11 11 0F 01 0E", ['z'] = "00 00 1F 02 04 08 1F",
            ['0'] = "0E 11 13 15 19 11 0E", ['1'] = "04 0C 04 04 04 04 0E", ['2'] = "0E 11 01 02 04 08 1F",
            ['3'] = "1F 02 04 02 01 11 0E", ['4'] = "02 06 0A 12 1F 02 02", ['5'] = "1F 10 1E 01 01 11 0E",
            ['6'] = "06 08 10 1E 11 11 0E", ['7'] = "1F 01 02 04 08 08 08", ['8'] = "0E 11 11 0E 11 11 0E",
            ['9'] = "0E 11 11 0F 01 02 0C",
            [' '] = "00 00 00 00 00 00 00", ['-'] = "00 00 00 1F 00 00 00", ['_'] = "00 00 00 00 00 00 1F",
            ['.'] = "00 00 00 00 00 0C 0C", [':'] = "00 0C 0C 00 0C 0C 00", ['/'] = "00 01 02 04 08 10 00",
            ['('] = "02 04 08 08 08 04 02", [')'] = "08 04 02 02 02 04 08", ['#'] = "0A 0A 1F 0A 1F 0A 0A",
            [','] = "00 00 00 00 0C 04 08", ['+'] = "00 04 04 1F 04 04 00", ['='] = "00 00 1F 00 1F 00 00",
            ['?'] = "0E 11 01 02 04 00 04", ['!'] = "04 04 04 04 04 00 04", ['\''] = "0C 04 08 00 00 00 00",
        };
        // A value that is not hexadecimal fails here, on first use of the class. An entry with too
        // few rows passes and fails only when Draw reads the missing row.
        return rows.ToDictionary(kv => kv.Key, kv => kv.Value.Split(' ').Select(h => Convert.ToByte(h, 16)).ToArray());
    }

    /// <summary>
    /// The gap after the last character is not counted: four characters at scale 2 give (4 * 6 - 1)
    /// * 2 = 46 pixels. Without the check, empty text would come out negative.
    /// </summary>
    public static int Measure(string text, int scale = 1) => text.Length == 0 ? 0 : (text.Length * Advance - 1) * scale;

    /// <summary>Draws text with its top-left corner at (x, y); unknown characters show as '?'.</summary>
    public static void Draw(PixelCanvas canvas, string text, int x, int y, Color color, int scale = 1)
    {
        var c = color.ToVector4();
        int cx = x;
        foreach (char ch in text)
        {
            // There is no line breaking, so a newline also shows as '?', and a character stored as
            // a surrogate pair shows as two.
            if (!Glyphs.TryGetValue(ch, out var rows)) rows = Glyphs['?'];
            for (int r = 0; r < GlyphHeight; r++)
                for (int b = 0; b < GlyphWidth; b++)
                {
                    // Column b tests the bit 0x10 >> b, from 0x10 at the left edge to 0x01 at the
                    // right.
                    if ((rows[r] & (0x10 >> b)) == 0) continue;
                    // Each set bit becomes a block of scale by scale pixels: at scale 3, column 2
                    // covers the offsets 6 to 8. A scale of zero or less draws nothing.
                    for (int sy = 0; sy < scale; sy++)
                        for (int sx = 0; sx < scale; sx++)
                            canvas.BlendPremultiplied(cx + b * scale + sx, y + r * scale + sy, c.X * c.W, c.Y * c.W, c.Z * c.W, c.W, 1f);
                }
            cx += Advance * scale;
        }
    }

    /// <summary>Draws text with a one-pixel dark halo, legible over any background.</summary>
    public static void DrawOutlined(PixelCanvas canvas, string text, int x, int y, Color color, Color halo, int scale = 1)
    {
        // Eight shifted copies form the halo. The shift stays one pixel at any scale, so the
        // result reaches one pixel beyond the measured size on each side.
        for (int oy = -1; oy <= 1; oy++)
            for (int ox = -1; ox <= 1; ox++)
                if (ox != 0 || oy != 0) Draw(canvas, text, x + ox, y + oy, halo, scale);
        // Drawn last so that the text covers the halo copies beneath it.
        Draw(canvas, text, x, y, color, scale);
    }
}
